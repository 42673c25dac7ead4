using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A sphere collider: centre and radius in the object's own frame (non-uniform scale makes an ellipsoid).</summary>
public sealed class SphereCollider : Collider
{
    [Configured] private Vector3 centerValue;
    [Configured] private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; Rebuild(); } }
    public float radius { get => radiusValue; set { radiusValue = value; Rebuild(); } }

    internal override Vector3 centerOffset => centerValue;

    internal override RigidBodyShape CreateBaseShape() => new SphereShape(MathF.Max(MathF.Abs(radiusValue), 1e-3f));
}
