using Engine.UI.Widgets;

namespace Framework.Languages;

/// <summary>Gives text widgets built by code their localized texts; the widget's text as built is the fallback.</summary>
public static class LocalizedTexts
{
    /// <summary>The widget shows the text of <paramref name="key"/>, and follows every language change.</summary>
    public static T Localized<T>(this T widget, string key) where T : TextGraphic
    {
        var localized = Add(widget);
        localized.keys = [new LocalizedString(key)];
        localized.UpdateText();
        return widget;
    }

    /// <summary>The widget shows the format key's text filled with the keys' texts (the format given while the table lacks the key).</summary>
    public static T Localized<T>(this T widget, string formatKey, string fallbackFormat, params string[] keys) where T : TextGraphic
    {
        Add(widget).SetFormatKey(formatKey, fallbackFormat, widget.text, keys);
        return widget;
    }

    private static LocalizedText Add(TextGraphic widget)
    {
        var localized = widget.sceneObject.AddComponent<LocalizedText>();
        localized.textComp = widget as Text;
        localized.textProComp = widget as RichText;
        if (localized.fallbackText.Length == 0) localized.fallbackText = widget.text;
        return localized;
    }
}
