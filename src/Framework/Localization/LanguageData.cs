namespace Framework.Localization;

/// <summary>One configured language: its name, table versions and where its table file lives or comes from.</summary>
[Serializable]
public class LanguageData
{
    public string name = "";
    public int Id;
    public int latestVersion;
    public int downloadedVersion;
    public string filePathFormat = "";
    public string downloadUrl = "";
}
