/*
 * Tests the spatial queries Physics.OverlapSphere, Raycast and RaycastAll, and how they and the
 * simulation cope with values that are not numbers. Each test builds a small scene through Stage
 * or by hand, then compares the colliders found with those expected, including their order.
 * Several query without stepping first, so they also require that new or moved colliders are seen
 * at once.
 */
using Engine;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics;

public class QueryTests
{
    [Fact]
    public void Sphere_overlap_finds_the_colliders_whose_shape_reaches_into_it()
    {
        var host = Stage.NewHost();
        static Collider Make(string name, Vector3 at, Func<SceneObject, Collider> add)
        {
            var so = new SceneObject(name);
            so.transform.position = at;
            return add(so);
        }
        var near = Make("near", new Vector3(1f, 0f, 0f), so => so.AddComponent<SphereCollider>());
        // centre 2.4 away, face 1.9 away: inside a radius of 2 only by its shape
        var wide = Make("wide", new Vector3(0f, 0f, 2.4f), so => so.AddComponent<BoxCollider>());
        // The near face is at 2.6 - 0.5 = 2.1, just outside the radius of 2.
        var far = Make("far", new Vector3(0f, 2.6f, 0f), so => so.AddComponent<BoxCollider>());
        var trigger = Make("trigger", new Vector3(-1f, 0f, 0f), so => so.AddComponent<SphereCollider>());
        trigger.isTrigger = true;
        var dynamicBody = Stage.Box("body", new Vector3(0f, -1f, 0f)).GetComponent<BoxCollider>()!;
        var disabled = Make("disabled", Vector3.Zero, so => so.AddComponent<BoxCollider>());
        disabled.enabled = false;

        var found = Physics.OverlapSphere(Vector3.Zero, 2f);

        // Compares order as well, which here is the order of creation. Triggers and colliders of
        // dynamic bodies count; the disabled one is left out although it sits at the very centre.
        Assert.Equal(new Collider[] { near, wide, trigger, dynamicBody }, found);
        Assert.DoesNotContain(far, found);
        Assert.Empty(Physics.OverlapSphere(new Vector3(50f, 0f, 0f), 1f));
    }

    [Fact]
    public void Sphere_overlap_sees_objects_moved_since_the_last_step()
    {
        var host = Stage.NewHost();
        var box = Stage.Floor(2f);
        host.Steps(1);
        // No step follows the move, so the queries must pick up the new transform themselves: the
        // old place has to be empty and the new one occupied.
        box.transform.position = new Vector3(30f, 0f, 0f);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal(new Collider[] { box }, Physics.OverlapSphere(new Vector3(30f, 0f, 0f), 1f));
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_and_raycast_all_every_hit_in_order()
    {
        var host = Stage.NewHost();
        var first = new SceneObject("first");
        first.transform.position = new Vector3(0f, 0f, 5f);
        var a = first.AddComponent<BoxCollider>();
        var second = new SceneObject("second");
        second.transform.position = new Vector3(0f, 0f, 10f);
        var b = second.AddComponent<SphereCollider>();
        var rb = second.AddComponent<Rigidbody>();
        rb.isKinematic = true;

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(a, hit.collider);
        // The box is centred at 5 with a half size of 0.5, so the ray enters at 4.5.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Same(first.transform, hit.transform);

        // The direction has length 2, yet the sphere is still reported at 10 - 0.5 = 9.5:
        // distances are in world units and not in multiples of the direction.
        var all = Physics.RaycastAll(Vector3.Zero, new Vector3(0f, 0f, 2f));
        Assert.Equal(new Collider[] { a, b }, all.Select(h => h.collider));
        Assert.Equal(9.5f, all[1].distance, 3);
        Assert.Same(rb, all[1].rigidbody);

        // A limit of 4 ends before the box at 4.5. Below, a limit of 6 takes in the box but not
        // the sphere at 9.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ));
        Assert.Single(Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 6f));
    }

    [Fact]
    public void Queries_with_values_that_are_not_numbers_find_nothing()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        host.Steps(1);
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 5f, 0f), Vector3.UnitY * -1f, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), new Vector3(float.NaN, -1f, 0f), out _));
        Assert.Empty(Physics.RaycastAll(new Vector3(0f, 5f, 0f), new Vector3(float.NaN, 1f, 0f)));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, float.PositiveInfinity));
        Assert.Empty(Physics.OverlapSphere(new Vector3(float.NaN, 0f, 0f), 1f));
        // Without this valid ray, the empty results above could also come from a world with
        // nothing in it.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.UnitY * -1f, out _)); // the floor is there
    }

    [Fact]
    public void A_pose_that_is_not_a_number_is_put_back_and_the_world_goes_on()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        var box = Stage.Box("box", new Vector3(0f, 0.5f, 0f));
        var other = Stage.Box("other", new Vector3(3f, 3f, 0f));
        // After 0.6 s, "other" has dropped from 3 to about 1.2 and is still in the air, so it has
        // room left to fall once the bad pose is written.
        host.Steps(30);
        float otherBefore = other.transform.position.Y;

        box.transform.position = new Vector3(float.NaN, 0f, 0f);
        box.velocity = new Vector3(float.NaN, 0f, 0f);
        host.Steps(20);

        Assert.True(float.IsFinite(box.transform.position.X));
        Assert.True(box.transform.position.Y > 0f); // still resting on the floor
        Assert.True(other.transform.position.Y < otherBefore); // the other body kept falling
        // The ray comes down at x = 5, clear of both boxes, and so shows that the floor can still
        // be queried.
        Assert.True(Physics.Raycast(new Vector3(5f, 5f, 0f), Vector3.UnitY * -1f, out _));
    }
}
