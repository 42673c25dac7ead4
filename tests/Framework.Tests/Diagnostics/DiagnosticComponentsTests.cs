/*
 * Checks two diagnostic components by switching their scene objects on and off. One test compares
 * an object's final active state with a static build flag and a per-component override; the other
 * collects log lines through the static Log.Received event. HeadlessHost supplies the world both
 * tests run in.
 */
using Engine;
using Framework.Diagnostics;

namespace Framework.Tests.Diagnostics;

public sealed class DiagnosticComponentsTests
{
    private readonly HeadlessHost host = new();

    public DiagnosticComponentsTests() => Log.ConsoleEnabled = false;

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_debug_overlay_stays_only_in_debug_builds_or_when_forced(bool debugBuild, bool force, bool stays)
    {
        DebugOverlayEnabler.isDebugBuild = debugBuild;
        var so = new SceneObject("overlay");
        // The object stays inactive until isForceDebug is set, so the component's check on
        // activation already sees the final value.
        so.SetActive(false);
        so.AddComponent<DebugOverlayEnabler>().isForceDebug = force;

        so.SetActive(true);

        Assert.Equal(stays, so.activeSelf);
    }

    [Fact]
    public void TraceOnEnable_logs_the_call_stack_on_both_switches()
    {
        var lines = new List<string>();
        void Collect(LogEntry e) => lines.Add(e.Message);
        Log.Received += Collect;
        try
        {
            var so = new SceneObject("traced");
            so.AddComponent<TraceOnEnable>();
            // Adding the component to an active object gives the first line; this switch gives the
            // second.
            so.SetActive(false);
        }
        finally { Log.Received -= Collect; }

        Assert.Equal(2, lines.Count);
        Assert.StartsWith("Enabled ", lines[0]);
        Assert.Contains(nameof(TraceOnEnable_logs_the_call_stack_on_both_switches), lines[0]);
        Assert.StartsWith("Disable ", lines[1]);
        Assert.Contains("SetActive", lines[1]);
    }
}
