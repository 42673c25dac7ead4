/*
 * Forwards each engine callback to a configurable event first, then to the plain C# event, on the
 * caller's stack.
 */
using Engine;
using Framework.Observables;

namespace Framework.Foundation;

/// <summary>Reports changes of an object's parent and of its direct children, optionally counting the children.</summary>
public class TransformEvents : Component
{
    public event Action? TransformParentChanged;
    public event Action? TransformChildrenChanged;
    public BindableEvent TransformParentChangedEvent = new();
    public BindableEvent TransformChildrenChangedEvent = new();
    /// <summary>
    /// Stays untouched until the first children change; null turns counting off.
    /// </summary>
    public uNumber? childCountText;

    protected override void OnParentChanged()
    {
        TransformParentChangedEvent.Invoke();
        TransformParentChanged?.Invoke();
    }

    protected override void OnChildrenChanged()
    {
        TransformChildrenChangedEvent.Invoke();
        TransformChildrenChanged?.Invoke();
        // Runs last, so handlers of both events still read the previous count here, and an
        // exception escaping them skips the update.
        if (childCountText is not null) childCountText.Value = transform.childCount;
    }
}
