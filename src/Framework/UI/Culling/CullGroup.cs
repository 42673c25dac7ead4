using Engine;
using Engine.UI;

namespace Framework.UI.Culling;

/// <summary>Something a <see cref="CullGroup"/> can switch off while it lies outside the group's rectangle.</summary>
public interface ICullObject
{
    /// <summary>The rectangle tested against the group's.</summary>
    RectTransform? rectT { get; }

    /// <summary>Sets what the object shows to the given active state.</summary>
    void Cull(bool cull);
}

/// <summary>
/// Culls the <see cref="ICullObject"/>s among the children of <see cref="objectsParent"/> against its own rectangle
/// (a viewport, say): each is told to show while its rectangle meets the group's and to hide while it does not. The
/// list is taken again when the parent's child count changes, and the objects are tested again when the parent moves.
/// </summary>
public class CullGroup : Component
{
    public List<ICullObject> objects = new();
    public Transform? objectsParent;
    /// <summary>The parent's child count when the list was last taken.</summary>
    public int loc = -1;
    /// <summary>The parent's world position at the last test.</summary>
    public Vector3 lpp;

    protected override void OnEnabled()
    {
        loc = -1; // take the list and test everything on the next late update
    }

    protected override void OnLateUpdate()
    {
        if (objectsParent is null || !objectsParent.sceneObject.Exists()) return;
        bool rebuilt = false;
        if (objectsParent.childCount != loc)
        {
            Rebuild(objectsParent);
            rebuilt = true;
        }
        if (rebuilt || objectsParent.position != lpp) Test();
        lpp = objectsParent.position;
    }

    /// <summary>Tests every object against the group's rectangle now.</summary>
    public void Test()
    {
        if (transform is not RectTransform own) return;
        var bounds = RectCull.WorldEdges(own);
        foreach (var o in objects)
            if (o.rectT is { } r && r.sceneObject.Exists())
                o.Cull(RectCull.Intersects(RectCull.WorldEdges(r), bounds));
    }

    private void Rebuild(Transform parent)
    {
        objects.Clear();
        foreach (var child in parent.Children)
            if (child.sceneObject.TryGetComponent<ICullObject>(out var o)) objects.Add(o);
        loc = parent.childCount;
    }
}

/// <summary>A row of a <see cref="CullGroup"/>: its own children are switched on and off, it stays to be tested again.</summary>
public class CullObject : Component, ICullObject
{
    public RectTransform? rectT => transform as RectTransform;

    private int applied; // 0 not yet, 1 shown, 2 hidden

    public void Cull(bool cull)
    {
        int state = cull ? 1 : 2;
        if (applied == state) return;
        applied = state;
        foreach (var child in transform.Children)
            if (child.sceneObject.Exists()) child.sceneObject.SetActive(cull);
    }
}
