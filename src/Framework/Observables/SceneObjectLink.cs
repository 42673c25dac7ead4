/*
 * Copies the source's own active flag to the target when enabled and again on each source event;
 * UpdateTarget is both the entry point and the event handler.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Observables;

/// <summary>Keeps the target's object shown exactly while the source's object is, both seen through their lifecycle events.</summary>
public class SceneObjectLink : Component
{
    public SceneObjectEvents? source;
    public SceneObjectEvents? target;
    private bool subbed;
    private SceneObjectEvents? subscribed;

    protected override void OnEnabled() => UpdateTarget();

    protected override void OnDisabled() => Unsubscribe();

    public void UpdateTarget()
    {
        // Dropping the old subscription first keeps repeated calls at one handler per event and
        // releases a replaced source.
        Unsubscribe();
        if (!source.Exists()) return;
        if (target.Exists()) target.sceneObject.SetActive(source.sceneObject.activeSelf);
        // Remembered because source may be reassigned before the unsubscribe.
        subscribed = source;
        source.EnableEvent += UpdateTarget;
        source.DisableEvent += UpdateTarget;
        subbed = true;
    }

    private void Unsubscribe()
    {
        if (!subbed || subscribed is null) return;
        subscribed.EnableEvent -= UpdateTarget;
        subscribed.DisableEvent -= UpdateTarget;
        subscribed = null;
        subbed = false;
    }
}
