using Engine;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Foundation;

namespace Framework.Tests.Animation;

public class LooperTests : AnimationFixture
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> log = new();

    private Looper Looper(int from, int to, int by, float gap, bool restart = false)
    {
        var so = new SceneObject("looper");
        // The object stays off until the fields and listeners are set, so nothing that runs on
        // enabling can see a half-built looper.
        so.SetActive(false);
        var looper = so.AddComponent<Looper>();
        looper.startFrom = from;
        looper.endAt = to;
        looper.increaseBy = by;
        looper.timeGap = gap;
        looper.restartOnEnd = restart;
        looper.startEv.AddListener(() => log.Add($"start@{Time.time}"));
        looper.ev.AddListener(i => log.Add($"{i}@{Time.time}"));
        looper.endEv.AddListener(() => log.Add($"end@{Time.time}"));
        so.SetActive(true);
        return looper;
    }

    // The loop runs up to its first wait inside the start, so the first step comes before the start event.
    [Theory]
    [InlineData(0, 3, 1, 0.5f, "0@0 start@0 1@0.5 2@1 3@1.5 end@2")]
    [InlineData(3, 0, -1, 0.25f, "3@0 start@0 2@0.25 1@0.5 0@0.75 end@1")]
    [InlineData(0, 3, 2, 0.5f, "0@0 start@0 2@0.5 4@1 6@1.5 8@2 10@2.5")]
    [InlineData(2, 2, 5, 0f, "2@0 end@0 start@0")]
    [InlineData(0, 4, 2, 0f, "0@0 2@0 4@0 end@0 start@0")]
    public void A_looper_steps_to_its_end_value_exactly_or_runs_on(int from, int to, int by, float gap, string expected)
    {
        // The end is met by equality, after the step: 0 to 3 by 1 shows 3 at 1.5 s and ends one
        // gap later, at 2 s. By 2 the values go 0, 2, 4 and pass over 3, so the loop is still
        // running when the time is up. With no gap the whole run fits inside the start call, which
        // puts the end event ahead of the start event.
        var looper = Looper(from, to, by, gap);
        looper.StartLoop();
        host.RunSeconds(2.5f);
        Assert.Equal(expected, string.Join(" ", log));
        Assert.Equal(int.Parse(log.Last(e => char.IsDigit(e[0])).Split('@')[0]), looper.currentI.ValueAsInt);
    }

    [Fact]
    public void A_looper_without_a_wait_that_never_meets_its_end_steps_once_a_frame_and_warns()
    {
        var warnings = new List<string>();
        Log.Received += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        // By 2 from 0 the value never equals 3, and with no gap nothing would hand control back.
        // The looper gives up the frame after each step instead, and three such frames bring one
        // warning, not three.
        var looper = Looper(0, 3, 2, 0f);
        looper.StartLoop();
        host.Step(3);
        Assert.Equal("0@0 start@0 2@0.25 4@0.5 6@0.75", string.Join(" ", log));
        Assert.Single(warnings);
    }

    [Fact]
    public void A_restarting_looper_starts_its_new_run_before_the_old_one_ends_and_one_that_took_no_time_restarts_next_frame()
    {
        var looper = Looper(0, 1, 1, 0.5f, restart: true);
        looper.StartLoop();
        host.RunSeconds(1f);
        // At 1 s the restart comes first: the new run logs 0 and its start event, and then the old
        // run logs its end.
        Assert.Equal("0@0 start@0 1@0.5 0@1 start@1 end@1", string.Join(" ", log));

        log.Clear();
        looper.timeGap = 0f;
        looper.StartLoop();
        host.Step(2);
        // the run inside the start call ends in it, so the restart it asks for waits for the next frame
        Assert.Equal("0@1 1@1 start@1 end@1 start@1 0@1.25 1@1.25 start@1.25 end@1.25 0@1.5 1@1.5 start@1.5 end@1.5", string.Join(" ", log));
        // Each finished run has already asked for the next one, so stopping must also cancel a
        // restart that is waiting for its frame.
        looper.StopLoop();
        host.Step(2);
        Assert.EndsWith("end@1.5", string.Join(" ", log));
    }

    [Fact]
    public void A_looper_keeps_running_when_its_object_is_switched_off()
    {
        var looper = Looper(0, 2, 1, 0.5f);
        looper.StartLoop();
        // Switched off right after the start, the object is inactive for all the later steps and
        // the end, so the loop must be stopped by hand if it should not outlive the object's
        // active time.
        looper.sceneObject.SetActive(false);
        host.RunSeconds(1.5f);
        Assert.Equal("0@0 start@0 1@0.5 2@1 end@1.5", string.Join(" ", log));
    }

    [Fact]
    public void A_children_looper_raises_each_child_in_order()
    {
        var parent = new SceneObject("parent").transform;
        foreach (var n in new[] { "a", "b", "c" }) new SceneObject(n).transform.SetParent(parent, false);
        var looper = Make<LooperTransformChildren>();
        looper.parentTransform = parent;
        looper.timeGap = 0.25f;
        looper.ev.AddListener(t => log.Add(t.name));
        looper.StartLoop();
        // Three children at a gap of one frame need fewer than four frames, so the last one shows
        // that the list isn't gone through again.
        host.Step(4);
        Assert.Equal(["a", "b", "c"], log);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_instantiator_copies_until_a_fresh_draw_is_not_above_the_copies_made(int seed)
    {
        EngineRandom.InitState(seed);
        var model = new SceneObject("model").transform;
        var holder = new SceneObject("holder").transform;
        model.SetParent(holder, false);
        var spawner = Make<Instantiator>();
        spawner.refObject = model;
        // The upper bound is exclusive, so draws are 2, 3 or 4. After one copy each draw is above
        // 1 and the work goes on; after four copies no draw is above 4 and it stops. That gives 2
        // to 4 copies, in at most 2 s with gaps up to 0.5 s.
        spawner.count = new IntRange(2, 5);
        spawner.timeGap = new FloatRange(0.25f, 0.5f);
        spawner.Instantiate();
        host.RunSeconds(3f);
        // The model is a child of the holder too, and stands first, so it is taken off the count
        // here and skipped below.
        Assert.InRange(holder.childCount - 1, 2, 4);
        Assert.All(holder.Children.Skip(1), c => Assert.Equal("model(Clone)", c.name));
        int made = holder.childCount;
        // `instantiteOnEnable` isn't set on this spawner, so enabling it again must not begin a
        // new round.
        spawner.enabled = false;
        spawner.enabled = true;
        host.RunSeconds(3f);
        Assert.Equal(made, holder.childCount);
    }

    [Fact]
    public void Random_showing_places_the_object_on_the_line_between_the_corners_and_hides_it_for_a_while()
    {
        EngineRandom.InitState(7);
        var so = new SceneObject("blinker");
        so.SetActive(false);
        // The component hides the very object it sits on, so its timing has to go on while that
        // object is inactive, or the object would not come back.
        var blinker = so.AddComponent<RandomActivateDeactivate>();
        blinker.activeTime = new FloatRange(0.5f, 1f);
        blinker.inactiveTime = new FloatRange(0.5f, 1f);
        blinker.positionMax = new Vector3(10, 0, 0);
        blinker.eulerAnglesMax = new Vector3(0, 0, 90);
        so.SetActive(true);
        var places = new HashSet<float>();
        int shows = 0;
        bool was = so.activeSelf;
        for (int i = 0; i < 80; i++)
        {
            host.Step();
            // Counts changes from hidden to shown, because the place is drawn for each showing. A
            // cycle takes 1 to 2 s, so 20 s holds about 10 to 20 of them, and the range below
            // allows one more or less.
            if (so.activeSelf && !was)
            {
                shows++;
                // The line runs from the origin to (10, 0, 0), so Y stays exactly 0 while X
                // varies.
                Assert.Equal(0f, so.transform.localPosition.Y);
                Assert.InRange(so.transform.localPosition.X, 0f, 10f);
                places.Add(so.transform.localPosition.X);
            }
            was = so.activeSelf;
        }
        // 20 seconds of shows and gaps of half a second to a second each
        Assert.InRange(shows, 9, 21);
        Assert.True(places.Count > 5);
    }

    [Fact]
    public void Random_showing_with_a_time_bound_of_zero_leaves_the_object_alone()
    {
        var so = new SceneObject("blinker");
        so.SetActive(false);
        var blinker = so.AddComponent<RandomActivateDeactivate>();
        // The lower bound is 0 although the upper one is 1. After 20 frames, or 5 s, the object
        // must still be shown.
        blinker.activeTime = new FloatRange(0f, 1f);
        so.SetActive(true);
        host.Step(20);
        Assert.True(so.activeSelf);
    }

    [Theory]
    [InlineData(false, "0 0 1 1 2 2 2 2")]
    [InlineData(true, "0 0 1 1 2 2 0 0")]
    public void A_slide_show_steps_through_its_sprites_and_loops_or_stops_on_the_last(bool loop, string expected)
        => Assert.Equal(expected, SlideShow(loop, reenable: false));

    [Fact]
    public void A_slide_show_enabled_again_starts_over_once()
        => Assert.Equal("0 0 1 1 2 2 0 0", SlideShow(loop: true, reenable: true));

    // The index of the sprite shown after each frame, 0.075 s apart; when asked, the show is switched off and on one frame in.
    private string SlideShow(bool loop, bool reenable)
    {
        host.FrameDelta = 0.075f;
        var so = UI("show");
        so.SetActive(false);
        var image = so.AddComponent<Image>();
        var show = so.AddComponent<SpriteSlideShow>();
        show.img = image;
        // The sprites share a texture but are separate objects, which lets the index lookup below
        // tell which one is on show.
        show.sprites = Enumerable.Range(0, 3).Select(_ => Sprite.FromTexture(Texture2D.whiteTexture)).ToArray();
        show.loop = loop;
        so.SetActive(true);
        if (reenable)
        {
            host.Step();
            show.enabled = false;
            show.enabled = true;
        }
        var seen = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            // Read before the step, so the first entry is the sprite set on enabling. Each sprite
            // lasts two frames, and six samples cover all three before looping and stopping
            // differ.
            seen.Add(Array.IndexOf(show.sprites, image.sprite));
            host.Step();
        }
        return string.Join(" ", seen);
    }

    // A chip stack of four children over the given duration, after the given delay.
    private (ChipsStackAnim chips, Transform stack) Chips(float duration, float delay = 0f)
    {
        var so = new SceneObject("chips");
        so.SetActive(false);
        // The chips have to be there before the object is switched on, as the animation lays them
        // out at that moment.
        for (int i = 0; i < 4; i++) new SceneObject("chip " + i).transform.SetParent(so.transform, false);
        var chips = so.AddComponent<ChipsStackAnim>();
        chips.duration = duration;
        chips.initialDleay = delay;
        // Equal bounds take the chance out of the lift, which is 20 in each test.
        chips.rangeMin = chips.rangeMax = 20f;
        so.SetActive(true);
        return (chips, so.transform);
    }

    private static float[] Heights(Transform stack) => stack.Children.Select(c => c.localPosition.Y).ToArray();

    [Fact]
    public void A_chip_stack_lifts_each_chip_by_its_share_at_the_peak_and_settles_into_a_plain_stack()
    {
        var (_, stack) = Chips(1f);
        // Half of the 1 s duration is the peak. Chip 1 stands at 10 + 20 × 1 / 4 = 15 and chip 3
        // at 30 + 15 = 45, while chip 0 has no share and stays down.
        host.Step(2);
        // at the middle of the bump: k × spacing + 20 × k / 4
        Assert.Equal([0f, 15f, 30f, 45f], Heights(stack));
        // This makes 1.25 s, past the end, and the lift must be gone exactly.
        host.Step(3);
        Assert.Equal([0f, 10f, 20f, 30f], Heights(stack));
    }

    [Fact]
    public void A_chip_stack_of_no_duration_ends_on_its_plain_stack_at_once()
    {
        var (_, stack) = Chips(0f);
        // Read without running a frame, so the final heights must have been written while the
        // object was being enabled.
        Assert.Equal([0f, 10f, 20f, 30f], Heights(stack));
        Assert.Empty(errors);
    }

    [Fact]
    public void A_stand_in_copy_lives_while_its_animation_plays()
    {
        var target = UI("card");
        // The copy is placed beside the target, so the target gets a parent whose children can be
        // counted.
        target.transform.SetParent(new SceneObject("table").transform, false);
        var tween = target.AddComponent<CurveTween>();
        tween.endPoint.valAbsolute = new Vector3(10, 0, 0);
        var wrapper = Make<DuplicateAnimateDelete>();
        wrapper.targetObject = target.transform;
        wrapper.targetAnimation = tween;
        int raised = 0;
        wrapper.AddCallbackOnStart(() => raised++);
        wrapper.AddCallbackOnEnd(() => raised++);
        wrapper.StartAnim();
        var table = target.transform.parent!;
        Assert.Equal(2, table.childCount);
        host.RunSeconds(2f);
        Assert.Single(table.Children);
        // Both callbacks add to the same count, so 0 means that neither was raised by the finished
        // animation.
        Assert.Equal(0, raised);

        // With no duration the animation is over at once, and one frame must be enough for the
        // copy to go.
        tween.duration = 0f;
        wrapper.StartAnim();
        host.Step();
        Assert.Single(table.Children);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_looper_started_on_enable_without_a_gap_waits_a_random_time_from_its_range(int seed)
    {
        EngineRandom.InitState(seed);
        var so = new SceneObject("looper");
        so.SetActive(false);
        var looper = so.AddComponent<Looper>();
        looper.endAt = 3;
        looper.increaseBy = 1;
        // `timeGap` is left alone, so the wait is drawn from this range. Values 0 to 3 make four
        // events with three gaps, at most 3 s of the 5 s run.
        looper.timeGapRange = new Vector2(0.5f, 1f);
        looper.startOnEnable = true;
        var times = new List<float>();
        looper.ev.AddListener(_ => times.Add(Time.time));
        so.SetActive(true);
        host.RunSeconds(5f);
        Assert.Equal(4, times.Count);
        // Pairs each time with the next one. Waits end on a frame, but 1 s is a whole number of
        // 0.25 s frames, so rounding up can't take a gap over the bound.
        Assert.All(times.Zip(times.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.5f, 1f));
    }

    [Fact]
    public void An_instantiator_starts_when_enabled_if_asked_and_disabling_it_cancels_the_next_copy()
    {
        var holder = new SceneObject("holder").transform;
        var model = new SceneObject("model").transform;
        model.SetParent(holder, false);
        var so = new SceneObject("spawner");
        so.SetActive(false);
        var spawner = so.AddComponent<Instantiator>();
        spawner.refObject = model;
        // Each draw is 10, so the spawner can't finish by itself during the test and a halt must
        // come from disabling it.
        spawner.count = new IntRange(10, 11);
        spawner.timeGap = new FloatRange(0.5f, 0.5f);
        spawner.instantiteOnEnable = true;
        so.SetActive(true);
        // The model and one copy: the first copy is made on enabling, without waiting for a gap.
        Assert.Equal(2, holder.childCount);
        host.RunSeconds(0.5f);
        Assert.Equal(3, holder.childCount);
        spawner.enabled = false;
        host.RunSeconds(2f);
        Assert.Equal(3, holder.childCount);
    }

    [Fact]
    public void A_chip_stack_holds_its_plain_stack_through_the_initial_delay()
    {
        var (chips, stack) = Chips(1f, delay: 0.5f);
        host.Step();
        Assert.Equal([0f, 10f, 20f, 30f], Heights(stack));
        // Now at 0.75 s, the stack is at its peak one frame after the 0.5 s delay is over.
        host.Step(2);
        Assert.Equal([0f, 15f, 30f, 45f], Heights(stack));
        // Disabling freezes the chips where they are. The four frames that follow would have been
        // enough to settle them.
        chips.enabled = false;
        host.Step(4);
        Assert.Equal([0f, 15f, 30f, 45f], Heights(stack));
    }

    [Fact]
    public void A_wrapper_on_its_own_target_leaves_one_stand_in_that_does_not_start()
    {
        var table = new SceneObject("table").transform;
        var card = UI("card");
        card.transform.SetParent(table, false);
        card.SetActive(false);
        var tween = card.AddComponent<CurveTween>();
        tween.endPoint.valAbsolute = new Vector3(10, 0, 0);
        var wrapper = card.AddComponent<DuplicateAnimateDelete>();
        wrapper.targetObject = card.transform;
        wrapper.targetAnimation = tween;
        // The copy of the card carries this wrapper and this setting too. If it started on being
        // enabled, it would copy itself in turn and the table would hold more than two children.
        wrapper.startOnEnable = true;
        card.SetActive(true);
        Assert.Equal(2, table.childCount);
        var standIn = table.GetChild(1);
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, standIn.localPosition);
        Assert.True(card.transform.localPosition.X > 0f);
        host.RunSeconds(1.5f);
        Assert.Single(table.Children);
    }

    [Fact]
    public void A_spawner_that_copies_its_own_object_makes_copies_that_do_not_spawn()
    {
        var holder = new SceneObject("holder").transform;
        var so = new SceneObject("spawner");
        so.transform.SetParent(holder, false);
        so.SetActive(false);
        var spawner = so.AddComponent<Instantiator>();
        // Copies include the spawner with its start-on-enable setting, so they could each spawn
        // more. The count of 4 is the original and three copies, each draw from this range being
        // 3.
        spawner.refObject = so.transform;
        spawner.count = new IntRange(3, 4);
        spawner.timeGap = new FloatRange(0.25f, 0.25f);
        spawner.instantiteOnEnable = true;
        so.SetActive(true);
        host.RunSeconds(2f);
        Assert.Equal(4, holder.childCount);
    }
}
