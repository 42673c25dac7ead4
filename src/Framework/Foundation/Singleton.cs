using Engine;

namespace Framework.Foundation;

/// <summary>Base of components of which the app keeps exactly one, reachable from everywhere through <see cref="inst"/>.</summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The registered instance lives across scene loads.</summary>
    public bool dontDestroyOnLoad;

    private static T? _inst;
    private static World? _world;

    /// <summary>The registered instance: the first active one in the scenes, or a new one on an object named after T.</summary>
    public static T inst
    {
        get
        {
            if (!_inst.Exists() || _world != World.Current)
            {
                // Forget a stale instance first, so that a new component registers itself in its creation step.
                _inst = null;
                _world = World.Current;
                _inst = FindObjectOfType<T>() ?? (T)new SceneObject(typeof(T).Name).AddComponent(typeof(T));
            }
            return _inst!;
        }
    }

    /// <summary>True when this component is the registered instance.</summary>
    protected bool isRegistered => ReferenceEquals(_inst, this) && _world == World.Current;

    /// <summary>A second instance destroys its own object; the first registers itself.</summary>
    protected override void OnCreated()
    {
        if (_inst.Exists() && _world == World.Current && !ReferenceEquals(_inst, this))
        {
            Destroy(sceneObject);
            return;
        }
        _inst = (T)this;
        _world = World.Current;
        if (dontDestroyOnLoad) DontDestroyOnLoad(sceneObject);
    }
}
