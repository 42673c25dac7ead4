/*
 * Gathers sampled channel values one at a time and merges them with an object's current local
 * transform. Set stores a value and marks its bit in the mask; Resolve later reads the mask to
 * choose, component by component, between the stored value and the transform's own. Resolve only
 * reads the transform, so applying the result is left to the caller.
 */
namespace Engine;

/// <summary>The values one clip gives one object at one time; flags say which parts the clip drives.</summary>
internal struct ClipPose
{
    /// <summary>
    /// A component means something only while its mask bit is set; a default pose has mask 0 and
    /// drives nothing.
    /// </summary>
    public Vector3 position, euler, scale;
    public Quaternion rotation;
    public bool active;
    // bits 0-2 position, 3-5 euler, 6-9 quaternion, 10-12 scale, 13 active
    public int mask;

    public readonly bool Has(AnimatedProperty p) => (mask & (1 << (int)p)) != 0;
    /// <summary>
    /// Builds a run of count bits and shifts it to the first property: RotationX (bit 6) with count
    /// 4 gives 15 &lt;&lt; 6 = 960, bits 6 to 9.
    /// </summary>
    public readonly bool HasAny(AnimatedProperty first, int count) => (mask & (((1 << count) - 1) << (int)first)) != 0;

    public void Set(AnimatedProperty p, float v)
    {
        mask |= 1 << (int)p;
        switch (p)
        {
            case AnimatedProperty.PositionX: position.X = v; break;
            case AnimatedProperty.PositionY: position.Y = v; break;
            case AnimatedProperty.PositionZ: position.Z = v; break;
            case AnimatedProperty.EulerX: euler.X = v; break;
            case AnimatedProperty.EulerY: euler.Y = v; break;
            case AnimatedProperty.EulerZ: euler.Z = v; break;
            case AnimatedProperty.RotationX: rotation.X = v; break;
            case AnimatedProperty.RotationY: rotation.Y = v; break;
            case AnimatedProperty.RotationZ: rotation.Z = v; break;
            case AnimatedProperty.RotationW: rotation.W = v; break;
            case AnimatedProperty.ScaleX: scale.X = v; break;
            case AnimatedProperty.ScaleY: scale.Y = v; break;
            case AnimatedProperty.ScaleZ: scale.Z = v; break;
            // A curve yields floats, so the flag switches at one half: 0.49 is off, 0.5 is on.
            // Resolve does not return it.
            case AnimatedProperty.Active: active = v >= 0.5f; break;
        }
    }

    /// <summary>Fills the parts the clip does not drive from the object's current local values.</summary>
    public readonly (Vector3 pos, Quaternion rot, Vector3 scl, bool rotDriven) Resolve(Transform t)
    {
        var pos = t.localPosition;
        if (Has(AnimatedProperty.PositionX)) pos.X = position.X;
        if (Has(AnimatedProperty.PositionY)) pos.Y = position.Y;
        if (Has(AnimatedProperty.PositionZ)) pos.Z = position.Z;
        var scl = t.localScale;
        if (Has(AnimatedProperty.ScaleX)) scl.X = scale.X;
        if (Has(AnimatedProperty.ScaleY)) scl.Y = scale.Y;
        if (Has(AnimatedProperty.ScaleZ)) scl.Z = scale.Z;
        var rot = t.localRotation;
        bool driven = false;
        // Quaternion channels win: if any is driven, the euler channels are ignored.
        if (HasAny(AnimatedProperty.RotationX, 4))
        {
            var q = rot;
            if (Has(AnimatedProperty.RotationX)) q.X = rotation.X;
            if (Has(AnimatedProperty.RotationY)) q.Y = rotation.Y;
            if (Has(AnimatedProperty.RotationZ)) q.Z = rotation.Z;
            if (Has(AnimatedProperty.RotationW)) q.W = rotation.W;
            // Mixing driven and current components can break unit length, so the result is
            // normalised; a near-zero one would divide by almost nothing and becomes identity.
            rot = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
            driven = true;
        }
        else if (HasAny(AnimatedProperty.EulerX, 3))
        {
            var e = t.localEulerAngles;
            if (Has(AnimatedProperty.EulerX)) e.X = euler.X;
            if (Has(AnimatedProperty.EulerY)) e.Y = euler.Y;
            if (Has(AnimatedProperty.EulerZ)) e.Z = euler.Z;
            rot = Rotation.Euler(e);
            driven = true;
        }
        return (pos, rot, scl, driven);
    }
}
