/*
 * Copies the source's own active flag to the target once on enabling, then on each source enable
 * or disable event until this component is disabled.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Observables;

/// <summary>Shows a target object exactly while the source object's own active flag is on.</summary>
public class LinkedObject : Component
{
    public SceneObjectEvents? source;
    public SceneObject? target;

    private SceneObjectEvents? subscribed;

    protected override void OnEnabled()
    {
        if (source.Exists())
        {
            // Kept so that OnDisabled unsubscribes from this same object even if source is
            // reassigned meanwhile.
            subscribed = source;
            source.EnableEvent += UpdateTarget;
            source.DisableEvent += UpdateTarget;
        }
        UpdateTarget();
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null)
        {
            subscribed.EnableEvent -= UpdateTarget;
            subscribed.DisableEvent -= UpdateTarget;
        }
        subscribed = null;
    }

    public void UpdateTarget()
    {
        // With either one absent or destroyed, the target keeps its last state.
        if (source.Exists() && target.Exists()) target.SetActive(source.sceneObject.activeSelf);
    }
}
