namespace Engine;

/// <summary>Scenes built by code and registered by name; loading happens at the end of the frame.</summary>
public sealed class SceneLoader
{
    // The scenes of the program, shared by its worlds (tests register theirs side by side).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Action> registry = new(StringComparer.Ordinal);
    private readonly World world;
    private string? pending;

    internal SceneLoader(World world) { this.world = world; }

    /// <summary>Registers (or replaces) a scene: <paramref name="build"/> creates its objects.</summary>
    public static void Register(string name, Action build) => registry[name] = build;

    public static bool IsRegistered(string name) => registry.ContainsKey(name);
    public static IEnumerable<string> RegisteredNames => registry.Keys;

    /// <summary>Name of the scene loaded last (empty before any load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The name of the scene that will load at the end of this frame, if any.</summary>
    public string? PendingScene => pending;

    /// <summary>Asks for a scene to load at the end of the frame. An unknown name throws.</summary>
    public void Load(string name)
    {
        if (!registry.ContainsKey(name))
            throw new ArgumentException($"No scene named \"{name}\" is registered (known: {string.Join(", ", registry.Keys)})");
        pending = name;
    }

    /// <summary>Loads a scene now (start-up, tests): destroys what does not live across loads, builds, then runs hooks.</summary>
    public void LoadNow(string name)
    {
        if (!registry.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named \"{name}\" is registered (known: {string.Join(", ", registry.Keys)})");
        pending = null;
        world.DestroyForSceneLoad();
        ActiveSceneName = name;
        world.BeginBatch();
        try { build(); }
        catch (Exception e) { Log.Exception(e); }
        finally { world.EndBatch(); }
        world.RaiseSceneLoaded(name);
    }

    internal void RunPending()
    {
        if (pending is null) return;
        LoadNow(pending);
    }
}
