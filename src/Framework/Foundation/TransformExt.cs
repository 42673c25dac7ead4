using Engine;

namespace Framework.Foundation;

/// <summary>Component lookups on transforms that log a failure and give none instead of throwing.</summary>
public static class TransformExt
{
    public static T? TryGetComponent<T>(this Transform? tr) where T : class
    {
        if (tr is null || !tr.sceneObject.Exists())
        {
            Log.Error($"No object to look up a {typeof(T).Name} on");
            return null;
        }
        return tr.GetComponent<T>();
    }

    /// <summary>The first T, inactive ones included, on <paramref name="parent"/> or below it whose object is named <paramref name="goName"/>.</summary>
    public static T? TryFindComponentInChildren<T>(this Transform? parent, string goName) where T : class
    {
        if (parent is null || !parent.sceneObject.Exists())
        {
            Log.Error($"No object to look up a {typeof(T).Name} below");
            return null;
        }
        foreach (var c in parent.sceneObject.GetComponentsInChildren<T>(true))
        {
            var owner = c switch { Component k => k.sceneObject, Transform t => t.sceneObject, _ => null };
            if (owner is not null && owner.name == goName) return c;
        }
        Log.Error($"No {typeof(T).Name} on an object named {goName} below {parent.name}");
        return null;
    }
}
