namespace Framework.Languages;

/// <summary>The configured languages and the chosen one; stored under the file name "Languages".</summary>
[Serializable]
public class AvailableLanguages
{
    public const string fileName = "Languages";

    // The stored member name is spelled this way; renaming it breaks files of the other apps.
    public string prefferedLanguageName = "";
    public List<LanguageData> languagesData = new();
    public bool manuallyChanged;
}
