using Engine;

namespace Framework.Animation;

/// <summary>Tells the <see cref="IUpdateOnMove"/> components on its object when the object's world position has changed.</summary>
public sealed class UpdateOnMove : Component
{
    private IUpdateOnMove[] subscribers = [];
    private Vector3 lastPos, currPos;
    /// <summary>Also run while editing.</summary>
    public bool updateInEditor;

    protected override void OnEnabled() => subscribers = GetComponents<IUpdateOnMove>();

    protected override void OnUpdate() => CheckMove();

    /// <summary>The per-frame step: calls each subscriber once when the position differs from the last one seen.</summary>
    public void CheckMove()
    {
        if (subscribers.Length == 0) return;
        currPos = transform.position;
        if (currPos != lastPos)
            foreach (var subscriber in subscribers) subscriber.OnMove();
        lastPos = currPos;
    }
}
