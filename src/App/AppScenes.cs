using Engine;

namespace App;

/// <summary>The scenes this executable can start, and which one starts by default.</summary>
public static class AppScenes
{
    public const string Game = "game", Demo = "demo";

    public static void RegisterAll()
    {
        DemoScene.Register();
        Framework.UI.Demo.ToolkitScene.Register();
        global::Game.GameScenes.RegisterAll();
    }

    /// <summary>The game when it is registered, else the demo.</summary>
    public static string DefaultScene => SceneLoader.IsRegistered(Game) ? Game : Demo;
}
