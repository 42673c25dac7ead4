/*
 * Tests how forces, explosions, gravity, constraints and time scale move rigid bodies in a
 * headless world. Each test makes a host with Stage.NewHost, places bodies, applies a push,
 * advances fixed steps and compares velocity or position with a hand-worked value. FloatingBox
 * removes gravity and drag so that the push alone decides the result. Physics.gravity and
 * Time.timeScale are static, so a change to them reaches beyond the body under test. The last test
 * uses Blast, a component that sets off an explosion from inside a collision callback.
 */
using Engine;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics;

public class ForceTests
{
    /// <summary>
    /// Call it after Stage.NewHost, as the tests here do: it writes the static gravity, which the
    /// gravity test expects to find at -9.81 right after making a host.
    /// </summary>
    private static Rigidbody FloatingBox(float mass = 2f)
    {
        Physics.gravity = Vector3.Zero;
        var rb = Stage.Box("Box", Vector3.Zero, 1f, mass);
        rb.drag = 0f;
        rb.angularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With mass 2, amount 10 and a step of 0.02 s, the four modes give 0.1, 0.2, 5 and 10. Only
    /// Force and Impulse divide by mass, and only Force and Acceleration multiply by the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 10f / 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 10f, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float amount, float expected)
    {
        var host = Stage.NewHost();
        var rb = FloatingBox(mass: 2f);
        rb.AddForce(new Vector3(amount, 0f, 0f), mode);
        host.Steps(1);
        Assert.Equal(expected, rb.velocity.X, 3);
        host.Steps(1); // a continuous force lasts one step only
        Assert.Equal(expected, rb.velocity.X, 3);
    }

    /// <summary>
    /// The share is 1 - distance / radius, measured to the body's position and not its nearest
    /// face: 1 of 4 leaves 0.75, 3.9 of 4 leaves 0.025. Beyond the radius it is 0, while a radius
    /// of 0 turns the fall-off off and gives the full force.
    /// </summary>
    [Theory]
    // distance, radius, expected share of the force
    [InlineData(1f, 4f, 0.75f)]
    [InlineData(2f, 4f, 0.5f)]
    [InlineData(3.9f, 4f, 0.025f)]
    [InlineData(4.5f, 4f, 0f)]
    [InlineData(10f, 0f, 1f)]
    public void An_explosion_pushes_away_from_its_centre_with_linear_fall_off(float distance, float radius, float share)
    {
        var host = Stage.NewHost();
        var rb = FloatingBox(mass: 1f);
        var dir = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        rb.position = dir * distance;
        rb.AddExplosionForce(100f, Vector3.Zero, radius, 0f, ForceMode.Impulse);
        // Read without a step in between, so an impulse must change the velocity at once. Mass 1
        // makes impulse and speed the same number.
        var v = rb.velocity;
        Assert.Equal(100f * share, v.Length(), 2);
        if (share > 0f) Assert.True(Vector3.Dot(Vector3.Normalize(v), dir) > 0.999f, $"pushed along {v}");
    }

    [Fact]
    public void An_explosion_as_a_force_acts_over_the_next_step_and_the_upward_modifier_lifts()
    {
        var host = Stage.NewHost();
        var rb = FloatingBox(mass: 1f);
        rb.position = new Vector3(2f, 0f, 0f);
        // No mode is passed, and the default acts as a continuous force, which is why the velocity
        // stays zero until the step. The modifier of 1 lowers the centre for the direction only:
        // strength still uses distance 2 of 4, so the speed is 200 * 0.5 * 0.02 = 2.
        rb.AddExplosionForce(200f, Vector3.Zero, 4f, 1f);
        Assert.Equal(Vector3.Zero, rb.velocity);
        host.Steps(1);
        var v = rb.velocity;
        // centre seen at (0, -1, 0): distance 2 for the strength, direction (2, 1, 0)
        Assert.Equal(200f * 0.5f * 0.02f, v.Length(), 2);
        Assert.True(v.Y > 0f && v.X > 0f);
        Assert.Equal(0.5f, v.Y / v.X, 2);
    }

    [Fact]
    public void Force_at_an_off_centre_point_also_turns_the_body()
    {
        var host = Stage.NewHost();
        var rb = FloatingBox(mass: 1f);
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        host.Steps(1);
        Assert.Equal(1f, rb.velocity.Z, 3);
        // r × F = (1,0,0) × (0,0,1) = (0,-1,0); a unit cube of mass 1 has inertia 1/6
        Assert.Equal(-6f, rb.angularVelocity.Y, 2);
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        var host = Stage.NewHost();
        var rb = FloatingBox();
        rb.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        // The torque r × F is (-2.5, 2.5, -2.5), so this push would turn the body about all three
        // axes and move it along x and y. With the constraints set, y alone stays free: 5 / 2 =
        // 2.5 units per second, about 0.5 after ten steps.
        rb.AddForceAtPosition(new Vector3(5f, 5f, 0f), new Vector3(0f, 0.5f, 0.5f), ForceMode.Impulse);
        host.Steps(10);
        Assert.Equal(0f, rb.transform.position.X, 4);
        Assert.True(rb.transform.position.Y > 0.1f);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
    }

    [Fact]
    public void Gravity_is_settable_and_kinematic_or_gravity_free_bodies_do_not_fall()
    {
        var host = Stage.NewHost();
        // Holds only if a new host starts from this value, since other tests set the static
        // gravity to zero.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Physics.gravity);
        var falling = Stage.Box("Falling", new Vector3(0f, 10f, 0f));
        var kinematic = Stage.Box("Kinematic", new Vector3(5f, 10f, 0f));
        kinematic.isKinematic = true;
        var floating = Stage.Box("Floating", new Vector3(10f, 10f, 0f));
        floating.useGravity = false;
        host.Steps(50);
        Assert.Equal(10f - 0.5f * 9.81f, falling.transform.position.Y, 0); // one second of fall, within a unit
        Assert.Equal(10f, kinematic.transform.position.Y, 4);
        Assert.Equal(10f, floating.transform.position.Y, 4);

        Physics.gravity = new Vector3(0f, 9.81f, 0f);
        float before = falling.velocity.Y;
        host.Steps(10);
        Assert.True(falling.velocity.Y > before);
    }

    [Fact]
    public void No_physics_steps_run_at_time_scale_zero()
    {
        var host = Stage.NewHost();
        var rb = Stage.Box("Box", new Vector3(0f, 10f, 0f));
        Time.timeScale = 0f;
        // The finally block restores the static time scale even if a frame throws; otherwise later
        // tests would run with time stopped.
        try { host.Step(30); }
        finally { Time.timeScale = 1f; }
        Assert.Equal(10f, rb.transform.position.Y);
        host.Step(30);
        Assert.True(rb.transform.position.Y < 10f);
    }

    /// <summary>Blasts every body around it on its first touch of an obstacle, as the punching body does.</summary>
    private sealed class Blast : Component, ICollisionEnterHandler
    {
        /// <summary>
        /// Null until the blast has gone off, so it serves both as the once-only guard and as the
        /// point the test measures from.
        /// </summary>
        public Vector3? centre;
        public void OnCollisionEnter(Collision collision)
        {
            // The floor carries no "Obstacles" tag, so touching it does not set off the blast.
            if (centre is not null || !collision.collider.CompareTag("Obstacles")) return;
            centre = transform.position;
            // Colliders without a body, such as the floor, are skipped by the null check.
            foreach (var c in Physics.OverlapSphere(transform.position, 3f))
                c.attachedRigidbody?.AddExplosionForce(400f, transform.position, 3f);
        }
    }

    [Fact]
    public void A_blast_from_a_contact_handler_pushes_the_bodies_around_away_from_the_contact()
    {
        var host = Stage.NewHost();
        Stage.Floor();
        var hit = Stage.Box("hit", new Vector3(0f, 0.5f, 0f));
        var left = Stage.Box("left", new Vector3(-1.5f, 0.5f, 1f));
        var right = Stage.Box("right", new Vector3(1.5f, 0.5f, 1f));
        var far = Stage.Box("far", new Vector3(0f, 0.5f, 8f));
        foreach (var rb in new[] { hit, left, right, far }) rb.tag = "Obstacles";
        // Lets the boxes settle on the floor before the ball arrives, so that later movement comes
        // from the hit or the blast.
        host.Steps(10);
        var ball = Stage.Ball("ball", new Vector3(0f, 0.5f, -3f), 0.3f);
        ball.tag = "Ball";
        var blast = ball.sceneObject.AddComponent<Blast>();
        ball.velocity = new Vector3(0f, 0f, 20f);

        // The ball meets the front face of "hit" with its centre near z = -0.8. That puts left and
        // right about 2.3 away, inside the radius of 3, and far almost 9 away, outside it.
        host.Steps(30);

        var centre = Assert.NotNull(blast.centre);
        foreach (var (rb, start) in new[] { (left, new Vector3(-1.5f, 0.5f, 1f)), (right, new Vector3(1.5f, 0.5f, 1f)) })
        {
            var moved = rb.transform.position - start;
            var away = Vector3.Normalize(start - centre);
            Assert.True(Vector3.Dot(moved, away) > 0.1f, $"{rb.name} moved {moved}, away from the blast is {away}");
            // A dot product above 0.8 keeps the movement within about 37 degrees of the straight
            // line away from the blast.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), away) > 0.8f, $"{rb.name} moved {moved}, away from the blast is {away}");
        }
        Assert.Equal(new Vector3(0f, 0.5f, 8f), far.transform.position, new Vector3Tolerance(0.01f));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code, which
        /// a hash of their components could not guarantee.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
