using Engine;

namespace Framework.Animation;

/// <summary>Blends transforms between stored positions, Euler angles and scales, each in a chosen space.</summary>
public sealed class TransformAnimator1 : ComponentAnimator<Transform, TransformAnimatorState1, TransformAnimatorProperties1>
{
    protected override void AnimateComponent(Transform component, TransformAnimatorProperties1 p, TransformAnimatorState1 s1, TransformAnimatorState1 s2, float f)
    {
        switch (p.position)
        {
            case TransformAnimatorProperties1.Space.Global: component.position = Mathf.LerpUnclamped(s1.position, s2.position, f); break;
            case TransformAnimatorProperties1.Space.Local: component.localPosition = Mathf.LerpUnclamped(s1.position, s2.position, f); break;
        }
        // Per-component blend of the angles, with no wrapping at 360.
        switch (p.rotation)
        {
            case TransformAnimatorProperties1.Space.Global: component.eulerAngles = Mathf.LerpUnclamped(s1.eulerAngles, s2.eulerAngles, f); break;
            case TransformAnimatorProperties1.Space.Local: component.localEulerAngles = Mathf.LerpUnclamped(s1.eulerAngles, s2.eulerAngles, f); break;
        }
        if (p.scale == TransformAnimatorProperties1.Space.Local)
            component.localScale = Mathf.LerpUnclamped(s1.scale, s2.scale, f);
    }
}

/// <summary>A state of a stored-values transform animator.</summary>
[Serializable]
public sealed class TransformAnimatorState1 : ComponentAnimatorState
{
    public Vector3 position, eulerAngles, scale;
}

/// <summary>What a stored-values transform animator blends, and in which space.</summary>
public sealed class TransformAnimatorProperties1 : ComponentAnimatorProperties<TransformAnimatorState1>
{
    public Space position, rotation, scale;

    public enum Space { None = 0, Local = 1, Global = 2 }
}
