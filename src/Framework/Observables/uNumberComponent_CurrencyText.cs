/*
 * Remembers the last number in v, so that enabling and language changes can rewrite the text
 * without a new value arriving.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Languages;

namespace Framework.Observables;

/// <summary>Shows the number as an amount of money, written again when the language changes.</summary>
public class uNumberComponent_CurrencyText : uNumberComponent
{
    private double v;
    private RichText? text;

    protected override void OnEnabled()
    {
        if (!text.Exists()) text = GetComponent<RichText>();
        Localization.CurrentLanguageUpdated += Rewrite;
        // Catches up on language changes missed while disabled; before any number has arrived, v
        // is 0 and is shown as such.
        Handle(ref v);
    }

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= Rewrite;

    public override void Handle(ref double s)
    {
        v = s;
        if (text.Exists()) text.text = v.ToCurrencyString();
    }

    private void Rewrite() => Handle(ref v);
}
