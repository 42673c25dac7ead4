using Engine;
using Engine.UI.Widgets;

namespace Game.Ads;

/// <summary>
/// Draws the front ad of <see cref="AdScreen"/> over the whole window: what it is, a progress bar for videos, and a
/// close button. Runs in real time, since a rewarded video stops game time.
/// </summary>
internal sealed class AdOverlay : Component
{
    public SceneObject? panel;
    public Text? title;
    public Text? detail;
    public Image? progress;
    public Text? closeCaption;

    protected override void OnLateUpdate()
    {
        var show = AdScreen.current;
        if (panel is null) return;
        if (panel.activeSelf != (show is not null)) panel.SetActive(show is not null);
        if (show is null) return;
        if (title is not null) title.text = show.format == AdFormat.RewardedVideo ? "REWARDED VIDEO" : "ADVERTISEMENT";
        if (detail is not null) detail.text = show.network + " network · " + show.placement;
        float done = show.watchSeconds > 0f ? Mathf.Clamp01(show.elapsed / show.watchSeconds) : 1f;
        if (progress is not null) progress.fillAmount = done;
        if (closeCaption is not null) closeCaption.text = show.watched || show.format == AdFormat.Interstitial ? "CLOSE" : "SKIP";
    }

    /// <summary>The close button.</summary>
    public void Close() => AdScreen.CloseCurrent();

    /// <summary>A click on the ad's body.</summary>
    public void ClickAd() => AdScreen.current?.Click();
}
