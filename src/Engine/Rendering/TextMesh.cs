using Engine.UI;
using Engine.UI.Layout;

namespace Engine;

/// <summary>
/// Plain 3D text. A line's font size in world units (before the transform's scale) is fontSize × characterSize / 10;
/// fontSize 0 means 13. The anchor places the text block on the origin and aligns its lines. Inline tags are
/// resolved while <see cref="richText"/> is on.
/// </summary>
public sealed class TextMesh : WorldText
{
    public const int DefaultFontSize = 13;

    public int fontSize;
    public float characterSize = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public bool richText = true;

    public override float layoutFontSize => fontSize > 0 ? fontSize : DefaultFontSize;
    public override float unitsPerLayoutUnit => characterSize * 0.1f;
    public override TextAnchor layoutAnchor => anchor;
    protected override bool resolvesTags => richText;
}
