using Engine;
using Game.Level;
using Game.Obstacles;
using Game.Tests.Support;

namespace Game.Tests.Obstacles;

/// <summary>Shrink zones, glass and moving parts in a small world of real physics bodies.</summary>
public class ObstacleTests
{
    private static ButtonCanvas Controller()
    {
        var so = new SceneObject("Controller") { tag = GameKeys.ButtonCanvasTag };
        return so.AddComponent<ButtonCanvas>();
    }

    private static SceneObject Zone(Vector3 at, bool trigger = false)
    {
        var so = new SceneObject("Zone");
        so.transform.position = at;
        so.transform.localScale = new Vector3(4, 0.4f, 4);
        so.AddComponent<BoxCollider>().isTrigger = trigger;
        so.AddComponent<Shrink>();
        return so;
    }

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
        Assert.True(shrink.objects.Contains(box) || !box.Exists());
        Assert.True(box.transform.localScale.X < 0.8f || !box.Exists(), "the body is not shrinking");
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
        float start = box.transform.localScale.X;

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
        Zone(Vector3.Zero, trigger: true);
        var body = Body(tag, new Vector3(0, 1f, 0));
        w.RunSeconds(2.6f);

        Assert.Equal(score, bc.score);
        Assert.Equal(stays, body.Exists());
        if (stays) Assert.Equal(0.8f, body.transform.localScale.X, 3);
    }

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
            var k = p.transform.localScale / new Vector3(0.6f, 0.8f, 0.15f);
            Assert.InRange(k.X, 0.93f, 1f);
            Assert.Equal(k.X, k.Y, 3);
            Assert.Equal(k.X, k.Z, 3);
        });
        Assert.All(pieces, p => Assert.True(Vector3.Distance(p.transform.position, ball.transform.position) < 0.5f));
        Assert.Equal(0, World.Current.CountWithTag(GameKeys.ObstaclesTag));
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
        m.X = true; m.Z = true; m.moveXVal = 2f; m.moveZVal = 5f; m.moveTime = 1f;
        m.rotateX = true; m.rotateZ = true; m.rotVal = new Vector2(90f, 90f);
        w.RunSeconds(0.5f);

        Assert.InRange(so.transform.localPosition.X, 0.9f, 1.1f);
        Assert.Equal(0f, so.transform.localPosition.Z, 4);
        var e = so.transform.localEulerAngles;
        Assert.InRange(e.Z, 43f, 47f);
        Assert.Equal(0f, e.X, 2);

        w.RunSeconds(1f); // one sweep out, half a sweep back
        Assert.InRange(so.transform.localPosition.X, 0.9f, 1.1f);
    }
}
