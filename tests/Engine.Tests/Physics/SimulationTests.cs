/*
 * Runs whole scenes through the physics world and checks where bodies end up: resting, pushed,
 * teleported, stopped at high speed, copied from a template, scaled or sliding. Scenes come from
 * Stage, with compound or unusual shapes built by hand, and are advanced by Steps, or by host.Step
 * where movement per frame matters. Expected values follow from sizes and simple motion, with
 * margins for the solver. ContactProbe shows whether a contact was reported, and AssertRestsAt
 * holds the shared test for a body at rest.
 */
using Engine;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics;

public class SimulationTests
{
    [Fact]
    public void Bodies_of_every_shape_fall_onto_a_static_box_and_come_to_rest_on_it()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        var box = Stage.Box("box", new Vector3(-3f, 2f, 0f), 0.5f);
        var ball = Stage.Ball("ball", new Vector3(0f, 3f, 0f), 0.3f);
        var capsuleObject = new SceneObject("capsule");
        capsuleObject.transform.position = new Vector3(3f, 2f, 0f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 2f;
        capsule.direction = 0; // lying along x
        var capsuleBody = capsuleObject.AddComponent<Rigidbody>();
        var hullObject = new SceneObject("hull");
        hullObject.transform.position = new Vector3(0f, 2f, 3f);
        // a square-based pyramid, apex up; its base is 0.5 below the object's origin
        hullObject.AddComponent<MeshCollider>().vertices = new[]
        {
            new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f),
            new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0f, 0.5f, 0f),
        };
        var hull = hullObject.AddComponent<Rigidbody>();
        var stacked = Stage.Box("stacked", new Vector3(-3f, 4f, 0f), 0.5f);

        host.Steps(200);

        // Each height is the distance from the body's origin to its lowest point: half of 0.5 for
        // the box, the radius for ball and capsule, 0.5 for the pyramid. The stacked box adds a
        // whole box below it: 0.5 + 0.25 = 0.75.
        AssertRestsAt(box, 0.25f);
        AssertRestsAt(stacked, 0.75f);
        AssertRestsAt(ball, 0.3f);
        AssertRestsAt(capsuleBody, 0.25f);
        AssertRestsAt(hull, 0.5f);
    }

    /// <summary>
    /// The range reaches further down than up, as resting shapes may sink slightly into each other.
    /// The speed check rejects a body that merely passes through the right height.
    /// </summary>
    private static void AssertRestsAt(Rigidbody rb, float height)
    {
        Assert.InRange(rb.transform.position.Y, height - 0.04f, height + 0.02f);
        Assert.True(rb.velocity.Length() < 0.05f, $"{rb.name} still moves at {rb.velocity}");
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        var pusher = Stage.Box("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.isKinematic = true;
        var crate = Stage.Box("crate", new Vector3(0f, 0.5f, 0f));
        var crateProbe = crate.sceneObject.AddComponent<ContactProbe>();
        host.Steps(10);

        // moved the way an animation moves it: by writing the transform every frame
        for (int frame = 0; frame < 90; frame++)
        {
            // 90 frames of 0.05 move the pusher by 4.5, from -2 to 2.5. The faces meet at x = -1,
            // after about 20 frames.
            pusher.transform.position += new Vector3(3f / 60f, 0f, 0f);
            host.Step();
        }

        Assert.Equal(2.5f, pusher.transform.position.X, 3);
        Assert.Equal(2.5f, pusher.position.X, 1);
        // Two unit cubes in contact have centres 1 apart; 0.9 leaves 0.1 for overlap.
        Assert.True(crate.transform.position.X > pusher.transform.position.X + 0.9f, $"crate at {crate.transform.position.X}");
        Assert.Contains(crateProbe.events, e => e.hook == "collision enter" && e.other == pusher.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_moved_transform_places_a_dynamic_body_and_the_body_keeps_writing_its_pose_back()
    {
        var host = Stage.NewHost();
        var rb = Stage.Box("box", new Vector3(0f, 0f, 0f));
        rb.useGravity = false;
        rb.velocity = new Vector3(1f, 0f, 0f);
        host.Steps(50);
        Assert.Equal(1f, rb.transform.position.X, 2);
        // Writing the transform must move the body and yet keep its velocity: one more second at 1
        // unit per second takes x from 10 to 11. The turn by 90 degrees must not redirect that
        // motion.
        rb.transform.position = new Vector3(10f, 5f, 0f);
        rb.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        host.Steps(50);
        Assert.Equal(11f, rb.transform.position.X, 2);
        Assert.Equal(5f, rb.transform.position.Y, 3);
        Assert.Equal(90f, rb.transform.eulerAngles.Y, 1);
    }

    /// <summary>
    /// At 150 units per second the ball covers 3 units in a step, six times the thickness of the
    /// box, which spans 4.75 to 5.25. Checking overlaps only at the end of each step could miss it.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(150f, false)]
    [InlineData(150f, true)]
    public void A_fast_small_body_does_not_pass_through_a_half_unit_box(float speed, bool targetIsStatic)
    {
        var host = Stage.NewHost();
        Physics.gravity = Vector3.Zero;
        var target = Stage.Box("target", new Vector3(5f, 0f, 0f), 0.5f, mass: 5f);
        // Destroys the Rigidbody component alone. The scene object and its collider remain and act
        // as static geometry, which is why they can still be reached through target below.
        if (targetIsStatic) SceneObject.DestroyImmediate(target);
        var targetCollider = target.sceneObject.GetComponent<BoxCollider>()!;
        var probe = target.sceneObject.AddComponent<ContactProbe>();
        var punch = Stage.Ball("punch", Vector3.Zero, 0.1f);
        punch.mass = 0.5f;
        punch.velocity = new Vector3(speed, 0f, 0f);

        host.Steps(10);

        // Compares with the far face where it is now, because a dynamic target is moved by the
        // hit.
        Assert.True(punch.transform.position.X < targetCollider.bounds.max.X,
            $"the punch went through: at {punch.transform.position.X}, box up to {targetCollider.bounds.max.X}");
        Assert.True(probe.Count("collision enter") >= 1);
        if (!targetIsStatic) Assert.True(target.velocity.X > 0.5f, $"the box was not pushed: {target.velocity}");
    }

    [Fact]
    public void An_instantiated_template_simulates_its_copy_only_and_colliders_follow_a_body_added_after_them()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        var template = SceneObject.CreateTemplate("Stage");
        var crate = SceneObject.CreateChild("Crate", template.transform);
        crate.transform.localPosition = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var lid = SceneObject.CreateChild("Lid", crate.transform);
        lid.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        lid.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        // The body must take over colliders that already exist, both its own and the one on the
        // child Lid, and the copy must keep that link.
        crate.AddComponent<Rigidbody>(); // after its colliders

        var copy = Component.Instantiate(template, new Vector3(4f, 0f, 0f), Quaternion.Identity);
        host.Steps(150);

        var body = copy.transform.Find("Crate")!;
        // The copy is placed at x = 4 while the template stands at 0, so the position tells which
        // of the two is simulated.
        Assert.Equal(4f, body.position.X, 1);
        Assert.InRange(body.position.Y, 0.2f, 0.27f); // resting on its own box, the lid above it
        // The lid sits 0.5 above the crate in the same body, so it ends near 0.25 + 0.5 = 0.75.
        Assert.InRange(copy.transform.Find("Crate/Lid")!.position.Y, 0.7f, 0.77f);
        Assert.Same(body.GetComponent<Rigidbody>(), copy.transform.Find("Crate/Lid")!.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal(3f, crate.transform.localPosition.Y); // the template stays put
    }

    [Fact]
    public void A_shrinking_body_keeps_its_shape_in_step_with_its_scale()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        var rb = Stage.Box("box", new Vector3(0f, 0.5f, 0f));
        host.Steps(20);
        for (int i = 0; i < 120; i++)
        {
            // Each pass removes 5% of the remaining scale; after 120 passes 0.95^120, about 0.002,
            // is left, well under the 0.01 checked below.
            rb.transform.localScale = Vector3.Lerp(rb.transform.localScale, Vector3.Zero, 0.05f);
            host.Steps(1);
        }
        float size = rb.transform.localScale.X;
        Assert.True(size < 0.01f);
        // sank with its shrinking box and still lies on the floor (within Jitter's allowed penetration)
        Assert.InRange(rb.transform.position.Y, -0.02f, size);
        // Shows that the collider itself shrank and not just the transform.
        Assert.True(rb.GetComponent<BoxCollider>()!.bounds.size.X < 0.02f);
    }

    [Theory]
    [InlineData(0f, 0.9f, true)]   // ice and rubber: slides on and bounces
    [InlineData(1f, 0f, false)]    // rough and dead: stops and stays down
    public void The_physics_material_sets_friction_and_bounce(float friction, float bounciness, bool slides)
    {
        var host = Stage.NewHost();
        var material = new PhysicsMaterial("test", friction, bounciness);
        // Wider than usual because the frictionless box starts at x = 5 and slides about 8 units
        // in two seconds, past the edge at 10 of a standard floor.
        var floor = Stage.Floor(40f);
        // Floor, ball and box all get the same material, so no contact mixes it with another one.
        floor.sharedMaterial = material;
        var ball = Stage.Ball("ball", new Vector3(0f, 2.5f, 0f));
        ball.GetComponent<SphereCollider>()!.sharedMaterial = material;
        var box = Stage.Box("box", new Vector3(5f, 0.5f, 0f));
        box.GetComponent<BoxCollider>()!.sharedMaterial = material;
        // Settles the box before its push. The ball needs about 0.64 s to fall 2 units, so it is
        // still in the air when the loop starts.
        host.Steps(10);
        box.velocity = new Vector3(4f, 0f, 0f);

        float highestAfterLanding = 0f;
        bool landed = false;
        for (int i = 0; i < 100; i++)
        {
            host.Steps(1);
            float y = ball.transform.position.Y;
            // The ball rests at 0.5, so below 0.6 counts as landed. Heights are collected only
            // after that, or the drop from 2.5 would pass for a rebound. A ball that stays down
            // leaves the maximum at 0.
            if (y < 0.6f) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, y);
        }

        Assert.True(landed);
        if (bounciness > 0f) Assert.True(highestAfterLanding > 1.2f, $"rebound to {highestAfterLanding}");
        else Assert.True(highestAfterLanding < 0.6f, $"rebound to {highestAfterLanding}");
        float travelled = box.transform.position.X - 5f;
        // Without friction the box covers about 4 * 2 = 8 units. With friction 1 it should stop
        // after roughly 4² / (2 * 9.81) = 0.8, so the limits of 6 and 2 separate the cases
        // clearly.
        if (slides) Assert.True(travelled > 6f, $"slid {travelled}");
        else Assert.True(travelled < 2f, $"slid {travelled}");
    }
}
