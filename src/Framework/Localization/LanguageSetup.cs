using Engine;
using Engine.IO;
using Engine.Net;
using Framework.Foundation;
using Framework.Net;
using Framework.UI.Popups;
using AppLog = Framework.Diagnostics.Logs.Add;

namespace Framework.Languages;

/// <summary>
/// The language list, the chosen language and its string table. Loads the stored list at start, picks the device
/// language unless the user chose by hand, loads or downloads the table, and announces each loaded language.
/// </summary>
public sealed class LanguageSetup
{
    /// <summary>Preference that marks the one-time removal of old table files as done.</summary>
    public const string CleanUpKey = "locFix";
    public const int CleanUpDone = 8;

    public AvailableLanguages availableLanguages = new();
    public Dictionary<string, string> strings = new(StringComparer.Ordinal);
    public event Action<LanguageData>? LanguageSet;
    public bool debug = true;
    public bool setup;
    public RestAPI.Get? xmlDownload;
    public LanguageData? downloadingLanguageData;

    /// <summary>The device language by its English name ("English", "Korean").</summary>
    public static string SystemLanguage => Device.systemLanguage;

    /// <summary>A setup of these languages, in this order, <paramref name="preferred"/> being the stored choice.</summary>
    public static LanguageSetup With(string preferred, params LanguageData[] languages)
        => new() { availableLanguages = new AvailableLanguages { prefferedLanguageName = preferred, languagesData = [.. languages] } };

    /// <summary>A language whose table file sits in the assets folder (at its top, where the packaged reader looks).</summary>
    public static LanguageData Asset(string name, string file, int id = 0) => new() { name = name, Id = id, filePathFormat = "{0}/" + file };

    /// <summary>The languages whose tables ship in the assets folder: English and Korean, at version 0, without diagnostic lines.</summary>
    public static LanguageSetup Shipped()
    {
        var shipped = With("English", Asset("English", "English.xml"), Asset("Korean", "Korean.xml", 1));
        shipped.debug = false;
        return shipped;
    }

    /// <summary>Start-up: the one-time clean-up, the stored list, the choice of language and its table. Runs once until <see cref="ReInitialize"/>.</summary>
    public void Initialize()
    {
        if (setup) return;
        setup = true;
        Log.Info("LanguageSetup Init");
        CleanUpOnce();
        var stored = LocalData.Load<AvailableLanguages>(AvailableLanguages.fileName, "");
        if (stored is not null)
        {
            availableLanguages = Tidy(stored);
            Log.Info("Cache data " + JsonRecord.ToJson(availableLanguages));
        }
        else Log.Info("Cache data could not be loaded");
        if (Choose() is { } chosen) SetLanguage(chosen);
    }

    /// <summary>Reads the list and the table afresh.</summary>
    public void ReInitialize()
    {
        Log.Info("LanguageSetup ReInit");
        setup = false;
        Initialize();
    }

    /// <summary>Sets the first language of this name; nothing when none has it.</summary>
    public void SetLanguage(string languageName)
    {
        var found = availableLanguages.languagesData.Find(l => l.name == languageName);
        if (found is not null) SetLanguage(found);
    }

    public void SetLanguage(LanguageData languageData)
    {
        if (debug) AppLog.Info("Setting Language " + languageData.name + "\n" + Environment.StackTrace);
        if (xmlDownload is not null)
        {
            xmlDownload.Cancel();
            xmlDownload = null;
            downloadingLanguageData = null;
        }
        string path = languageData.filePath;
        if (languageData.downloadUrl.Length == 0
            && (path.Length == 0 || !LanguageTable.Exists(path) || languageData.latestVersion > languageData.downloadedVersion))
        {
            // No file, or an outdated one, and nowhere to fetch it from: the lookup has no service, the table stays.
            Log.Info(path);
            Toast.Show("Downloading Language");
            downloadingLanguageData = languageData;
            xmlDownload = new RestAPI.Get("", null, null);
            return;
        }
        if (languageData.downloadUrl.Length == 0)
        {
            Load(languageData, path);
            return;
        }
        downloadingLanguageData = languageData;
        xmlDownload = new RestAPI.Get(languageData.downloadUrl, text => Downloaded(languageData, text), DownloadFailed);
    }

    /// <summary>Asks for the current language's table again, unless a request is running.</summary>
    public void UpdateCurrentLanguage()
    {
        if (xmlDownload is not null) return;
        var current = availableLanguages.languagesData.Find(l => l.name == availableLanguages.prefferedLanguageName);
        if (current is null) return;
        current.downloadUrl = "";
        current.filePathFormat = "";
        SetLanguage(current);
    }

    /// <summary>The reply of a language-file lookup: its file address becomes the waiting language's download address.</summary>
    public void OnGetFileUrl(string json)
    {
        xmlDownload = null;
        if (downloadingLanguageData is not { } waiting) return;
        if (!RestAPI.TryParseRecord<XmlUrlResponse>(json, out var reply, out string error) || reply is null)
        {
            Log.Warning("Language lookup: " + error);
            return;
        }
        waiting.downloadUrl = reply.file ?? "";
        SetLanguage(waiting);
    }

