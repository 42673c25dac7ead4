/*
 * Tests LogsDump, which gathers log lines in memory and appends them to a session file in batches.
 * The constructor starts a host on a private data folder, listens to the console and then adds the
 * component, which creates its file at once. Tests log through Add, trigger a write by line count,
 * app events or DumpToFile, and compare FileText with what Dumped builds. Many also check
 * unsavedSessionLogs, because lines that cannot be written must stay there. Dispose destroys the
 * dump before deleting the folder.
 */
using System.Text;
using Engine;
using Engine.IO;
using Framework.Diagnostics;
using Framework.Diagnostics.Logs;
using Tests.Shared;

namespace Framework.Tests.Diagnostics;

public sealed class LogsDumpTests : IDisposable
{
    /// <summary>
    /// The unique name keeps test instances apart, so the recursive delete in Dispose touches only
    /// this instance's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "logsdump-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly List<LogEntry> console = new();
    private readonly LogsDump dump;

    public LogsDumpTests()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost(dataFolder: folder);
        // Subscribed before the component is added, since the component logs its file location
        // while being created.
        Log.Received += console.Add;
        dump = new SceneObject("logs").AddComponent<LogsDump>();
    }

    public void Dispose()
    {
        SceneObject.DestroyImmediate(dump.sceneObject);
        Log.Received -= console.Add;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Looks the path up on each read, so it follows a test that changes sessionLogsFileLocation.
    /// </summary>
    private string FileText => File.ReadAllText(dump.sessionLogsFileLocation);

    /// <summary>
    /// The separator follows each line, the last one included, so batches can be joined without
    /// extra handling.
    /// </summary>
    private static string Dumped(params string[] lines) => string.Concat(lines.Select(l => l + LogsDump.Separator));

    [Fact]
    public void The_file_is_named_after_the_start_of_the_run()
    {
        // Date and time parts are padded to two digits: 9:05:03 becomes 090503.
        Assert.Equal("/data/Logs_20210307_090503.txt", LogsDump.FormPath("/data", new DateTime(2021, 3, 7, 9, 5, 3)));
        Assert.Equal("/data/Logs_20211231_235959.txt", LogsDump.FormPath("/data", new DateTime(2021, 12, 31, 23, 59, 59)));
    }

    [Fact]
    public void A_run_started_at_a_local_time_writes_to_the_file_named_after_it()
    {
        host.Clock.Now = 0;
        // The clock's start is given in UTC but built from a local time, so the expected name
        // holds in whatever zone the machine uses.
        host.Clock.Start = new DateTime(2021, 3, 7, 9, 5, 3, DateTimeKind.Local).ToUniversalTime();
        SceneObject.DestroyImmediate(dump.sceneObject); // the run's dump is made again, now at that time

        var started = new SceneObject("logs-at-start").AddComponent<LogsDump>();
        try
        {
            Assert.Equal(folder.Replace('\\', '/') + "/Logs_20210307_090503.txt", started.sessionLogsFileLocation.Replace('\\', '/'));
            Assert.True(File.Exists(started.sessionLogsFileLocation));
        }
        finally { SceneObject.DestroyImmediate(started.sceneObject); }
    }

    [Fact]
    public void Creation_makes_an_empty_file_in_the_app_data_folder_and_logs_where()
    {
        Assert.StartsWith(Path.Combine(folder, "Logs_"), dump.sessionLogsFileLocation.Replace('/', Path.DirectorySeparatorChar));
        Assert.Equal("", FileText);
        Assert.Contains(console, e => e.Message == "Logs Dump Location: " + dump.sessionLogsFileLocation);
    }

    [Fact]
    public void The_21st_line_writes_all_21_at_once()
    {
        var lines = Enumerable.Range(1, 21).Select(i => $"line {i}").ToArray();

        // Twenty lines only fill the memory list; the next one passes the limit, writes all 21 and
        // empties the list.
        foreach (var line in lines[..20]) Add.Info(line);
        Assert.Equal("", FileText);
        Assert.Equal(20, dump.unsavedSessionLogs.Count);

        Add.Info(lines[20]);
        Assert.Equal(Dumped(lines), FileText);
        Assert.Empty(dump.unsavedSessionLogs);

        Add.Error("next");
        Assert.Equal(Dumped(lines), FileText); // the next batch starts again in memory
    }

    [Fact]
    public void Pause_focus_loss_and_quit_write_the_lines_so_far()
    {
        Add.Info("a");
        host.World.SendAppPause(true);
        Assert.Equal(Dumped("a"), FileText);

        Add.Info("b");
        // Resuming and gaining focus must not write, so "b" stays in memory until focus is lost.
        host.World.SendAppPause(false);
        host.World.SendAppFocus(true);
        Assert.Equal(Dumped("a"), FileText);

        host.World.SendAppFocus(false);
        Assert.Equal(Dumped("a", "b"), FileText);

        Add.Info("c");
        host.Quit();
        Assert.Equal(Dumped("a", "b", "c"), FileText);
    }

    [Fact]
    public void Lines_that_could_not_be_written_are_kept_for_the_next_dump()
    {
        string good = dump.sessionLogsFileLocation;
        // A name so long that the temporary file beside it cannot be made.
        string tooLong = Path.Combine(folder, new string('x', 250));
        // DumpToFile writes nothing where no file exists, so the target is created first; the
        // failure then comes from the write itself.
        File.WriteAllText(tooLong, "");
        dump.sessionLogsFileLocation = tooLong;

        Add.Info("kept");
        dump.DumpToFile();

        Assert.Contains(console, e => e.Level == LogLevel.Error && e.Message.StartsWith("LogsDumpFailed: "));
        Assert.Equal(["kept"], dump.unsavedSessionLogs);

        // Going back to the good path shows that the failed attempt neither lost the line nor
        // marked it as written.
        dump.sessionLogsFileLocation = good;
        dump.DumpToFile();
        Assert.Equal(Dumped("kept"), FileText);
    }

    [Fact]
    public void Lines_kept_without_a_file_stay_bounded_keeping_the_newest()
    {
        // With the file gone, the list is not emptied at 21 lines and only the cap limits it.
        // Numbering starts at 0, so the last line is MaxUnsavedLines + 499 and the oldest 500 have
        // been dropped.
        File.Delete(dump.sessionLogsFileLocation);
        for (int i = 0; i < LogsDump.MaxUnsavedLines + 500; i++) Add.Info("line " + i);
        Assert.Equal(LogsDump.MaxUnsavedLines, dump.unsavedSessionLogs.Count);
        Assert.Contains("line " + (LogsDump.MaxUnsavedLines + 499), dump.unsavedSessionLogs[^1]);
    }

    public static TheoryData<string> FileDamage() => Damage.Rows();

    [Theory]
    [MemberData(nameof(FileDamage))]
    public void A_damaged_file_keeps_its_bytes_and_anything_else_in_its_place_keeps_the_lines(string kind)
    {
        string path = dump.sessionLogsFileLocation;
        // The earlier content ends in a two-byte character, so a cut can leave bytes that do not
        // decode. Comparing raw bytes shows that the dump appends without re-encoding them.
        Damage.Apply(kind, path, Encoding.UTF8.GetBytes(Dumped("earlier line, café")), FileCaps.LogsDump);
        // Only these three kinds leave an ordinary file whose bytes can be read back; reading a
        // FIFO here would block the test.
        bool regular = kind is Damage.Truncated or Damage.Empty or Damage.Garbage;
        byte[] before = regular ? File.ReadAllBytes(path) : [];

        Add.Info("new");
        dump.DumpToFile();

        if (regular)
        {
            // bytes that are no UTF-8 (a line cut mid-character, noise) stay as they were
            Assert.Equal([.. before, .. Encoding.UTF8.GetBytes(Dumped("new"))], File.ReadAllBytes(path));
            Assert.Empty(dump.unsavedSessionLogs);
            return;
        }
        // a FIFO is not opened (that waited for a writer and froze the frame); nothing is written in place of any of these
        Assert.Equal(["new"], dump.unsavedSessionLogs);
        // A directory does not count as an existing file, so the dump stops without an error; the
        // other kinds must report one. The comparison checks both outcomes.
        Assert.Equal(kind != Damage.Directory, console.Exists(e => e.Level == LogLevel.Error && e.Message.StartsWith("LogsDumpFailed: ")));
    }

    [Fact]
    public void Nothing_is_written_without_lines_or_without_the_file()
    {
        dump.DumpToFile();
        Assert.Equal("", FileText);

        // A deleted file is not created again by a dump; the line waits in memory instead.
        File.Delete(dump.sessionLogsFileLocation);
        Add.Info("a");
        dump.DumpToFile();
        Assert.False(File.Exists(dump.sessionLogsFileLocation));
        Assert.Equal(["a"], dump.unsavedSessionLogs);
    }

    [Fact]
    public void The_dump_lives_across_scene_loads()
    {
        Scenes.Register("after-dump", () => new SceneObject("thing"));
        host.LoadScene("after-dump");
        host.Step();
        Assert.True(dump.Exists());
    }

    [Fact]
    public void Loading_a_scene_that_holds_a_dump_again_keeps_the_one_dump_of_the_run()
    {
        // Each load of this scene adds another LogsDump beside the one that outlives scene loads.
        // If a second one also collected, the lines or the files would be doubled.
        Scenes.Register("with-dump", () => new SceneObject("scene logs").AddComponent<LogsDump>());
        host.LoadScene("with-dump");
        host.Step();
        host.LoadScene("with-dump");
        host.Step();

        var lines = Enumerable.Range(1, 21).Select(i => $"line {i}").ToArray();
        foreach (var line in lines) Add.Info(line);

        Assert.True(dump.Exists());
        Assert.Equal(Dumped(lines), FileText); // each line once
        // The Exists filter leaves out components that have already been destroyed.
        Assert.Equal([dump], Component.FindObjectsOfType<LogsDump>(true).Where(d => d.Exists()));
        Assert.Single(Directory.GetFiles(folder, "Logs_*.txt"));
        // A single location message shows that the later dumps gave way before announcing a file
        // of their own.
        Assert.Single(console, e => e.Message.StartsWith("Logs Dump Location: ", StringComparison.Ordinal));
    }
}
