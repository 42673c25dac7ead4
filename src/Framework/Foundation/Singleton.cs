using Engine;

namespace Framework.Foundation;

/// <summary>Base of components of which the app keeps exactly one, reachable from everywhere through <see cref="inst"/>.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance lives across scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The running world's registered instance: the first active one in the scenes, or a new one on an object named after T.</summary>
    public static T inst
    {
        get
        {
            if (PerWorld<T>.Value is { } registered && registered.Exists()) return registered;
            // Forget a stale instance first, so that a new component registers itself in its creation step.
            PerWorld<T>.Value = null;
            var found = FindObjectOfType<T>() ?? (T)new SceneObject(typeof(T).Name).AddComponent(typeof(T));
            return PerWorld<T>.Value ??= found;
        }
    }

    /// <summary>True when this component is the registered instance.</summary>
    protected bool isRegistered => ReferenceEquals(PerWorld<T>.Value, this);

    /// <summary>A second instance destroys its own object; the first registers itself.</summary>
    protected override void OnCreated()
    {
        var registered = PerWorld<T>.Value;
        if (registered.Exists() && !ReferenceEquals(registered, this))
        {
            Destroy(sceneObject);
            return;
        }
        PerWorld<T>.Value = (T)this;
        if (dontDestroyOnLoad) DontDestroyOnLoad(sceneObject);
    }
}
