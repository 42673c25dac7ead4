using Engine;

namespace Framework.Observables;

/// <summary>
/// Base of the components that copy settings from a reference to targets, once when enabled and/or every frame.
/// The editor's pair of switches is kept for scenes set up in an editor; this engine always runs as the app, so the
/// app's pair decides.
/// </summary>
public abstract class LinkedBase : Component
{
    public bool p_OnEnable;
    public bool p_OnUpdate;
    public bool e_OnEnable;
    public bool e_OnUpdate;

    /// <summary>Copies from the reference to every target now.</summary>
    public abstract void Link();

    /// <summary>Finds the reference before the enable link.</summary>
    protected abstract void FindReference();

    protected override void OnEnabled()
    {
        FindReference();
        if (p_OnEnable) LinkOnEnable();
    }

    protected virtual void LinkOnEnable() => Link();

    // After the frame's updates, so a reference moved or resized in this frame's updates is followed in the same frame.
    protected override void OnLateUpdate()
    {
        if (p_OnUpdate) Link();
    }
}
