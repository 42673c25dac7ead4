/*
 * Drops, pushes and moves real bodies in a TestWorld to check scoring and shrinking in zones, the
 * lifetime of short-lived objects, shattering glass and MovementScript. The helpers build a
 * controller that holds the score, zones, falling bodies and panes; a test then runs the world for
 * a set time or until a condition holds. An obstacle loses its tag when a zone scores it, shrinks,
 * and is destroyed about two seconds later. Times are game time, so several tests set
 * Time.timeScale to 0 to show that a frozen clock stops the work.
 */
using Engine;
using Game.Level;
using Game.Obstacles;
using Game.Tests.Support;

namespace Game.Tests.Obstacles;

/// <summary>Shrink zones, glass and moving parts in a small world of real physics bodies.</summary>
public class ObstacleTests
{
    /// <summary>
    /// Carries the ButtonCanvas tag as in the game and returns the component, whose score the tests
    /// read.
    /// </summary>
    private static ButtonCanvas Controller()
    {
        var so = new SceneObject("Controller") { tag = GameKeys.ButtonCanvasTag };
        return so.AddComponent<ButtonCanvas>();
    }

    /// <summary>
    /// The slab is 0.4 thick, so its top face lies 0.2 above the given position. A solid zone meets
    /// a body as a collision; a trigger zone lets it through.
    /// </summary>
    private static SceneObject Zone(Vector3 at, bool trigger = false)
    {
        var so = new SceneObject("Zone");
        so.transform.position = at;
        so.transform.localScale = new Vector3(4, 0.4f, 4);
        so.AddComponent<BoxCollider>().isTrigger = trigger;
        so.AddComponent<Shrink>();
        return so;
    }

