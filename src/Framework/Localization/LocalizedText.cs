using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Languages;

/// <summary>
/// Shows the localized texts of its keys in a text widget, through a composite format, and again after every
/// language change. While any key is missing from the table it shows <see cref="fallbackText"/> (by default the
/// widget's own text as built).
/// </summary>
/// <remarks>
/// To localize a new text: give its widget a key (<c>label.Localized("my_key")</c>, see <see cref="LocalizedTexts"/>),
/// then add one line <c>&lt;string id="my_key"&gt;...&lt;/string&gt;</c> to each table in assets (English.xml,
/// Korean.xml). Until a table holds the key, the widget keeps its own text.
/// </remarks>
public sealed class LocalizedText : Component
{
    public Text? textComp;
    public RichText? textProComp;
    public string textFormat = "{0}";
    public string textFormatKey = "";
    public LocalizedString[] keys = [new()];
    public string fallbackText = "";
    public bool force;

    private object[]? arguments;

    protected override void OnEnabled()
    {
        if (!textComp.Exists() && !textProComp.Exists())
        {
            textComp = GetComponent<Text>();
            textProComp = GetComponent<RichText>();
            if (textComp is null && textProComp is null) return;
        }
        Localization.CurrentLanguageUpdated += UpdateText;
        if (fallbackText.Length == 0) fallbackText = (textProComp.Exists() ? textProComp.text : textComp?.text) ?? "";
        UpdateText();
        Delayed.Function(RefreshLater, 1f);
    }

    protected override void OnDisabled() => Localization.CurrentLanguageUpdated -= UpdateText;

    public void SetKey(string _key, string _fallback)
    {
        textFormatKey = "";
        textFormat = "{0}";
        keys = [new LocalizedString(_key)];
        fallbackText = _fallback;
        UpdateText();
    }

    public void SetFormatKey(string _formatKey, string _fallbackFormat, string _fallbackText, params string[] _keys)
    {
        bool held = Localization.HasString(_formatKey);
        textFormatKey = held ? _formatKey : "";
        textFormat = held ? "" : _fallbackFormat;
        SetKeys(_keys, _fallbackText);
    }

    public void SetFormat(string _format, string _fallbackText, params string[] _keys)
    {
        textFormat = _format;
        textFormatKey = "";
        SetKeys(_keys, _fallbackText);
    }

    /// <summary>Shows the formatted texts of the keys, or the fallback while any key is missing.</summary>
    public void UpdateText()
    {
        if (textFormatKey.Length > 0) textFormat = Localization.GetString(textFormatKey, fallbackText);
        // each key is looked up once: its presence and its text
        var table = Localization.ActiveSetup?.strings;
        if (arguments is null || arguments.Length != keys.Length) arguments = new object[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (table is null || keys[i]?.key is not { } key || !table.TryGetValue(key, out var text))
            {
                Show(fallbackText);
                return;
            }
            arguments[i] = keys[i].capitalize ? text.ToUpper(CultureInfo.CurrentCulture) : text;
        }
        if (keys.Length == 0 || textFormat.Length == 0) return;
        Show(Formatted(arguments));
    }

    private string Formatted(object[] texts)
    {
        // one plain key needs no formatting at all
        if (texts is [string only] && textFormat == "{0}") return only;
        // a table text with a stray brace shows the fallback rather than breaking the refresh
        try { return string.Format(CultureInfo.CurrentCulture, textFormat, texts); }
        catch (FormatException) { return fallbackText; }
    }

    private void SetKeys(string[] _keys, string _fallbackText)
    {
        keys = Array.ConvertAll(_keys, k => new LocalizedString(k));
        fallbackText = _fallbackText;
        UpdateText();
    }

    private void Show(string text)
    {
        if (textComp.Exists()) textComp.text = text;
        if (textProComp.Exists()) textProComp.text = text;
    }

    // Other components may fill the widget during their own set-up; one more look a second later.
    private void RefreshLater()
    {
        if (!this.Exists()) return;
        bool empty = (textComp.Exists() && textComp.text.Length == 0) || (textProComp.Exists() && textProComp.text.Length == 0);
        if (empty) UpdateText();
        if (force) UpdateText();
    }
}
