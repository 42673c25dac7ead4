using Engine;

namespace Framework.Animation;

/// <summary>The blending and writing that both curve tweens share.</summary>
internal static class CurveTweenMath
{
    public const int Position = 0, Eulers = 1, Scale = 2;

    public static Vector3 Read(Transform t, int scope, bool global) => scope switch
    {
        Scale => t.localScale,
        Eulers => global ? t.eulerAngles : t.localEulerAngles,
        _ => global ? t.position : t.localPosition,
    };

    /// <summary>
    /// Each axis with its own curve value. Angles take the shortest arc and stop at the ends; positions and scales
    /// follow curves that overshoot (a + (b − a)·f lane by lane, the same as one axis at a time).
    /// </summary>
    public static Vector3 Blend(int scope, Vector3 a, Vector3 b, float fx, float fy, float fz)
        => scope == Eulers
            ? new Vector3(Mathf.LerpAngle(a.X, b.X, fx), Mathf.LerpAngle(a.Y, b.Y, fy), Mathf.LerpAngle(a.Z, b.Z, fz))
            : a + (b - a) * new Vector3(fx, fy, fz);

    public static void Write(Transform t, int scope, bool global, Vector3 v)
    {
        switch (scope)
        {
            case Scale: t.localScale = v; break;
            case Eulers:
                if (global) t.eulerAngles = v;
                else t.localEulerAngles = v;
                break;
            default:
                if (global) t.position = v;
                else t.localPosition = v;
                break;
        }
    }

    /// <summary>Copies the animated property from the main target to each additional target that is set.</summary>
    public static void CopyToAdditional(Transform main, Transform?[]? additional, int scope, bool global)
    {
        if (additional is null || additional.Length == 0) return;
        var v = Read(main, scope, global);
        foreach (var t in additional)
            if (t.Exists()) Write(t!, scope, global, v);
    }
}
