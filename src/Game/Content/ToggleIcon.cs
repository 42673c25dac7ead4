using Engine;
using Engine.UI.Widgets;

namespace Game.Content;

/// <summary>Shows one icon while its toggle is on and another while it is off.</summary>
internal sealed class ToggleIcon : Component
{
    public Toggle? toggle;
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;
    public float offAlpha = 0.85f;

    protected override void OnLateUpdate()
    {
        if (toggle is null || icon is null) return;
        var want = toggle.isOn ? onSprite : offSprite;
        if (icon.sprite != want) { icon.sprite = want; icon.SetVerticesDirty(); }
    }
}
