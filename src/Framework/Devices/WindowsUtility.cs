using Win32Exception = System.ComponentModel.Win32Exception;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine;
using Engine.IO;
using Framework.Foundation;

namespace Framework.Devices;

/// <summary>
/// What an app needs as one window among cooperating apps: whether it is embedded and in which parent window, the
/// folder of its executable, launching a sibling program, keeping the window on top or in front, and an event when
/// the screen size changes. The embedding, messages and registry belong to the Windows host and do nothing here.
/// </summary>
public sealed class WindowsUtility : Component
{
    /// <summary>Whether the Windows window functions (embedding, messages, registry) exist; they do not on this host.</summary>
    public const bool isAvailable = false;

    /// <summary>The command-line flag of an app embedded in a parent window.</summary>
    public const string ParentFlag = "-parentHWND";

    /// <summary>This app's native window handle (none on this host).</summary>
    public static nint thisWindow;

    private static int _parentWindow = -99;
    private static string? executingPath;
    // the watching utility and the size listeners belong to the running world, so worlds side by side (tests) never
    // hear each other's window
    private sealed class Watching
    {
        public WindowsUtility? watcher;
        public Action? sizeChanged;
        public bool quitting;
    }

    private static Watching State => PerWorld<Watching>.Get(static () => new());

    public bool init;
    /// <summary>Keeps the window above other windows while set.</summary>
    public bool alwaysOnTop;
    /// <summary>Only the Windows host fakes mouse events for an embedded window; kept for scenes that set it.</summary>
    public bool fireFakeMouseEvents;
    /// <summary>Screen size seen in the previous frame.</summary>
    public int lw, lh;
    private bool onTopApplied;

    /// <summary>
    /// Raised when the screen size changes, and once in the first frame. Subscribing makes sure a watcher runs in
    /// the frame (on the app host when the scene has none).
    /// </summary>
    public static event Action? SizeChanged
    {
        add { State.sizeChanged += value; EnsureWatcher(); }
        remove => State.sizeChanged -= value;
    }

    /// <summary>The parent window's handle number from the command line: the sixth argument, -1 when there are not that many.</summary>
    public static int parentWindow
    {
        get
        {
            if (_parentWindow == -99) _parentWindow = ParentWindowOf(Environment.GetCommandLineArgs());
            return _parentWindow;
        }
    }

    /// <summary>True when the app was started embedded in a parent window.</summary>
    public static bool isEmbeded => IsEmbededIn(Environment.GetCommandLineArgs());

    /// <summary>The folder that holds the app's data folder: the executable's folder.</summary>
    public static string ExecutingPath => executingPath ??= ParentFolderOf(Folders.Assets);

    /// <summary>The registry key settings would live under; none on this host.</summary>
    public static string registryKey => "";

    /// <summary>The sixth argument (index 5) as a number (0 when it is not one) when there are more than five; otherwise -1.</summary>
    public static int ParentWindowOf(IReadOnlyList<string> args)
    {
        if (args.Count <= 5) return -1;
        return int.TryParse(args[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out int handle) ? handle : 0;
    }

    public static bool IsEmbededIn(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++) if (args[i] == ParentFlag) return true;
        return false;
    }

    /// <summary>The path without its last segment and the separator before it ("/" or "\").</summary>
    public static string ParentFolderOf(string path)
    {
        int cut = path.LastIndexOfAny(['/', '\\']);
        return cut < 0 ? path : path[..cut];
    }

    /// <summary>
    /// Starts the program at <paramref name="exePath"/> below <see cref="ExecutingPath"/>, directly (no shell). A
    /// path that leads outside that folder, or to no file, is refused with a log line. Returns whether it started.
    /// </summary>
    public static bool OpenWindow(string exePath)
    {
        using var process = Launch(ExecutingPath, exePath);
        return process is not null;
    }

    /// <summary>Starts the program at <paramref name="exePath"/> inside <paramref name="root"/>; null when refused or failed.</summary>
    internal static Process? Launch(string root, string exePath)
    {
        if (!TryResolveInside(root, exePath, out string? full, out string reason))
        {
            Log.Warning($"OpenWindow refused \"{LogText.Quote(exePath)}\": {reason}");
            return null;
        }
        try
        {
            return Process.Start(new ProcessStartInfo(full) { UseShellExecute = false, WorkingDirectory = Path.GetDirectoryName(full) ?? root });
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Error($"OpenWindow could not start {full}: {e.Message}");
            return null;
        }
    }

