/*
 * Gives the base collider an unscaled box to place; setting the centre or size calls Rebuild,
 * which unregisters the collider and registers it again if it is active.
 */
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box collider: centre and size in the object's own frame.</summary>
public sealed class BoxCollider : Collider
{
    [Configured] private Vector3 centerValue;
    [Configured] private Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; Rebuild(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; Rebuild(); } }

    internal override Vector3 centerOffset => centerValue;

    internal override RigidBodyShape CreateBaseShape()
    {
        // Sizes lose their sign and no edge goes below this, so (-2, 0, 1) builds a 2 by 0.001 by
        // 1 box that still has volume.
        const float min = 1e-3f;
        return new BoxShape(MathF.Max(MathF.Abs(sizeValue.X), min), MathF.Max(MathF.Abs(sizeValue.Y), min), MathF.Max(MathF.Abs(sizeValue.Z), min));
    }
}
