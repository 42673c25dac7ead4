/*
 * Checks the rotation helpers and the transform hierarchy against poses worked out by hand. The
 * axes are fixed by the yaw and pitch test: forward is +Z, and a yaw of 90 turns it to +X. The
 * hierarchy tests first make a host, since scene objects live in its world, and then compare world
 * and local values through Near or compare child names in order.
 */
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations and scales leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(-30, -90, 0)]
    public void Euler_angles_round_trip_and_read_back_in_0_to_360(float x, float y, float z)
    {
        // Negative inputs have to come back wrapped, for example -90 as 270. The triple may differ
        // from the input, so the check below compares rotations, not angles.
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        // same rotation, whatever the representation
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(e)) < 0.01f);
    }

    [Fact]
    public void Yaw_of_90_turns_forward_to_plus_x()
    {
        Near(Vector3.UnitX, Rotation.Rotate(Rotation.Euler(0, 90, 0), Vector3.UnitZ));
        Near(-Vector3.UnitY, Rotation.Rotate(Rotation.Euler(90, 0, 0), Vector3.UnitZ)); // pitch down
    }

    [Fact]
    public void Set_parent_keeps_the_world_pose_or_the_local_one()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(5, 0, 0);
        parent.transform.rotation = Rotation.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var a = new SceneObject("a");
        a.transform.position = new Vector3(1, 2, 3);
        // To keep the world pose, the local one must change: the offset (-4, 2, 3) from the parent
        // becomes local (-1.5, 1, -2), and the local scale becomes 0.5 to cancel the parent's 2.
        a.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.transform.position);
        Near(Vector3.One, a.transform.lossyScale);

        var b = new SceneObject("b");
        b.transform.localPosition = new Vector3(0, 0, 1);
        // The local pose stays and the world pose moves: (0, 0, 1) is scaled to (0, 0, 2), turned
        // to (2, 0, 0) and shifted by 5 to (7, 0, 0).
        b.transform.SetParent(parent.transform, worldPositionStays: false);
        Near(new Vector3(0, 0, 1), b.transform.localPosition);
        Near(new Vector3(7, 0, 0), b.transform.position); // forward of the parent is +x, scaled by 2
        Near(new Vector3(7, 0, 0), parent.transform.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(new Vector3(7, 0, 0)));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept()
    {
        _ = new HeadlessHost();
        var so = new SceneObject("eye");
        so.transform.position = new Vector3(0, 0, 0);
        so.transform.LookAt(new Vector3(0, 10, 10), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), so.transform.forward);
        // A forward of (0, 0.7, 0.7) leaves two perpendicular ups in the YZ plane; a positive Y
        // picks the one on the side of the given up vector.
        Assert.True(so.transform.up.Y > 0);
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed()
    {
        _ = new HeadlessHost();
        var p = new SceneObject("p");
        var a = SceneObject.CreateChild("a", p.transform);
        var b = SceneObject.CreateChild("b", p.transform);
        var c = SceneObject.CreateChild("c", p.transform);
        c.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, p.transform.Children.Select(t => t.name));
        a.transform.SetAsLastSibling();
        // The order has gone from a, b, c to c, a, b and now to c, b, a, so the zero-based index
        // of a is 2.
        Assert.Equal(2, a.transform.GetSiblingIndex());
        Assert.Same(b.transform, p.transform.Find("b"));
        Assert.Equal("p/b", b.transform.GetPath());
    }

    [Fact]
    public void A_child_order_puts_the_given_children_first_and_keeps_the_rest_with_one_hook()
    {
        _ = new HeadlessHost();
        Probe.Journal.Clear();
        var p = new SceneObject("p");
        var names = new[] { "a", "b", "c", "d" };
        var kids = names.Select(n => SceneObject.CreateChild(n, p.transform).transform).ToArray();
        var stranger = new SceneObject("x").transform;
        // The probe is added after the children, so attaching them leaves no "children" entry and
        // the journal counts only reorders.
        Probe.On(p, "p");
        // The stranger is skipped because it is no child of p, and the second mention of d is
        // ignored. That puts d and b first, and the rest keep their order a, c.
        p.transform.SetChildOrder([kids[3], stranger, kids[1], kids[3]]);
        Assert.Equal(["d", "b", "a", "c"], p.transform.Children.Select(t => t.name));
        p.transform.SetChildOrder([kids[3], kids[1]]); // already so: nothing
        Assert.Equal(["p:created", "p:enabled", "p:children"], Probe.Journal);
        Assert.Equal(0, kids[3].GetSiblingIndex());
    }
}
