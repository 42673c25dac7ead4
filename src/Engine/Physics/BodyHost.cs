using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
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
    /// <summary>The rigid body, or the lone collider of a static body.</summary>
    public readonly Component owner;
    public readonly List<Collider> colliders = new();
    public int syncedVersion = int.MinValue;
    public bool massDirty;
    public bool reportedBadPose;
    /// <summary>Half the smallest extent of the body's solid shapes: the travel per step that calls for continuous detection.</summary>
    public float ccdDistance = float.PositiveInfinity;

    /// <summary>The body of a rigid body.</summary>
    public BodyHost(RigidBody body, Rigidbody rigidbody) : this(body, rigidbody, rigidbody, null) { }

    /// <summary>The static body of a collider without a rigid body.</summary>
    public BodyHost(RigidBody body, Collider staticCollider) : this(body, staticCollider, null, staticCollider) { }

    private BodyHost(RigidBody body, Component owner, Rigidbody? rigidbody, Collider? staticCollider)
    {
        this.body = body;
        this.owner = owner;
        this.rigidbody = rigidbody;
        this.staticCollider = staticCollider;
        body.Tag = this;
    }

    [MemberNotNullWhen(false, nameof(rigidbody))]
    [MemberNotNullWhen(true, nameof(staticCollider))]
    public bool isStatic
    {
        get
        {
            if (rigidbody is not null) return false;
            Debug.Assert(staticCollider is not null, "each constructor gives a host its rigid body or its static collider");
            return true;
        }
    }

    public Transform transform => owner.transform;

    /// <summary>Destroyed (from the Destroy call on) or no longer active: leaves the simulation now.</summary>
    public bool ownerGone
    {
        get
        {
            return owner.destroyed || owner.sceneObject.destroyed;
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
