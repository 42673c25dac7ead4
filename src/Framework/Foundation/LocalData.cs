using Engine;
using Engine.IO;

namespace Framework.Foundation;

/// <summary>Saves small records to files in the app data folder (or a given folder) and loads them back.</summary>
public static class LocalData
{
    /// <summary>Setting that names the library written into every file; cooperating apps must give the same.</summary>
    public const string LibrarySettingKey = "localdata.library";

    /// <summary>Library name used when the setting is absent: the framework library that holds the stored records.</summary>
    public const string DefaultLibraryName = "Framework, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The app data folder.</summary>
    public static string filesFolder => Folders.AppData;

    /// <summary>The library name written into and expected in every file.</summary>
    public static string libraryName => Settings.Get(LibrarySettingKey, DefaultLibraryName);

    /// <summary>Full path of a stored file; throws when the name would leave its folder.</summary>
    public static string GetFilePath(string fileName, string folderPath)
    {
        CheckFileName(fileName);
        string folder = string.IsNullOrEmpty(folderPath) ? filesFolder : folderPath;
        return folder.Replace('\\', '/') + "/" + fileName;
    }

    /// <summary>
    /// Stores <paramref name="data"/>; false when the file exists and may not be overwritten. A record larger than a
    /// stored file may hold is refused with an <see cref="IOException"/>, the file left as it was.
    /// </summary>
    public static bool Save(string fileName, object data, bool overwrite, string fileFolder)
    {
        ArgumentNullException.ThrowIfNull(data);
        string path = GetFilePath(fileName, fileFolder);
        if (!overwrite && File.Exists(path)) return false;

        // Serialize fully before touching the file so that a record that cannot be stored leaves it as it was.
        using var buffer = new MemoryStream();
        RecordWriter.Write(buffer, data, libraryName);
        // a file over the read cap would be written and then refused by every reader (a mailbox message would
        // block the mailbox for every app until the next one)
        if (buffer.Length > FileCaps.LocalData)
            throw new IOException($"{fileName} would be {buffer.Length} bytes, more than the {FileCaps.LocalData >> 20} MB a stored file may hold");
        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        return true;
    }

    /// <summary>Loads a record of type <typeparamref name="T"/>; none (with one log line) for a missing, foreign or damaged file.</summary>
    public static T? Load<T>(string fileName, string fileFolder) where T : class
    {
        var outcome = TryLoad(fileName, fileFolder, out T? record, out string problem);
        if (outcome == ReadOutcome.Missing) Log.Info("File not founf : " + problem);
        else if (record is null) Log.Warning(problem);
        return record;
    }

    /// <summary>
    /// Loads a record without logging (for callers that poll a file and log on their own terms). The outcome tells a
    /// missing file from one that could not be read; <paramref name="problem"/> says why there is no record (for a
    /// missing file: its path).
    /// </summary>
    public static ReadOutcome TryLoad<T>(string fileName, string fileFolder, out T? record, out string problem) where T : class
    {
        record = null;
        string path;
        try { path = GetFilePath(fileName, fileFolder); }
        catch (ArgumentException e) { problem = e.Message; return ReadOutcome.Refused; }

        var outcome = SafeRead.TryReadAllBytes(path, FileCaps.LocalData, out var bytes, out string reason);
        if (outcome == ReadOutcome.Missing) { problem = path; return outcome; }
        if (outcome == ReadOutcome.Refused) { problem = $"{path} {reason}"; return outcome; }
        try
        {
            // Read whole and shared, so that another app may read, or atomically replace, the file meanwhile.
            using var stream = new MemoryStream(bytes, writable: false);
            record = RecordReader.Read<T>(stream, libraryName);
            problem = "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = path + ": " + LogText.Quote(e.Message);
        }
        return outcome;
    }

    /// <summary>Removes the file if present.</summary>
    public static void Delete(string fileName, string fileFolder)
    {
        string path = GetFilePath(fileName, fileFolder);
        if (File.Exists(path)) File.Delete(path);
    }

    // A file name is one plain name inside its folder: no folder parts, no "." or "..", nothing rooted.
    private static void CheckFileName(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName is "." or ".."
            || fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || Path.IsPathRooted(fileName))
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
    }
}