    /// <summary>Stores the language list (overwriting) in the app data folder; a failed write is logged.</summary>
    public void Save()
    {
        try { LocalData.Save(AvailableLanguages.fileName, availableLanguages, true, ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("The language list could not be stored: " + e.Message);
        }
    }

    private LanguageData? Choose()
    {
        var list = availableLanguages.languagesData;
        string device = SystemLanguage;
        LanguageData? chosen = null;
        foreach (var entry in list)
        {
            if (!availableLanguages.manuallyChanged && string.Equals(entry.name, device, StringComparison.OrdinalIgnoreCase)) chosen = entry;
            if (chosen is null && string.Equals(entry.name, availableLanguages.prefferedLanguageName, StringComparison.OrdinalIgnoreCase)) chosen = entry;
        }
        return chosen ?? (list.Count > 0 ? list[0] : null);
    }

    private void Load(LanguageData languageData, string path)
    {
        string text = "";
        string? refused = null;
        if (path.Length > 0)
        {
            if (debug) Log.Info("Loading File " + path);
            LanguageTable.TryRead(path, out text, out refused);
        }
        if (refused is null && text.Length == 0)
        {
            if (debug) AppLog.Error("Failed to add the language");
            return;
        }
        if (refused is not null || !LanguageTable.TryParse(text, out var entries, out refused))
        {
            ParseFailed(refused);
            return;
        }
        Fill(entries);
        availableLanguages.prefferedLanguageName = languageData.name;
        languageData.downloadedVersion = languageData.latestVersion;
        Save();
        Log.Info(path);
        Log.Info(JsonRecord.ToJson(availableLanguages));
        xmlDownload = null;
        LanguageSet?.Invoke(languageData);
    }

    private void Fill(List<(string? Key, string Text)> entries)
    {
        strings.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var (key, text) = entries[i];
            if (key is null) continue;
            if (!strings.TryAdd(key, text) && debug)
                AppLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "lang: {0}, i: {1}, ex: {2}", key, i, "the key is already in the table"));
        }
        if (!debug) return;
        AppLog.Info("langNodes: " + entries.Count);
        AppLog.Info("strings count: " + strings.Count);
    }

    // The table stays; the stored language is announced again so that listeners show it, and the user is told.
    private void ParseFailed(string message)
    {
        if (debug) AppLog.Error("Failed to add the language: Failed to Prase\n" + message);
        if (LanguageSet is not null
            && availableLanguages.languagesData.Find(l => string.Equals(l.name, availableLanguages.prefferedLanguageName, StringComparison.OrdinalIgnoreCase)) is { } current)
            LanguageSet(current);
        Toast.Show(CommonStrings.errorMessage);
    }

    // The downloaded table replaces the file only when it parses and is written whole; otherwise the old file stays.
    private void Downloaded(LanguageData languageData, string text)
    {
        xmlDownload = null;
        if (!LanguageTable.TryParse(text, out _, out string? error))
        {
            DownloadFailed("the reply is no table: " + error);
            return;
        }
        string fileName = languageData.name + ".xml";
        try
        {
            string path = LocalData.GetFilePath(fileName, Folders.AppData);
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DownloadFailed(e.Message);
            return;
        }
        languageData.filePathFormat = "{2}/" + fileName;
        languageData.downloadUrl = "";
        languageData.downloadedVersion = languageData.latestVersion;
        SetLanguage(languageData);
        downloadingLanguageData = null;
    }

    private void DownloadFailed(string error)
    {
        Log.Warning("Language download failed: " + error);
        xmlDownload = null;
        downloadingLanguageData = null;
        Toast.Show("Language Download Failed");
    }

    // Old downloaded tables go once per installation; shipped tables are read-only.
    private static void CleanUpOnce()
    {
        if (Prefs.GetInt(CleanUpKey) == CleanUpDone) return;
        try
        {
            var old = LocalData.Load<AvailableLanguages>(AvailableLanguages.fileName, "");
            Prefs.SetInt(CleanUpKey, CleanUpDone);
            foreach (var entry in old?.languagesData ?? [])
            {
                if (entry is null) continue;
                string path = entry.filePath;
                if (path.Length == 0 || !File.Exists(path) || !IsDownloadedTable(entry, path)) continue;
                File.Delete(path);
                entry.downloadedVersion = -1;
            }
            LocalData.Delete(AvailableLanguages.fileName, "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info("Language clean-up: " + e.Message);
        }
    }

    // What a download wrote: the entry's own "<name>.xml" directly in the app data folder. The stored list is a file
    // other apps of the user share, so a path it names that is anything else (the progress file, say) stays.
    private static bool IsDownloadedTable(LanguageData entry, string path)
    {
        try
        {
            string table = Path.GetFullPath(LocalData.GetFilePath(entry.name + ".xml", Folders.AppData));
            return string.Equals(Path.GetFullPath(path), table, StringComparison.Ordinal);
        }
        catch (ArgumentException) { return false; } // a name that would leave the folder
    }

    // A stored list from another app or an older one may hold gaps; they are dropped.
    private static AvailableLanguages Tidy(AvailableLanguages stored)
    {
        stored.prefferedLanguageName ??= "";
        stored.languagesData ??= [];
        stored.languagesData.RemoveAll(l => l is null);
        foreach (var l in stored.languagesData)
        {
            l.name ??= "";
            l.filePathFormat ??= "";
            l.downloadUrl ??= "";
        }
        return stored;
    }
}
