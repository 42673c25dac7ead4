using Engine;

namespace Framework.Animation;

/// <summary>A curve kept as an asset, so several components share it and one edit changes them all.</summary>
public sealed class AnimationCurveAsset : Asset
{
    public AnimationCurve curve = new();

    public float Evaluate(float time) => curve.Evaluate(time);
}
