using System.Globalization;
using Engine;
using Engine.IO;
using Engine.UI;

namespace Framework.UI.Images;

/// <summary>
/// Renders a UI subtree (its own object unless told) off screen to numbered PNG files in the output folder:
/// "ImageGeneratorOutput" on the user's desktop, or the folder the setting <see cref="OutputFolderSetting"/> names.
/// </summary>
public abstract class ImageGeneratorBase : Component
{
    public const string OutputFolderSetting = "images.outputFolder";
    public const string DefaultFolderName = "ImageGeneratorOutput";

    public string _directory = "";
    public string fileNameFormat = "{0}.png";
    /// <summary>Output size in pixels, x the width; below 1 on either axis takes the screen's size.</summary>
    public Vector2 res;
    /// <summary>What is rendered; this object when none.</summary>
    public RectTransform? target;

    /// <summary>The full path of the output folder (the desktop's is the platform's: XDG's on Linux).</summary>
    public static string OutputPath()
    {
        string chosen = Settings.Get(OutputFolderSetting);
        string full = Path.GetFullPath(chosen.Length > 0 ? chosen
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory, Environment.SpecialFolderOption.DoNotVerify), DefaultFolderName));
        // without a trailing separator, so that a file's folder compares equal to it
        return Path.TrimEndingDirectorySeparator(full);
    }

    /// <summary>The output folder, created when missing.</summary>
    public static string OutputFolder()
    {
        string folder = OutputPath();
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Renders one image named by <see cref="fileNameFormat"/> with <paramref name="arg"/>; the path written, or none.</summary>
    public string? Generate(object arg)
    {
        if (res.X < 1 || res.Y < 1) res = new Vector2(Screen.width, Screen.height);
        string name;
        try { name = string.Format(CultureInfo.InvariantCulture, fileNameFormat, arg); }
        catch (FormatException)
        {
            Log.Error($"Cannot generate an image for {arg}: the file name format \"{fileNameFormat}\" is not a valid format", this);
            return null;
        }
        string? path;
        try
        {
            _directory = OutputFolder();
            path = InsideFolder(_directory, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot generate the image {name}: {e.Message}", this);
            return null;
        }
        if (path is null)
        {
            Log.Error($"Cannot generate the image \"{name}\": the file name leaves the output folder", this);
            return null;
        }
        string? written = TakeScreenshot(path);
        if (written is not null) Log.Info($"Generated {written}", this);
        return written;
    }

    /// <summary>Renders the target at <see cref="res"/> and writes it as a PNG at <paramref name="path"/>; the path, or none when it could not.</summary>
    public string? TakeScreenshot(string path)
    {
        var root = target ?? transform as RectTransform;
        if (root is null)
        {
            Log.Error($"Cannot render {path}: {name} is not a UI object and has no target", this);
            return null;
        }
        if (!Offscreen.TryWritePng(root, (int)res.X, (int)res.Y, path, out string error))
        {
            Log.Error($"Cannot render {path}: {error}", this);
            return null;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", path), this);
        return path;
    }

    // a name that is a plain file name inside the folder, else none
    private static string? InsideFolder(string folder, string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name)) return null;
        string full = Path.GetFullPath(Path.Combine(folder, name));
        return string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal) ? full : null;
    }
}
