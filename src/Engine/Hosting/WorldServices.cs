using Engine.IO;
using Engine.UI.Widgets;

namespace Engine;

/// <summary>
/// What a host gives its world: the clock, the folders, preference store and settings, and the platform services (clipboard,
/// screen, URL opener, vibration, audio backend, font measuring), plus typed slots for the stand-ins of the layers
/// above. Each defaults to its headless form; the desktop host plugs in the real ones.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> slots = new();

    /// <param name="seed">Starts the world's random sources from a seed, so that a run can be repeated.</param>
    public WorldServices(IClock clock, string? appData = null, int? seed = null)
    {
        Clock = clock;
        Seed = seed;
        Random = seed is { } s ? new System.Random(s) : new System.Random();
        Folders = new FolderSet(appData);
        Prefs = new PreferenceStore(Folders);
        Settings = new SettingsStore(Folders);
    }

    public IClock Clock { get; }

    /// <summary>The seed the host was given; none when the sources start from the platform's.</summary>
    public int? Seed { get; }

    /// <summary>The engine's random source of this world.</summary>
    public System.Random Random { get; set; }
    public FolderSet Folders { get; }
    public PreferenceStore Prefs { get; }
    public SettingsStore Settings { get; }

    public IClipboard Clipboard { get; set; } = new InMemoryClipboard();
    public IScreenHost Screen { get; set; } = new Screen.HeadlessScreen();
    public IVibration Vibration { get; set; } = new RecordingVibration();
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();
    public IOffscreenRenderer Offscreen { get; set; } = new Offscreen.Headless();

    /// <summary>Makes the world's audio backend when the world first plays a sound.</summary>
    public Func<IAudioBackend> AudioBackend { get; set; } = static () => new HeadlessAudioBackend();

    /// <summary>Measures glyph advances with the real font (desktop); none measures by estimate.</summary>
    public Func<Font?, string, float, bool, float>? FontMeasure { get; set; }

    /// <summary>The service of a type that a layer above the engine registered, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<T> create) where T : class
    {
        if (slots.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        slots[typeof(T)] = made;
        return made;
    }

    /// <summary>Puts in the service of a type (tests, hosts).</summary>
    public void Set<T>(T service) where T : class => slots[typeof(T)] = service;
}
