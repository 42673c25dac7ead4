/*
 * Writes the selected option's name to whichever of the two widgets exists, on enabling and on
 * each option or selection change.
 */
using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Options;

/// <summary>Shows the name of the model's selected option in a text widget and a rich-text label.</summary>
public class DynamicOptionsText : Component
{
    public DynamicOptions? selection;
    public Text? text;
    public RichText? textPro;
    public bool upperCase;

    private readonly OptionsFollower follower;

    /// <summary>
    /// Option updates refresh the text too: a reload can put another name at the same index without
    /// raising a selection change.
    /// </summary>
    public DynamicOptionsText() => follower = new OptionsFollower(OnSelectionChanged, OnSelectionChanged, _ => { });

    protected override void OnEnabled()
    {
        text ??= GetComponent<Text>();
        textPro ??= GetComponent<RichText>();
        follower.Follow(selection);
        OnSelectionChanged();
    }

    protected override void OnDisabled() => follower.Follow(null);

    public virtual void OnSelectionChanged()
    {
        if (!selection.Exists()) return;
        // With no valid selection this is the name of emptyOption, so the widgets don't keep the
        // old name.
        var shown = selection.selectedOption.name ?? "";
        if (upperCase) shown = shown.ToUpper(System.Globalization.CultureInfo.CurrentCulture);
        if (text.Exists()) text.text = shown;
        if (textPro.Exists()) textPro.text = shown;
    }
}
