using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Engine;

/// <summary>The kind of device the app runs on.</summary>
public enum DevicePlatform { Desktop, Android, IPhone, Web }

/// <summary>
/// Facts about the device and its services: language, platform, debug build, vibration, opening web addresses and
/// the app's window.
/// The services default to recorders; the desktop host installs the real ones.
/// </summary>
public static class Device
{
    // What a test or host sets about the device holds for its own world only.
    private sealed class Facts
    {
        public string? language;
        public DevicePlatform platform = DevicePlatform.Desktop;
        public IHostWindow hostWindow = new HeadlessHostWindow();
#if DEBUG
        public bool debugBuild = true;
#else
        public bool debugBuild;
#endif
    }

    private static Facts facts => PerWorld<Facts>.Get(static () => new());

    /// <summary>The running world's vibration motor (headless: a recorder).</summary>
    public static IVibration vibration
    {
        get => World.Current.Services.Vibration;
        set => World.Current.Services.Vibration = value;
    }

    /// <summary>What opens web addresses (headless: a recorder; the desktop host installs <see cref="SystemUrlOpener"/>).</summary>
    public static IUrlOpener urlOpener
    {
        get => World.Current.Services.UrlOpener;
        set => World.Current.Services.UrlOpener = value;
    }

    /// <summary>The running world's app window (headless: a recorder; the desktop host installs its window).</summary>
    public static IHostWindow hostWindow
    {
        get => facts.hostWindow;
        set => facts.hostWindow = value;
    }

    public static DevicePlatform platform
    {
        get => facts.platform;
        set => facts.platform = value;
    }

    public static bool isMobilePlatform => platform is DevicePlatform.Android or DevicePlatform.IPhone;

    public static bool isDebugBuild
    {
        get => facts.debugBuild;
        set => facts.debugBuild = value;
    }

    /// <summary>Vibrates the device once.</summary>
    public static void Vibrate() => vibration.Vibrate();

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else (other schemes, relative or
    /// malformed addresses, control characters) is refused with a log line. Returns whether it was handed on.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryCheckUrl(url, out var uri, out string reason))
        {
            Log.Warning($"OpenURL refused: {reason}");
            return false;
        }
        urlOpener.Open(uri);
        return true;
    }

    /// <summary>Whether an address may be opened: absolute, http or https, with a host, and no spaces or control characters.</summary>
    public static bool TryCheckUrl([NotNullWhen(true)] string? url, [NotNullWhen(true)] out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) { reason = "no address"; return false; }
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "the address holds spaces or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || string.IsNullOrEmpty(parsed.Host)) { reason = "not an absolute web address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{parsed.Scheme}' is not http or https"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }

    /// <summary>
    /// The device language by its English name ("English", "Korean", "ChineseSimplified"), from the current UI
    /// culture unless set; "Unknown" for the invariant culture. Assign null to go back to the culture's.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string systemLanguage
    {
        get => facts.language ?? LanguageOf(CultureInfo.CurrentUICulture);
        set => facts.language = value;
    }

    public static string LanguageOf(CultureInfo culture)
    {
        var c = culture;
        while (!c.IsNeutralCulture && !Equals(c.Parent, CultureInfo.InvariantCulture) && !Equals(c, CultureInfo.InvariantCulture)) c = c.Parent;
        if (Equals(c, CultureInfo.InvariantCulture) || c.TwoLetterISOLanguageName == "iv") return "Unknown";
        if (c.TwoLetterISOLanguageName == "zh")
            return culture.Name.Contains("Hant", StringComparison.Ordinal) || culture.Name is "zh-TW" or "zh-HK" or "zh-MO" ? "ChineseTraditional" : "ChineseSimplified";
        string english = c.EnglishName;
        int paren = english.IndexOf(" (", StringComparison.Ordinal);
        return paren > 0 ? english[..paren] : english;
    }
}
