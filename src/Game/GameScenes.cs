using Engine;
using Game.Content;

namespace Game;

/// <summary>Registers the game's scenes with the engine; the app calls this once at start-up.</summary>
public static class GameScenes
{
    /// <summary>The game scene, the app's default.</summary>
    public const string Game = "game";

    public static void RegisterAll() => Scenes.Register(Game, GameScene.Build);
}
