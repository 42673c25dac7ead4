using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.Foundation;

public static partial class Extensions
{
    /// <summary>A copy of the transform's object under the same parent.</summary>
    public static Transform Duplicate(this Transform t) => t.Duplicate(t.parent);

    /// <summary>A copy of the transform's object under <paramref name="parent"/>.</summary>
    public static Transform Duplicate(this Transform t, Transform? parent)
        => Component.Instantiate(t.sceneObject, parent, false).transform;

    /// <summary>Destroys every direct child (at the end of the frame).</summary>
    public static void ClearChildren(this Transform t)
    {
        foreach (var child in t.Children.ToArray()) SceneObject.Destroy(child.sceneObject);
    }

    /// <summary>The direct children.</summary>
    public static List<Transform> GetAllChildren(this Transform t) => t.Children.ToList();

    /// <summary>The direct children that are rectangles.</summary>
    public static List<RectTransform> GetAllChildren(this RectTransform t) => t.Children.OfType<RectTransform>().ToList();

    /// <summary>The rectangle's top minus its bottom.</summary>
    public static float CalculateHeight(this RectTransform rt)
    {
        var r = rt.rect;
        return r.yMax - r.yMin;
    }

    /// <summary>Fills the parent: pivot in the middle, anchors at the corners, no offset and no extra size.</summary>
    public static void Stretch(this RectTransform rt)
    {
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }

    /// <summary>The direct children whose own active flag is set.</summary>
    public static List<Transform> GetAllActiveChildren(this Transform t)
        => t.Children.Where(c => c.sceneObject.activeSelf).ToList();

    /// <summary>Sets the active flag of every object given (empty entries are skipped).</summary>
    public static void SetActive(this SceneObject?[] objects, bool active)
    {
        if (objects is null) return;
        foreach (var o in objects) if (o.Exists()) o.SetActive(active);
    }

    /// <summary>Sets the same text on every text widget given (empty entries are skipped).</summary>
    public static void SetText(this IText?[] texts, string text)
    {
        if (texts is null) return;
        foreach (var t in texts) if (t is not null && t.sceneObject.Exists()) t.text = text;
    }

    public static void SetActiveCollection(this IEnumerable<SceneObject?> objects, bool active)
    {
        if (objects is null) return;
        foreach (var o in objects) if (o.Exists()) o.SetActive(active);
    }
}
