using Engine;

namespace Framework.Animation;

/// <summary>Ready-made curves shared by everyone who asks for them.</summary>
public static class CurvesCollection
{
    /// <summary>One linear curve from (0, 0) to (1, 1), the default of the tweens' curve fields; shared, so its keys are frozen.</summary>
    public static readonly AnimationCurve linear = AnimationCurve.Linear(0f, 0f, 1f, 1f).AsReadOnly();

    /// <summary>A new slow-in, slow-out curve from (0, 0) to (1, 1): 3t² − 2t³.</summary>
    internal static AnimationCurve NewDefaultEase() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>A new linear curve from (0, 0) to (1, 1), for curve fields that start linear.</summary>
    internal static AnimationCurve NewLinear() => AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
