using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Framework.UI.Panels;

/// <summary>Poses, durations and curves shared by many panel animations.</summary>
public sealed class PanelAnimationPreset : Asset
{
    public AnimationCurveAsset? openCurve;
    public AnimationCurveAsset? closeCurve;
    public float openDuration = 0.3f;
    public float closeDuration = 0.3f;
    public Vector3 openPos;
    public Vector3 closePos;
    public Vector3 openRot;
    public Vector3 closeRot;
    public Vector3 openScale = Vector3.One;
    public Vector3 closeScale = Vector3.One;
    public bool fade;

    private static AnimationCurveAsset Ease() => new() { curve = AnimationCurve.EaseInOut(0, 0, 1, 1) };

    /// <summary>Slides in from a side: an offset in canvas units (for example (0, -1920) from below).</summary>
    public static PanelAnimationPreset Slide(Vector3 from, float duration = 0.3f, bool fade = false) => new()
    {
        name = "Slide", openCurve = Ease(), closeCurve = Ease(), openDuration = duration, closeDuration = duration,
        closePos = from, fade = fade,
    };

    /// <summary>Grows from a smaller scale while fading in.</summary>
    public static PanelAnimationPreset Scale(float fromScale = 0.8f, float duration = 0.25f) => new()
    {
        name = "Scale", openCurve = Ease(), closeCurve = Ease(), openDuration = duration, closeDuration = duration,
        closeScale = new Vector3(fromScale, fromScale, 1f), fade = true,
    };

    /// <summary>Turns in around the vertical axis.</summary>
    public static PanelAnimationPreset Turn(float degrees = 90f, float duration = 0.3f) => new()
    {
        name = "Turn", openCurve = Ease(), closeCurve = Ease(), openDuration = duration, closeDuration = duration,
        closeRot = new Vector3(0, degrees, 0), fade = true,
    };

    /// <summary>Only fades.</summary>
    public static PanelAnimationPreset Fade(float duration = 0.2f) => new()
    {
        name = "Fade", openCurve = Ease(), closeCurve = Ease(), openDuration = duration, closeDuration = duration, fade = true,
    };
}
