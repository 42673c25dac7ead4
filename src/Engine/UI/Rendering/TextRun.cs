namespace Engine.UI.Rendering;

/// <summary>
/// A piece of text in one style, ready to draw: its top-left corner in screen pixels (origin bottom-left, y up),
/// the font size in screen pixels, and the line's baseline offset below that corner.
/// </summary>
public struct TextRun
{
    public string text;
    public Font? font;
    public float size;
    public Color color;
    public bool bold, italic;
    /// <summary>Top-left corner of the run in screen pixels.</summary>
    public Vector2 position;
    /// <summary>Width of the run in screen pixels as measured.</summary>
    public float width;
}
