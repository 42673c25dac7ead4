/*
 * Drives the ad overlay inside a whole GameHarness game. One test shows interstitials and
 * dismisses them with pointer clicks, the other reloads the game and checks that the manager and
 * its overlay are still the same ones. Both go through the static state of AdManager and AdScreen,
 * so ads already open must be closed before the panel's state means anything.
 */
using Engine;
using Engine.UI.Widgets;
using Game.Ads;
using Game.Tests.Support;

namespace Game.Tests.Ads;

public class AdOverlayTests
{
    [Fact]
    public void A_shown_interstitial_covers_the_window_until_its_close_button_is_clicked()
    {
        using var g = new GameHarness();
        g.autoCloseAds = false;
        GameHarness.CloseAds();
        var overlay = Component.FindObjectOfType<AdOverlay>()!;
        AdManager.inst!.ShowInterstitial(); // makes sure both networks have one loading or ready
        g.Step(3);
        GameHarness.CloseAds();
        g.Step(3);
        Assert.False(overlay.panel!.activeSelf);

        AdManager.inst.ShowInterstitial();
        g.Step();
        Assert.True(overlay.panel.activeSelf);
        Assert.Equal("ADVERTISEMENT", overlay.title!.text);

        var close = overlay.panel.transform.Find("Ad/Close")!.GetComponent<Button>()!;
        var r = ((Engine.UI.RectTransform)close.transform).GetWorldRect();
        // The click goes to 80% of the button's width and half its height: a button at x 900 and
        // 100 wide is hit at x 980.
        g.Click(r.x + r.width * 0.8f, r.y + r.height / 2);
        Assert.Single(AdScreen.all); // the other network's ad comes next
        g.Click(r.x + r.width * 0.8f, r.y + r.height / 2);
        g.Step();
        Assert.Null(AdScreen.current);
        Assert.False(overlay.panel.activeSelf);
    }

    [Fact]
    public void The_ad_manager_and_its_overlay_survive_a_reload()
    {
        using var g = new GameHarness();
        var first = AdManager.inst;
        g.bc.Retry();
        g.Step(2);
        Assert.Same(first, AdManager.inst);
        Assert.True(first!.sceneObject.activeInHierarchy);
        Assert.Single(Component.FindObjectsOfType<AdOverlay>(includeInactive: true));
    }
}
