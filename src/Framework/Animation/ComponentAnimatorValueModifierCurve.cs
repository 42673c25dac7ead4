namespace Framework.Animation;

/// <summary>Re-shapes the progress through a shared curve; without one the progress passes unchanged.</summary>
public sealed class ComponentAnimatorValueModifierCurve : ComponentAnimatorValueModifier
{
    public AnimationCurveAsset? curve;

    public override float GetModifiedValue(int componentIndex, int totalComponents, float value)
        => curve is null ? value : curve.Evaluate(value);
}
