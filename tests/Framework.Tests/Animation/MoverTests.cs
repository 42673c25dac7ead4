/*
 * Checks the components that move, turn or place objects: path and key point movers, followers,
 * constant movers, and effects such as the comet and the blaster. A test sets a mover's fields,
 * starts it by a call or by switching its object on, runs host frames and reads the transform.
 * Frames last 0.25 s unless a test changes that, and many expected values are counted in such
 * frames. `Stops` builds the points that several movers travel between, and `SecondsUntilAt`
 * measures a leg in game time. Where a mover may pause a frame on a point, the test allows a range
 * instead of one number.
 */
using Engine;
using Engine.UI;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class MoverTests : AnimationFixture
{
    // A parent whose children stand at the given x positions.
    private static Transform Stops(params float[] xs)
    {
        var parent = new SceneObject("stops").transform;
        foreach (float x in xs)
        {
            var stop = new SceneObject("stop " + x).transform;
            // The parent stands at the origin, so a stop's local x is also its world x, the one
            // the movers are compared with.
            stop.SetParent(parent, false);
            stop.localPosition = new Vector3(x, 0, 0);
        }
        return parent;
    }

    // Steps until the mover stands on x, returning the game seconds it took (-1 when it never did).
    private float SecondsUntilAt(Component mover, float x, int maxFrames = 400)
    {
        double start = Time.timeAsDouble;
        // Compares X alone, and looks before the first step, so a mover already in place gives 0.
        // The -1 of a mover that doesn't arrive lies outside each range tested below.
        bool reached = host.StepUntil(() => MathF.Abs(mover.transform.position.X - x) < 1e-4f, maxFrames);
        return reached ? (float)(Time.timeAsDouble - start) : -1f;
    }

    [Fact]
    public void A_path_mover_reaches_each_point_at_its_speed_and_goes_round_the_closed_path()
    {
        host.FrameDelta = 0.05f;
        var mover = Make<PathMovement>("mover");
        mover.pathPointsParent = Stops(0, 1, 2);
        mover.speed = 2f;
        mover.StartMovement();
        Assert.Equal(0f, SecondsUntilAt(mover, 0f));
        // half a second at 2 units a second, and the frames it waits on each point it snaps onto
        Assert.InRange(SecondsUntilAt(mover, 1f), 0.5f, 0.66f);
        Assert.InRange(SecondsUntilAt(mover, 2f), 0.5f, 0.66f);
        // From 2 the path closes straight back to 0, 2 units or 1 s away. At 0.1 units a frame,
        // three frames bring the mover to 1.7 at the least, and the rest of the leg then takes
        // about 0.85 s plus any waiting frames.
        host.Step(3);
        Assert.InRange(mover.transform.position.X, 1.6f, 1.95f);
        Assert.InRange(SecondsUntilAt(mover, 0f), 0.85f, 1.05f);
    }

    [Fact]
    public void A_path_needs_two_points()
    {
        var mover = Make<PathMovement>("mover");
        // The lone stop is at 5, away from the mover, so a mover that merely placed itself on its
        // first point would fail here.
        mover.pathPointsParent = Stops(5);
        mover.speed = 2f;
        mover.StartMovement();
        host.Step(10);
        Assert.Equal(Vector3.Zero, mover.transform.position);
    }

    [Theory]
    [InlineData(3f, false, "3@1 6@2")]
    [InlineData(6f, true, "3@0.5 6@1 3@1.5 6@2")]
    public void Moving_to_children_takes_each_leg_at_the_speed_and_ends_on_the_last(float speed, bool loop, string expected)
    {
        var mover = Make<MoveToChildren>("mover");
        mover.parent = Stops(3, 6);
        mover.speed = speed;
        mover.loop = loop;
        mover.Begin();
        var reached = new List<string>();
        float last = 0f;
        for (int frame = 0; frame < 12; frame++)
        {
            host.Step();
            float x = mover.transform.position.X;
            // The exact comparison asks the mover to land on a child, not near it. Comparing with
            // the last position keeps a mover at rest from being listed each frame. At speed 3 the
            // 3 units to each child take 1 s, giving 3@1 and 6@2.
            if ((x == 3f || x == 6f) && x != last) reached.Add($"{x}@{Time.time}");
            last = x;
        }
        // Twelve frames are 3 s, long enough for a looping mover to reach more children than the
        // expected text lists, so the extra ones are cut off.
        Assert.Equal(expected, string.Join(" ", reached.Take(expected.Split(' ').Length)));
        if (!loop) Assert.Equal(6f, mover.transform.position.X);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-2f, true)]
    public void Moving_to_children_without_a_speed_steps_onto_one_child_a_frame_and_logs_once(float speed, bool loop)
    {
        var mover = Make<MoveToChildren>("mover");
        mover.parent = Stops(3, 6, 9);
        mover.speed = speed;
        mover.loop = loop;
        mover.Begin();
        // Read before any frame: starting the mover already puts it on the first child.
        var seen = new List<float> { mover.transform.position.X };
        for (int i = 0; i < 4; i++)
        {
            host.Step();
            seen.Add(mover.transform.position.X);
        }
        Assert.Equal(loop ? [3f, 6f, 9f, 3f, 6f] : [3f, 6f, 9f, 9f, 9f], seen);
        Assert.Single(warnings);
        // Starting the same mover again must not repeat the warning.
        mover.Begin();
        Assert.Single(warnings);
    }

    [Fact]
    public void A_looping_pass_whose_legs_take_no_time_gives_the_frame_back_once_a_pass()
    {
        var mover = Make<MoveToChildren>("mover");
        // Both children stand where the mover is, so no leg uses up any time. Without a frame
        // given back per pass, the loop would spin inside one call and the test would hang;
        // getting past the steps is the main check.
        mover.parent = Stops(0, 0);
        mover.loop = true;
        mover.Begin();
        host.Step(5);
        Assert.Equal(Vector3.Zero, mover.transform.position);
    }

    [Theory]
    [InlineData(0.1f, 4, 1f - 0.6561f)]
    [InlineData(0.5f, 2, 0.75f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(0f, 3, 0f)]
    public void A_follower_covers_its_share_of_the_distance_left_each_frame(float speed, int frames, float covered)
    {
        var target = new SceneObject("target").transform;
        var follower = Make<TransformFollower>("follower");
        follower.target = target;
        follower.speed = speed;
        target.position = new Vector3(10, 0, 0);
        // The share applies per frame and isn't scaled by frame time. At 0.1 the distance left
        // after four frames is 0.9⁴ = 0.6561 of the start, and at 0.5 after two frames it is 0.25.
        host.Step(frames);
        Near(new Vector3(10 * covered, 0, 0), follower.transform.position);
    }

    [Fact]
    public void A_rectangle_follower_follows_only_on_its_axes_at_its_offset()
    {
        var leader = Make<RectTransformFollower>("leader");
        var rect = (RectTransform)UI("label").transform;
        rect.position = new Vector3(0, 7, 0);
        // Just the x axis is switched on, so the 100 in the y offset must have no effect. X
        // follows as 5 + 2 = 7 and later −5 + 2 = −3, while Y keeps its own 7.
        leader.targets.Add(new RectTransformTarget { rect = rect, offset = new Vector3(2, 100, 0), x = true });
        leader.transform.position = new Vector3(5, 3, 0);
        host.Step();
        Near(new Vector3(7, 7, 0), rect.position);
        leader.transform.position = new Vector3(-5, -3, 0);
        host.Step();
        Near(new Vector3(-3, 7, 0), rect.position);
    }

    [Fact]
    public void Key_points_are_reached_in_their_move_times_and_a_single_point_only_places()
    {
        var mover = new SceneObject("mover");
        mover.SetActive(false);
        var move = mover.AddComponent<KeyPointMove>();
        // A point's `moveTime` is the time taken to reach it, so the first needs none: the mover
        // is placed there on enabling.
        move.points = [new() { position = new Vector3(1, 0, 0) }, new() { position = new Vector3(5, 0, 0), moveTime = 1f }, new() { position = new Vector3(5, 4, 0), moveTime = 0.5f }];
        // Looping is on by default, and would carry the mover back towards the first point after
        // the last.
        move.loop = false;
        mover.SetActive(true);
        Near(new Vector3(1, 0, 0), mover.transform.localPosition);
        host.RunSeconds(1f);
        Near(new Vector3(5, 0, 0), mover.transform.localPosition);
        host.RunSeconds(0.5f);
        Near(new Vector3(5, 4, 0), mover.transform.localPosition);

        var single = new SceneObject("single");
        single.SetActive(false);
        single.AddComponent<KeyPointMove>().points = [new() { position = new Vector3(2, 2, 2) }];
        single.SetActive(true);
        // Looping is still on here, yet one point leaves nowhere to go and the object must stay
        // put for these frames.
        host.Step(4);
        Near(new Vector3(2, 2, 2), single.transform.localPosition);
    }

    [Fact]
    public void An_eased_move_slows_down_and_reaches_its_point_when_its_time_reaches_one()
    {
        host.Step();
        var move = Make<TransformMovement>("mover");
        move.speed = 0.5f;
        move.offset = new Vector3(0, 1, 0);
        // The offset is added to the point, so the real goal is (8, −1, 0) + (0, 1, 0) = (8, 0,
        // 0).
        move.MoveTo(new Vector3(8, -1, 0));
        var xs = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            // Read before stepping, so the first entry is the start. The share grows by 0.5 × 0.25
            // = 0.125 a frame: 0 + 8 × 0.125 = 1, then 1 + 7 × 0.25 = 2.75, then 2.75 + 5.25 ×
            // 0.375 = 4.71875.
            xs.Add(move.transform.position.X);
            host.Step();
        }
        // each frame blends from where the last one got to, by a share that grows an eighth a frame
        Assert.Equal([0f, 1f, 2.75f, 4.71875f, 6.359375f, 7.3847656f, 7.8461914f, 7.9807740f], xs, (a, b) => MathF.Abs(a - b) < 1e-4f);
        host.Step();
        Near(new Vector3(8, 0, 0), move.transform.position);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void A_point_scroll_slides_at_its_speed_or_places_at_once_while_inactive(bool active, float duration)
    {
        var content = new SceneObject("content").transform;
        var point = new SceneObject("point").transform;
        point.SetParent(content, false);
        point.localPosition = new Vector3(5, 0, 0);
        var scroll = Make<PointScroll>("scroll");
        scroll.targets = [content];
        scroll.speed = 10f;
        scroll.sceneObject.SetActive(active);
        // The content moves the opposite way, to −5, to bring the point at 5 to 0. That is 5 units
        // at speed 10, so 0.5 s is reported. While inactive it is placed within the call and the
        // time reported is 0, which is why no frames are run for that case.
        scroll.ScrollTo(point, out float took);
        Assert.Equal(duration, took);
        if (active) host.RunSeconds(0.75f);
        Near(new Vector3(-5, 0, 0), content.localPosition);
    }

    [Fact]
    public void A_comet_drifts_while_its_fuel_lasts_with_a_shrinking_step_then_only_homes_in()
    {
        host.FrameDelta = 0.1f;
        var comet = new SceneObject("comet");
        comet.SetActive(false);
        var c = comet.AddComponent<Comet>();
        c.fuel = 10f;
        c.selfDirection = new Vector3(0, 10, 0);
        c.target = new SceneObject("target").transform;
        // The target is so far along x that homing pulls almost wholly in that direction and
        // hardly disturbs the drift measured on y.
        c.target.position = new Vector3(1000, 0, 0);
        c.targetSpeed = 10f;
        comet.SetActive(true);
        var ys = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            host.Step();
            ys.Add(comet.transform.position.Y);
        }
        // 14 heights give 13 differences, and entry i is the move made in frame i + 2. Entry 9 is
        // therefore the eleventh frame, by which the drift must be over.
        var steps = ys.Zip(ys.Skip(1), (a, b) => b - a).ToList();
        for (int i = 0; i < 8; i++) Assert.True(steps[i] > steps[i + 1], $"step {i} shrinks");
        // homing in towards a target on the x axis pulls y back a little, never up again
        Assert.All(steps.Skip(9), s => Assert.True(s <= 0f));
        // The fuel must stop at exactly 0 and not run below it.
        Assert.Equal(0f, c.leftFuel);
        // At speed 10 and 0.1 s a frame, 14 frames cover 14 units; the lower bound leaves room for
        // the small part spent on y.
        Assert.InRange(comet.transform.position.X, 13.9f, 14.01f);
    }

    [Fact]
    public void Blasted_children_burst_from_the_origin_and_slow_to_their_least_energy_and_copies_join()
    {
        var so = new SceneObject("blaster");
        so.SetActive(false);
        var first = new SceneObject("chip").transform;
        first.SetParent(so.transform, false);
        // This place must be thrown away: the child bursts from the parent's origin, so it is at x
        // = 1 after one frame and not at 10.
        first.localPosition = new Vector3(9, 9, 9);
        var blaster = so.AddComponent<ChildBlaster>();
        // Equal bounds fix the direction, leaving nothing to chance on x.
        blaster.xRange = new Vector2(1, 1);
        so.SetActive(true);
        host.Step();
        Near(new Vector3(1, 0, 0), first.localPosition);
        host.Step(100);
        Near(blaster.minEnergy, blaster.energy[0], 1e-3f);
        // The first child has travelled for 101 frames by now. Its copy must still begin at the
        // origin with its own energy entry, as the last check shows.
        blaster.DuplicateFirstChild();
        Assert.Equal(2, blaster.energy.Count);
        host.Step();
        Near(new Vector3(1, 0, 0), so.transform.GetChild(1).localPosition);
    }

    /// <summary>Counts the moves its object reports.</summary>
    public sealed class MoveCounter : Component, IUpdateOnMove
    {
        public int moves;

        public void OnMove() => moves++;
    }

    [Fact]
    public void Move_listeners_hear_once_for_each_frame_their_object_moved()
    {
        var so = new SceneObject("moving");
        so.SetActive(false);
        var counter = so.AddComponent<MoveCounter>();
        so.AddComponent<UpdateOnMove>();
        so.SetActive(true);
        so.transform.position = Vector3.One;
        // The move made before these three frames is reported in one of them, and the frames
        // without movement add nothing. The second move brings the count to 2.
        host.Step(3);
        so.transform.position = Vector3.UnitX;
        host.Step();
        Assert.Equal(2, counter.moves);
    }

    // A second of each constant mover: where its object stands, or its angles.
    [Theory]
    [InlineData("move", 2f, 0f, 0f)]
    [InlineData("move along", 0f, 0f, 3f)]
    [InlineData("auto rotate", 20f, 40f, 0f)]
    [InlineData("rotate", 0f, 100f, 0f)]
    public void Constant_movers_and_rotators_go_at_their_speed_per_second(string kind, float x, float y, float z)
    {
        var so = new SceneObject(kind);
        so.SetActive(false);
        switch (kind)
        {
            case "move":
                var move = so.AddComponent<AutoMove>();
                move.directionAbs = new Vector3(1, 0, 0);
                move.speed = 2f;
                break;
            case "move along":
                var along = so.AddComponent<AutoMove>();
                along.directionAbs = new Vector3(1, 0, 0);
                // With a reference set, `directionAbs` no longer decides the way: the object goes
                // along the z axis of the unturned reference, 3 units in a second, although x was
                // given.
                along.directionRef = new SceneObject("ref").transform;
                along.speed = 3f;
                break;
            case "auto rotate":
                so.AddComponent<AutoRotate>().speed = new Vector3(20, 40, 0);
                break;
            default:
                // No speed is set, so the expected 100 degrees about y come from the component's
                // defaults.
                so.AddComponent<Rotate>();
                break;
        }
        so.SetActive(true);
        host.RunSeconds(1f);
        // Both moving cases begin with "move" and are judged by position; the two rotators are
        // judged by their angles.
        var seen = kind.StartsWith("move") ? so.transform.localPosition : so.transform.eulerAngles;
        Near(new Vector3(x, y, z), seen, 1e-2f);
    }

    [Fact]
    public void A_random_mover_keeps_one_direction_with_each_axis_within_its_speed()
    {
        EngineRandom.InitState(3);
        var so = new SceneObject("random");
        so.SetActive(false);
        var move = so.AddComponent<AutoMove>();
        move.randomDirection = true;
        move.speed = 1f;
        so.SetActive(true);
        host.Step();
        var first = so.transform.localPosition;
        host.RunSeconds(1.75f);
        // 0.25 s and 1.75 s make eight frames in all, so eight times the first step proves that
        // the direction was drawn once and kept. Each axis moves at most 1 × 0.25 in a frame.
        Near(first * 8, so.transform.localPosition);
        Assert.All(new[] { first.X, first.Y, first.Z }, c => Assert.InRange(c, -0.25f, 0.25f));
    }

    [Fact]
    public void Child_rotators_and_magnets_take_in_children_that_join_and_skip_those_destroyed()
    {
        var spinner = new SceneObject("spinner");
        var first = new SceneObject("first").transform;
        first.SetParent(spinner.transform, false);
        spinner.AddComponent<ChildRotator>();
        // One child is there before the rotator is added and this one joins after it, so the
        // rotator can't rely on a list made once at the start.
        var later = new SceneObject("later").transform;
        later.SetParent(spinner.transform, false);
        host.Step();
        Assert.NotEqual(Quaternion.Identity, later.localRotation);
        // The frames after this would log an error if the rotator still touched the destroyed
        // child; the check on `errors` at the end covers it.
        SceneObject.Destroy(first.sceneObject);
        host.Step(2);

        var magnet = new SceneObject("magnet");
        magnet.SetActive(false);
        var target = new SceneObject("target").transform;
        target.position = new Vector3(10, 0, 0);
        var pulled = new SceneObject("pulled").transform;
        pulled.SetParent(magnet.transform, false);
        var m = magnet.AddComponent<MagneticTarget>();
        m.targetTransform = target;
        EngineRandom.InitState(4);
        magnet.SetActive(true);
        // 200 frames are 50 s, ample time for the child to settle within 0.1 of the target.
        host.Step(200);
        Near(target.position, pulled.position, 0.1f);
        // at rest on the target a child is hidden
        Assert.False(pulled.sceneObject.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Looping_key_points_go_back_to_the_first_and_stop_where_they_are_when_disabled()
    {
        var mover = new SceneObject("mover");
        mover.SetActive(false);
        var move = mover.AddComponent<KeyPointMove>();
        // No move times or loop setting are given: the defaults take 1 s a leg and go round, so
        // the mover is at 4 after 1 s and back at 0 after 2 s.
        move.points = [new() { position = Vector3.Zero }, new() { position = new Vector3(4, 0, 0) }];
        mover.SetActive(true);
        host.RunSeconds(1f);
        Near(new Vector3(4, 0, 0), mover.transform.localPosition);
        host.RunSeconds(1f);
        Near(Vector3.Zero, mover.transform.localPosition);
        host.RunSeconds(0.5f);
        move.enabled = false;
        var stopped = mover.transform.localPosition;
        // Halfway in time through a leg. The wide range makes no claim about how the movement is
        // eased, just that the mover is between its points.
        Assert.InRange(stopped.X, 0.5f, 3.5f);
        host.RunSeconds(2f);
        Assert.Equal(stopped, mover.transform.localPosition);
    }

    [Fact]
    public void A_path_mover_stays_where_it_is_once_stopped()
    {
        var mover = Make<PathMovement>("mover");
        mover.pathPointsParent = Stops(0, 10);
        mover.speed = 2f;
        mover.StartMovement();
        host.RunSeconds(1f);
        mover.StopMovement();
        float x = mover.transform.position.X;
        // 2 units is the most that 1 s at speed 2 allows, and the lower bound leaves room for
        // frames spent waiting on the first point.
        Assert.InRange(x, 1f, 2f);
        host.RunSeconds(1f);
        // Exact equality, because a stopped mover must not make even one last small step.
        Assert.Equal(x, mover.transform.position.X);
    }
}