    /// <summary>The full path of <paramref name="exePath"/> inside <paramref name="root"/>, when it is an existing file there.</summary>
    internal static bool TryResolveInside(string root, string? exePath, [NotNullWhen(true)] out string? full, out string reason)
    {
        full = null;
        if (string.IsNullOrWhiteSpace(exePath)) { reason = "no path"; return false; }
        if (exePath.Any(char.IsControl)) { reason = "the path holds control characters"; return false; }
        string folder, candidate;
        try
        {
            folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            candidate = Path.GetFullPath(Path.Combine(folder, exePath.TrimStart('/', '\\')));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            reason = e.Message;
            return false;
        }
        if (!candidate.StartsWith(folder + Path.DirectorySeparatorChar, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
        {
            reason = "it is outside the app's folder";
            return false;
        }
        if (!File.Exists(candidate)) { reason = "there is no such program"; return false; }
        full = candidate;
        reason = "";
        return true;
    }

    /// <summary>Keeps the window above other windows, or lets it go back among them.</summary>
    public static void SetOnTop(bool set) => Device.hostWindow.SetOnTop(set);

    public void m_SetOnTop(bool set) => SetOnTop(set);

    /// <summary>Brings the window to the front and gives it the focus.</summary>
    public static void BringToForeground() => Device.hostWindow.BringToForeground();

    /// <summary>The Windows host picks its method by <paramref name="mode"/> and <paramref name="alt"/>; one way serves here.</summary>
    public static void BringToForeground(int mode, bool alt) => BringToForeground();

    public void m_BringToForeground() => BringToForeground();

    /// <summary>Sends a text with a code to the parent window; -1, as there is none to reach on this host.</summary>
    public static int SendMessageToParent(int msgCode, string msg) => -1;

    /// <summary>Stores nothing: settings in the registry exist only on the Windows host.</summary>
    public static void SetRegistry<T>(string key, T value) { }

    /// <summary>The type's zero or empty value (none for other reference types): there is no registry on this host.</summary>
    public static T? GetRegistry<T>(string key, T defaultValue) => typeof(T) == typeof(string) ? (T)(object)"" : default;

    /// <summary>Writes what the host knows of its embedding to the log.</summary>
    public static void Test()
    {
        Log.Info("clArgs : " + string.Join(" ", Environment.GetCommandLineArgs()));
        Log.Info("pw : " + parentWindow.ToString(CultureInfo.InvariantCulture));
        Log.Info("Sending Message");
        Log.Info(SendMessageToParent(0, "Test").ToString(CultureInfo.InvariantCulture));
    }

    private static bool IsWatching([NotNullWhen(true)] WindowsUtility? w) => w is not null && w.Exists() && w.isActiveAndEnabled;

    private static void Watch(WindowsUtility w) => State.watcher = w;

    private static WindowsUtility EnsureWatcher()
    {
        var state = State;
        if (IsWatching(state.watcher)) return state.watcher;
        var made = CommonMono.instance.sceneObject.AddComponent<WindowsUtility>();
        Watch(made);
        return made;
    }

    protected override void OnEnabled()
    {
        init = true;
        if (!IsWatching(State.watcher)) Watch(this);
    }

    protected override void OnDisabled()
    {
        var state = State;
        if (state.watcher != this) return;
        state.watcher = null;
        // listeners that outlive this utility (its scene unloaded, it was switched off) keep hearing: the app host
        // takes the watch over from the size already announced, so that size is not announced twice
        if (state.sizeChanged is null || state.quitting) return;
        var next = EnsureWatcher();
        next.lw = lw;
        next.lh = lh;
    }

    // the app is closing: nothing takes the watch over any more
    protected override void OnAppQuit() => State.quitting = true;

    protected override void OnUpdate()
    {
        if (alwaysOnTop != onTopApplied) { SetOnTop(alwaysOnTop); onTopApplied = alwaysOnTop; }
        // only one utility watches, so a scene with its own does not raise the event twice
        var watcher = State.watcher;
        if (watcher != this && IsWatching(watcher)) return;
        Watch(this);
        int w = Screen.width, h = Screen.height;
        if (w != lw || h != lh) RaiseSizeChanged();
        lw = w;
        lh = h;
    }

    private static void RaiseSizeChanged()
    {
        var handlers = State.sizeChanged;
        if (handlers is null) return;
        foreach (Action handler in handlers.GetInvocationList())
        {
            try { handler(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
