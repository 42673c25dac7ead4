namespace Engine.UI;

/// <summary>Creates UI scene objects: objects whose transform is a rectangle transform.</summary>
public static class UIObject
{
    /// <summary>A new UI object under a parent (a root of the running world when there is none).</summary>
    public static SceneObject Create(string name, Transform? parent = null)
    {
        if (parent is null) return new SceneObject(name, new RectTransform());
        return SceneObject.CreateChild(name, parent, new RectTransform());
    }

    /// <summary>A new UI object with one component added.</summary>
    public static T Create<T>(string name, Transform? parent = null) where T : Component, new()
        => Create(name, parent).AddComponent<T>();

    /// <summary>The rectangle transform of an object (none when it has a plain transform).</summary>
    public static RectTransform? Rect(this SceneObject so) => so.transform as RectTransform;

    /// <summary>The rectangle transform of a component's object.</summary>
    public static RectTransform? rectTransform(this Component c) => c.transform as RectTransform;

    /// <summary>Stretches a rectangle over its parent (anchors 0..1, no offsets).</summary>
    public static RectTransform Stretch(this RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero; rt.offsetMax = Vector2.Zero;
        return rt;
    }
}
