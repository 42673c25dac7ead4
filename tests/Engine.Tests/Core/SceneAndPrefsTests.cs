/*
 * Checks scene loading, lookup by tag, the preference store and the choice of data folder. The
 * constructor makes a fresh temporary folder name and a host that uses it, and Dispose deletes the
 * folder afterwards. Tests that need to step frames make a second host over the same folder. Scene
 * tests read the order of hooks from the Probe journal, while preference tests save and reload so
 * that values have to come back from the file.
 */
using Engine;
using Engine.IO;

namespace Engine.Tests.Core;

public sealed class SceneAndPrefsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random part gives every case a folder
    /// of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-tests-" + Guid.NewGuid().ToString("N"));

    public SceneAndPrefsTests()
    {
        Log.ConsoleEnabled = false;
        Probe.Journal.Clear();
        // The host is not kept because the static classes used below work on the world it has made
        // current.
        _ = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        // A case that never created the folder ends up here with DirectoryNotFoundException, which
        // is an IOException and is ignored.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_scene_reload_keeps_objects_that_live_across_loads_and_builds_before_running_hooks()
    {
        var host = new HeadlessHost(dataFolder: dir);
        Scenes.Register("level", () =>
        {
            var a = new SceneObject("a");
            Probe.On(a, "a");
            var b = new SceneObject("b");
            Probe.On(b, "b");
            Assert.Empty(Probe.Journal); // nothing runs while the scene is being built
        });
        host.LoadScene("level");
        // The per-frame hooks and the start hook are filtered out, leaving only the lifecycle
        // order: each object is created and enabled before the next one.
        Assert.Equal(new[] { "a:created", "a:enabled", "b:created", "b:enabled" },
            Probe.Journal.Where(j => !j.EndsWith(":update") && !j.EndsWith(":late") && !j.EndsWith(":started")));

        var music = new SceneObject("music");
        SceneObject.DontDestroyOnLoad(music);
        host.Step();
        // The builder asserts an empty journal and runs again on the reload, so entries from the
        // first load have to go.
        Probe.Journal.Clear();

        Scenes.Load("level");
        Assert.Empty(Probe.Journal); // only at the end of the frame
        host.Step();
        Assert.Equal("level", Scenes.ActiveSceneName);
        Assert.True(music.Exists());
        // Exactly two means the old pair has gone and one new pair has come; a leftover pair would
        // make it 4.
        Assert.Equal(2, host.World.RootObjects.Count(o => o.name is "a" or "b"));
        // The hooks of the old pair come first, each object disabled and then destroyed, followed
        // by those of the new pair.
        Assert.Equal(new[] { "a:disabled", "a:destroyed", "b:disabled", "b:destroyed", "a:created", "a:enabled", "b:created", "b:enabled" },
            Probe.Journal.Where(j => !j.EndsWith(":update") && !j.EndsWith(":late") && !j.EndsWith(":started")));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_a_clear_error()
    {
        _ = new HeadlessHost(dataFolder: dir);
        // The error comes from the call itself, not from the end of the frame when a known scene
        // would be loaded.
        var e = Assert.Throws<ArgumentException>(() => Scenes.Load("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }

    [Fact]
    public void Finding_by_tag_is_stable_and_skips_inactive_objects()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var a = new SceneObject("a") { tag = "Obstacles" };
        var b = new SceneObject("b") { tag = "Obstacles" };
        var c = new SceneObject("c") { tag = "Obstacles" };
        b.SetActive(false);
        Assert.Equal(new[] { a, c }, SceneObject.FindGameObjectsWithTag("Obstacles"));
        c.tag = "Untagged";
        // Losing the tag and getting it back must not move a behind b: the result below is still
        // a, then b, with b active again and c gone from the tag.
        a.tag = "Other";
        a.tag = "Obstacles";
        b.SetActive(true);
        Assert.Equal(new[] { a, b }, SceneObject.FindGameObjectsWithTag("Obstacles"));
        Assert.Equal(2, host.World.CountWithTag("Obstacles"));
        Assert.Same(a, SceneObject.FindWithTag("Obstacles"));
    }

    [Fact]
    public void Preferences_round_trip_through_the_file()
    {
        Prefs.SetInt("LevelSet", 3);
        Prefs.SetFloat("vol", 0.25f);
        Prefs.SetString("name", "글러브 ✓");
        Prefs.Save();
        // Reload makes the reads below come from the file instead of from the values just set.
        Prefs.Reload();
        Assert.Equal(3, Prefs.GetInt("LevelSet"));
        Assert.Equal(0.25f, Prefs.GetFloat("vol"));
        Assert.Equal("글러브 ✓", Prefs.GetString("name"));
        Assert.Equal(9, Prefs.GetInt("vol", 9)); // a float is no int
        Prefs.DeleteKey("vol");
        Assert.False(Prefs.HasKey("vol"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": {\"weird\": 1}}")]
    [InlineData("{\"k\": {\"int\": null}}")]
    [InlineData("{\"k\": {\"int\": 1}, \"k\": {\"int\": 2}}")]
    [InlineData("{\"b\": {\"int\": 4}, \"k\": null, \"z\": {\"int\": 9}}")]
    [InlineData("{\"k\": {\"float\": \"lots\"}}")]
    [InlineData("{\"k\": {\"int\": 99999999999}}")]
    public void A_corrupt_preference_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        // The host already exists, but the store reads its file only on first access, so the
        // content written here is what HasKey meets.
        File.WriteAllText(Prefs.FilePath, content);
        Assert.False(Prefs.HasKey("a"));
        // The bad file is moved aside under a new name rather than deleted or overwritten, and
        // only once.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    [Fact]
    public void Floats_that_json_cannot_hold_round_trip_by_name()
    {
        // JSON has no number literal for NaN or the infinities, so the store has to write them in
        // another form and still read them back as floats.
        Prefs.SetFloat("nan", float.NaN);
        Prefs.SetFloat("up", float.PositiveInfinity);
        Prefs.SetFloat("down", float.NegativeInfinity);
        Prefs.SetInt("coins", 5);
        Prefs.Save();
        Prefs.Reload();
        Assert.True(float.IsNaN(Prefs.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, Prefs.GetFloat("up"));
        Assert.Equal(float.NegativeInfinity, Prefs.GetFloat("down"));
        Assert.Equal(5, Prefs.GetInt("coins"));
        // The special values must not make the loader take its own file for a corrupt one.
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_falls_back_with_a_log_line()
    {
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "");
        var errors = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.Received += OnLog;
        try
        {
            // The parent of this path is a regular file, so no directory can be created there on
            // any platform.
            Folders.AppData = Path.Combine(file, "below");
            string used = Folders.AppData;
            // Dispose removes only the test's own folder, so the fallback folder is deleted by
            // this block even when an assertion fails.
            try
            {
                Assert.True(Directory.Exists(used));
                Assert.DoesNotContain(file, used);
                Assert.Contains(errors, m => m.Contains("cannot be used"));
                // a folder of its own, closed to other users, never one another user could have made in advance
                Assert.NotEqual(Path.Combine(Path.GetTempPath(), "PunchArcade"), Path.TrimEndingDirectorySeparator(used));
                if (!OperatingSystem.IsWindows())
                    Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(used));
                Assert.Equal(used, Folders.AppData); // chosen once
            }
            finally { Directory.Delete(used, true); }
        }
        finally { Log.Received -= OnLog; }
    }
}
