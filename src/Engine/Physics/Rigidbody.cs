/*
 * Holds a body's settings and turns forces and transform moves into Jitter velocities and
 * impulses. Enabling registers it with the PhysicsWorld, which creates the body, sets host and
 * calls Configure; until then, setters just store values. Each step the world calls PreStep, which
 * takes over the transform and spends the gathered forces, and afterwards PostStep, which writes
 * the simulated pose back. For a kinematic body the transform leads and the body is given the
 * velocity that reaches it. MarkSynced records transform versions so that the component's own
 * writes are not taken for outside moves.
 */
using System.Diagnostics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Puts its object (and the colliders on it and below it) under the physics simulation: mass, drag, gravity,
/// forces, axis constraints. A kinematic body follows its transform and pushes dynamic bodies out of its way.
/// </summary>
public sealed class Rigidbody : Component
{
    [Configured] private float massValue = 1f;
    [Configured] private float dragValue;
    [Configured] private float angularDragValue = 0.05f;
    [Configured] private bool gravityValue = true;
    [Configured] private bool kinematicValue;
    [Configured] private RigidbodyConstraints constraintsValue;
    [Configured] private CollisionDetectionMode detectionValue;

    /// <summary>
    /// Set and cleared by PhysicsWorld; null while the component is not registered. Code that
    /// touches the Jitter body has to check it first.
    /// </summary>
    internal BodyHost? host;
    /// <summary>
    /// Remembered from OnEnabled, so that the body is removed from the same world it was added to.
    /// </summary>
    private PhysicsWorld? physics;
    /// <summary>
    /// Sums of the Force and Acceleration calls made since they were last spent; PreStep of a
    /// non-kinematic body applies them over one step and zeroes them.
    /// </summary>
    private Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    /// <summary>
    /// Velocities to use while there is no body. Unregister saves the live ones here and Configure
    /// gives them to the next body, so disabling and enabling again keeps the motion.
    /// </summary>
    private Vector3 storedVelocity, storedAngularVelocity;
    /// <summary>
    /// Set by MovePosition and MoveRotation and cleared at the end of the pose handling in PreStep:
    /// it makes a kinematic body sweep even beyond KinematicJumpDistance.
    /// </summary>
    private bool sweepToTransform;

    /// <summary>Beyond this distance in one step a kinematic body jumps instead of sweeping (a placement, not a motion).</summary>
    public const float KinematicJumpDistance = 5f;

