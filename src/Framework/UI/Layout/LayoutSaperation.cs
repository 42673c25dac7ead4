/*
 * Keeps separators in step with the visibility of the content around them. OnCreated looks up the
 * entries' notifiers and subscribes UpdateSeparators to them, so it runs when one fires as well as
 * on enabling; OnDestroyed takes the subscriptions back. The arrays elements and elementsEvents
 * share their indexes, and a null in the second marks a separator.
 */
using Engine;
using Framework.Foundation;

namespace Framework.UI.Layout;

/// <summary>
/// Shows a separator only between visible elements: entries with a show/hide notifier are content, the others are
/// separators; <see cref="onNoneActive"/> shows when no content is visible.
/// </summary>
public class LayoutSaperation : Component
{
    public Transform?[] elements = Array.Empty<Transform?>();
    public SceneObjectEvents?[] elementsEvents = Array.Empty<SceneObjectEvents?>();
    public SceneObject? onNoneActive;
    public Transform? lastSaperator;
    public int totalActiveObects;

    protected override void OnCreated()
    {
        elementsEvents = new SceneObjectEvents?[elements.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            var events = elements[i] is { } e && e.Exists() ? e.GetComponent<SceneObjectEvents>() : null;
            elementsEvents[i] = events;
            if (events is null) continue;
            events.EnableEvent += UpdateSeparators;
            events.DisableEvent += UpdateSeparators;
        }
    }

    protected override void OnEnabled() => UpdateSeparators();

    protected override void OnDestroyed()
    {
        // Goes by the stored notifiers, so the subscriptions are released even if elements was
        // replaced meanwhile.
        foreach (var events in elementsEvents)
        {
            if (events is null) continue;
            events.EnableEvent -= UpdateSeparators;
            events.DisableEvent -= UpdateSeparators;
        }
    }

    public void UpdateSeparators()
    {
        int count = 0;
        lastSaperator = null;
        // Separators are hidden as they are met, and the latest one is shown again when a further
        // visible content entry follows. For A, s1, B, s2, C with B hidden, s1 and s2 go off, then
        // C raises count to 2 and brings back s2.
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            if (!e.Exists()) continue;
            if (i >= elementsEvents.Length || elementsEvents[i] is null)
            {
                e.sceneObject.SetActive(false);
                lastSaperator = e;
                continue;
            }
            if (!e.sceneObject.activeSelf) continue;
            count++;
            if (count > 1 && lastSaperator.Exists()) lastSaperator.sceneObject.SetActive(true);
        }
        totalActiveObects = count;
        onNoneActive?.SetActive(count == 0);
    }
}
