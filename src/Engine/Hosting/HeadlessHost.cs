namespace Engine;

/// <summary>
/// Runs the engine without a window: steps frames with a chosen delta on a manual clock and feeds input.
/// Every test drives one; the desktop host runs the same loop with a real clock and a renderer.
/// </summary>
public sealed class HeadlessHost
{
    public World World { get; }
    public ManualClock Clock { get; } = new();

    /// <summary>Real seconds per frame (60 Hz by default).</summary>
    public float FrameDelta { get; set; } = 1f / 60f;

    /// <summary>
    /// Where a host given no data folder keeps its world's data: a fresh folder below this one each time. Test
    /// assemblies point it at a temporary folder of their own; left unset, hosts share the platform's data folder.
    /// </summary>
    public static string? DataRoot { get; set; }

    /// <param name="dataFolder">The world's app data folder; none gives a fresh one below <see cref="DataRoot"/>.</param>
    public HeadlessHost(int screenWidth = 1080, int screenHeight = 1920, string? dataFolder = null)
        => World = WorldSetup.Create(new WorldServices(Clock, dataFolder ?? FreshDataFolder()), screenWidth, screenHeight);

    private static string? FreshDataFolder()
        => DataRoot is { } root ? Path.Combine(root, Guid.NewGuid().ToString("N")) : null;

    /// <summary>Runs a number of frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepFrame(FrameDelta);
    }

    /// <summary>Runs one frame of a given real delta.</summary>
    public void StepFrame(float delta)
    {
        Clock.Advance(delta);
        World.Step(delta);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> real seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds or the frame budget runs out; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void LoadScene(string name) => World.Scenes.LoadNow(name);

    /// <summary>A click (down and up on consecutive frames) at a screen point.</summary>
    public void Click(float x, float y)
    {
        Input.PointerMove(x, y);
        Input.PointerDown(x, y);
        Step();
        Input.PointerUp(x, y);
        Step();
    }

    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    /// <summary>Closes the app as a real exit does: quit hooks, every object destroyed, preferences saved.</summary>
    public void Quit() => World.Close();
}
