using System.Globalization;
using Engine.IO;

namespace Framework.Languages;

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

    /// <summary>
    /// The table file's path: <see cref="filePathFormat"/> with {0} the read-only assets folder and {1}, {2} the app
    /// data folder; empty when there is no pattern, or when the pattern does not format.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string filePath
    {
        get
        {
            if (string.IsNullOrEmpty(filePathFormat)) return "";
            try { return string.Format(CultureInfo.InvariantCulture, filePathFormat, Folders.Assets, Folders.AppData, Folders.AppData); }
            catch (FormatException) { return ""; }
        }
    }
}
