using Engine;

namespace Framework.Foundation;

/// <summary>The app-wide host that runs routines for plain objects; created on first use, lives across scene loads.</summary>
public sealed class CommonMono : Component
{
    /// <summary>The running world's host; a new one is made when there is none, or its object is destroyed or switched off.</summary>
    public static CommonMono instance
    {
        get
        {
            if (PerWorld<CommonMono>.Value is { } current && current.Exists() && current.sceneObject.activeSelf) return current;
            var host = new SceneObject("CommonMono");
            var made = (CommonMono)host.AddComponent(typeof(CommonMono));
            PerWorld<CommonMono>.Value = made;
            DontDestroyOnLoad(host);
            return made;
        }
    }
}
