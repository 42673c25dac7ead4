namespace Engine.UI;

/// <summary>Creates UI scene objects: objects whose transform is a rectangle transform.</summary>
public static class UIObject
{
    /// <summary>A new UI object under a parent (a root of the running world when there is none).</summary>
    public static SceneObject Create(string name, Transform? parent = null) => CreateRect(name, parent).sceneObject;

    /// <summary>A new UI object under a parent, as its rectangle transform.</summary>
    public static RectTransform CreateRect(string name, Transform? parent = null)
    {
        var rt = new RectTransform();
        if (parent is null) _ = new SceneObject(name, rt);
        else SceneObject.CreateChild(name, parent, rt);
        return rt;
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
