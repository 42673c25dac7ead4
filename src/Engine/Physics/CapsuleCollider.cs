using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A capsule collider: centre, radius, total height (caps included) and axis (0 = x, 1 = y, 2 = z).</summary>
public sealed class CapsuleCollider : Collider
{
    [Configured] private Vector3 centerValue;
    [Configured] private float radiusValue = 0.5f;
    [Configured] private float heightValue = 2f;
    [Configured] private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; Rebuild(); } }
    public float radius { get => radiusValue; set { radiusValue = value; Rebuild(); } }
    public float height { get => heightValue; set { heightValue = value; Rebuild(); } }

    /// <summary>The axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            directionValue = value;
            Rebuild();
        }
    }

    internal override Vector3 centerOffset => centerValue;

    // Jitter's capsule runs along y; turn it onto the chosen axis.
    internal override Quaternion BaseRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateBaseShape()
    {
        float r = MathF.Max(MathF.Abs(radiusValue), 1e-3f);
        float length = MathF.Max(MathF.Abs(heightValue) - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }
}
