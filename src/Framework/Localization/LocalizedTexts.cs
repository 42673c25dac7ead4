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

    /// <summary>
    /// The widget shows the format key's text filled with the keys' texts. The key is kept even while no table is
    /// loaded yet (a screen is built before its localization starts); while the table lacks it, the widget's own
    /// text shows.
    /// </summary>
    public static T Localized<T>(this T widget, string formatKey, params string[] keys) where T : TextGraphic
    {
        var localized = Add(widget);
        localized.textFormatKey = formatKey;
        localized.keys = Array.ConvertAll(keys, k => new LocalizedString(k));
        localized.UpdateText();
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
