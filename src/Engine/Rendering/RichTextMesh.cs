using Engine.UI;
using Engine.UI.Layout;

namespace Engine;

/// <summary>
/// The 3D rich-text label: inline tags (b, i, color, size, br) always resolved; a font size in world units of
/// fontSize / 10 (before the transform's scale); lines wrap in a box <see cref="size"/> wide (in world units) while
/// word wrapping is on. The alignment places the block on the origin (the box's matching edge when wrapping).
/// </summary>
public sealed class RichTextMesh : WorldText
{
    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool enableWordWrapping;
    /// <summary>The text box in world units: its width is where lines wrap.</summary>
    public Vector2 size = new(20f, 5f);

    public override float layoutFontSize => fontSize;
    public override float unitsPerLayoutUnit => 0.1f;
    public override TextAnchor layoutAnchor => alignment;
    protected override float wrapWidth => enableWordWrapping ? size.X / unitsPerLayoutUnit : 0f;

    /// <summary>The text with its tags removed.</summary>
    public string GetParsedText() => plainText;
}