    /// <summary>
    /// Gravity is left on, so the body falls. With the size of 0.8 its underside is 0.4 below the
    /// position: at y = 0.62 it starts just 0.02 above a zone at the origin.
    /// </summary>
    private static SceneObject Body(string tag, Vector3 at, float size = 0.8f)
    {
        var so = new SceneObject("Body") { tag = tag };
        so.transform.position = at;
        so.transform.localScale = new Vector3(size);
        so.AddComponent<BoxCollider>();
        so.AddComponent<Rigidbody>();
        return so;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_obstacle_scores_once_even_when_it_touches_two_zones(bool trigger)
    {
        using var w = new TestWorld();
        var bc = Controller();
        Zone(new Vector3(0, 0, 0), trigger);
        Zone(new Vector3(0, -1.2f, 0), trigger);
        var box = Body(GameKeys.ObstaclesTag, new Vector3(0, 1.2f, 0));
        w.RunSeconds(1.5f);

        Assert.Equal(1, bc.score);
        // The lost tag is what keeps the count at one: an untagged body passes a zone without
        // scoring.
        Assert.Equal(SceneObject.Untagged, box.tag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zone_whose_collider_sits_on_a_child_still_scores_and_takes_the_body(bool trigger)
    {
        using var w = new TestWorld();
        var bc = Controller();
        var zoneRoot = new SceneObject("ZoneRoot");
        var shrink = zoneRoot.AddComponent<Shrink>();
        zoneRoot.AddComponent<Rigidbody>().isKinematic = true; // the child's contacts reach the body's object
        var part = SceneObject.CreateChild("Part", zoneRoot.transform);
        part.transform.localScale = new Vector3(4, 0.4f, 4);
        part.AddComponent<BoxCollider>().isTrigger = trigger;
        var box = Body(GameKeys.ObstaclesTag, new Vector3(0, 1.2f, 0));
        w.RunSeconds(1.5f);

        Assert.Equal(1, bc.score);
        Assert.Equal(SceneObject.Untagged, box.tag);
        // Either state is accepted: still held by the zone, or already destroyed after the wait.
        Assert.True(shrink.objects.Contains(box) || !box.Exists());
        Assert.True(box.transform.localScale.X < 0.8f || !box.Exists(), "the body is not shrinking");
    }

    // Each tagged part counts as an obstacle in the win check, so each scores; a collision takes in the body it
    // belongs to, once however many of its parts touch, and a trigger takes in each part.
    [Theory]
    [InlineData(false, "Pair")]
    [InlineData(true, "Part0,Part1")]
    public void A_body_of_two_tagged_parts_scores_each_part_and_takes_each_object_in_once(bool trigger, string takenIn)
    {
        using var w = new TestWorld();
        var bc = Controller();
        var zone = Zone(Vector3.Zero, trigger).GetComponent<Shrink>()!;
        var body = new SceneObject("Pair");
        body.transform.position = new Vector3(0, 0.62f, 0);
        body.AddComponent<Rigidbody>();
        // Centres at -0.5 and 0.5 with a width of 0.8 leave a gap of 0.2 between the parts, and
        // both hang level, so they reach the zone together.
        var parts = new[] { -0.5f, 0.5f }.Select((x, i) =>
        {
            var part = SceneObject.CreateChild("Part" + i, body.transform);
            part.tag = GameKeys.ObstaclesTag;
            part.transform.localPosition = new Vector3(x, 0, 0);
            part.transform.localScale = new Vector3(0.8f);
            part.AddComponent<BoxCollider>();
            return part;
        }).ToArray();
        // Gives up after 120 steps, two seconds at 60 fps; the assertion then fails instead of the
        // test going on without contact.
        Assert.True(w.host.StepUntil(() => parts.All(p => p.tag == SceneObject.Untagged), 120));
        w.Step(2);

        Assert.Equal(2, bc.score);
        // The names are sorted because the order in which the parts touch is not part of the rule.
        Assert.Equal(takenIn, string.Join(',', zone.objects.Select(o => o.name).Order()));
        w.RunSeconds(2.1f);
        Assert.Empty(zone.objects);
    }

    [Fact]
    public void A_zone_shrinks_what_falls_in_and_removes_it_after_the_wait()
    {
        using var w = new TestWorld();
        Controller();
        var zone = Zone(Vector3.Zero).GetComponent<Shrink>()!;
        var box = Body(GameKeys.ObstaclesTag, new Vector3(0, 0.62f, 0));
        w.host.StepUntil(() => zone.objects.Count > 0, 120);
        Assert.Contains(box, zone.objects);
        // Measured once the zone has the box, so the ratio covers the shrinking since then.
        float start = box.transform.localScale.X;

        // 1.95 and then 0.1 more seconds bracket the two-second wait. Losing 1/60 of the size on
        // each of 117 frames leaves (1 - 1/60)^117, about 0.14, inside the range below.
        w.RunSeconds(1.95f);
        Assert.True(box.Exists());
        float ratio = box.transform.localScale.X / start;
        Assert.InRange(ratio, 0.11f, 0.16f); // e^-2, frame by frame at 60 fps
        w.RunSeconds(0.1f);
        Assert.False(box.Exists());
        Assert.Empty(zone.objects);
    }

    [Theory]
    [InlineData("Ball", 0, false)]
    [InlineData("Untagged", 0, true)]
    [InlineData("Player", 0, true)]
    public void Only_obstacles_score_the_ball_is_taken_without_scoring_and_other_tags_pass(string tag, int score, bool stays)
    {
        using var w = new TestWorld();
        var bc = Controller();
        // A trigger, so that a body the zone ignores falls on through it.
        Zone(Vector3.Zero, trigger: true);
        var body = Body(tag, new Vector3(0, 1f, 0));
        // The body needs about 0.3 seconds to fall the 0.4 units to the zone, and the wait adds
        // two, so a ball that was taken in is gone by 2.6.
        w.RunSeconds(2.6f);

        Assert.Equal(score, bc.score);
        Assert.Equal(stays, body.Exists());
        if (stays) Assert.Equal(0.8f, body.transform.localScale.X, 3);
    }

    /// <summary>
    /// The two ways in which a zone can stop working while it still holds a body.
    /// </summary>
    public enum ZoneEnd { Destroyed, Deactivated }

    [Theory]
    [InlineData(ZoneEnd.Destroyed)]
    [InlineData(ZoneEnd.Deactivated)]
    public void A_zone_that_goes_before_the_wait_ends_leaves_what_it_took_in_where_it_is(ZoneEnd end)
    {
        using var w = new TestWorld();
        Controller();
        var zone = Zone(Vector3.Zero);
        var shrink = zone.GetComponent<Shrink>()!;
        var box = Body(GameKeys.ObstaclesTag, new Vector3(0, 0.62f, 0));
        Assert.True(w.host.StepUntil(() => shrink.objects.Count > 0, 120));
        // A quarter of the wait: the box has visibly shrunk, but its removal is still pending when
        // the zone goes.
        w.RunSeconds(0.5f);
        if (end == ZoneEnd.Destroyed) SceneObject.Destroy(zone);
        else zone.SetActive(false);
        // Lets the zone's end take effect before the scale is sampled; a last frame of shrinking
        // would otherwise upset the comparison.
        w.Step();
        float scale = box.transform.localScale.X;

        w.RunSeconds(shrink.waitBeforeDestroy + 0.5f);

        Assert.True(box.Exists());
        Assert.Equal(scale, box.transform.localScale.X, 5);
        // The box was scored before the zone went, and it does not become an obstacle again.
        Assert.Equal(SceneObject.Untagged, box.tag);
    }

    [Fact]
    public void While_game_time_stands_still_a_zone_neither_shrinks_nor_removes_what_it_took_in()
    {
        using var w = new TestWorld();
        Controller();
        var shrink = Zone(Vector3.Zero).GetComponent<Shrink>()!;
        var box = Body(GameKeys.ObstaclesTag, new Vector3(0, 0.62f, 0));
        Assert.True(w.host.StepUntil(() => shrink.objects.Count > 0, 120));
        w.RunSeconds(1f);
        float scale = box.transform.localScale.X;

        Time.timeScale = 0f;
        // Three seconds is longer than what remains of the wait, so a zone that counted real time
        // would remove the box here.
        w.RunSeconds(3f);
        Assert.True(box.Exists());
        Assert.Equal(scale, box.transform.localScale.X, 5);

        Time.timeScale = 1f;
        // One second before the freeze and 1.1 after it make 2.1, just past the wait.
        w.RunSeconds(1.1f);
        Assert.False(box.Exists());
    }

    public enum ShortLived { DestroySelf, GlassPiece }

    /// <summary>
    /// DestroySelf keeps its size of 1 until it goes, while a glass piece shrinks for as long as it
    /// lives.
    /// </summary>
    [Theory]
    [InlineData(ShortLived.DestroySelf, 1f, 1f)]
    [InlineData(ShortLived.GlassPiece, 3f, 0.362f)] // (1 - 2/60)^30: a rate of 2 for half a second at 60 fps, about e^-1
    public void Short_lived_objects_go_after_their_lifetime_in_game_time(ShortLived kind, float lifetime, float sizeAtHalfASecond)
    {
        using var w = new TestWorld();
        var so = new SceneObject(kind.ToString());
        if (kind == ShortLived.DestroySelf) so.AddComponent<DestroySelf>();
        else so.AddComponent<GlassPieceShrink>();

        w.RunSeconds(0.5f);
        Assert.Equal(sizeAtHalfASecond, so.transform.localScale.X, 1e-2f);
        Assert.Equal(so.transform.localScale.X, so.transform.localScale.Z, 5);

        Time.timeScale = 0f;
        w.RunSeconds(lifetime);
        Assert.True(so.Exists(), "a frozen clock removed the object");
        Time.timeScale = 1f;
        // Stops 0.1 seconds short of the lifetime, and the next run ends 0.1 beyond it. For the
        // glass piece: 0.5 + 2.4 = 2.9 seconds, still there; 3.1 seconds, gone.
        w.RunSeconds(lifetime - 0.5f - 0.1f);
        Assert.True(so.Exists(), "removed early");
        w.RunSeconds(0.2f);
        Assert.False(so.Exists());
    }

    /// <summary>
    /// The shard is a template that GlassPieces copies, so the copies are found by the name
    /// "Shard(Clone)". The pane has no gravity and hangs in place until it is struck.
    /// </summary>
    private static SceneObject Glass(Vector3 at)
    {
        var shard = SceneObject.CreateTemplate("Shard");
        shard.AddComponent<GlassPieceShrink>();
        var glass = new SceneObject("Glass") { tag = GameKeys.ObstaclesTag };
        glass.transform.position = at;
        glass.transform.localScale = new Vector3(1.2f, 1.6f, 0.3f);
        glass.AddComponent<BoxCollider>();
        var body = glass.AddComponent<Rigidbody>();
        body.useGravity = false;
        glass.AddComponent<GlassPieces>().piece = shard;
        return glass;
    }

    [Fact]
    public void Glass_shatters_once_where_the_ball_touches_it_into_half_size_pieces()
    {
        using var w = new TestWorld();
        var glass = Glass(new Vector3(0, 2, 0));
        var ball = Body(GameKeys.BallTag, new Vector3(0, 2, -2), 0.6f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 6);
        w.host.StepUntil(() => !glass.Exists(), 120);

        Assert.False(glass.Exists());
        var pieces = World.Current.AllObjects.Where(o => o.name == "Shard(Clone)").ToArray();
        Assert.Equal(10, pieces.Length);
        // half the pane on each axis, less the first frame of shrinking
        Assert.All(pieces, p =>
        {
            // Dividing by half the pane's size, 1.2 by 1.6 by 0.3, gives 1 for a piece that has
            // not shrunk. The lower bound has room for two frames at a rate of 2: (1 - 2/60)^2 is
            // about 0.934.
            var k = p.transform.localScale / new Vector3(0.6f, 0.8f, 0.15f);
            Assert.InRange(k.X, 0.93f, 1f);
            Assert.Equal(k.X, k.Y, 3);
            Assert.Equal(k.X, k.Z, 3);
        });
        Assert.All(pieces, p => Assert.True(Vector3.Distance(p.transform.position, ball.transform.position) < 0.5f));
        // The pane is gone and its pieces carry no obstacle tag, so shattering leaves nothing to
        // count in the win check.
        Assert.Equal(0, World.Current.CountWithTag(GameKeys.ObstaclesTag));
        // Just past the pieces' lifetime of three seconds.
        w.RunSeconds(3.1f);
        Assert.DoesNotContain(World.Current.AllObjects, o => o.name == "Shard(Clone)");
    }

    [Theory]
    [InlineData("Obstacles")]
    [InlineData("Untagged")]
    [InlineData("Player")]
    public void Glass_touched_by_anything_but_the_ball_stays_whole(string tag)
    {
        using var w = new TestWorld();
        var glass = Glass(new Vector3(0, 2, 0));
        var block = Body(tag, new Vector3(0, 2, -2), 0.6f);
        var rb = block.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 6);
        w.RunSeconds(1f);

        // The shove proves that there was contact; without it the checks below would also pass on
        // a miss.
        Assert.True(glass.transform.position.Z > 0.5f, "the body never reached the glass");
        Assert.True(glass.Exists());
        Assert.Equal(GameKeys.ObstaclesTag, glass.tag);
        Assert.False(glass.GetComponent<GlassPieces>()!.shattered);
    }

    [Fact]
    public void A_moving_part_moves_along_its_first_axis_only_and_turns_about_z_before_x()
    {
        using var w = new TestWorld();
        var so = new SceneObject("Mover");
        var m = so.AddComponent<MovementScript>();
        // Both flags are set, but X comes first, so the 5 units along Z must have no effect. Half
        // of a one-second sweep of 2 puts X near 1.
        m.X = true; m.Z = true; m.moveXVal = 2f; m.moveZVal = 5f; m.moveTime = 1f;
        // Equal bounds fix the random turning speed at 90 degrees a second, which gives 45 after
        // half a second.
        m.rotateX = true; m.rotateZ = true; m.rotVal = new Vector2(90f, 90f);
        w.RunSeconds(0.5f);

        Assert.InRange(so.transform.localPosition.X, 0.9f, 1.1f);
        Assert.Equal(0f, so.transform.localPosition.Z, 4);
        var e = so.transform.localEulerAngles;
        Assert.InRange(e.Z, 43f, 47f);
        Assert.Equal(0f, e.X, 2);

        // At 1.5 seconds the part has reached 2 and come halfway back, so X is near 1 again.
        w.RunSeconds(1f); // one sweep out, half a sweep back
        Assert.InRange(so.transform.localPosition.X, 0.9f, 1.1f);
    }

    // flags as "XYZ" (moving) and "xyz" (turning); the axis that moves and the one that turns, or '-' for none
    [Theory]
    [InlineData("Y", "y", 'y', 'y')]
    [InlineData("YZ", "xy", 'y', 'x')]
    [InlineData("Z", "yz", 'z', 'z')]
    [InlineData("XYZ", "xyz", 'x', 'z')]
    [InlineData("", "", '-', '-')]
    public void A_moving_part_moves_along_one_axis_and_turns_about_one_axis(string moves, string turns, char moved, char turned)
    {
        using var w = new TestWorld();
        var so = new SceneObject("Mover");
        // A start away from the origin shows that the sweep is added to the part's own position.
        var start = new Vector3(1, 2, 3);
        so.transform.localPosition = start;
        var m = so.AddComponent<MovementScript>();
        m.X = moves.Contains('X'); m.Y = moves.Contains('Y'); m.Z = moves.Contains('Z');
        m.moveXVal = 2f; m.moveYVal = 2f; m.moveZVal = 2f; m.moveTime = 1f;
        m.rotateX = turns.Contains('x'); m.rotateY = turns.Contains('y'); m.rotateZ = turns.Contains('z');
        m.rotVal = new Vector2(90f, 90f);
        w.RunSeconds(0.5f);

        var offset = so.transform.localPosition - start;
        Assert.True(Vector3.Distance(Axis(moved), offset) < 0.1f, $"moved by {offset}"); // half a sweep of 2
        var expectedTurn = turned == '-' ? Quaternion.Identity : Rotation.AngleAxis(45f, Axis(turned));
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.9995 allows an error of about
        // 3.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedTurn, so.transform.localRotation)) > 0.9995f, $"turned to {so.transform.localEulerAngles}");
    }

    /// <summary>
    /// The '-' of the test rows gives the zero vector, so a part with no flags must not have moved.
    /// </summary>
    private static Vector3 Axis(char a) => a switch { 'x' => Vector3.UnitX, 'y' => Vector3.UnitY, 'z' => Vector3.UnitZ, _ => Vector3.Zero };

    [Fact]
    public void A_moving_part_draws_its_turning_speed_between_the_bounds()
    {
        using var w = new TestWorld();
        var parts = Enumerable.Range(0, 40).Select(_ =>
        {
            var m = new SceneObject("Turner").AddComponent<MovementScript>();
            m.rotateY = true;
            m.rotVal = new Vector2(20f, 60f);
            return m;
        }).ToArray();
        w.Step();

        Assert.All(parts, p => Assert.InRange(p.rotationSpeed, 20f, 60f));
        // Forty draws may repeat a value now and then, so the test asks for more than 30 different
        // speeds and not for 40.
        Assert.True(parts.Select(p => p.rotationSpeed).Distinct().Count() > 30, "every part turns at the same speed");
    }
}
