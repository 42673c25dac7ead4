using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Fades an alpha group in or out along a curve, in game time; never loops.</summary>
public sealed class CanvasGroupFade : DrivenTween
{
    public AlphaGroup? canvasGroup;
    public float initalDelay;
    public AnimationCurve curve = CurvesCollection.linear;
    public OnEnableBehaviour onEnable;

    /// <summary>The fade that <see cref="StartAnim"/> plays, and the end that <see cref="ResetAnim"/> goes back from.</summary>
    public Anim defaultAnim;

    private float v1, v2, d;

    public override void StartAnim()
    {
        if (defaultAnim == Anim.FadeOut) FadeOut(-1f);
        else FadeIn(-1f);
    }

    public override void StopAnim() => StopFade();

    public override void ResetAnim()
    {
        StopFade();
        if (canvasGroup.Exists()) canvasGroup.alpha = defaultAnim == Anim.FadeOut ? 1f : 0f;
    }

    public override void AddCallbackOnEnd(Action act) => base.AddCallbackOnEnd(act);

    public override void RemoveCallbackFromEnd(Action act) => base.RemoveCallbackFromEnd(act);

    /// <summary>Fades from 0 to 1 over <paramref name="_duration"/> seconds, or over <see cref="duration"/> for −1.</summary>
    public void FadeIn(float _duration) => Fade(0f, 1f, _duration);

    /// <summary>Fades from 1 to 0 over <paramref name="_duration"/> seconds, or over <see cref="duration"/> for −1.</summary>
    public void FadeOut(float _duration) => Fade(1f, 0f, _duration);

    public void StopFade() => StopAllRoutines();

    protected override void OnEnabled()
    {
        if (!canvasGroup.Exists()) canvasGroup = GetComponent<AlphaGroup>();
        if (!canvasGroup.Exists()) return;
        switch (onEnable)
        {
            case OnEnableBehaviour.FadeIn: FadeIn(-1f); break;
            case OnEnableBehaviour.FadeOut: FadeOut(-1f); break;
        }
    }

    private void Fade(float from, float to, float length)
    {
        if (!sceneObject.activeSelf || !canvasGroup.Exists()) return;
        v1 = from;
        v2 = to;
        d = length == -1f ? duration : length;
        StopFade();
        Run();
    }

    protected override float Delay => initalDelay;

    protected override float Length => d;

    protected override bool LoopsAfterEnd() => false;

    protected override bool Begin()
    {
        if (!canvasGroup.Exists()) return false;
        canvasGroup.alpha = v1;
        elapsed = 0f;
        return true;
    }

    protected override bool Finish()
    {
        if (!canvasGroup.Exists()) return false;
        canvasGroup.alpha = v2;
        return true;
    }

    protected override bool Show()
    {
        if (!canvasGroup.Exists()) return false;
        canvasGroup.alpha = v1 + (v2 - v1) * Mathf.Clamp01(curve.Evaluate(elapsed / d));
        return true;
    }

    /// <summary>What enabling the component does.</summary>
    public enum OnEnableBehaviour { DoNothing = 0, FadeIn = 1, FadeOut = 2 }

    /// <summary>The fade a plain start plays.</summary>
    public enum Anim { FadeIn = 0, FadeOut = 1 }
}
