using System.Globalization;
using Engine;
using Framework.Net;

namespace Framework.Languages;

/// <summary>
/// Makes its setup's string table available app-wide through static lookups, raises <see cref="CurrentLanguageUpdated"/>
/// after every language load and tells the cooperating apps on the local link ("LangUp"), which reload on hearing it.
/// </summary>
public sealed class Localization : Component
{
    /// <summary>The link notice that the language changed.</summary>
    public const string LanguageUpdateMessage = "LangUp";

    /// <summary>Languages the apps know by number.</summary>
    public enum AvailableLanguage
    {
        English = 0, Korean = 1, Japanese = 2, Chinese = 3, Espanol = 4, Portugues = 5, Francais = 6, Taliano = 7, Hindi = 8,
        Deutsch = 9, Russian = 10, Vietnamese = 11,
    }

    public LanguageSetup? setup;

    private World? world;
    private LanguageSetup? subscribed;

    // Each world (an app, or a test beside others) has its own instance and listeners.
    private sealed class Shared
    {
        public Localization? instance;
        public Action? currentLanguageUpdated;
        public Action? newLanguageAdded;
        public readonly List<string> missingKeys = [];
    }

    private static Shared State => PerWorld<Shared>.Get(static () => new());

    /// <summary>The last enabled localization; it stays after being disabled, and lookups keep using its setup.</summary>
    public static Localization? instance => State.instance;

    /// <summary>Raised after every successful language load.</summary>
    public static event Action? CurrentLanguageUpdated
    {
        add => State.currentLanguageUpdated += value;
        remove => State.currentLanguageUpdated -= value;
    }

    /// <summary>Accepts listeners; nothing raises it.</summary>
    public static event Action? NewLanguageAdded
    {
        add => State.newLanguageAdded += value;
        remove => State.newLanguageAdded -= value;
    }

    /// <summary>Kept for callers that list missing keys; not filled.</summary>
    public static List<string> missingKeys => State.missingKeys;

    /// <summary>The setup lookups use: the instance's, when there is an instance with one.</summary>
    public static LanguageSetup? ActiveSetup => State.instance is { } live && live.Exists() ? live.setup : null;

    /// <summary>The language named as the current one; none without a match or a localization.</summary>
    public static LanguageData? CurrentLanguage
    {
        get
        {
            if (ActiveSetup is not { } s) return null;
            return s.availableLanguages.languagesData.Find(l => l.name == s.availableLanguages.prefferedLanguageName);
        }
    }

    /// <summary>The key's text; empty for an empty key; a readable form of the key when the table lacks it.</summary>
    public static string GetString(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return ActiveSetup is { } s && s.strings.TryGetValue(key, out var text) ? text : GetKeyCleaned(key);
    }

    /// <summary>The key's text; the fallback (or, when that is empty, the key) when the table lacks it; the fallback without a localization.</summary>
    public static string GetString(string? key, string? fallbackString)
    {
        fallbackString ??= "";
        if (ActiveSetup is not { } s || string.IsNullOrEmpty(key)) return fallbackString;
        if (s.strings.TryGetValue(key, out var text)) return text;
        return fallbackString.Length > 0 ? fallbackString : key;
    }

    public static bool HasString(string? key) => key is not null && ActiveSetup is { } s && s.strings.ContainsKey(key);

    /// <summary>Looks a caption up by its key form (spaces as "_", lower case), falling back to the caption.</summary>
    public static string FindString(string s) => GetString(s.Replace(" ", "_").ToLowerInvariant(), s);

    /// <summary>
    /// Localizes every argument in place and formats the format key's text with them; when that text does not
    /// format, the fallback format is used.
    /// </summary>
    public static string GetStringFormat(string formatKey, string formatFallback, params string[] args)
    {
        for (int i = 0; i < args.Length; i++) args[i] = GetString(args[i]);
        return Format(formatKey, formatFallback, args);
    }

    /// <summary>The format key's text filled with the values as they are; the fallback format when that text does not format.</summary>
    public static string Format(string formatKey, string formatFallback, params object[] values)
    {
        try { return string.Format(CultureInfo.CurrentCulture, GetString(formatKey, formatFallback), values); }
        catch (FormatException) { return string.Format(CultureInfo.CurrentCulture, formatFallback, values); }
    }

    /// <summary>A readable form of a key: first letter and each letter after "." upper-cased, "_" as spaces ("hello_world.test" is "Hello world.Test").</summary>
    public static string GetKeyCleaned(string key)
    {
        return string.Create(key.Length, key, static (chars, source) =>
        {
            bool capitalizeNext = true;
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                if (capitalizeNext) c = char.ToUpperInvariant(c);
                if (c == '_')
                {
                    c = ' ';
                    capitalizeNext = false;
                }
                else capitalizeNext = c == '.';
                chars[i] = c;
            }
        });
    }

    /// <summary>A scene object named "Localization" with a localization of this setup, enabled with it.</summary>
    public static Localization Create(LanguageSetup setup)
    {
        var so = new SceneObject("Localization");
        so.SetActive(false);
        var made = so.AddComponent<Localization>();
        made.setup = setup;
        so.SetActive(true);
        return made;
    }

    public static void SetCurrentLanguage(string language) => ActiveSetup?.SetLanguage(language);

    /// <summary>The user's own choice: from now on the device language no longer decides at start.</summary>
    public static void SetCurrentLanguageManual(string language)
    {
        if (ActiveSetup is { } s) s.availableLanguages.manuallyChanged = true;
        SetCurrentLanguage(language);
    }

    public static void UpdateCurrentLanguage() => ActiveSetup?.UpdateCurrentLanguage();

    protected override void OnEnabled()
    {
        State.instance = this;
        world = World.Current;
        if (setup is null)
        {
            Log.Error("Localization has no language setup", this);
            return;
        }
        subscribed = setup;
        setup.LanguageSet += OnLanguageSet;
        setup.Initialize();
        RaiseEnglishVersion(setup);
        LocalTCPMessanger.Received += OnMessage;
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.LanguageSet -= OnLanguageSet;
        subscribed = null;
        LocalTCPMessanger.Received -= OnMessage;
    }

    // The English table at version 0 counts as version 1 from now on. Its loaded version follows, or the shipped
    // table would count as outdated from the next start on and never load again.
    private static void RaiseEnglishVersion(LanguageSetup s)
    {
        var english = s.availableLanguages.languagesData.Find(l => l.name.ToUpperInvariant() == "ENGLISH");
        if (english is not { latestVersion: 0 }) return;
        english.latestVersion = 1;
        if (english.downloadedVersion == 0) english.downloadedVersion = 1;
        s.Save();
    }

    private void OnLanguageSet(LanguageData _)
    {
        State.currentLanguageUpdated?.Invoke();
        LocalTCPMessanger.Send(LanguageUpdateMessage);
    }

    // The messenger's event is heard by every world in the process; only this one's own messages count.
    private void OnMessage(string message)
    {
        if (message != LanguageUpdateMessage || !World.TryGetCurrent(out var current) || current != world) return;
        setup?.ReInitialize();
    }
}
