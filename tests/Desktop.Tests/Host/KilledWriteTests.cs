using System.Text.Json;
using Desktop.Tests.Window;
using Engine;
using Engine.IO;
using Game.Progress;

namespace Desktop.Tests.Host;

/// <summary>The app killed outright while it writes its progress and preferences, again and again.</summary>
public sealed class KilledWriteTests : IDisposable
{
    private const int Kills = 20;
    private const string Started = "started", Go = "go";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-kill-" + Guid.NewGuid().ToString("N"));

    public KilledWriteTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Round r unlocks gloves 2 to 1 + r % 15: every write replaces the file with another whole record.
    private static GameInfo Round(int r)
    {
        var info = new GameInfo(Enumerable.Range(0, Data.GloveCount).Select(i => new PunchData(i)).ToList());
        for (int i = 1; i <= r % Data.GloveCount; i++) info.punches[i].punchState = PunchState.UNLOCKED;
        return info;
    }

    /// <summary>The child: starts like the app, says so, then on "go" writes progress and preferences until it is killed.</summary>
    internal static int WriteUntilKilled(string data)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(dataFolder: data);
        var store = new SceneObject("data").AddComponent<Data>();
        Console.WriteLine(Started);
        if (Console.ReadLine() != Go) return 2;
        for (int r = 0; ; r++)
        {
            store.Info!.punches.Clear();
            store.Info.punches.AddRange(Round(r).punches);
            store.SavePlayerProgress();
            Prefs.SetInt("Round", r);
            host.Step();
        }
    }

    [Fact]
    public async Task A_kill_during_a_write_leaves_a_whole_old_or_new_file_and_the_next_start_clears_what_it_left()
    {
        var whole = Enumerable.Range(0, Data.GloveCount).Select(r => Data.ToXml(Round(r))).ToHashSet();
        var pause = new Random(16);
        for (int kill = 0; kill < Kills; kill++)
        {
            using var child = AppProcess.Start("Desktop.Tests.dll", ChildProgram.ProgressWriter, dir);
            try
            {
                // A child that never starts must not hang the suite.
                Assert.Equal(Started, await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2)));
                Assert.Empty(Directory.GetFiles(dir, "*.tmp")); // the start removed what the last kill left
                child.StandardInput.WriteLine(Go);
                child.StandardInput.Flush();
                await Task.Delay(pause.Next(5, 60));
            }
            finally
            {
                child.Kill(); // SIGKILL: no handler, no quit hooks, no flush
                await child.WaitForExitAsync();
            }

            string progress = File.ReadAllText(Path.Combine(dir, Data.FileName));
            Assert.True(whole.Contains(progress), $"after kill {kill} the progress file is not a whole record:\n{progress}");
            string prefs = Path.Combine(dir, Prefs.FileName);
            if (File.Exists(prefs))
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
                Assert.Equal(1, doc.RootElement.GetProperty(Data.FirstLoadKey).GetProperty("int").GetInt32());
            }
        }

        var next = AppProcess.Run("--headless", "--frames", "2", "--data-dir", dir);
        Assert.True(next.ExitCode == 0, next.Errors);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Assert.Contains(File.ReadAllText(Path.Combine(dir, Data.FileName)), whole);
        Assert.Empty(Directory.GetFileSystemEntries(dir, "*.corrupt-*"));
    }
}
