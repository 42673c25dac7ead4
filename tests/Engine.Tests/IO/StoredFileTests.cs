/*
 * Checks how preferences, settings and raw file reads cope with damaged, oversized or odd files,
 * and when preferences reach the disk. The constructor makes a temporary folder, a host over it
 * and a listener that gathers log entries; Dispose undoes the listener and the folder. Most tests
 * put damage in place before the store's first access, then check the values returned, the files
 * left and the number of log lines. Tests about write timing step a host of their own over the
 * same folder.
 */
using System.Text.Json;
using Engine;
using Engine.IO;
using Tests.Shared;

namespace Engine.Tests.IO;

/// <summary>The preference store and the engine's other readers against the damage a real machine produces.</summary>
public sealed class StoredFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-stored-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logs = new();
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogEntry> listen;

    private static readonly byte[] GoodPrefs = """{ "LevelSet": { "int": 7 }, "BestScore": { "int": 40 } }"""u8.ToArray();

    public StoredFileTests()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(dir);
        _ = new HeadlessHost(dataFolder: dir);
        // The lock keeps the list intact if entries arrive from more than one thread.
        listen = e => { lock (logs) logs.Add(e); };
        Log.Received += listen;
    }

    public void Dispose()
    {
        Log.Received -= listen;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private List<LogEntry> Errors => logs.Where(l => l.Level == LogLevel.Error).ToList();

    /// <summary>
    /// Parses the file directly instead of asking Prefs, so it shows what has been written and not
    /// what is in memory. Null means that the file or the key is missing.
    /// </summary>
    private static int? OnDisk(string key)
    {
        if (!File.Exists(Prefs.FilePath)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Prefs.FilePath));
        return doc.RootElement.TryGetProperty(key, out var e) ? e.GetProperty("int").GetInt32() : null;
    }

    [Theory]
    [InlineData(Damage.Directory, "directory")]
    [InlineData(Damage.Fifo, "FIFO")]
    [InlineData(Damage.Socket, "socket")]
    [InlineData(Damage.OverCap, "more than the 100 bytes")]
    [InlineData(Damage.Empty, null)]
    [InlineData(Damage.Garbage, null)]
    public void Only_regular_files_under_the_cap_are_read(string kind, string? refusal)
    {
        string path = Path.Combine(dir, "file");
        Damage.Apply(kind, path, GoodPrefs, 100);

        var outcome = SafeRead.TryReadAllBytes(path, 100, out var bytes, out string reason);

        // A null refusal marks damage to the content only: an empty or garbled file is still a
        // regular file under the cap, and its bytes come back unchanged.
        if (refusal is null)
        {
            Assert.Equal(ReadOutcome.Read, outcome);
            Assert.Equal(File.ReadAllBytes(path), bytes);
        }
        else Assert.Equal((ReadOutcome.Refused, true, 0), (outcome, reason.Contains(refusal), bytes.Length));
    }

    [Fact]
    public void A_device_or_nothing_at_the_path_is_never_read()
    {
        // The device never runs out of bytes and the cap is as high as it goes, so the refusal has
        // to come from the kind of file, not its size.
        Assert.Equal(ReadOutcome.Refused, SafeRead.TryReadAllBytes("/dev/zero", long.MaxValue, out _, out string reason));
        Assert.Contains("device", reason);
        Assert.Equal(ReadOutcome.Missing, SafeRead.TryReadAllBytes(Path.Combine(dir, "none", "file"), 100, out _, out _));
    }

    [Theory]
    [InlineData(1 << 20, ReadOutcome.Read)]
    [InlineData(10, ReadOutcome.Refused)]
    public void A_file_that_reports_no_size_is_still_read_whole_and_still_capped(long cap, ReadOutcome expected)
    {
        const string unsized = "/proc/self/status"; // a regular file whose size reads as 0
        // Guards the premise: if the size were reported, the rows below would prove nothing about
        // files without one.
        Assert.Equal(0, new FileInfo(unsized).Length);

        // The reported size of 0 is under both caps, so the refusal at 10 can only come from
        // counting the bytes actually read.
        Assert.Equal(expected, SafeRead.TryReadAllBytes(unsized, cap, out var bytes, out _));

        if (expected == ReadOutcome.Read) Assert.StartsWith("Name:", System.Text.Encoding.ASCII.GetString(bytes));
    }

    public static TheoryData<string> PrefsDamage()
    {
        var rows = Damage.Rows();
        // This kind is valid JSON with a string where an int belongs, which the shared damage rows
        // do not cover; the test writes it itself.
        rows.Add("wrong types");
        return rows;
    }

    [Theory]
    [MemberData(nameof(PrefsDamage))]
    public void A_damaged_preference_file_is_set_aside_with_the_lost_keys_logged_and_the_store_works_again(string kind)
    {
        if (kind == "wrong types") File.WriteAllText(Prefs.FilePath, """{ "LevelSet": { "int": "seven" }, "BestScore": { "int": 40 } }""");
        else Damage.Apply(kind, Prefs.FilePath, GoodPrefs, FileCaps.Preferences);

        // This first access loads the file. In the wrong types case BestScore is well formed and
        // still lost, because one bad entry rejects the whole file.
        Assert.False(Prefs.HasKey("BestScore"));

        // Looks for entries of any kind, since the damaged thing set aside may be a directory or a
        // socket and not a file.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.json.corrupt-*"));
        var error = Assert.Single(Errors);
        Assert.Contains("Keys lost: ", error.Message);
        // In these two cases enough of the text survives for the key to be named in the log.
        if (kind is Damage.Truncated or "wrong types") Assert.Contains("\"LevelSet\"", error.Message);
        if (kind == Damage.OverCap) Assert.Contains($"{FileCaps.Preferences + 1} bytes", error.Message);
        Assert.DoesNotContain("\n", error.Message);
        Prefs.SetInt("LevelSet", 3);
        Prefs.Save();
        Assert.Equal(3, OnDisk("LevelSet"));
        Assert.True(Path.Exists(aside));
    }

    [Fact]
    public void A_changed_key_is_on_disk_at_the_end_of_its_frame_and_an_unchanged_store_is_not_written()
    {
        var host = new HeadlessHost(dataFolder: dir);
        Prefs.SetInt("LevelSet", 2);
        Assert.Null(OnDisk("LevelSet"));
        host.Step();
        Assert.Equal(2, OnDisk("LevelSet"));

        // With the file gone, any write would bring it back, so its absence after the step proves
        // that setting an equal value does not mark the store as changed.
        File.Delete(Prefs.FilePath);
        Prefs.SetInt("LevelSet", 2); // the value it already has
        host.Step();
        Assert.False(File.Exists(Prefs.FilePath));
    }

    [Fact]
    public void A_key_set_while_a_scene_is_built_is_written_only_once_the_scene_is_whole()
    {
        var host = new HeadlessHost(dataFolder: dir);
        // Starts at -1 so that the null expected below can only come from the builder having run
        // and found nothing on disk.
        int? duringBuild = -1;
        Scenes.Register("prefs-scene", () =>
        {
            Prefs.SetInt("Built", 1);
            new SceneObject("first");
            duringBuild = OnDisk("Built");
            new SceneObject("second");
        });
        Scenes.Load("prefs-scene");
        host.Step();
        Assert.Null(duringBuild);
        Assert.Equal(1, OnDisk("Built"));
    }

    [Fact]
    public void A_write_that_fails_is_tried_again_after_the_next_change_not_every_frame()
    {
        var host = new HeadlessHost(dataFolder: dir);
        // Loads the store while nothing is at the path; otherwise the directory made next would be
        // met by the load and not by the write.
        Assert.False(Prefs.HasKey("x"));
        Directory.CreateDirectory(Prefs.FilePath); // something now stands where the file goes
        Prefs.SetInt("x", 1);
        host.Step(5);
        // Five frames give a single error, so the failed write is not repeated until the next
        // change, which adds exactly one more.
        Assert.Single(Errors);
        Prefs.SetInt("x", 2);
        host.Step(5);
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void Unfinished_writes_left_by_a_crash_are_removed_when_the_data_folder_is_first_used()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json.0123abcd.tmp"), "{ \"Lev");
        File.WriteAllText(Path.Combine(dir, "pdata.bin.89abcdef.tmp"), "<GameI");
        File.WriteAllText(Path.Combine(dir, "notes.tmp"), "not one of ours");
        // Leftovers are recognised by eight lower-case hex digits before .tmp, so the upper-case
        // name stays, as does notes.tmp.
        File.WriteAllText(Path.Combine(dir, "prefs.json.0123ABCD.tmp"), "not one of ours either");
        // This name does match, but the file is held open without sharing, as by a writer still at
        // work, so the clean-up must leave it alone.
        using var writing = new FileStream(Path.Combine(dir, "prefs.json.fedcba98.tmp"), FileMode.CreateNew, FileAccess.Write, FileShare.None);
        _ = new HeadlessHost(dataFolder: dir);

        // Reading the property is what makes the new world use its data folder for the first time
        // and clean it.
        _ = Folders.AppData;

        Assert.Equal(["notes.tmp", "prefs.json.0123ABCD.tmp", "prefs.json.fedcba98.tmp"],
            Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("ads.watchSeconds", "\"NaN\"")]
    [InlineData("ads.watchSeconds", "\"Infinity\"")]
    [InlineData("ads.watchSeconds", "\"-Infinity\"")]
    [InlineData("ads.watchSeconds", "\"three\"")]
    [InlineData("ads.watchSeconds", "[1]")]
    public void A_setting_that_is_no_finite_number_falls_back_to_the_default_with_one_log_line(string key, string json)
    {
        File.WriteAllText(Path.Combine(dir, "settings.json"), $"{{ \"{key}\": {json}, \"ads.loadDelay\": \"0.5\" }}");
        Folders.Assets = dir;
        Settings.Reload();

        Assert.Equal(3f, Settings.GetFloat(key, 3f));
        // The second read must give the default again without another warning, as exactly one is
        // expected below.
        Assert.Equal(3f, Settings.GetFloat(key, 3f));
        Assert.Equal(0.5f, Settings.GetFloat("ads.loadDelay", 1f));
        var line = Assert.Single(logs, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, line.Message);
    }

    [Theory]
    [MemberData(nameof(SettingsDamage))]
    public void A_damaged_settings_file_gives_the_defaults_with_a_log_line(string kind)
    {
        Damage.Apply(kind, Path.Combine(dir, "settings.json"), """{ "ads.loadDelay": "0.5" }"""u8.ToArray(), FileCaps.Settings);
        Folders.Assets = dir;
        Settings.Reload();

        // The file's own value was 0.5, so getting 1 shows that the default was used.
        Assert.Equal(1f, Settings.GetFloat("ads.loadDelay", 1f));
        Assert.Contains(Errors, l => l.Message.Contains("settings.json"));
    }

    /// <summary>
    /// The empty file is left out, so the error line is not asserted for it.
    /// </summary>
    public static TheoryData<string> SettingsDamage() => new(Damage.Kinds.Where(k => k != Damage.Empty));

    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("a\nb\r\tc\u0007d\u001be", "a\\nb\\r\\tc\\u0007d\\u001Be")]
    [InlineData("", "")]
    public void Quoted_text_is_one_line_without_control_characters(string text, string expected)
        => Assert.Equal(expected, LogText.Quote(text));

    [Fact]
    public void A_quoted_long_line_keeps_its_first_200_characters()
    {
        // The 199 x and the y make up the 200 characters kept; z is the 201st and gives way to the
        // dots along with the rest.
        string line = new string('x', 199) + "yz" + new string('q', 10_000);
        Assert.Equal(new string('x', 199) + "y...", LogText.Quote(line));
    }

    /// <summary>
    /// Width and height are each held between 200 and 16384 on their own, so 100000 by 50 becomes
    /// 16384 by 200 without keeping the proportions.
    /// </summary>
    [Theory]
    [InlineData(100_000, 50, 16384, 200)]
    [InlineData(8, 20_000, 200, 16384)]
    [InlineData(199, 200, 200, 200)]
    [InlineData(800, 600, 800, 600)]
    public void Asked_resolutions_stay_within_what_a_window_takes(int w, int h, int expectedW, int expectedH)
    {
        _ = new HeadlessHost(dataFolder: dir);
        Screen.SetResolution(w, h, false);
        Assert.Equal((expectedW, expectedH), (Screen.width, Screen.height));
    }
}
