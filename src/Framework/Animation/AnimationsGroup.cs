using Engine;

namespace Framework.Animation;

/// <summary>Starts its member animations together and ends when all of them have ended.</summary>
public sealed class AnimationsGroup : AnimationComposite
{
    // Members started and not yet ended.
    private int runningAnimations;
    private readonly Action memberEnded;

    public AnimationsGroup() => memberEnded = OnSingleAnimationEnded;

    public override void StartAnim() => StartAnimations();

    public override void StopAnim() => StopAnimations();

    public override void ResetAnim() => ResetAnimations();

    protected override void OnEnabled()
    {
        TakeControl();
        foreach (var member in animations) member?.AddCallbackOnEnd(memberEnded);
        StopAnimations();
        if (startOnEnable) StartAnimations();
    }

    protected override void OnDisabled()
    {
        foreach (var member in animations) Unsubscribe(member, memberEnded);
    }

    // Every member is counted on before any starts, so one that ends inside its own start is counted off at once
    // and the group ends with the last member to end, also when all of them end at once.
    private void StartAnimations()
    {
        StopAnimations();
        BeginPass();
        onStart.Invoke();
        foreach (var member in animations) if (member.Exists()) runningAnimations++;
        foreach (var member in animations) if (member.Exists()) member.StartAnim();
    }

    // Counted off first, so that members raising their end while they stop do not end the group.
    private void StopAnimations()
    {
        runningAnimations = 0;
        CancelStartOver();
        foreach (var member in animations) if (member.Exists()) member.StopAnim();
    }

    private void ResetAnimations()
    {
        runningAnimations = 0;
        CancelStartOver();
        foreach (var member in animations) if (member.Exists()) member.ResetAnim();
    }

    private void OnSingleAnimationEnded()
    {
        if (runningAnimations <= 0) return;
        if (--runningAnimations > 0) return;
        onEnd.Invoke();
        if (!loop) return;
        if (PassTookNoTime) NextPassNextFrame();
        else StartAnimations();
    }

    protected override void NextPass() => StartAnimations();
}
