using System.Collections;
using System.Globalization;
using Engine;
using Engine.IO;
using Framework.Clocks;
using Framework.UI.Popups;

namespace Framework.Devices;

/// <summary>
/// Captures the window into a PNG named after the app and the time, moves it from the app data folder into the
/// pictures folder and tells the user where it went. The component lives on a scene object of its own for one capture.
/// </summary>
public sealed class Screenshot : Component
{
    /// <summary>The app a capture is named and filed for.</summary>
    public enum GameName { Marrowvale = 0, Copperlanterns = 1 }

    /// <summary>Setting that names the pictures folder captures are filed under (instead of the user's).</summary>
    public const string PicturesSetting = "screenshot.folder";

    public const string ErrorTitle = "Screenshot Error";

    private const float PollSeconds = 0.3f;

    // What the last Take asked for, per running world.
    private sealed class Shared
    {
        public bool debug = true;
        public GameName gameName;
        public Action<string>? saved;
        /// <summary>Names of the captures on their way, so two taken in one millisecond do not share a file.</summary>
        public readonly HashSet<string> pending = new(StringComparer.Ordinal);
    }

    private static Shared State => PerWorld<Shared>.Get(static () => new());

    /// <summary>Writes the diagnostic lines of a capture (on at start).</summary>
    public static bool debug
    {
        get => State.debug;
        set => State.debug = value;
    }

    /// <summary>Raised with the full path of every capture once it is in its folder.</summary>
    public static event Action<string>? Saved
    {
        add => State.saved += value;
        remove => State.saved -= value;
    }

    public static GameName gameName => State.gameName;
    public static string folderName => FolderNameOf(gameName);
    public static string fileNamePrefix => folderName + "_";

    private string? fileNameValue, captureLocationValue, saveLocationValue;

    /// <summary>"/" + prefix + local time + ".png".</summary>
    public string fileName => fileNameValue ??= FileNameAt(DeviceClock.Now, fileNamePrefix);

    // The time's name, or with "_2", "_3"… when a capture on its way or a filed picture already has it.
    private string UniqueName(string name)
    {
        string stem = name[..^".png".Length];
        for (int n = 2; Taken(name); n++) name = stem + "_" + n.ToString(CultureInfo.InvariantCulture) + ".png";
        return name;
    }

    private bool Taken(string name)
    {
        string bare = name.TrimStart('/');
        return State.pending.Contains(name) || File.Exists(Path.Combine(captureLocation, bare)) || File.Exists(Path.Combine(saveLocation, bare));
    }

    /// <summary>Where the engine writes the capture: the app data folder.</summary>
    public string captureLocation => captureLocationValue ??= Folders.AppData;

    /// <summary>The folder the capture is filed in.</summary>
    public string saveLocation => saveLocationValue ??= SaveFolderOf(captureLocation, folderName, PicturesFolder());

    /// <summary>Captures the screen for the first app.</summary>
    public static void Take() => Take(GameName.Marrowvale);

    public static void Take(GameName game)
    {
        State.gameName = Enum.IsDefined(game) ? game : GameName.Marrowvale;
        var holder = new SceneObject("Screenshot");
        DontDestroyOnLoad(holder);
        holder.AddComponent<Screenshot>().Initialize();
    }

    private string Bare => fileName.TrimStart('/');
    private string CapturePath => Path.Combine(captureLocation, Bare);

    private void Initialize()
    {
        // named and placed now, for the app asked for: another Take may change it before this capture is filed
        fileNameValue = UniqueName(FileNameAt(DeviceClock.Now, fileNamePrefix));
        State.pending.Add(fileNameValue);
        if (debug) Log.Error("Save Location: " + Path.Combine(saveLocation, Bare));
        Screen.CaptureScreenshot(CapturePath);
        if (debug) Log.Info("Taking Screenshot: " + fileName);
        StartRoutine(FileRoutine());
        RefreshGallery(saveLocation);
    }

    protected override void OnDestroyed()
    {
        if (fileNameValue is not null) State.pending.Remove(fileNameValue);
    }