    // ---- configuration ----
    public float mass
    {
        get => massValue;
        set
        {
            // The negated comparison refuses NaN as well as zero and negative values.
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody {name}: mass must be positive and finite, not {value}; kept {massValue}", this);
                return;
            }
            massValue = value;
            ApplyMass();
        }
    }

    public float drag { get => dragValue; set { dragValue = MathF.Max(0f, value); ApplyDamping(); } }
    public float angularDrag { get => angularDragValue; set { angularDragValue = MathF.Max(0f, value); ApplyDamping(); } }

    public bool useGravity
    {
        get => gravityValue;
        set { gravityValue = value; if (host is not null) host.body.AffectedByGravity = value; }
    }

    /// <summary>Moved by its transform (code or animation) instead of by forces; pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            if (host is null) return;
            host.body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            host.syncedVersion = int.MinValue; // take the transform's pose on the next step
            ApplyMass();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set { constraintsValue = value; ApplyConstraints(); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionValue;
        // With Discrete, PreStep may still switch continuous detection on for a step in which the
        // body moves fast.
        set { detectionValue = value; if (host is not null) host.body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    // ---- state ----
    public Vector3 velocity
    {
        get => host is not null ? host.body.Velocity.ToV() : storedVelocity;
        set
        {
            if (!PhysicsWorld.Finite(value)) { Log.Warning($"Rigidbody {name}: a velocity that is not a number is ignored", this); return; }
            storedVelocity = value;
            if (host is not null) host.body.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about the vector's direction.</summary>
    public Vector3 angularVelocity
    {
        get => host is not null ? host.body.AngularVelocity.ToV() : storedAngularVelocity;
        set
        {
            if (!PhysicsWorld.Finite(value)) { Log.Warning($"Rigidbody {name}: an angular velocity that is not a number is ignored", this); return; }
            storedAngularVelocity = value;
            if (host is not null) host.body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's position; setting it moves body and transform at once (no sweep).</summary>
    public Vector3 position
    {
        get => host is not null ? host.body.Position.ToV() : transform.position;
        set
        {
            if (!PhysicsWorld.Finite(value)) { Log.Warning($"Rigidbody {name}: a position that is not a number is ignored", this); return; }
            transform.position = value;
            if (host is null) return;
            host.body.Position = value.ToJ();
            // Without this the next PreStep would see a new transform version and treat the
            // assignment as a move from outside.
            MarkSynced();
        }
    }

    public Quaternion rotation
    {
        get => host is not null ? host.body.Orientation.ToQ() : transform.rotation;
        set
        {
            transform.rotation = value;
            if (host is null) return;
            // Jitter's body needs a unit quaternion, so the value is normalised on its way there.
            host.body.Orientation = Quaternion.Normalize(value).ToJ();
            MarkSynced();
        }
    }

    public Vector3 worldCenterOfMass => position;

    /// <summary>Moves a kinematic body to a position over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        // The motion happens in the next PreStep. With a step of 0.02 s, a target 8 units away
        // gives a kinematic body a speed of 400 instead of a jump. A dynamic body takes the
        // transform's pose directly, and the flag has no effect on it.
        transform.position = target;
        sweepToTransform = true;
    }

    public void MoveRotation(Quaternion target)
    {
        transform.rotation = target;
        sweepToTransform = true;
    }

    /// <summary>
    /// Without a body the answer is false.
    /// </summary>
    public bool IsSleeping() => host is not null && !host.body.IsActive;
    public void WakeUp() { if (host is not null && !host.isStatic) host.body.SetActivationState(true); }
    public void Sleep() { if (host is not null) host.body.SetActivationState(false); }

    // ---- forces ----
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        // A force that is not finite is dropped silently. Force and Acceleration are gathered for
        // the next step, while Impulse and VelocityChange act at once on the body, or on the
        // stored velocity when there is none. A kinematic body ignores the immediate modes.
        if (!PhysicsWorld.Finite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse:
                // Same result as the body would give: an impulse of 6 on mass 2 adds a velocity of
                // 3.
                if (host is null) storedVelocity += force / massValue;
                else if (!kinematicValue) { var j = force.ToJ(); host.body.ApplyImpulse(in j); }
                break;
            case ForceMode.VelocityChange:
                if (host is null) storedVelocity += force;
                else if (!kinematicValue) host.body.Velocity = host.body.Velocity + force.ToJ();
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A torque about the world axes (its length the strength).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsWorld.Finite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse:
                // With no body there is no inertia to turn the torque through, so the mass is used
                // in its place.
                if (host is null) storedAngularVelocity += torque / massValue;
                else if (!kinematicValue) host.body.AngularVelocity = host.body.AngularVelocity + WorldInverseInertia(host.body, torque).ToJ();
                break;
            case ForceMode.VelocityChange:
                if (host is null) storedAngularVelocity += torque;
                else if (!kinematicValue) host.body.AngularVelocity = host.body.AngularVelocity + torque.ToJ();
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force applied at a world point: the push plus the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        // Lever arm cross force: a force of (0, 0, 10) applied 2 units along X from the centre
        // gives the torque (0, -20, 0).
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: pushes the body away from the centre with the strength scaled
    /// by 1 − distance/radius (nothing beyond the radius; a radius of 0 gives the full strength everywhere).
    /// The upwards modifier lowers the apparent centre so the push lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = worldCenterOfMass;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        // With radius 10, distance 4 and force 500 the scale is 0.6 and the push 300. The distance
        // is measured from the true centre; the upwards modifier changes the direction alone.
        float scale = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        // For a blast level with the body and 2 units to its side, a modifier of 2 puts the
        // apparent centre 2 lower, so the push points 45 degrees upwards.
        var apparent = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = center - apparent;
        // A body sitting on the apparent centre has no direction away from it and is pushed
        // straight up.
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * scale), mode);
    }

    // ---- lifecycle ----
    protected override void OnEnabled()
    {
        // Does nothing when the body is already registered or the object is not in a world.
        if (host is not null || sceneObject.world is null) return;
        physics = PhysicsWorld.For(sceneObject.world);
        physics.AddRigidbody(this);
    }

    protected override void OnDisabled() => Unregister();
    protected override void OnDestroyed() => Unregister();

    private void Unregister()
    {
        if (host is null) return;
        // The getters read the live body, so both must run before RemoveRigidbody clears host.
        // When disabling is followed by destroying, the second call finds host null and leaves the
        // saved values alone.
        storedVelocity = velocity;
        storedAngularVelocity = angularVelocity;
        physics?.RemoveRigidbody(this);
    }

    // ---- engine side ----
    internal void Configure(RigidBody body)
    {
        // Copies the stored settings to a new body. AddRigidbody must have set host and attached
        // the colliders beforehand: the Apply methods do nothing without a host, and the inertia
        // depends on the shapes.
        body.MotionType = kinematicValue ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravityValue;
        body.EnableCcd = detectionValue != CollisionDetectionMode.Discrete;
        ApplyDamping();
        ApplyConstraints();
        ApplyMass();
        // A kinematic body gets its velocity from DriveKinematic instead.
        if (!kinematicValue)
        {
            body.Velocity = storedVelocity.ToJ();
            body.AngularVelocity = storedAngularVelocity.ToJ();
        }
    }

    internal void ApplyMass()
    {
        if (host is null) return;
        host.massDirty = false;
        // Sets the mass and derives the inertia from the attached shapes. A refusal by Jitter is
        // logged here, since an exception escaping from PreStep would end the whole world's step.
        try { host.body.SetMassInertia(massValue); }
        catch (ArgumentException e) { Log.Warning($"Rigidbody {name}: {e.Message}", this); }
        host.UpdateCcdDistance();
    }

    private void ApplyDamping()
    {
        if (host is null) return;
        float dt = Time.fixedDeltaTime;
        // drag d slows a body like v' = -d v: per step v *= 1 / (1 + d dt)
        static float PerStep(float d, float dt) => Math.Clamp(1f - 1f / (1f + d * dt), 0f, 1f);
        // PerStep gives the share of velocity lost in one step: drag 0.5 at 0.02 s is 1 - 1/1.01,
        // about 0.0099. The shares depend on the fixed step length read above, so they hold for
        // that length until damping is applied again.
        host.body.Damping = (PerStep(dragValue, dt), PerStep(angularDragValue, dt));
    }

    private void ApplyConstraints()
    {
        if (host is null) return;
        // Starts with all axes free and clears one flag per frozen axis, so removing a constraint
        // frees its axis again on the next call.
        var allowed = MotionAxes.All;
        var c = constraintsValue;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        host.body.AllowedMotion = allowed;
    }

    private void MarkSynced()
    {
        if (host is null) return;
        host.syncedVersion = transform.version;
        // Moving the body's transform also changes the versions of the colliders below it.
        // Recording them spares SyncColliderPlacement from checking placements that did not
        // change.
        foreach (var c in host.colliders) c.syncedVersion = c.transform.version;
    }

    /// <summary>Before a step: take over moved transforms, drive kinematic motion, apply the step's forces.</summary>
    internal void PreStep(float dt)
    {
        var h = host;
        Debug.Assert(h is not null, "the world steps only the bodies it hosts");
        var body = h.body;
        var t = transform;
        if (kinematicValue)
        {
            // Called even when the transform did not move, so that the velocity of the last sweep
            // drops to zero once the target is reached.
            DriveKinematic(body, t, dt, moved: t.version != h.syncedVersion);
            h.syncedVersion = t.version;
        }
        else
        {
            if (t.version != h.syncedVersion)
            {
                var p = t.position.ToJ();
                var q = t.rotation.ToJ();
                // A dynamic body is placed at the transform's new pose without a sweep, and its
                // velocity is kept.
                if (!p.Equals(body.Position)) body.Position = p;
                if (!q.Equals(body.Orientation)) body.Orientation = q;
                h.syncedVersion = t.version;
            }
            ApplyPendingForces(body, dt);
        }
        sweepToTransform = false;
        if (detectionValue == CollisionDetectionMode.Discrete)
        {
            // In Discrete mode continuous detection is on just for steps that cover more than
            // ccdDistance: speed 20 at 0.02 s covers 0.4. The test follows the pending forces so
            // that the speed they add counts.
            bool fast = body.Velocity.Length() * dt > h.ccdDistance;
            if (fast != body.EnableCcd) body.EnableCcd = fast;
        }
    }

    private void DriveKinematic(RigidBody body, Transform t, float dt, bool moved)
    {
        var target = t.position;
        var targetRot = t.rotation;
        var pos = body.Position.ToV();
        var rot = body.Orientation.ToQ();
        // A long move made through the transform is a placement. It needs a changed transform, so
        // a body that merely lags behind its target is still swept.
        if (moved && !sweepToTransform && Vector3.Distance(target, pos) > KinematicJumpDistance)
        {
            body.Position = target.ToJ();
            body.Orientation = targetRot.ToJ();
            // Zeroed so that a placed body does not carry its earlier sweep on or push its new
            // neighbours with it.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var delta = target - pos;
        // The velocity that covers the gap in exactly one step: 0.1 units in 0.02 s is 5 per
        // second. Gaps below 1e-6 count as arrived.
        var v = delta.LengthSquared() < 1e-12f ? Vector3.Zero : delta / dt;
        // The turn in world axes that takes the body's rotation to the target, so that dq * rot
        // equals targetRot.
        var dq = Quaternion.Normalize(targetRot * Quaternion.Conjugate(rot));
        // q and -q are the same rotation. A W of -0.985 would mean turning about 340 degrees;
        // negated, it is 20 degrees the other way round.
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        var w = Vector3.Zero;
        // Below this the axis is too short to normalise, and the turn counts as none.
        if (sinHalf > 1e-6f)
        {
            // The vector part's length is the sine of half the angle and W its cosine. A quarter
            // turn gives 1.571 radians, which over 0.02 s is about 78.5 radians per second.
            float angle = 2f * MathF.Atan2(sinHalf, dq.W);
            w = axis / sinHalf * (angle / dt);
        }
        var jv = v.ToJ();
        var jw = w.ToJ();
        if (!jv.Equals(body.Velocity)) body.Velocity = jv;
        if (!jw.Equals(body.AngularVelocity)) body.AngularVelocity = jw;
    }

    private void ApplyPendingForces(RigidBody body, float dt)
    {
        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
        {
            // Force times time is an impulse. The acceleration is multiplied by the mass so that
            // the mass cancels: mass 2, force 10 and acceleration 3 over 0.02 s give an impulse of
            // 0.32 and a velocity change of 0.16.
            var impulse = ((pendingForce + pendingAcceleration * massValue) * dt).ToJ();
            body.ApplyImpulse(in impulse);
        }
        if (pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero)
        {
            // The torque goes through the inertia, while the angular acceleration is added as it
            // is and acts the same on every body.
            var dw = WorldInverseInertia(body, pendingTorque * dt) + pendingAngularAcceleration * dt;
            body.AngularVelocity = body.AngularVelocity + dw.ToJ();
        }
        // Each sum is spent over one step; a steady push has to be added again before every step.
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>The angular velocity change an angular impulse gives, through the inertia in world axes.</summary>
    private static Vector3 WorldInverseInertia(RigidBody body, Vector3 angularImpulse)
    {
        var q = body.Orientation;
        // The inverse inertia is kept in the body's frame, so the impulse is turned into that
        // frame, scaled there and turned back to world axes.
        var local = JVector.ConjugatedTransform(angularImpulse.ToJ(), q);
        var inv = body.InverseInertia;
        var scaled = JVector.Transform(local, inv);
        return JVector.Transform(scaled, q).ToV();
    }

    /// <summary>After a step: the simulated pose goes back to the transform.</summary>
    internal void PostStep()
    {
        var h = host;
        Debug.Assert(h is not null, "the world steps only the bodies it hosts");
        // For a kinematic body the transform is the source of the pose, and a sleeping body has
        // not moved.
        if (kinematicValue || !h.body.IsActive) return;
        var t = transform;
        t.rotation = h.body.Orientation.ToQ();
        t.position = h.body.Position.ToV();
        // The two writes above changed the transform's version; left unrecorded, the next PreStep
        // would take them for a move by other code.
        MarkSynced();
    }
}
