/*
 * Plays a headless game for 1500 frames, ends its world by quitting or by starting a second host,
 * and asserts that nothing still holds it. The host, the bot and the world are locals of the
 * delegate given to EndedWorld, so the test method keeps no reference that would spoil the result.
 */
using Engine;
using Engine.IO;
using Game.Analytics;
using Game.Autoplay;
using Game.Level;
using Game.Tests.Support;
using Tests.Shared;

namespace Game.Tests.Level;

/// <summary>A game world that has ended, by quitting or by another taking its place, is kept alive by nothing.</summary>
public class WorldLifetimeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_played_game_world_that_has_ended_is_left_to_the_collector(bool quit)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "punch-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            Assert.False(EndedWorld.IsStillHeld(() =>
            {
                Log.ConsoleEnabled = false;
                GameScenes.RegisterAll();
                var host = new HeadlessHost(1080, 1920, dataDir);
                Settings.Override("ads.loadDelay", "0");
                GameAnalytics.Service = new RecordingAnalytics();
                host.LoadScene(GameScenes.Game);
                host.Step();
                SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)!.GetComponent<ButtonCanvas>()!.Play();
                var bot = new PunchBot(7);
                // The bot acts before each step, so its input belongs to the frame that follows.
                for (int f = 0; f < 1500; f++)
                {
                    bot.BeforeFrame();
                    host.Step();
                }
                if (quit) host.Quit();
                else _ = new HeadlessHost(1080, 1920, dataDir);
                return host.World;
            }), "the game world is still held after it ended");
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
