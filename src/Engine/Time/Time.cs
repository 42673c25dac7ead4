namespace Engine;

/// <summary>A source of real time in seconds and of the date and time of day; the headless host steps one by hand.</summary>
public interface IClock
{
    /// <summary>Real seconds from an arbitrary start.</summary>
    double Now { get; }

    /// <summary>The wall clock, in UTC.</summary>
    DateTime UtcNow { get; }
}

/// <summary>Real time from a stopwatch, and the machine's wall clock.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to; its wall clock starts at <see cref="Start"/> and moves with it.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; set; }

    /// <summary>The wall-clock time at <see cref="Now"/> = 0 (the machine's time when the clock was made, unless set).</summary>
    public DateTime Start { get; set; } = DateTime.UtcNow;

    public DateTime UtcNow => Start.AddSeconds(Now);
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>One world's frame timing: its clock, game time (scaled), real time (unscaled), scale and frame count.</summary>
public sealed class FrameTime
{
    internal double gameTime, unscaledGameTime, fixedGameTime;
    internal readonly double realStart;
    internal float delta, unscaledDelta, scale = 1f;
    internal int frames;
    internal bool inFixedStep;
    internal readonly IClock clock;

    internal FrameTime(IClock clock)
    {
        this.clock = clock;
        realStart = clock.Now;
    }
}

/// <summary>Frame timing of the running world: game time (scaled) and real time (unscaled).</summary>
public static class Time
{
    private static FrameTime T => World.Current.Time;

    /// <summary>Seconds between physics steps, in game time.</summary>
    public const float fixedDeltaTime = 0.02f;

    /// <summary>Game seconds of this frame (the fixed step inside a fixed update).</summary>
    public static float deltaTime
    {
        get
        {
            var t = T;
            return t.inFixedStep ? fixedDeltaTime : t.delta;
        }
    }

    public static float unscaledDeltaTime => T.unscaledDelta;
    public static float timeScale
    {
        get => T.scale;
        set
        {
            // Negative and NaN stop time; an infinite scale would put game time at infinity for good, so it is refused.
            if (float.IsPositiveInfinity(value)) { Log.Warning("An infinite time scale is ignored"); return; }
            T.scale = value < 0f || float.IsNaN(value) ? 0f : value;
        }
    }

    /// <summary>Game seconds since start-up (stands still at time scale 0).</summary>
    public static float time => (float)T.gameTime;
    public static double timeAsDouble => T.gameTime;
    public static float unscaledTime => (float)T.unscaledGameTime;
    public static float fixedTime => (float)T.fixedGameTime;

    /// <summary>Real seconds since start-up, from the clock.</summary>
    public static float realtimeSinceStartup => (float)realtimeAsDouble;
    public static double realtimeAsDouble
    {
        get
        {
            var t = T;
            return t.clock.Now - t.realStart;
        }
    }

    public static int frameCount => T.frames;

    /// <summary>The wall clock from the engine's clock, in UTC and in local time (tests and replays set it).</summary>
    public static DateTime utcNow => T.clock.UtcNow;
    public static DateTime now => T.clock.UtcNow.ToLocalTime();
}
