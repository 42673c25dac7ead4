using System.Globalization;

namespace Framework.Languages;

/// <summary>A text key whose text form is its localized text, upper-cased when <see cref="capitalize"/> is set.</summary>
[Serializable]
public class LocalizedString
{
    public string key = "";
    public bool capitalize;

    public LocalizedString() { }

    public LocalizedString(string key, bool capitalize = false)
    {
        this.key = key;
        this.capitalize = capitalize;
    }

    public override string ToString()
    {
        string text = Localization.GetString(key);
        return capitalize ? text.ToUpper(CultureInfo.CurrentCulture) : text;
    }
}
