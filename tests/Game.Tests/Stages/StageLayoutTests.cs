/*
 * Checks the stage designs as data, without playing them: where their shrink zones lie relative to
 * the glove and the screen, and whether the set is large and varied enough. Designs feeds the
 * names to the theories as rows, and Find turns a name back into its design.
 */
using Game.Content;

namespace Game.Tests.Stages;

public class StageLayoutTests
{
    public static TheoryData<string> Designs()
    {
        var d = new TheoryData<string>();
        foreach (var s in StageDesigns.Ordinary.Concat(StageDesigns.Boss)) d.Add(s.name);
        return d;
    }

    /// <summary>
    /// Single throws when a name is missing or used twice, so names must be unique across ordinary
    /// and boss designs together.
    /// </summary>
    private static StageDesign Find(string name) => StageDesigns.Ordinary.Concat(StageDesigns.Boss).Single(s => s.name == name);

    // The glove is tagged "Ball": a zone within its reach would swallow it.
    [Theory]
    [MemberData(nameof(Designs))]
    public void No_shrink_zone_lies_within_the_reach_of_the_glove(string name)
    {
        var pivot = PuncherRig.Position + new Vector3(0, PuncherRig.PivotHeight, 0);
        float reach = PuncherRig.GloveReach + PuncherRig.GloveRadius;
        foreach (var zone in Find(name).parts.Where(p => p.kind == PartKind.Zone))
        {
            var centre = StageDesigns.Origin + zone.position;
            var half = zone.size / 2;
            // Clamping the pivot into the zone's box gives the box's nearest point: with a centre
            // at x = 5, a half size of 1 and the pivot at x = 0, that is x = 4. A pivot inside the
            // box gives distance 0 and fails.
            var nearest = Vector3.Clamp(pivot, centre - half, centre + half);
            Assert.True(Vector3.Distance(nearest, pivot) > reach + 0.3f, $"{name}: a zone at {centre} is {Vector3.Distance(nearest, pivot):F2} from the arm");
        }
    }

    // The narrowest window the game is laid out for is 9:16; a tray cut by the screen's edge looks like a mistake.
    [Theory]
    [MemberData(nameof(Designs))]
    public void Every_shrink_zone_is_seen_whole_by_the_game_camera(string name)
    {
        // The host comes before the camera object, since it supplies the world and the 540 by 960
        // screen that the projection uses.
        var host = new Engine.HeadlessHost(540, 960);
        var so = new Engine.SceneObject("Camera");
        so.transform.position = GameScene.CameraPosition;
        so.transform.rotation = Engine.Rotation.LookRotation(GameScene.CameraTarget - GameScene.CameraPosition, Vector3.UnitY);
        var cam = so.AddComponent<Engine.Camera>();
        cam.fieldOfView = 60f;
        foreach (var zone in Find(name).parts.Where(p => p.kind == PartKind.Zone))
        {
            var centre = StageDesigns.Origin + zone.position;
            var half = zone.size / 2;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of the index pick the sign on each axis, so 0 to 7 visits the
                // eight corners; corner 5 (binary 101) is +X, -Y, +Z.
                var p = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var s = cam.WorldToScreenPoint(p);
                Assert.True(s.X is >= 0 and <= 540 && s.Y is >= 0 and <= 960, $"{name}: the zone at {centre} has a corner off screen at ({s.X:F0}, {s.Y:F0})");
            }
        }
        host.Quit();
    }

    [Fact]
    public void There_are_enough_distinct_templates_each_with_obstacles_and_a_budget()
    {
        Assert.True(StageDesigns.Ordinary.Count >= 6);
        Assert.True(StageDesigns.Boss.Count >= 3);
        var all = StageDesigns.Ordinary.Concat(StageDesigns.Boss).ToArray();
        Assert.Equal(all.Length, all.Select(d => d.name).Distinct().Count());
        Assert.All(all, d => Assert.True(d.obstacleCount > 0 && d.punches > 0, d.name));
        Assert.Contains(all, d => d.parts.Any(p => p.kind == PartKind.Glass));
        // The pattern does not match a null motion, so parts that stand still are passed over
        // without a separate check.
        Assert.Contains(all, d => d.parts.Any(p => p.motion is { rotateY: true }));
        Assert.Contains(all, d => d.parts.Any(p => p.motion is { X: true } or { Y: true }));
        Assert.True(all.Count(d => d.parts.Any(p => p.kind == PartKind.Zone)) >= 3);
    }
}
