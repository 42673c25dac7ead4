using System.Runtime.CompilerServices;
using Engine;

namespace Framework.Animation;

/// <summary>The blending and writing that both curve tweens share.</summary>
internal static class CurveTweenMath
{
    public const int Position = 0, Eulers = 1, Scale = 2;

    /// <summary>The tween's target; no target, or one that has been destroyed, means the tween's own transform.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Transform? TargetOrOwn(ref Transform? target, Component tween)
    {
        if (target.Exists()) return target;
        target = tween.transform;
        return target.Exists() ? target : null;
    }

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Blend(int scope, Vector3 a, Vector3 b, float fx, float fy, float fz)
        => scope == Eulers
            ? new Vector3(Mathf.LerpAngle(a.X, b.X, fx), Mathf.LerpAngle(a.Y, b.Y, fy), Mathf.LerpAngle(a.Z, b.Z, fz))
            : a + (b - a) * new Vector3(fx, fy, fz);

    /// <summary>The blend of the key values written to the target, and copied to each additional target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Show(Transform t, Transform?[]? additional, int scope, bool global, Vector3 a, Vector3 b, float fx, float fy, float fz)
    {
        Write(t, scope, global, Blend(scope, a, b, fx, fy, fz));
        CopyToAdditional(t, additional, scope, global);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void CopyToAdditional(Transform main, Transform?[]? additional, int scope, bool global)
    {
        if (additional is { Length: > 0 }) CopyToEach(main, additional, scope, global);
    }

    private static void CopyToEach(Transform main, Transform?[] additional, int scope, bool global)
    {
        var v = Read(main, scope, global);
        foreach (var t in additional)
            if (t.Exists()) Write(t, scope, global, v);
    }
}
