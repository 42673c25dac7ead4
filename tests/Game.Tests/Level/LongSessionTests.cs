using Engine;
using Engine.IO;
using Game.Ads;
using Game.Analytics;
using Game.Autoplay;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>
/// A long session as a restless player has it: the bot's punches mixed with taps anywhere on the screen, the back
/// key, the app sent to the background and back, ads left open a while, and the app closed (or killed) and started
/// again over the same data folder. Each seed is one fixed session.
/// </summary>
public class LongSessionTests
{
    private const int Frames = 30_000;

    private sealed class Session : IDisposable
    {
        public readonly string dataDir = Path.Combine(Path.GetTempPath(), "punch-game-tests", Guid.NewGuid().ToString("N"));
        public HeadlessHost host = null!;
        public ButtonCanvas bc = null!;
        public PunchBot bot = null!;
        private readonly System.Random random;

        public Session(System.Random random)
        {
            this.random = random;
            Directory.CreateDirectory(dataDir);
            GameScenes.RegisterAll();
            Start();
        }

        /// <summary>Starts the app over the session's data folder, as a launch from the home screen does.</summary>
        public void Start()
        {
            host = new HeadlessHost(1080, 1920, dataDir);
            Settings.Override("ads.loadDelay", "0");
            Settings.Override("ads.failLoads", "false");
            Settings.Override("ads.watchSeconds", "0");
            GameAnalytics.Service = new RecordingAnalytics();
            host.LoadScene(GameScenes.Game);
            host.Step();
            bc = Controller();
            bot = new PunchBot(random.Next());
        }

        /// <summary>The controller of the scene loaded now (the back button and Retry load the scene again).</summary>
        public void Bind()
        {
            if (!bc.Exists()) bc = Controller();
        }

        private static ButtonCanvas Controller()
        {
            var so = SceneObject.FindWithTag(GameKeys.ButtonCanvasTag);
            Assert.NotNull(so);
            return so.GetComponent<ButtonCanvas>()!;
        }

        public void Dispose()
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_restless_session_never_loses_a_level_and_logs_no_error(int seed)
    {
        var random = new System.Random(seed);
        var errors = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Error || e.Exception is not null) lock (errors) errors.Add($"{e.Message} {e.Exception}");
        }
        Log.Received += Listen;
        try
        {
            using var s = new Session(random);
            int reached = 1, restarts = 0;
            for (int f = 0; f < Frames; f++)
            {
                double r = random.NextDouble();
                if (r < 0.0005)
                {
                    // closed from the task switcher, or killed without its quit hooks
                    if (random.Next(2) == 0) s.host.Quit();
                    s.Start();
                    restarts++;
                    Assert.True(s.bc.currentLevel >= reached, $"started at level {s.bc.currentLevel} after level {reached} was stored");
                    continue;
                }
                if (r < 0.0012) s.host.PressKey(Key.Escape);
                else if (r < 0.0030) s.host.Click((float)random.NextDouble() * 1080, (float)random.NextDouble() * 1920);
                else if (r < 0.0035)
                {
                    s.host.World.SendAppPause(true);
                    s.host.Step();
                    s.host.World.SendAppPause(false);
                }
                else
                {
                    if (s.bc.menuPanel is { activeSelf: true } && random.Next(60) == 0) s.bc.Play();
                    s.bot.BeforeFrame();
                    s.host.Step();
                    if (AdScreen.current is not null && random.Next(30) == 0) AdScreen.CloseCurrent();
                }
                s.Bind();
                if (s.bc.winPanel is { activeSelf: true } && random.Next(20) == 0) s.bc.NextLevel();
                else if (s.bc.losePanel is { activeSelf: true } && random.Next(20) == 0) s.bc.OnRewarded();
                reached = Math.Max(reached, Prefs.GetInt(GameKeys.LevelSet, 1));
            }
            // the session played on through its interruptions
            Assert.True(reached >= 3, $"only level {reached} reached");
            Assert.True(restarts >= 2, $"{restarts} restarts");
        }
        finally { Log.Received -= Listen; }
        Assert.Empty(errors);
    }
}
