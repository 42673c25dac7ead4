using Engine;

namespace Framework.Foundation;

/// <summary>The app-wide host that runs routines for plain objects; created on first use, lives across scene loads.</summary>
public sealed class CommonMono : Component
{
    private static CommonMono? _instance;
    private static World? _world;

    /// <summary>The host; a new one is made when there is none, or its object is destroyed or switched off.</summary>
    public static CommonMono instance
    {
        get
        {
            if (!_instance.Exists() || !_instance!.sceneObject.activeSelf || _world != World.Current)
            {
                var host = new SceneObject("CommonMono");
                _instance = (CommonMono)host.AddComponent(typeof(CommonMono));
                _world = World.Current;
                DontDestroyOnLoad(host);
            }
            return _instance;
        }
    }
}
