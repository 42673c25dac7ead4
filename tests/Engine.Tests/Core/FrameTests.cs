/*
 * Checks the order of systems within one frame, how systems are plugged into open slots, and that
 * one failure does not stop the rest. The order tests share JournalOfOneFrame, which fills one
 * journal from two sides: SystemStarting writes the name of the system about to run, and
 * components, routines and plugged systems write entries beginning with "hook:". The result is
 * compared with CleanFrame. The other tests plug into the world or raise its events directly.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class FrameTests
{
    public FrameTests() { Log.ConsoleEnabled = false; }

    /// <summary>Writes its hooks into the journal, and destroys nothing on its own.</summary>
    private sealed class Worker : Component
    {
        public List<string> journal = new();
        protected override void OnFixedUpdate() => journal.Add("hook:fixed");
        protected override void OnUpdate() => journal.Add("hook:update");
        protected override void OnLateUpdate() => journal.Add("hook:late");
        protected override void OnDestroyed() => journal.Add("hook:destroyed");
    }

    /// <summary>
    /// Name is the slot it was given, so in the tweens slot it writes "hook:tweens".
    /// </summary>
    private sealed class Noting(string slot, List<string> journal) : FrameSystem(slot)
    {
        public override void Run(World world) => journal.Add($"hook:{Name}");
    }

    private sealed class Throwing(string slot) : FrameSystem(slot)
    {
        public override void Run(World world) => throw new InvalidOperationException($"{Name} broke");
    }

    private static IEnumerator Each(List<string> journal)
    {
        // Yields before it writes, so its first advance leaves no entry.
        while (true) { yield return null; journal.Add("hook:routine"); }
    }

    // One frame of exactly one fixed step, after a first frame that started everything: what ran, in order.
    private static void JournalOfOneFrame(List<string> journal, params FrameSystem[] plugged)
    {
        // With a frame as long as the fixed step, each frame holds exactly one fixed step, and
        // "hook:fixed" appears once.
        var host = new HeadlessHost { FrameDelta = Time.fixedDeltaTime };
        foreach (var s in plugged) host.World.Plug(s);
        var worker = new SceneObject("worker").AddComponent<Worker>();
        worker.journal = journal;
        var doomed = new SceneObject("doomed").AddComponent<Worker>();
        worker.StartRoutine(Each(journal));
        host.Step();
        // Start-up entries of the first frame are dropped; the plugged systems and the routine
        // share this list too.
        journal.Clear();

        // Until now this worker wrote into a list of its own. Destroyed before the frame begins,
        // it gets no more updates and adds nothing but "hook:destroyed" at the end of the frame.
        doomed.journal = journal;
        SceneObject.Destroy(doomed.sceneObject);
        // The delay is short enough to fall due within the one frame that is recorded.
        worker.Invoke(() => journal.Add("hook:delayed"), 0.01f);
        // Called before the system runs, so whatever runs inside it is listed after its name, and
        // a system that throws is still listed.
        host.World.SystemStarting = s => journal.Add(s.Name);
        host.Step();
        host.World.SystemStarting = null;
    }

    /// <summary>
    /// Entries without a prefix are system names, and the hooks after one ran inside it.
    /// "hook:tweens" and "hook:render" come from the plugged systems, so both slots must be filled
    /// to match this list.
    /// </summary>
    private static readonly string[] CleanFrame =
    [
        "input", "event system", "fixed steps", "hook:fixed", "update", "hook:update", "routines", "hook:routine",
        "delayed calls", "hook:delayed", "animators", "tweens", "hook:tweens", "audio", "late update", "hook:late",
        "layout", "render", "hook:render", "end of frame", "hook:destroyed",
    ];

    [Fact]
    public void Each_system_runs_once_a_frame_in_order_with_each_hook_inside_its_own_system()
    {
        var journal = new List<string>();
        JournalOfOneFrame(journal, new Noting(FrameSystem.TweensSlot, journal), new Noting(FrameSystem.RenderSlot, journal));
        Assert.Equal(CleanFrame, journal);
    }

    [Theory]
    [InlineData(FrameSystem.TweensSlot, FrameSystem.RenderSlot)]
    [InlineData(FrameSystem.RenderSlot, FrameSystem.TweensSlot)]
    public void A_throwing_system_is_logged_with_its_name_and_every_other_system_and_hook_still_runs(string slot, string other)
    {
        var errors = new List<LogEntry>();
        // Errors alone are kept, so other log entries cannot upset the count.
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e); }
        Log.Received += OnLog;
        try
        {
            var journal = new List<string>();
            JournalOfOneFrame(journal, new Throwing(slot), new Noting(other, journal));
            // The one entry missing is the thrower's own; its slot name stays, because the name is
            // written before the system runs.
            Assert.Equal(CleanFrame.Where(e => e != $"hook:{slot}"), journal);
            Assert.Equal(2, errors.Count); // once in each of the two frames
            Assert.All(errors, e => Assert.Contains($"{slot} broke", e.Message));
            Assert.All(errors, e => Assert.Equal(slot, Assert.IsAssignableFrom<FrameSystem>(e.Context).Name));
        }
        finally { Log.Received -= OnLog; }
    }

    [Theory]
    [InlineData("update", false)] // an engine system keeps its place
    [InlineData("no such place", false)]
    [InlineData(FrameSystem.TweensSlot, true)] // a place is filled once
    public void Plugging_takes_only_an_open_place(string name, bool fillFirst)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        if (fillFirst) host.World.Plug(new Noting(name, journal));
        // A copy taken before the attempt, to show that a refused plug leaves the list of systems
        // unchanged.
        var before = host.World.FrameSystems.ToArray();
        Assert.Throws<InvalidOperationException>(() => host.World.Plug(new Noting(name, journal)));
        Assert.Equal(before, host.World.FrameSystems);
    }

    [Theory]
    [InlineData("scene loaded")]
    [InlineData("app quitting")]
    public void A_throwing_listener_is_logged_and_the_later_listeners_still_hear(string news)
    {
        var host = new HeadlessHost();
        var heard = new List<string>();
        Action<string> first = _ => throw new InvalidOperationException("listener broke");
        Action<string> second = n => heard.Add(n);
        // The quitting event carries no argument, so these wrappers supply the text and let both
        // cases share the same two listeners.
        Action quitFirst = () => first(news), quitSecond = () => second(news);
        Scenes.Register("frame test scene", () => { });
        host.World.SceneLoaded += first;
        host.World.SceneLoaded += second;
        // AppQuitting is static and would keep these handlers after the test, hence the finally
        // block. SceneLoaded belongs to this host's world.
        World.AppQuitting += quitFirst;
        World.AppQuitting += quitSecond;
        try
        {
            if (news == "scene loaded") host.LoadScene("frame test scene");
            else host.Quit();
        }
        finally
        {
            World.AppQuitting -= quitFirst;
            World.AppQuitting -= quitSecond;
        }
        // One of the two events is raised, so exactly one entry is expected: the scene's name or
        // the case's own text.
        Assert.Equal([news == "scene loaded" ? "frame test scene" : news], heard);
    }
}
