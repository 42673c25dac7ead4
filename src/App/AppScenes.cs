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
        Framework.Net.Demo.HubScene.Register();
        Framework.Net.Demo.SatelliteScene.Register();
        global::Game.GameScenes.RegisterAll();
    }

    /// <summary>
    /// Width-to-height ratios a scene's layout is made for: the game and the toolkit are laid out for portrait phones
    /// (9:16 to 9:21); the demo takes any shape (0, 0).
    /// </summary>
    public static (float min, float max) Shapes(string scene) => scene == Demo ? (0f, 0f) : (9f / 21f, 9f / 16f);

    /// <summary>The game when it is registered, else the demo.</summary>
    public static string DefaultScene => SceneLoader.IsRegistered(Game) ? Game : Demo;
}
