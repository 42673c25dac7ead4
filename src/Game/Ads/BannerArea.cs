using Engine;

namespace Game.Ads;

/// <summary>The strip at the bottom of the screen kept for the banner: shows the simulated banner while one is displayed.</summary>
internal sealed class BannerArea : Component
{
    /// <summary>What the displayed banner looks like; shown and hidden with the banner.</summary>
    public SceneObject? banner;

    protected override void OnLateUpdate()
    {
        if (banner is null) return;
        bool show = AdNetworks.Mediation.isBannerVisible;
        if (banner.activeSelf != show) banner.SetActive(show);
    }
}
