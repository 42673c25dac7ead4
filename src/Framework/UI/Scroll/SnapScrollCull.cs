using Engine;
using Engine.UI;
using Framework.Foundation;

namespace Framework.UI.Scroll;

/// <summary>
/// Keeps the rectangles of a snap scroll's content children, in sibling order, as children come, go or move, so
/// that what the scroll shows can be culled. It hides and shows nothing yet: the scroll's children stay as they are.
/// </summary>
public sealed class SnapScrollCull : Component
{
    /// <summary>The scroll whose content is followed; the one on the same object when not set.</summary>
    public SnapScroll? scrollView;
    /// <summary>The content's child events; added to the content when none is given or present.</summary>
    public TransformEvents? objectsParentEvents;
    /// <summary>The content's children, in sibling order.</summary>
    public RectTransform[] objectRects = [];

    private TransformEvents? subscribed;

    protected override void OnEnabled() => Follow();

    // a scroll or content set after the component was added is followed from its start on
    protected override void OnStarted() => Follow();

    protected override void OnDisabled() => Listen(null);

    private void Follow()
    {
        scrollView ??= GetComponent<SnapScroll>();
        if (scrollView?.objectsParentRect is not { } content) return;
        objectsParentEvents ??= content.sceneObject.GetComponent<TransformEvents>() ?? content.sceneObject.AddComponent<TransformEvents>();
        Listen(objectsParentEvents);
        Rebuild();
    }

    private void Listen(TransformEvents? events)
    {
        if (events == subscribed) return;
        if (subscribed is not null) subscribed.TransformChildrenChanged -= Rebuild;
        subscribed = events;
        if (subscribed is not null) subscribed.TransformChildrenChanged += Rebuild;
    }

    private void Rebuild()
    {
        if (scrollView?.objectsParentRect is not { } content) return;
        var rects = new List<RectTransform>(content.childCount);
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i) is RectTransform r) rects.Add(r);
        objectRects = rects.ToArray();
    }
}
