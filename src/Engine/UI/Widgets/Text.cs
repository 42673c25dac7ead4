namespace Engine.UI.Widgets;

/// <summary>Horizontal handling of long lines by the text widget.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Vertical handling of lines past the rectangle by the text widget.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>The engine's text widget: a label in one font, size and colour, with optional inline tags.</summary>
public class Text : TextGraphic
{
    public Text() { InitDefaults(14, TextOverflow.Truncate); }

    public HorizontalWrapMode horizontalOverflow
    {
        get => wordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        set => wordWrap = value == HorizontalWrapMode.Wrap;
    }

    public VerticalWrapMode verticalOverflow
    {
        get => overflow == TextOverflow.Overflow ? VerticalWrapMode.Overflow : VerticalWrapMode.Truncate;
        set => overflow = value == VerticalWrapMode.Overflow ? TextOverflow.Overflow : TextOverflow.Truncate;
    }
}
