namespace Engine;

/// <summary>The transform or object property a clip curve drives.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Local Euler angles in degrees (applied z, x, y like Rotation.Euler).</summary>
    EulerX, EulerY, EulerZ,
    /// <summary>Local rotation quaternion components (normalised after sampling).</summary>
    RotationX, RotationY, RotationZ, RotationW,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>The object's own active flag: on while the curve is at 0.5 or above.</summary>
    Active,
}

/// <summary>One curve of a clip: the path of the object below the animator ("" for the animator's own), the property, the curve.</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        this.path = path ?? "";
        this.property = property;
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public AnimationCurve curve { get; }
}

/// <summary>
/// A keyframed animation of objects below an animator: curves on local positions, rotations (Euler degrees or a
/// quaternion), scales and active flags, addressed by path ("Arm/Glove"). Its length is the last key's time unless set.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<ClipCurve> curveList = new();
    private float lengthOverride = -1f;

    public AnimationClip(string name = "Clip") { this.name = name; }

    /// <summary>Whether the clip repeats (a looping state wraps its time; otherwise the last pose holds).</summary>
    public bool loop;

    public IReadOnlyList<ClipCurve> curves => curveList;

    /// <summary>Length in seconds: the time of the last key of any curve, unless set.</summary>
    public float length
    {
        get
        {
            if (lengthOverride >= 0f) return lengthOverride;
            float end = 0f;
            foreach (var c in curveList)
                if (c.curve.length > 0) end = MathF.Max(end, c.curve[c.curve.length - 1].time);
            return end;
        }
        set => lengthOverride = value;
    }

    /// <summary>Sets (or with a null curve removes) the curve of one property of the object at <paramref name="path"/>.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        path ??= "";
        curveList.RemoveAll(c => c.path == path && c.property == property);
        if (curve is not null) curveList.Add(new ClipCurve(path, property, curve));
        contentVersion++;
    }

    /// <summary>Sets a curve by property name: "localPosition.x", "localEulerAngles.y", "localRotation.w", "localScale.z" or "active".</summary>
    public void SetCurve(string path, string propertyName, AnimationCurve? curve) => SetCurve(path, ParseProperty(propertyName), curve);

    /// <summary>Curves for all three components of a local position (or Euler angles, or scale) from key times and vectors.</summary>
    public void SetVectorCurves(string path, AnimatedProperty xProperty, float[] times, Vector3[] values, bool linear = true)
    {
        if (times.Length != values.Length) throw new ArgumentException("one value per key time", nameof(values));
        if (xProperty is not (AnimatedProperty.PositionX or AnimatedProperty.EulerX or AnimatedProperty.ScaleX))
            throw new ArgumentException("give the x property of a position, Euler angles or scale", nameof(xProperty));
        for (int axis = 0; axis < 3; axis++)
        {
            var keys = new Keyframe[times.Length];
            for (int i = 0; i < times.Length; i++) keys[i] = new Keyframe(times[i], Component(values[i], axis));
            if (linear) MakeLinear(keys);
            SetCurve(path, xProperty + axis, new AnimationCurve(keys));
        }
    }

    public void ClearCurves()
    {
        curveList.Clear();
        contentVersion++;
    }

    public static AnimatedProperty ParseProperty(string name)
    {
        var n = name.Trim();
        if (n.StartsWith("m_", StringComparison.Ordinal)) n = n[2..];
        switch (n.ToLowerInvariant())
        {
            case "active": case "isactive": return AnimatedProperty.Active;
        }
        int dot = n.LastIndexOf('.');
        if (dot <= 0 || dot != n.Length - 2) throw new ArgumentException($"unknown animated property '{name}'", nameof(name));
        string baseName = n[..dot].ToLowerInvariant();
        char c = char.ToLowerInvariant(n[^1]);
        int axis = c switch { 'x' => 0, 'y' => 1, 'z' => 2, 'w' => 3, _ => -1 };
        AnimatedProperty? first = baseName switch
        {
            "localposition" => AnimatedProperty.PositionX,
            "localeulerangles" or "localeuleranglesraw" => AnimatedProperty.EulerX,
            "localrotation" => AnimatedProperty.RotationX,
            "localscale" => AnimatedProperty.ScaleX,
            _ => null,
        };
        if (first is null || axis < 0 || (axis == 3 && first != AnimatedProperty.RotationX))
            throw new ArgumentException($"unknown animated property '{name}'", nameof(name));
        return first.Value + axis;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Straight segments between keys: each key's tangents are the slopes to its neighbours.</summary>
    private static void MakeLinear(Keyframe[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0) keys[i].inTangent = Slope(keys[i - 1], keys[i]);
            if (i < keys.Length - 1) keys[i].outTangent = Slope(keys[i], keys[i + 1]);
        }
    }

    private static float Slope(Keyframe a, Keyframe b) => b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;
}
