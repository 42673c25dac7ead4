using Engine.UI.Widgets;

namespace Engine.UI.Rendering;

/// <summary>What a draw item holds.</summary>
public enum UIDrawKind { Mesh, Text }

/// <summary>
/// One entry of the UI draw list, in draw order: either triangles of one texture (a range of the list's vertices and
/// indices) or a range of text runs, each optionally clipped to a screen rectangle.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind kind;
    public Graphic graphic;
    public Canvas canvas;
    public Texture2D? texture;
    public int indexStart, indexCount;
    public int runStart, runCount;
    /// <summary>When set, draw only inside <see cref="clipRect"/> (screen pixels, origin bottom-left).</summary>
    public bool clipped;
    public Rect clipRect;
}
