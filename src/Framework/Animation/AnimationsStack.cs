using Engine;

namespace Framework.Animation;

/// <summary>Plays its member animations one after another; a looping stack goes round without end.</summary>
public sealed class AnimationsStack : AnimationComposite
{
    // Index of the member playing.
    private int runningAnimation;
    private readonly Action memberEnded;
    // Inside a member's start call, and whether the member ended in it.
    private bool startingMember, endedInStart;
    // Inside a reset, which may move the stack on but never round again.
    private bool resetting;

    public AnimationsStack() => memberEnded = OnSingleAnimationEnded;

    public override void StartAnim() => StartAnimations();

    public override void StopAnim() => StopAnimations();

    public override void ResetAnim() => ResetAnimations();

    protected override void OnEnabled()
    {
        TakeControl();
        if (startOnEnable) StartAnimations();
    }

    private void StartAnimations()
    {
        StopAnimations();
        // there is no member to play
        if (animations.Count == 0) return;
        BeginPass();
        runningAnimation = 0;
        onStart.Invoke();
        PlayFromCurrent();
    }

    private void StopAnimations()
    {
        CancelStartOver();
        foreach (var member in animations)
        {
            if (!member.Exists()) continue;
            member.StopAnim();
            member.RemoveCallbackFromEnd(memberEnded);
        }
    }

    private void ResetAnimations()
    {
        onEnd.Invoke();
        // The playing member stays subscribed: one that raises its end while it resets moves the stack on. Past the
        // last member a looping stack stops there, or the reset would leave it playing its first member again.
        resetting = true;
        try
        {
            foreach (var member in animations) if (member.Exists()) member.ResetAnim();
        }
        finally { resetting = false; }
        runningAnimation = 0;
    }

    // Members that end inside their own start are passed here, one after another, rather than by nested calls.
    private void PlayFromCurrent()
    {
        while (true)
        {
            var member = animations[runningAnimation];
            if (member.Exists())
            {
                member.AddCallbackOnEnd(memberEnded);
                startingMember = true;
                endedInStart = false;
                try { member.StartAnim(); }
                finally { startingMember = false; }
                if (!endedInStart) return;
            }
            if (!Advance()) return;
        }
    }

    private void OnSingleAnimationEnded()
    {
        if (runningAnimation >= animations.Count) return;
        Unsubscribe(animations[runningAnimation], memberEnded);
        if (startingMember)
        {
            endedInStart = true;
            return;
        }
        if (Advance()) PlayFromCurrent();
    }

    // Moves to the next member; false when there is none to play now (the stack ended, or starts over next frame).
    private bool Advance()
    {
        if (++runningAnimation < animations.Count) return true;
        if (!loop)
        {
            onEnd.Invoke();
            return false;
        }
        if (resetting) return false;
        runningAnimation = 0;
        if (PassTookNoTime)
        {
            NextPassNextFrame();
            return false;
        }
        BeginPass();
        return true;
    }

    protected override void NextPass()
    {
        BeginPass();
        runningAnimation = 0;
        PlayFromCurrent();
    }
}
