/*
 * Checks that the engine's static entry points answer for the world current in the calling flow of
 * execution. Making a host makes its world current, and that choice follows the flow onto other
 * threads unless the flow is suppressed. The tests set state in one world and look for it in
 * another, close a world from outside, and run two worlds at once with a barrier keeping them in
 * step.
 */
using Engine;
using Engine.IO;
using Engine.UI.Widgets;

namespace Engine.Tests.Core;

public sealed class WorldServicesTests
{
    [Fact]
    public async Task Code_that_runs_where_no_host_made_a_world_gets_a_clear_error()
    {
        _ = new HeadlessHost();
        Task<Exception?> elsewhere;
        // Suppressing the flow keeps this test's world from reaching the new task. The suppression
        // must be undone on the thread that began it, so the using ends before the await.
        using (ExecutionContext.SuppressFlow()) elsewhere = Task.Run<Exception?>(() => Record.Exception(() => Time.frameCount));
        var e = Assert.IsType<InvalidOperationException>(await elsewhere);
        Assert.Contains("No world is running", e.Message);
    }

    [Fact]
    public async Task The_current_world_follows_the_test_onto_other_threads()
    {
        var host = new HeadlessHost();
        await Task.Yield();
        Assert.Same(host.World, World.Current);
        Assert.Same(host.World, await Task.Run(() => World.Current));
    }

    [Fact]
    public void Each_world_keeps_its_own_services_and_state()
    {
        var first = new HeadlessHost();
        Prefs.SetInt("only in the first", 1);
        Clipboard.Service.SetText("first");
        Time.timeScale = 0.5f;
        Input.KeyDown(Key.A);
        first.Step(3);
        // Kept as a string, because after the next host is made the same property answers for the
        // second world.
        string firstData = Folders.AppData;

        var second = new HeadlessHost();
        Assert.Same(second.World, World.Current);
        Assert.NotEqual(firstData, Folders.AppData);
        Assert.False(Prefs.HasKey("only in the first"));
        Assert.Equal("", Clipboard.Service.GetText());
        Assert.Equal((1f, 0), (Time.timeScale, Time.frameCount));
        Assert.False(Input.GetKey(Key.A));
        Assert.NotSame(first.World.Services, second.World.Services);
    }

    [Fact]
    public void A_world_closed_while_another_runs_tears_down_in_its_own_context()
    {
        var first = new HeadlessHost();
        var probe = new SceneObject("probe").AddComponent<WorldWitness>();
        first.Step();
        var second = new HeadlessHost();
        Assert.Same(second.World, World.Current);

        // The second world is current at this point, yet both teardown hooks must see the first;
        // afterwards the second must be current again.
        first.World.Close();
        Assert.Equal(new[] { first.World, first.World }, probe.seen); // disabled, then destroyed
        Assert.Same(second.World, World.Current);
    }

    [Fact]
    public void Log_entries_are_stamped_by_the_world_s_clock()
    {
        var host = new HeadlessHost();
        host.Clock.Start = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        host.Clock.Advance(90);
        var seen = new List<LogEntry>();
        // Removal works without a stored delegate, since two delegates over the same method and
        // the same list are equal.
        Log.Received += seen.Add;
        try { Log.Info("stamped"); }
        finally { Log.Received -= seen.Add; }

        var entry = Assert.Single(seen, e => e.Message == "stamped");
        // The start time plus 90 seconds is 07:09:39 UTC, and the entry carries it as local time.
        Assert.Equal(new DateTime(2031, 5, 6, 7, 9, 39, DateTimeKind.Utc).ToLocalTime(), entry.Time);
    }

    private sealed class WorldWitness : Component
    {
        public readonly List<World> seen = new();
        protected override void OnDisabled() => seen.Add(World.Current);
        protected override void OnDestroyed() => seen.Add(World.Current);
    }

    /// <summary>
    /// A type private to this test, so no other code can have put a PerWorld value of it in place.
    /// </summary>
    private sealed record Marker(string Name);

    [Fact]
    public async Task Worlds_running_side_by_side_each_see_their_own_values()
    {
        using var made = new Barrier(2);
        string Run(string name, float scale)
        {
            var host = new HeadlessHost();
            PerWorld<Marker>.Value = new Marker(name);
            Time.timeScale = scale;
            Prefs.SetString("who", name);
            made.SignalAndWait(); // both worlds exist now, each current in its own flow
            host.Step(2);
            // Both flows have set and stepped before either reads, so any state shared between
            // them would show up in one of the strings.
            made.SignalAndWait();
            return $"{PerWorld<Marker>.Value?.Name} {Time.timeScale} {Prefs.GetString("who")} {Time.frameCount} {World.Current == host.World}";
        }
        // LongRunning asks for a thread outside the pool, which suits a body that blocks at the
        // barrier until the other has arrived.
        var a = Task.Factory.StartNew(() => Run("a", 0.5f), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run("b", 2f), TaskCreationOptions.LongRunning);
        Assert.Equal(["a 0.5 a 2 True", "b 2 b 2 True"], await Task.WhenAll(a, b));
    }
}
