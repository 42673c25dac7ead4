using Engine;
using Engine.UI;

namespace Framework.UI.Building;

/// <summary>
/// Where a UI object sits in its parent: an anchor point (0 to 1 of the parent's rectangle), the offset of the
/// object's centre from that point, and its size, in reference pixels.
/// </summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    /// <summary>A spot given by its centre in pixels from the parent's bottom-left corner.</summary>
    public static Spot FromCorner(Vector2 centre, Vector2 size) => new(Vector2.Zero, centre, size);

    /// <summary>Puts a rectangle on this spot, pivot in its middle.</summary>
    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = Anchor;
        rt.anchorMax = Anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Offset;
        rt.sizeDelta = Size;
    }
}
