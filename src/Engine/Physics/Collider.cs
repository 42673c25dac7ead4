using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body on its object or above it;
/// without one it is static. A trigger reports overlaps instead of touching.
/// </summary>
public abstract class Collider : Component
{
    [Configured] private bool trigger;
    [Configured] private PhysicsMaterial? materialRef;

    internal BodyHost? host;
    internal ColliderShape? shape;
    internal int syncedVersion = int.MinValue;
    internal Vector3 shapeScale;
    private PhysicsWorld? physics;

    /// <summary>Reports overlaps (trigger hooks) and takes no part in the solving.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            Rebuild();
        }
    }

    /// <summary>Friction and bounciness; none means the default material.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => materialRef;
        set
        {
            materialRef = value;
            host?.ApplyMaterial();
        }
    }

    public PhysicsMaterial? material { get => sharedMaterial; set => sharedMaterial = value; }

    /// <summary>The rigid body this collider moves with; none for a static collider.</summary>
    public Rigidbody? attachedRigidbody => host is not null ? host.rigidbody : FindRigidbody(includeUnregistered: true);

    /// <summary>World-space box around the shape as last simulated (a point at the object while not simulated).</summary>
    public Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            if (shape is null) return b;
            var box = shape.WorldBoundingBox;
            b.SetMinMax(box.Min.ToV(), box.Max.ToV());
            return b;
        }
    }

    internal bool registered => host is not null;

    /// <summary>The shape in the collider's own unscaled frame, centred on its centre offset.</summary>
    internal abstract RigidBodyShape? CreateBaseShape();

    /// <summary>Rotation applied to the base shape inside the collider's frame (capsule direction).</summary>
    internal virtual Quaternion BaseRotation => Quaternion.Identity;

    internal abstract Vector3 centerOffset { get; }

    // ---- lifecycle ----
    protected override void OnEnabled() => Register();
    protected override void OnDisabled() => Unregister();
    protected override void OnDestroyed() => Unregister();
    protected override void OnParentChanged() => Rebuild();

    private void Register()
    {
        if (registered || !isActiveAndEnabled || sceneObject.world is null) return;
        physics = PhysicsWorld.For(sceneObject.world);
        physics.AddCollider(this);
    }

    private void Unregister()
    {
        if (!registered) return;
        physics?.RemoveCollider(this);
    }

    /// <summary>Rebuilds the shape after a change of size, trigger flag or parent.</summary>
    private protected void Rebuild()
    {
        Unregister();
        Register();
    }

    internal Rigidbody? FindRigidbody(bool includeUnregistered)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var c in t.sceneObject.components)
                if (c is Rigidbody rb && !rb.destroyed && (includeUnregistered || rb.host is not null)) return rb;
        }
        return null;
    }

    internal PhysicsMaterial effectiveMaterial => materialRef ?? PhysicsWorld.DefaultMaterial;

    // ---- shape pose relative to its body ----
    /// <summary>Creates the Jitter shape placed relative to <paramref name="body"/>'s pose.</summary>
    internal ColliderShape? BuildShape(Vector3 bodyPos, Quaternion bodyRot)
    {
        RigidBodyShape? baseShape;
        try { baseShape = CreateBaseShape(); }
        catch (Exception e)
        {
            Log.Error($"Collider {name}: cannot build its shape ({e.Message})", this);
            return null;
        }
        if (baseShape is null) return null;
        Placement(bodyPos, bodyRot, out var translation, out var linear);
        return new ColliderShape(baseShape, translation, linear, this);
    }

    /// <summary>Updates the placement of the existing shape; true when it changed.</summary>
    internal bool UpdatePlacement(Vector3 bodyPos, Quaternion bodyRot)
    {
        if (shape is null) return false;
        Placement(bodyPos, bodyRot, out var translation, out var linear);
        if (Near(translation, shape.Translation) && Near(linear, shape.Transformation)) return false;
        shape.Translation = translation;
        shape.Transformation = linear;
        return true;
    }

    private void Placement(Vector3 bodyPos, Quaternion bodyRot, out JVector translation, out JMatrix linear)
    {
        var inv = Quaternion.Inverse(bodyRot);
        var relRot = Quaternion.Normalize(inv * transform.rotation);
        var relPos = Vector3.Transform(transform.position - bodyPos, inv);
        shapeScale = SafeScale(transform.lossyScale);
        // row-vector: v * (R_base * S * R_rel) + t
        var m = Matrix4x4.CreateFromQuaternion(BaseRotation) * Matrix4x4.CreateScale(shapeScale) * Matrix4x4.CreateFromQuaternion(relRot);
        var offset = Vector3.Transform(centerOffset * shapeScale, relRot) + relPos;
        translation = offset.ToJ();
        linear = m.ToJLinear();
    }

    // Moving a body with child colliders recomputes their placement with rounding noise; ignore that.
    private static bool Near(JVector a, JVector b) => JVector.MaxAbs(a - b) < 1e-5f;
    private static bool Near(JMatrix a, JMatrix b)
        => Near(a.GetColumn(0), b.GetColumn(0)) && Near(a.GetColumn(1), b.GetColumn(1)) && Near(a.GetColumn(2), b.GetColumn(2));

    // A shrinking object may reach (nearly) zero scale; keep the shape a volume.
    private static Vector3 SafeScale(Vector3 s) => new(Safe(s.X), Safe(s.Y), Safe(s.Z));
    private static float Safe(float v) => MathF.Abs(v) < 1e-3f ? (v < 0 ? -1e-3f : 1e-3f) : v;
}

/// <summary>Jitter's transformed shape that knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix linear, Collider collider)
        : base(shape, translation, linear)
    {
        this.collider = collider;
    }
}
