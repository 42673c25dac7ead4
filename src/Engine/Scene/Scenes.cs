namespace Engine;

/// <summary>Static entry for scene loading, as component code uses it.</summary>
public static class Scenes
{
    public static void Load(string name) => World.Current.Scenes.Load(name);
    public static string ActiveSceneName => World.Current.Scenes.ActiveSceneName;
    public static void Register(string name, Action build) => SceneLoader.Register(name, build);
}
