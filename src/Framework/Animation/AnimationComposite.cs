using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>
/// What a group and a stack share: their members, which they take control of when enabled, and a guard that lets
/// a looping pass whose members all end at once start over only on the next frame.
/// </summary>
public abstract class AnimationComposite : AnimationBase
{
    public List<AnimationBase?> animations = new();

    private int passFrame = -1;
    private Routine? nextPass;

    /// <summary>Clears each member's own start and loop, so that members neither start by themselves nor loop.</summary>
    protected void TakeControl()
    {
        foreach (var member in animations)
        {
            if (!member.Exists()) continue;
            member.startOnEnable = false;
            member.loop = false;
        }
    }

    /// <summary>Notes that a pass begins now.</summary>
    protected void BeginPass()
    {
        nextPass?.Stop();
        nextPass = null;
        passFrame = Time.frameCount;
    }

    /// <summary>True when the pass going on began this frame: all its members ended at once.</summary>
    protected bool PassTookNoTime => passFrame == Time.frameCount;

    /// <summary>Runs <see cref="NextPass"/> on the next frame, so that a pass that takes no time cannot repeat within one.</summary>
    protected void NextPassNextFrame()
    {
        if (sceneObject.activeInHierarchy) nextPass = StartRoutine(NextFrame());
    }

    /// <summary>Begins the next pass of a looping composite.</summary>
    protected abstract void NextPass();

    /// <summary>Forgets a start over still waiting for its frame.</summary>
    protected void CancelStartOver()
    {
        nextPass?.Stop();
        nextPass = null;
    }

    private IEnumerator NextFrame()
    {
        yield return null;
        nextPass = null;
        NextPass();
    }

    protected static void Unsubscribe(AnimationBase? member, Action handler)
    {
        // a member destroyed meanwhile has nothing left to unsubscribe from
        if (member.Exists()) member.RemoveCallbackFromEnd(handler);
    }
}
