using Engine;

namespace Framework.Animation;

/// <summary>Blends transforms between reference transforms: position, rotation and scale, each in a chosen space.</summary>
public sealed class TransformAnimator : ComponentAnimator<Transform, TransformAnimatorState, TransformAnimatorProperties>
{
    protected override void AnimateComponent(Transform component, TransformAnimatorProperties p, TransformAnimatorState s1, TransformAnimatorState s2, float f)
    {
        if (s1.source is not { } a || s2.source is not { } b) return; // a state without its reference has nothing to blend from
        switch (p.position)
        {
            case TransformAnimatorProperties.Space.Global: component.position = Mathf.LerpUnclamped(a.position, b.position, f); break;
            case TransformAnimatorProperties.Space.Local: component.localPosition = Mathf.LerpUnclamped(a.localPosition, b.localPosition, f); break;
        }
        switch (p.rotation)
        {
            case TransformAnimatorProperties.Space.Global: component.rotation = Quaternion.Lerp(a.rotation, b.rotation, f); break;
            case TransformAnimatorProperties.Space.Local: component.localRotation = Quaternion.Lerp(a.localRotation, b.localRotation, f); break;
        }
        if (p.scale == TransformAnimatorProperties.Space.Local)
            component.localScale = Mathf.LerpUnclamped(a.localScale, b.localScale, f);
    }
}

/// <summary>A state of a transform animator: the transform whose placement it stands for.</summary>
[Serializable]
public sealed class TransformAnimatorState : ComponentAnimatorState
{
    public Transform? source;
}

/// <summary>What a transform animator blends, and in which space.</summary>
public sealed class TransformAnimatorProperties : ComponentAnimatorProperties<TransformAnimatorState>
{
    public Space position, rotation, scale;

    public enum Space { None = 0, Local = 1, Global = 2 }
}