    private IEnumerator FileRoutine()
    {
        // the engine writes the capture at the end of a frame; real time, so a capture made while the game is paused arrives too
        while (!File.Exists(CapturePath))
        {
            yield return new WaitForSecondsRealtime(PollSeconds);
            if (debug && !File.Exists(CapturePath)) Log.Info($"File not there({captureLocation}{fileName}) yet");
        }
        if (debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "Moving File: '{0}{2}' -> '{1}{2}'", captureLocation, saveLocation, fileName));
        string? saved = TryFile();
        Destroy(sceneObject);
        if (saved is null) yield break;
        RefreshGallery(saveLocation);
        Toast.Show(DeviceTexts.ScreenshotSaved() + saveLocation);
        State.saved?.Invoke(saved);
    }

    // Moves the capture into its folder: its new path, or none (the capture stays in the app data folder, the user is told).
    private string? TryFile()
    {
        try
        {
            MoveInto(CapturePath, saveLocation, Bare);
            Log.Info("Moved!");
            return Path.Combine(saveLocation, Bare);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error(e.Message);
            Popup.Show(ErrorTitle, e.Message, "Ok", Popup.Dismiss);
            return null;
        }
    }

    /// <summary>Moves a file into a folder (made when missing) under a plain name, written there atomically; an existing file of that name stays.</summary>
    public static void MoveInto(string source, string folder, string name)
    {
        if (name.Length == 0 || Path.GetFileName(name) != name || name is "." or "..")
            throw new ArgumentException($"\"{LogText.Quote(name)}\" is not a plain file name");
        if (!Directory.Exists(folder))
        {
            if (debug) Log.Info($"Directory '{folder}' not found, attempting to create.");
            Directory.CreateDirectory(folder);
        }
        string target = Path.Combine(folder, name);
        if (File.Exists(target)) throw new IOException($"{target} already exists");
        // copied whole and renamed, so the gallery never shows half a picture, even across drives
        AtomicFile.WriteAllBytes(target, File.ReadAllBytes(source));
        File.Delete(source);
    }

    /// <summary>The phone's gallery learns of new pictures through its media scanner; a desktop's picture folder needs no telling.</summary>
    public static void RefreshGallery(string folder) { }

    // ---- names and places ----

    public static string FolderNameOf(GameName game) => game == GameName.Copperlanterns ? "Copperlanterns" : "Dedoderivuv";

    /// <summary>"/" + prefix + year, month, day, hour, minute, second (two digits each), milliseconds unpadded, ".png".</summary>
    public static string FileNameAt(DateTime localTime, string prefix)
        => "/" + prefix + localTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)
            + localTime.Millisecond.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>
    /// The phone's public picture folder for an app data folder: the path's segments before the first that contains
    /// "Android", then the folder name. Without such a segment, the first segment and the folder name; when the first
    /// segment is the one, the folder name alone.
    /// </summary>
    public static string SaveLocationOf(string dataPath, string folder)
    {
        string[] segments = dataPath.Split('/');
        int android = AndroidSegment(segments);
        if (android < 0) return segments[0] + "/" + folder;
        var location = new System.Text.StringBuilder();
        for (int i = 0; i < android; i++) location.Append(segments[i]).Append('/');
        return location.Append(folder).ToString();
    }

    /// <summary>
    /// Where a capture is filed: the phone's shared storage when the app data folder lies on one (below an "Android"
    /// segment); elsewhere the place above would be the root of the file system, so the folder goes into
    /// <paramref name="pictures"/>.
    /// </summary>
    public static string SaveFolderOf(string dataPath, string folder, string pictures)
        => AndroidSegment(dataPath.Split('/')) > 0 ? SaveLocationOf(dataPath, folder) : Path.Combine(pictures, folder);

    private static int AndroidSegment(string[] segments)
        => Array.FindIndex(segments, s => s.ToUpperInvariant().Contains("ANDROID", StringComparison.Ordinal) || s.Contains("Android", StringComparison.Ordinal));

    /// <summary>The setting's folder, else the user's pictures folder (XDG's on Linux), else ~/Pictures.</summary>
    public static string PicturesFolder()
    {
        string set = Settings.Get(PicturesSetting, "");
        if (set.Length > 0) return Path.GetFullPath(set);
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
        if (pictures.Length > 0) return pictures;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }
}
