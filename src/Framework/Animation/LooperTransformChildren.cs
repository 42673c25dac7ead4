using Engine;

namespace Framework.Animation;

/// <summary>A counter over the children of a parent that raises an event with each child in turn.</summary>
public sealed class LooperTransformChildren : LooperBase
{
    public Transform? parentTransform;
    public BindableEvent<Transform> ev = new();

    public override void StartLoop()
    {
        startVal = 0;
        if (parentTransform.Exists()) endVal = parentTransform.childCount - 1;
        incrementVal = 1;
        base.StartLoop();
    }

    protected override void InvokeEvent(int i)
    {
        if (parentTransform.Exists() && i < parentTransform.childCount) ev.Invoke(parentTransform.GetChild(i));
    }
}
