using Engine;
using Engine.UI.Widgets;
using Framework.Languages;

namespace Framework.Observables;

/// <summary>Shows the text held as a key in the current language, again when the language changes.</summary>
public class uStringComponent_Localized : uStringComponent
{
    public RichText? text;
    private string sc = "";

    protected override void OnEnabled()
    {
        if (!text.Exists()) text = GetComponent<RichText>();
        Localization.CurrentLanguageUpdated += Rewrite;
        // a change made while hidden was not heard
        if (sc.Length > 0) Rewrite();
    }

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= Rewrite;

    public override void Handle(ref string? s)
    {
        sc = s ?? "";
        if (!text.Exists()) text = GetComponent<RichText>();
        if (text.Exists()) text.text = Localization.GetString(sc);
    }

    private void Rewrite()
    {
        string? key = sc;
        Handle(ref key);
    }
}
