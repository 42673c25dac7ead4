/*
 * Plays GameActs on a host stepped by hand and compares what they did, and when, with a log. Items
 * within one list of an act run in turn, each after its delay, while the lists run side by side;
 * partsRunning counts the lists still going. Call builds the usual item, which writes "name@time"
 * when it is invoked, and a Step is 0.25 s, so the logged times are multiples of that. EnableProbe
 * and CountWatcher are components that record effects and counts which the calls do not show.
 */
using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class GameActTests : AnimationFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// Time.time is read when the listener runs, not when the item is built. Without a required
    /// object the call has no condition.
    /// </summary>
    private GameAct.GA_Function Call(string name, float delay, SceneObject? required = null)
    {
        var item = new GameAct.GA_Function { delay = delay, requiredActiveObject = required };
        item.function.AddListener(() => log.Add($"{name}@{Time.time}"));
        return item;
    }

    /// <summary>Records its own enabling, so an act's component and object states show up in the log.</summary>
    public sealed class EnableProbe : Component
    {
        public List<string>? log;
        public string label = "";

        /// <summary>
        /// The log is null until a test assigns it, so enabling during the set-up goes unrecorded.
        /// </summary>
        protected override void OnEnabled() => log?.Add(label);
    }

    /// <summary>Watches an act's running-list count each frame from outside.</summary>
    public sealed class CountWatcher : Component
    {
        /// <summary>
        /// Has to be assigned before the first Step, since the late update uses it without a check.
        /// </summary>
        public GameAct? act;
        public readonly List<int> seen = new();

        protected override void OnLateUpdate() => seen.Add(act!.partsRunning);
    }

    [Fact]
    public void Items_of_a_list_run_one_after_another_each_after_its_delay()
    {
        var act = Make<GameAct>();
        // b has no delay and runs in the same frame as a; c counts its 2 s from there, so the list
        // takes 1 + 0 + 2 = 3 s.
        act.functions = [Call("a", 1f), Call("b", 0f), Call("c", 2f)];
        Assert.Equal(3f, act.getRunningTime());

        act.StartAct();
        host.RunSeconds(3.5f);
        Assert.Equal(["a@1", "b@1", "c@3"], log);
        Assert.Equal(0, act.partsRunning);
    }

    [Fact]
    public void The_lists_start_side_by_side_in_a_fixed_order()
    {
        var act = Make<GameAct>();
        var shown = new SceneObject("shown");
        // Made inactive before the probe is added, so that the enabling in the log is the one the
        // act causes.
        shown.SetActive(false);
        var objectProbe = shown.AddComponent<EnableProbe>();
        objectProbe.label = "object";
        objectProbe.log = log;
        var probe = Make<EnableProbe>("probe");
        probe.enabled = false;
        probe.label = "behaviour";
        probe.log = log;
        var anim = Make<RecordingAnimation>();
        anim.calls = log;
        var inner = Make<GameAct>("inner");
        inner.functions = [Call("inner", 0f)];

        // The lists are filled in the reverse of the expected order, so the log shows the act's
        // own order and not that of the assignments.
        act.gameActs = [new() { comp = inner, act = GameAct.GA_GameAct.Act.Start }];
        act.animations = [new() { comp = anim, act = GameAct.GA_Animation.Act.Start }];
        act.behaviours = [new() { behaviour = probe, state = true }];
        act.sceneObjects = [new() { sceneObject = shown, state = true }];
        act.functions = [Call("function", 0f)];
        act.StartAct();

        Assert.Equal(["function@0", "object", "behaviour", "start", "inner@0"], log);
    }

    [Fact]
    public void Waits_for_animations_and_inner_acts_and_counts_them_in_the_running_time()
    {
        var tween = Make<RecordingAnimation>("tween");
        tween.length = 3f;
        var act = Make<GameAct>();
        act.sceneObjects = [new() { sceneObject = new SceneObject("x"), state = true, delay = 2f }];
        act.animations = [new() { comp = tween, act = GameAct.GA_Animation.Act.Start, waitForEnd = true, delay = 0.5f }];
        // The longest list decides: 0.5 + 3 for the animation that is waited for, against 2 for
        // the scene object.
        Assert.Equal(3.5f, act.getRunningTime());

        var outer = Make<GameAct>("outer");
        outer.gameActs = [new() { comp = act, act = GameAct.GA_GameAct.Act.Start, delay = 1f }];
        // The item's own delay of 1 plus the 3.5 of the inner act.
        Assert.Equal(4.5f, outer.getRunningTime());

        var second = Make<RecordingAnimation>("second");
        act.animations.Add(new() { comp = null });
        act.animations.Add(new() { comp = second, act = GameAct.GA_Animation.Act.Reset });
        act.StartAct();
        Assert.Empty(tween.calls);
        host.RunSeconds(0.5f);
        Assert.Equal(["start"], tween.calls);
        // 3.25 s have now passed, short of the 3.5 at which the first animation is over; the next
        // half second goes past that. The null item in between logs and takes no time.
        host.RunSeconds(2.75f);
        Assert.Empty(second.calls);
        host.RunSeconds(0.5f);
        Assert.Equal(["reset"], second.calls);
        Assert.Equal(["Unassigned reference: Animation Component"], errors);
    }

    [Fact]
    public void An_act_item_that_stops_another_act_still_waits_its_running_time()
    {
        var other = Make<GameAct>("other");
        other.functions = [Call("never", 2f)];
        var act = Make<GameAct>();
        // other is not running, yet the item waits the 2 s that other would take, so the next item
        // comes at 2 and not at once.
        act.gameActs = [new() { comp = other, act = GameAct.GA_GameAct.Act.Stop }];
        act.functions = [];
        var after = Make<GameAct>("after");
        act.gameActs.Add(new() { comp = after, act = GameAct.GA_GameAct.Act.Start });
        after.functions = [Call("after", 0f)];

        act.StartAct();
        host.RunSeconds(1.75f);
        Assert.Empty(log);
        host.Step();
        Assert.Equal(["after@2"], log);
    }

    [Fact]
    public void A_call_whose_required_object_is_inactive_is_skipped_without_waiting()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var act = Make<GameAct>();
        // An inactive required object drops just its own call; the last item's object is active,
        // so that call runs.
        act.functions = [Call("skipped", 0f, hidden), Call("next", 0f), Call("shown", 0f, new SceneObject("shown"))];
        act.StartAct();
        Assert.Equal(["next@0", "shown@0"], log);
    }

    [Fact]
    public void Starting_a_running_act_restarts_every_list()
    {
        var act = Make<GameAct>();
        act.functions = [Call("a", 0.5f), Call("b", 0.5f)];
        act.StartAct();
        host.Step(3);
        // At 0.75 s a has run and b would be due at 1. The restart drops that b and begins again
        // with a, at 0.75 + 0.5 = 1.25, then b at 1.75. A second run beside the first would make
        // the count 2.
        act.StartAct();
        Assert.Equal(1, act.partsRunning);
        host.Step(4);
        Assert.Equal(["a@0.5", "a@1.25", "b@1.75"], log);
    }

    [Fact]
    public void Starting_an_act_on_an_inactive_object_does_nothing()
    {
        var act = Make<GameAct>();
        act.functions = [Call("a", 0f)];
        act.sceneObject.SetActive(false);
        act.StartAct();
        Assert.Empty(log);
        Assert.Equal(0, act.partsRunning);
    }

    [Fact]
    public void A_looping_act_restarts_on_the_frame_its_last_list_ends()
    {
        var act = Make<GameAct>();
        act.loop = true;
        act.functions = [Call("a", 0.5f)];
        // This list is done after 0.25 s in each round and waits for the longer one, so a round
        // takes 0.5 s.
        act.sceneObjects = [new() { sceneObject = new SceneObject("x"), state = true, delay = 0.25f }];
        var watcher = Make<CountWatcher>();
        watcher.act = act;
        act.StartAct();
        host.Step(6);
        Assert.Equal(["a@0.5", "a@1", "a@1.5"], log);
        Assert.DoesNotContain(0, watcher.seen);
    }

    [Fact]
    public void A_looping_act_with_nothing_to_wait_on_restarts_on_the_next_frame()
    {
        var act = Make<GameAct>();
        act.loop = true;
        act.functions = [Call("a", 0f)];
        // The first round runs inside the start and each of the three frames adds one, which makes
        // 4. Restarting within the same call would not return.
        act.StartAct();
        Assert.Single(log);
        host.Step(3);
        Assert.Equal(4, log.Count);
        act.StopAct();
        host.Step(2);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void An_empty_looping_act_starts_nothing_and_stays_idle()
    {
        var act = Make<GameAct>();
        act.loop = true;
        var watcher = Make<CountWatcher>();
        watcher.act = act;
        // With no items there is nothing to repeat, so the loop flag must not keep the act counted
        // as running.
        act.StartAct();
        host.Step(3);
        Assert.Equal(0, act.partsRunning);
        Assert.All(watcher.seen, n => Assert.Equal(0, n));
        Assert.Equal(0f, act.getRunningTime());
    }

    [Fact]
    public void Stopping_keeps_what_was_done_and_disabling_stops()
    {
        var act = Make<GameAct>();
        act.functions = [Call("a", 0f), Call("b", 0.5f)];
        act.StartAct();
        // a has no delay and ran inside StartAct, so the stop cancels only b.
        act.StopAct();
        host.Step(4);
        Assert.Equal(["a@0"], log);

        act.startOnEnable = true;
        act.enabled = false;
        // Enabling starts the act at 1 s and a logs at once; the disabling right after it cancels
        // b before its half second is over.
        act.enabled = true;
        act.enabled = false;
        Assert.Equal(0, act.partsRunning);
        host.Step(4);
        Assert.Equal(["a@0", "a@1"], log);
    }

    [Fact]
    public void Sounds_play_once_at_their_delay_and_missing_parts_are_logged()
    {
        var source = Make<AudioSource>("speaker");
        var clip = AudioClip.Create("pop", new float[100], 1, 44100);
        var act = Make<GameAct>();
        // The two incomplete items are logged and take no time, so the complete one plays at its
        // own delay of 0.5.
        act.sounds = [new() { source = null }, new() { source = source, audio = null }, new() { source = source, audio = clip, delay = 0.5f, volume = 0.5f }];
        Assert.Equal(0.5f, act.getRunningTime());
        var played = (HeadlessAudioBackend)AudioSystem.Current.Backend;

        act.StartAct();
        Assert.Equal(["Unassigned reference: Audio Source", "Unassigned reference: Audio Clip at 1"], errors);
        Assert.Empty(played.Played);
        host.Step(2);
        var sound = Assert.Single(played.Played);
        Assert.True(sound.oneShot);
        Assert.Equal("pop", sound.clip);
        Assert.Equal(0.5f, sound.time);
    }

    [Fact]
    public void An_act_that_contains_itself_logs_instead_of_overflowing()
    {
        var a = Make<GameAct>("a");
        var b = Make<GameAct>("b");
        a.gameActs = [new() { comp = b, delay = 1f }];
        b.gameActs = [new() { comp = a, delay = 2f }];
        // a's delay of 1 plus b's 2; meeting a again adds nothing but the logged error.
        Assert.Equal(3f, a.getRunningTime());
        Assert.Single(errors);
        Assert.Contains("contains itself", errors[0]);
    }

    // Starting itself before anything waits would recurse until the process dies; it starts over a frame later.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_act_that_starts_itself_before_anything_waits_starts_over_once_a_frame(bool throughAnother)
    {
        var a = Make<GameAct>("a");
        a.functions = [Call("a", 0f)];
        var starter = a;
        if (throughAnother)
        {
            starter = Make<GameAct>("b");
            starter.gameActs = [new() { comp = a }];
        }
        // When no other act is involved, starter is a itself and the list leads straight back.
        a.gameActs = [new() { comp = starter }];
        var watcher = Make<CountWatcher>();
        watcher.act = a;

        a.StartAct();
        Assert.Equal(["a@0"], log);
        host.Step(3);
        // One start a frame, from the call at 0 to the third step at 0.75.
        Assert.Equal(["a@0", "a@0.25", "a@0.5", "a@0.75"], log);
        Assert.DoesNotContain(0, watcher.seen);
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Contains("contains itself", e));

        a.StopAct();
        // Each act's list starts the other, so both have to be stopped for the log to stay at 4.
        if (throughAnother) starter.StopAct();
        host.Step(2);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Missing_references_are_logged_and_the_list_goes_on()
    {
        var act = Make<GameAct>();
        act.sceneObjects = [new() { sceneObject = null }, new() { sceneObject = new SceneObject("x"), state = false }];
        act.behaviours = [new() { behaviour = null }];
        act.gameActs = [new() { comp = null }];
        act.StartAct();
        // The messages follow the order in which the lists start, and the numbers in the first two
        // are positions within their own list.
        Assert.Equal(["Unassigned reference: scene object of 0", "Unassigned reference: component of 0", "Unassigned reference: Game Act"], errors);
        // The item after the null one was still carried out.
        Assert.False(act.sceneObjects[1].sceneObject!.activeSelf);
    }
}
