/*
 * Checks what Escape does during play: it closes the glove panel first, then the settings drawer,
 * and with neither open it reloads the scene. While an ad is on screen it does nothing. After a
 * reload g.Bind has to run before g.bc is read, because g.bc still refers to the old canvas until
 * then.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Panels;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

public class BackKeyTests
{
    /// <summary>
    /// Press and release get a frame each, so a second call counts as a new press.
    /// </summary>
    private static void PressBack(GameHarness g)
    {
        Input.KeyDown(Key.Escape);
        g.Step();
        Input.KeyUp(Key.Escape);
        g.Step();
    }

    private static Toggle Settings(GameHarness g) => g.bc.GetComponent<GameBackKey>()!.settingsToggle!;

    [Fact]
    public void The_back_key_closes_the_glove_panel_and_the_settings_drawer_before_it_leaves_the_stage()
    {
        using var g = new GameHarness();
        var first = g.bc;
        Settings(g).isOn = true; // the drawer slides out of the menu's gear
        g.bc.OpenPunchPanel();
        g.Step();

        for (int round = 0; round < 2; round++) // the panel closes also after it was opened again
        {
            if (round > 0) { g.bc.OpenPunchPanel(); g.Step(); }
            PressBack(g);
            g.RunSeconds(0.5f);
            Assert.False(first.punchPanel!.activeSelf);
            Assert.False(first.punchPanel!.GetComponent<Panel>()!.isActive);
            Assert.True(Settings(g).isOn);
        }

        PressBack(g);
        Assert.False(Settings(g).isOn);
        // Finding the same canvas under its tag shows that the scene hasn't been reloaded yet.
        Assert.Same(first, SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)!.GetComponent<ButtonCanvas>());

        g.bc.Play();
        g.Step();
        // A score of 4 that reads 0 afterwards shows that the game started afresh.
        first.score = 4;
        PressBack(g); // nothing open: the back button's reload
        g.Bind();
        Assert.NotSame(first, g.bc);
        Assert.True(g.bc.menuPanel!.activeSelf);
        Assert.Equal(0, g.bc.score);
        Assert.False(World.Current.QuitRequested);
    }

    [Fact]
    public void The_back_key_does_nothing_while_an_ad_is_on_screen()
    {
        using var g = new GameHarness();
        // Keeps the harness from closing the ad, which has to stay up while the key is pressed.
        g.autoCloseAds = false;
        g.bc.Play();
        g.RunSeconds(1.5f); // the interstitials load
        var first = g.bc;
        Game.Ads.AdManager.inst!.ShowInterstitial();
        g.Step();
        Assert.NotNull(Game.Ads.AdScreen.current);

        PressBack(g);
        Assert.Same(first, SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)!.GetComponent<ButtonCanvas>());
        Assert.NotNull(Game.Ads.AdScreen.current);
        GameHarness.CloseAds();
    }
}
