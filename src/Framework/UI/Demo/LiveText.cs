using Engine;
using Engine.UI.Widgets;
using Framework.Languages;

namespace Framework.UI.Demo;

/// <summary>A text composed by code from localized words and live values, composed again after every language change.</summary>
public sealed class LiveText : Component
{
    public Text? text;
    public Func<string>? compose;

    /// <summary>The key's text (or the fallback format while the table lacks it) filled with live values.</summary>
    public static string Format(string key, string fallbackFormat, params object[] values) => Localization.Format(key, fallbackFormat, values);

    /// <summary>Shows the composed text on the label now and after every language change.</summary>
    public static LiveText On(Text label, Func<string> compose)
    {
        var live = label.sceneObject.AddComponent<LiveText>();
        live.text = label;
        live.compose = compose;
        live.Refresh();
        return live;
    }

    protected override void OnEnabled()
    {
        Localization.CurrentLanguageUpdated += Refresh;
        Refresh();
    }

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= Refresh;

    public void Refresh()
    {
        if (text.Exists() && compose is not null) text.text = compose();
    }
}
