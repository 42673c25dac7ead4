using Engine;

namespace Framework.Animation;

/// <summary>Plays an animation while a copy of an object stands in for it, and deletes the copy when the animation ends or is reset.</summary>
public sealed class DuplicateAnimateDelete : AnimationBase
{
    public Transform? targetObject;
    public AnimationBase? targetAnimation;
    private Transform? duplicatedObject;
    private bool cbAdded;
    private readonly Action targetEnded;

    public DuplicateAnimateDelete() => targetEnded = ResetAnim;

    // Subscribed before the start, so that an animation ending at once also takes its copy away.
    public override void StartAnim()
    {
        ResetAnim();
        if (!targetObject.Exists() || !targetAnimation.Exists())
        {
            Log.Error($"DuplicateAnimateDelete on {name} needs an object and an animation", this);
            return;
        }
        duplicatedObject = StandInCopy.Make(targetObject.sceneObject, targetObject.parent).transform;
        targetAnimation.AddCallbackOnEnd(targetEnded);
        cbAdded = true;
        targetAnimation.StartAnim();
    }

    public override void StopAnim() => ResetAnim();

    public override void ResetAnim()
    {
        if (cbAdded && targetAnimation.Exists()) targetAnimation.RemoveCallbackFromEnd(targetEnded);
        cbAdded = false;
        if (duplicatedObject.Exists()) Destroy(duplicatedObject.sceneObject);
        duplicatedObject = null;
        if (targetAnimation.Exists()) targetAnimation.ResetAnim();
    }

    protected override void OnEnabled()
    {
        // a wrapper on its own target comes along in the copy, which only stands in
        if (startOnEnable && !StandInCopy.Making) StartAnim();
    }

    protected override void OnDisabled() => ResetAnim();
}
