namespace Engine.UI.Widgets;

/// <summary>The rich-text label: always resolves inline tags (bold, italic, colour, size, line break); measures without them.</summary>
public class RichText : TextGraphic
{
    public RichText() { InitDefaults(36, TextOverflow.Overflow); }

    public override bool supportRichText { get => true; set { } }

    public bool enableWordWrapping { get => wordWrap; set => wordWrap = value; }
    public TextOverflow overflowMode { get => overflow; set => overflow = value; }
    /// <summary>The text with tags removed (what is measured).</summary>
    public string GetParsedText() => plainText;
}
