namespace Engine.UI.Widgets;

/// <summary>Bold and italic styles of a text.</summary>
public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
    /// <summary>Lines that do not fit are left out.</summary>
    Truncate,
    /// <summary>As truncate, with "…" ending the last line shown.</summary>
    Ellipsis,
}
