using BenchmarkDotNet.Attributes;
using Engine;
using Engine.IO;
using Game;
using Game.Ads;
using Game.Analytics;
using Game.Autoplay;
using Game.Level;

namespace Bench.Game;

/// <summary>
/// A whole level of the game played headless by the bot through real taps, at a fixed 60 Hz step: five stages with
/// physics, animators, the HUD and its layout. Each operation is one simulated frame, so the reported mean is the cost
/// of a frame; real time is 16.7 ms a frame, and 50 times real time is 333 µs. The scene is built before the measured
/// frames, so what a frame allocates is what the game makes while it plays (stages, punches, shards, contact reports).
/// A second benchmark steps a stage waiting for its next tap: the game's own frame, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class GameLevelBenchmark
{
    public const int FramesPerLevel = 2400; // 40 s of game time: a level and then some of the next

    private string dataDir = "";
    private HeadlessHost host = null!;
    private ButtonCanvas bc = null!;
    private PunchBot bot = null!;

    private sealed class NoAnalytics : IAnalytics
    {
        public void NewProgressionEvent(string status, string level, string stage, int score) { }
        public void NewAdEvent(AdAction action, AdType type, string sdk, string placement) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        dataDir = Path.Combine(Path.GetTempPath(), "punch-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Settings.Override("ads.loadDelay", "0");
        GameScenes.RegisterAll();
    }

    [GlobalSetup(Target = nameof(WaitingStageFrame))]
    public void SetupWaitingStage()
    {
        Setup();
        StartLevel();
        host.Step(600); // the stage settles; with no tap nothing else is made
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(PlayOneLevel))]
    public void StartLevel()
    {
        EngineRandom.InitState(11);
        host = new HeadlessHost(1080, 1920, dataDir);
        Prefs.DeleteAll();
        GameAnalytics.Service = new NoAnalytics();
        host.LoadScene(GameScenes.Game);
        host.Step();
        bc = SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)!.GetComponent<ButtonCanvas>()!;
        bc.Play();
        bot = new PunchBot(11);
    }

    [Benchmark(OperationsPerInvoke = FramesPerLevel)]
    public int PlayOneLevel()
    {
        for (int f = 0; f < FramesPerLevel; f++)
        {
            bot.BeforeFrame();
            host.Step();
            AdScreen.CloseCurrent();
            if (bc.winPanel!.activeSelf) bc.NextLevel();
            else if (bc.losePanel!.activeSelf) bc.OnRewarded();
        }
        return bc.currentLevel * 10 + bc.currentsubLevel;
    }

    [Benchmark]
    public int WaitingStageFrame()
    {
        host.Step();
        return bc.currentObstaclesNo;
    }
}
