/*
 * Gives each animation test its own headless host and gathers the errors and warnings logged while
 * it runs. The log is static and shared, so the constructor subscribes and Dispose must
 * unsubscribe. RecordingAnimation takes the place of a real animation where a test only needs to
 * see which calls arrive, and in what order.
 */
using Engine;
using Engine.UI;

namespace Framework.Tests.Animation;

/// <summary>A fresh headless world stepped in quarter seconds (exact in binary), with the errors it logs.</summary>
public abstract class AnimationFixture : IDisposable
{
    protected readonly HeadlessHost host = new() { FrameDelta = 0.25f };
    protected readonly List<string> errors = new();
    protected readonly List<string> warnings = new();

    protected AnimationFixture()
    {
        // A static switch that Dispose does not turn back on.
        Log.ConsoleEnabled = false;
        Log.Received += OnLog;
    }

    public void Dispose()
    {
        // Without this the static event would keep the finished fixture alive and go on filling
        // its lists.
        Log.Received -= OnLog;
        GC.SuppressFinalize(this);
    }

    private void OnLog(LogEntry e)
    {
        if (e.Level == LogLevel.Error) errors.Add(e.Message);
        if (e.Level == LogLevel.Warning) warnings.Add(e.Message);
    }

    protected static T Make<T>(string name = "obj") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    protected static SceneObject UI(string name = "ui") => new(name, new RectTransform());

    /// <summary>
    /// A difference equal to the tolerance still passes; NaN fails.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>An animation that records what is asked of it, with a settable length.</summary>
public sealed class RecordingAnimation : Framework.Animation.AnimationBase
{
    public List<string> calls = new();
    public float length;

    public override float Duration
    {
        get => length;
        set => length = value;
    }

    /// <summary>
    /// Only notes the call: nothing is played and no end is raised from here, whatever the length.
    /// </summary>
    public override void StartAnim() => calls.Add("start");

    public override void StopAnim() => calls.Add("stop");

    public override void ResetAnim() => calls.Add("reset");
}
