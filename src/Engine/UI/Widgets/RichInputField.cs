namespace Engine.UI.Widgets;

/// <summary>The rich-text package's input field: the same editing over a rich-text label.</summary>
public class RichInputField : InputField
{
    /// <summary>The label showing the text, as a rich-text label.</summary>
    public RichText? textLabel { get => textComponent as RichText; set => textComponent = value; }
}
