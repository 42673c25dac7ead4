using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// One Jitter body and the colliders on it: either a rigid body's, or the static body of a lone collider.
/// </summary>
internal sealed class BodyHost
{
    public readonly RigidBody body;
    public readonly Rigidbody? rigidbody;
    public readonly Collider? staticCollider;
    public readonly List<Collider> colliders = new();
    public int syncedVersion = int.MinValue;
    public bool massDirty;
    public bool reportedBadPose;
    /// <summary>Half the smallest extent of the body's solid shapes: the travel per step that calls for continuous detection.</summary>
    public float ccdDistance = float.PositiveInfinity;

    public BodyHost(RigidBody body, Rigidbody? rigidbody, Collider? staticCollider)
    {
        this.body = body;
        this.rigidbody = rigidbody;
        this.staticCollider = staticCollider;
        body.Tag = this;
    }

    public bool isStatic => rigidbody is null;
    public Transform transform => rigidbody is not null ? rigidbody.transform : staticCollider!.transform;
    public EngineObject owner => rigidbody is not null ? rigidbody : staticCollider!;

    /// <summary>Destroyed (from the Destroy call on) or no longer active: leaves the simulation now.</summary>
    public bool ownerGone
    {
        get
        {
            var c = (Component)owner;
            return c.destroyed || c.sceneObject.destroyed;
        }
    }

    /// <summary>Friction and bounce come from the first solid collider (Jitter keeps one material per body).</summary>
    public void ApplyMaterial()
    {
        PhysicsMaterial? m = null;
        foreach (var c in colliders) if (!c.isTrigger) { m = c.effectiveMaterial; break; }
        m ??= colliders.Count > 0 ? colliders[0].effectiveMaterial : PhysicsWorld.DefaultMaterial;
        body.Friction = MathF.Max(0f, m.friction);
        body.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
    }

    public void UpdateCcdDistance()
    {
        float best = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c.isTrigger || c.shape is null) continue;
            var box = c.shape.WorldBoundingBox;
            var size = box.Max.ToV() - box.Min.ToV();
            best = MathF.Min(best, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        }
        ccdDistance = best;
    }
}
