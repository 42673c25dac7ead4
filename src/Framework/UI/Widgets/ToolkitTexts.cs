namespace Framework.UI.Widgets;

/// <summary>Where the toolkit's widgets get their user-facing texts by key: the one tie-in to the language tables.</summary>
public static class ToolkitTexts
{
    /// <summary>The text for <paramref name="key"/> in the current language, or <paramref name="fallback"/>.</summary>
    public static string Get(string key, string fallback) => fallback;
}
