using Engine;

namespace Framework.Animation;

/// <summary>The common contract of every animation: start, stop, reset, a length in seconds and start and end callbacks.</summary>
public abstract class AnimationBase : Component
{
    /// <summary>Start when the component is enabled.</summary>
    public bool startOnEnable;

    /// <summary>Start again after the end.</summary>
    public bool loop;

    public BindableEvent onStart = new();
    public BindableEvent onEnd = new();

    /// <summary>Length of one run in seconds; 0 for animations that do not know theirs.</summary>
    public virtual float Duration
    {
        get => 0f;
        set { }
    }

    public abstract void StartAnim();

    public abstract void StopAnim();

    public abstract void ResetAnim();

    public virtual void AddCallbackOnStart(Action act) => onStart.AddListener(act);

    public virtual void RemoveCallbackFromStart(Action act) => onStart.RemoveListener(act);

    public virtual void AddCallbackOnEnd(Action act) => onEnd.AddListener(act);

    public virtual void RemoveCallbackFromEnd(Action act) => onEnd.RemoveListener(act);
}
