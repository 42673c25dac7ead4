/*
 * Checks how components run routines and delayed invocations, frame by frame, in a world that a
 * headless host steps by hand. Make builds the host, one object and an empty component, and runs a
 * first frame. A test then starts iterator bodies on that component, advances frames or seconds
 * through the host, and compares counters or log lists that the bodies fill through captured
 * variables. Frame counts matter, because a routine's first stretch runs inside StartRoutine,
 * before any further Step.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class RoutineTests
{
    public RoutineTests() { Log.ConsoleEnabled = false; }

    private sealed class Host : Component;

    private static (HeadlessHost host, Host comp) Make()
    {
        var host = new HeadlessHost();
        var c = new SceneObject("host").AddComponent<Host>();
        host.Step();
        return (host, c);
    }

    [Fact]
    public void Start_runs_synchronously_to_the_first_yield()
    {
        var (host, c) = Make();
        var steps = new List<int>();
        // The list must hold 1 before any frame is stepped, which shows that StartRoutine itself
        // runs the body up to its yield; the next Step resumes it and adds 2.
        IEnumerator Body() { steps.Add(1); yield return null; steps.Add(2); }
        c.StartRoutine(Body());
        Assert.Equal(new[] { 1 }, steps);
        host.Step();
        Assert.Equal(new[] { 1, 2 }, steps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_wait_of_zero_or_fewer_seconds_lasts_one_frame(float seconds)
    {
        var (host, c) = Make();
        int n = 0;
        // The count is 1 after StartRoutine and rises by one in each of the three frames, giving
        // 4. A wait that ended within its own frame would spin here forever.
        IEnumerator Loop() { while (true) { n++; yield return new WaitForSeconds(seconds); } }
        c.StartRoutine(Loop());
        host.Step(3);
        Assert.Equal(4, n);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (host, c) = Make();
        bool game = false, real = false;
        IEnumerator G() { yield return new WaitForSeconds(1f); game = true; }
        IEnumerator R() { yield return new WaitForSecondsRealtime(1f); real = true; }
        // With the scale at 0, two seconds of frames add nothing to game time, so only the
        // real-time wait can end. After the scale returns to 1, the game wait still needs its full
        // second; 1.05 leaves a small margin for frame steps.
        Time.timeScale = 0f;
        c.StartRoutine(G());
        c.StartRoutine(R());
        host.RunSeconds(2f);
        Assert.True(real);
        Assert.False(game);
        Time.timeScale = 1f;
        host.RunSeconds(1.05f);
        Assert.True(game);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 1f)] // refused: the scale stays
    [InlineData(float.NaN, 0f)]
    [InlineData(-2f, 0f)]
    public void A_time_scale_that_is_no_number_of_times_never_sends_game_time_to_infinity(float scale, float kept)
    {
        var (host, _) = Make();
        // Starting from 1 tells the outcomes apart: positive infinity leaves the 1 in place, while
        // NaN and -2 turn it into 0.
        Time.timeScale = 1f;
        Time.timeScale = scale;
        Assert.Equal(kept, Time.timeScale);
        host.Step(2);
        // The world is stepped directly with an endless frame length, so the clock has to stay
        // finite on this path too, not just in the scale setter.
        host.World.Step(float.PositiveInfinity);
        Assert.True(double.IsFinite(Time.timeAsDouble));
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The yield break makes this an iterator that finishes on its first move without yielding
    /// anything.
    /// </summary>
    private static IEnumerator EndsAtOnce() { yield break; }

    /// <summary>
    /// The loop never yields null itself, so it gives the frame back only if the scheduler does so
    /// after a nested routine that took no time. Each pass records the frame it ran in.
    /// </summary>
    private static IEnumerator Spinner(List<int> frames)
    {
        while (true)
        {
            frames.Add(Time.frameCount);
            yield return EndsAtOnce();
        }
    }

    [Fact]
    public async Task A_loop_over_nested_routines_that_end_at_once_gives_the_frame_back()
    {
        var (host, comp) = Make();
        var frames = new List<int>();
        // The frames run on another thread so that a loop that never gives its frame back fails
        // the test after 20 seconds instead of hanging it.
        var run = Task.Run(() =>
        {
            comp.StartRoutine(Spinner(frames));
            host.Step(2);
        });
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20)))); // the frames end
        // WhenAny does not rethrow, so this await brings out an exception thrown inside the task.
        await run;
        // The three frames are the one current at StartRoutine and the two stepped after it.
        // Distinct allows for several passes within one frame.
        Assert.Equal(3, frames.Distinct().Count()); // it went on in each of the frames
    }

    [Fact]
    public void A_subsystem_that_throws_in_a_frame_phase_is_logged_and_the_frame_goes_on()
    {
        var (host, comp) = Make();
        var errors = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.Received += OnLog;
        host.World.Plug(new Throwing(FrameSystem.RenderSlot, "render broke"));
        try
        {
            // Destruction waits for the end of the frame, so the object leaves RootObjects only if
            // the phases after the throwing one still ran.
            SceneObject.Destroy(comp.sceneObject);
            host.Step();
            Assert.DoesNotContain(comp.sceneObject, host.World.RootObjects); // the end of the frame still came
            Assert.Contains(errors, m => m.Contains("render broke"));
        }
        finally { Log.Received -= OnLog; }
    }

    private sealed class Throwing(string slot, string message) : FrameSystem(slot)
    {
        public override void Run(World world) => throw new InvalidOperationException(message);
    }

    [Fact]
    public void A_routine_can_stop_itself_and_be_awaited()
    {
        var (host, c) = Make();
        Routine? self = null;
        var log = new List<string>();
        // Stopping itself does not cut the running stretch short: the body goes on to its next
        // yield, logs "after stop", and is not resumed, so "never" stays out.
        IEnumerator Inner() { log.Add("in"); yield return null; c.StopRoutine(self); log.Add("after stop"); yield return null; log.Add("never"); }
        // Inner logs "in" during StartRoutine, and self is set before Inner resumes in the next
        // frame, so StopRoutine gets the right routine. A stopped routine also releases the one
        // that waits for it.
        IEnumerator Outer() { var r = c.StartRoutine(Inner()); self = r; yield return r; log.Add("outer done"); }
        c.StartRoutine(Outer());
        host.Step(4);
        Assert.Equal(new[] { "in", "after stop", "outer done" }, log);
        Assert.True(self!.IsStopped);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        var (host, c) = Make();
        int ticks = 0;
        // One tick comes from StartRoutine and two from the frames with the component disabled,
        // making 3; deactivating the object then holds the count there.
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var r = c.StartRoutine(Tick());
        c.enabled = false;
        host.Step(2);
        Assert.Equal(3, ticks);
        c.sceneObject.SetActive(false);
        host.Step(2);
        Assert.Equal(3, ticks);
        Assert.True(r.IsDone);
    }

    // Work stepped outside the routines ends by this count, so it must go up exactly when a routine would end.
    [Theory]
    [InlineData("stop call", true)]
    [InlineData("deactivate", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy", true)]
    [InlineData("destroy component", true)]
    [InlineData("disable", false)]
    public void The_count_of_routine_stops_goes_up_exactly_when_a_running_routine_ends(string how, bool ends)
    {
        var (host, c) = Make();
        // The parent lets a row deactivate or destroy the component's object through its ancestor
        // instead of directly.
        var parent = new SceneObject("parent");
        c.transform.SetParent(parent.transform);
        IEnumerator Forever() { while (true) yield return null; }
        var r = c.StartRoutine(Forever());
        // Read after the routine has started, so only the action chosen below can account for a
        // change.
        int before = c.routineStops;
        switch (how)
        {
            case "stop call": c.StopAllRoutines(); break;
            case "deactivate": c.sceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": SceneObject.Destroy(parent); break;
            case "destroy component": Component.Destroy(c); break;
            default: c.enabled = false; break;
        }
        // Destroying takes effect only once a frame has ended, so the results are read after this
        // step.
        host.Step();
        Assert.Equal(ends, r.IsDone);
        Assert.Equal(ends, c.routineStops != before);
    }

    [Fact]
    public void Waiting_for_a_condition_and_nested_enumerators()
    {
        var (host, c) = Make();
        bool go = false; var log = new List<string>();
        IEnumerator Nested() { log.Add("nested"); yield return null; log.Add("nested end"); }
        // Nothing is logged while go is false. Once it is true, the nested enumerator runs to its
        // end before the outer body adds "end", all within three frames.
        IEnumerator Body() { yield return new WaitUntil(() => go); log.Add("go"); yield return Nested(); log.Add("end"); }
        c.StartRoutine(Body());
        host.Step(3);
        Assert.Empty(log);
        go = true;
        host.Step(3);
        Assert.Equal(new[] { "go", "nested", "nested end", "end" }, log);
    }

    [Fact]
    public void Delayed_invocation_rescheduled_every_frame_keeps_every_pending_call()
    {
        var (host, c) = Make();
        var counter = c.sceneObject.AddComponent<Counter>();
        host.Step();
        // schedule one call per frame for 10 frames, each one second ahead
        for (int i = 0; i < 10; i++) { counter.Invoke(nameof(Counter.Hit), 1f); host.Step(); }
        // Ten frames last less than one second, so not even the first call is due yet.
        Assert.Equal(0, counter.hits);
        // The last call was scheduled one frame ago and is due in under a second, so 1.2 seconds
        // covers all ten.
        host.RunSeconds(1.2f);
        Assert.Equal(10, counter.hits);
    }

    [Fact]
    public void Cancelled_invocations_do_not_run_and_game_time_governs_them()
    {
        var (host, _) = Make();
        var counter = new SceneObject("c").AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Hit), 0.5f);
        // Adding 100 rather than 1 shows which call ran: 100 means only this delegate, 101 would
        // mean the cancelled Hit as well.
        counter.Invoke(() => counter.hits += 100, 0.5f);
        Assert.True(counter.IsInvoking(nameof(Counter.Hit)));
        counter.CancelInvoke(nameof(Counter.Hit));
        Time.timeScale = 0f;
        host.RunSeconds(1f);
        Assert.Equal(0, counter.hits);
        Time.timeScale = 1f;
        host.RunSeconds(0.6f);
        Assert.Equal(100, counter.hits);
    }

    /// <summary>
    /// Hit is public and is scheduled by its name through nameof.
    /// </summary>
    private sealed class Counter : Component
    {
        public int hits;
        public void Hit() => hits++;
    }
}
