/*
 * Checks how Data loads, repairs and saves the glove progress in pdata.bin, and how it gets on
 * with the preferences that hold the first-load marker and the chosen glove. The constructor gives
 * each test its own folder and host and collects log entries. A test then puts files and
 * preferences in place, adds a Data component, which loads at once, and compares Data.Inst, the
 * file text and the log with what it expects. Prefs, Log and Data.Inst are static, so the set-up
 * must come before the component is added.
 */
using System.Text;
using Engine;
using Engine.IO;
using Game.Progress;
using Tests.Shared;

namespace Game.Tests.Progress;

public sealed class DataTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so the random name keeps one case's files
    /// out of the next.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-data-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(dir, "pdata.bin");

    private readonly List<LogEntry> logs = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that the constructor added.
    /// </summary>
    private readonly Action<LogEntry> listen;

    public DataTests()
    {
        Log.ConsoleEnabled = false;
        // Points the preferences at the folder. Tests set keys before they build a host of their
        // own, and some build none, so they rely on this one.
        _ = new HeadlessHost(dataFolder: dir);
        listen = e => { lock (logs) logs.Add(e); };
        Log.Received += listen;
    }

    public void Dispose()
    {
        // The event is static: a listener left behind would go on collecting the messages of later
        // tests.
        Log.Received -= listen;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds the whole file text for fifteen gloves with music and sound on. The function gets the
    /// index from 0, the same number that is written as num, and returns whether the glove is
    /// selected and its state. Lines end in a bare line feed and none follows the last tag.
    /// </summary>
    private static string Expected(Func<int, (bool selected, string state)> glove)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        sb.Append("<GameInfo xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n");
        sb.Append("  <punches>\n");
        for (int i = 0; i < 15; i++)
        {
            var (sel, state) = glove(i);
            sb.Append("    <PunchData>\n");
            sb.Append($"      <num>{i}</num>\n");
            sb.Append($"      <isSelected>{(sel ? "true" : "false")}</isSelected>\n");
            sb.Append($"      <punchState>{state}</punchState>\n");
            sb.Append("    </PunchData>\n");
        }
        sb.Append("  </punches>\n  <musicBool>true</musicBool>\n  <soundBool>true</soundBool>\n</GameInfo>");
        return sb.ToString();
    }

    /// <summary>
    /// Brings line endings to the form that Expected uses, so that comparisons do not depend on the
    /// platform.
    /// </summary>
    private static string Read(string path) => File.ReadAllText(path).Replace("\r\n", "\n");

    [Fact]
    public void A_fresh_install_writes_first_load_and_the_default_file_exactly()
    {
        var host = new HeadlessHost(dataFolder: dir);
        new SceneObject("data").AddComponent<Data>();
        Assert.Equal(1, Prefs.GetInt(Data.FirstLoadKey));
        var bytes = File.ReadAllBytes(FilePath);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        Assert.Equal(Expected(i => (i == 0, i == 0 ? "UNLOCKED" : "LOCKED")), Read(FilePath));
        host.Step();
    }

    [Fact]
    public void An_unlocked_glove_survives_a_restart_and_a_scene_reload_writes_before_the_new_store_reads()
    {
        var host = new HeadlessHost(dataFolder: dir);
        Scenes.Register("progress-test", () => new SceneObject("data").AddComponent<Data>());
        host.LoadScene("progress-test");
        // Changed in memory only, with no save call. The reloaded scene can show the unlock just
        // if the old store writes it on leaving, before the new one reads.
        Data.Inst!.Info!.punches[4].punchState = PunchState.UNLOCKED;
        var first = Data.Inst;

        Scenes.Load("progress-test");
        host.Step();
        Assert.NotSame(first, Data.Inst);
        Assert.Equal(PunchState.UNLOCKED, Data.Inst!.Info!.punches[4].punchState);

        // a restart: the app closes, then a new world starts on the same folder
        host.Quit();
        var again = new HeadlessHost(dataFolder: dir);
        // Reads the preferences from disk again, so that values left in memory cannot stand in for
        // what was saved.
        Prefs.Reload();
        new SceneObject("data").AddComponent<Data>();
        Assert.Equal(PunchState.UNLOCKED, Data.Inst!.Info!.punches[4].punchState);
        Assert.Equal(PunchState.LOCKED, Data.Inst.Info.punches[5].punchState);
        again.Step();
    }

    [Fact]
    public void A_file_written_by_hand_with_other_whitespace_is_read()
    {
        Directory.CreateDirectory(dir);
        Prefs.SetInt(Data.FirstLoadKey, 1);
        // Line breaks occur only between elements here, so this changes the layout and none of the
        // values.
        var xml = Expected(i => (i == 2, i is 0 or 4 ? "UNLOCKED" : "LOCKED")).Replace("\n", "\r\n   ");
        File.WriteAllText(FilePath, xml);
        _ = new HeadlessHost(dataFolder: dir);
        new SceneObject("data").AddComponent<Data>();
        Assert.Equal(PunchState.UNLOCKED, Data.Inst!.Info!.punches[4].punchState);
        Assert.True(Data.Inst.Info.punches[2].isSelected);
    }

    /// <summary>
    /// In turn: a number that does not parse, a file cut off in a tag, an empty file, and no file.
    /// </summary>
    [Theory]
    [InlineData("<GameInfo><punches><PunchData><num>zz</num></PunchData></punches></GameInfo>")]
    [InlineData("<?xml version=\"1.0\"?><GameInfo><punch")]
    [InlineData("")]
    [InlineData(null)]
    public void A_damaged_or_missing_file_is_kept_aside_and_the_defaults_are_rebuilt(string? content)
    {
        Directory.CreateDirectory(dir);
        Prefs.SetInt(Data.FirstLoadKey, 1);
        if (content is not null) File.WriteAllText(FilePath, content);
        _ = new HeadlessHost(dataFolder: dir);
        new SceneObject("data").AddComponent<Data>();
        Assert.NotNull(Data.Inst!.Info);
        Assert.Equal(15, Data.Inst.Info!.punches.Count);
        Assert.Equal(Expected(i => (i == 0, i == 0 ? "UNLOCKED" : "LOCKED")), Read(FilePath));
        // With no file there was nothing to set aside.
        if (content is not null) Assert.Single(Directory.GetFiles(dir, "pdata.bin.corrupt-*"));
    }

    [Fact]
    public void An_empty_entry_in_a_hand_edited_file_becomes_a_locked_glove()
    {
        Directory.CreateDirectory(dir);
        Prefs.SetInt(Data.FirstLoadKey, 1);
        var xml = Expected(i => (i == 0, i == 0 ? "UNLOCKED" : "LOCKED"));
        // Finds the entry with num 5, the sixth glove, from its indentation to the line end after
        // its closing tag, so the swap below leaves the neighbours whole.
        int at = xml.IndexOf("    <PunchData>\n      <num>5</num>", StringComparison.Ordinal);
        int end = xml.IndexOf("</PunchData>\n", at, StringComparison.Ordinal) + "</PunchData>\n".Length;
        File.WriteAllText(FilePath, xml[..at] + "    <PunchData xsi:nil=\"true\" />\n" + xml[end..]);
        _ = new HeadlessHost(dataFolder: dir);
        new SceneObject("data").AddComponent<Data>();
        var entry = Data.Inst!.Info!.punches[5];
        Assert.NotNull(entry);
        Assert.Equal(PunchState.LOCKED, entry.punchState);
        Data.Inst.SavePlayerProgress();
        // Equality with the untouched text shows that the rebuilt entry got its num back too, not
        // only its state.
        Assert.Equal(xml, Read(FilePath));
    }

    [Fact]
    public void A_failed_reload_keeps_the_progress_in_memory()
    {
        _ = new HeadlessHost(dataFolder: dir);
        new SceneObject("data").AddComponent<Data>();
        Data.Inst!.Info!.punches[3].punchState = PunchState.UNLOCKED;
        // The file breaks behind the running store's back. The load that follows must fail without
        // replacing Info by the defaults, and the next save must restore the file from memory.
        File.WriteAllText(FilePath, "<GameInfo><punch");
        Data.Inst.LoadPlayerProgress();
        Assert.Equal(PunchState.UNLOCKED, Data.Inst.Info!.punches[3].punchState);
        Data.Inst.SavePlayerProgress();
        Assert.Contains("<num>3</num>\n      <isSelected>false</isSelected>\n      <punchState>UNLOCKED</punchState>", Read(FilePath));
    }

    // Glove 5 unlocked, glove 3 worn: what a player who ran the game before has on disk.
    private static readonly string Played = Expected(i => (i == 2, i is 0 or 2 or 4 ? "UNLOCKED" : "LOCKED"));

    /// <summary>
    /// Indexes start at 0, so punches[4] is glove 5 and punches[2] glove 3. That the first glove is
    /// not selected rules out the defaults, which select it.
    /// </summary>
    private static void AssertPlayedProgress()
    {
        var punches = Data.Inst!.Info!.punches;
        Assert.Equal(PunchState.UNLOCKED, punches[4].punchState);
        Assert.Equal(PunchState.UNLOCKED, punches[2].punchState);
        Assert.True(punches[2].isSelected);
        Assert.False(punches[0].isSelected);
    }

    /// <summary>
    /// Adds two kinds of loss to the shared damage rows; the switch in the test handles these by
    /// name and passes the others to Damage.Apply.
    /// </summary>
    public static TheoryData<string> PrefsLoss()
    {
        var rows = Damage.Rows();
        rows.Add("deleted");
        rows.Add("emptied by the app");
        return rows;
    }

    [Theory]
    [MemberData(nameof(PrefsLoss))]
    public void Lost_or_damaged_preferences_keep_every_unlock_and_the_marker_is_written_again(string loss)
    {
        Directory.CreateDirectory(dir);
        Prefs.SetInt(Data.FirstLoadKey, 1);
        Prefs.SetInt("LevelSet", 4);
        // Puts the file on disk, where the damage below reads its bytes and changes it.
        Prefs.Save();
        File.WriteAllText(FilePath, Played);
        switch (loss)
        {
            case "deleted": File.Delete(Prefs.FilePath); break;
            case "emptied by the app": Prefs.DeleteAll(); Prefs.Save(); break;
            default: Damage.Apply(loss, Prefs.FilePath, File.ReadAllBytes(Prefs.FilePath), FileCaps.Preferences); break;
        }
        // Drops the values in memory, so that the loss on disk becomes visible to the store.
        Prefs.Reload();
        var host = new HeadlessHost(dataFolder: dir);

        new SceneObject("data").AddComponent<Data>();
        host.Step();

        AssertPlayedProgress();
        // The progress file itself is intact, so a lost marker must not be taken for a first run
        // and overwrite it with the defaults.
        Assert.Equal(Played, Read(FilePath));
        Assert.Equal(1, Prefs.GetInt(Data.FirstLoadKey));
        Assert.Contains("\"FirstLoad\"", File.ReadAllText(Prefs.FilePath)); // on disk by the end of the frame
        Assert.Single(logs, l => l.Message.Contains("first-run marker"));
        Assert.Empty(Directory.GetFiles(dir, "pdata.bin.corrupt-*"));
    }

    [Fact]
    public void Deleting_the_preferences_but_not_the_file_keeps_the_progress()
    {
        _ = new HeadlessHost(dataFolder: dir);
        new SceneObject("data").AddComponent<Data>();
        Data.Inst!.Info!.punches[3].punchState = PunchState.UNLOCKED;
        Data.Inst.SavePlayerProgress();
        Prefs.DeleteAll();
        // A second store starts without the marker but with the file, and becomes Data.Inst.
        new SceneObject("data2").AddComponent<Data>();
        Assert.Equal(PunchState.UNLOCKED, Data.Inst!.Info!.punches[3].punchState);
        Assert.Contains("<num>3</num>\n      <isSelected>false</isSelected>\n      <punchState>UNLOCKED</punchState>", Read(FilePath));
        Assert.True(Prefs.HasKey(Data.FirstLoadKey));
    }

    public static TheoryData<string> ProgressDamage()
    {
        var rows = Damage.Rows();
        rows.Add("wrong types");
        rows.Add("a DTD");
        return rows;
    }

    [Theory]
    [MemberData(nameof(ProgressDamage))]
    public void A_damaged_progress_file_is_kept_aside_under_a_named_path_and_the_defaults_are_built(string kind)
    {
        Directory.CreateDirectory(dir);
        Prefs.SetInt(Data.FirstLoadKey, 1);
        byte[] good = System.Text.Encoding.UTF8.GetBytes(Played);
        switch (kind)
        {
            // The bell character and the 5000 digits test the log message, which must not repeat
            // the control character or grow with the bad value.
            case "wrong types": File.WriteAllText(FilePath, Played.Replace("<num>4</num>", "<num>four\u0007" + new string('4', 5000) + "</num>")); break;
            case "a DTD": File.WriteAllText(FilePath, "<?xml version=\"1.0\"?><!DOCTYPE GameInfo [<!ENTITY a \"aaaa\">]><GameInfo/>"); break;
            default: Damage.Apply(kind, FilePath, good, FileCaps.Progress); break;
        }
        _ = new HeadlessHost(dataFolder: dir);

        new SceneObject("data").AddComponent<Data>();

        Assert.Equal(Expected(i => (i == 0, i == 0 ? "UNLOCKED" : "LOCKED")), Read(FilePath));
        // Looks for entries of every kind, not files alone, because the damage can also put a
        // directory, a pipe or a socket in the file's place.
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir, "pdata.bin.corrupt-*"));
        var error = Assert.Single(logs, l => l.Level == LogLevel.Error);
        Assert.Contains("kept as " + aside, error.Message);
        Assert.DoesNotContain("is missing; rebuilt", error.Message);
        Assert.DoesNotContain("(0, 0)", error.Message);
        Assert.DoesNotContain('\u0007', error.Message);
        Assert.True(error.Message.Length < 1000, error.Message);
        if (kind == "a DTD") Assert.Contains("DTD", error.Message);
        // For these kinds the message must name what was found in the file's place.
        if (kind is Damage.Directory or Damage.Fifo or Damage.Socket) Assert.Contains(kind, error.Message);
        if (kind == Damage.OverCap) Assert.Contains($"{FileCaps.Progress} bytes", error.Message);
    }

    // (what is on disk, the stored "Selected_Toggle", the glove worn after the store starts; 0 = no key stored)
    [Theory]
    [InlineData("damaged", 7, 1)] // the file rebuilt with the defaults: glove 7 is locked again
    [InlineData("played", 5, 5)] // glove 5 is unlocked: the choice stands
    [InlineData("played", 7, 3)] // an older copy of the record: its own choice, glove 3, is worn
    [InlineData("played", 0, 0)] // nothing chosen yet: nothing is written
    [InlineData("missing", 4, 1)] // the file deleted: the defaults again
    [InlineData("played, first-run marker lost", 7, 3)] // preferences damaged by hand: the choice outlived the marker
    [InlineData("damaged, first-run marker lost", 7, 1)]
    public void A_choice_of_a_glove_the_record_shows_locked_falls_back_to_an_unlocked_one(string disk, int stored, int worn)
    {
        Directory.CreateDirectory(dir);
        // The suffix is tested before the next line strips it; after that, disk names only the
        // state of the progress file. "missing" matches neither write below, so no file is made.
        if (!disk.EndsWith(", first-run marker lost")) Prefs.SetInt(Data.FirstLoadKey, 1);
        disk = disk.Replace(", first-run marker lost", "");
        if (stored != 0) Prefs.SetInt(Game.Level.GameKeys.SelectedToggle, stored);
        if (disk == "damaged") File.WriteAllText(FilePath, "<GameInfo><punch");
        if (disk == "played") File.WriteAllText(FilePath, Played);

        new SceneObject("data").AddComponent<Data>();

        if (worn == 0) Assert.False(Prefs.HasKey(Game.Level.GameKeys.SelectedToggle));
        else Assert.Equal(worn, Prefs.GetInt(Game.Level.GameKeys.SelectedToggle));
        // The stored choice counts gloves from 1 and the list from 0. The row with no key comes
        // through here too, so the default choice must be an unlocked glove as well.
        Assert.Equal(PunchState.UNLOCKED, Data.Inst!.Info!.punches[Game.Level.GameKeys.ChosenGlove() - 1].punchState);
        // A message is due just when the choice had to change: 7 replaced by 3 logs one, 5 kept as
        // 5 logs none.
        Assert.Equal(stored == worn ? 0 : 1, logs.Count(l => l.Message.Contains($"glove {worn} is worn")));
    }

    /// <summary>
    /// In turn: no list, one unlocked glove not selected, one empty entry, and a glove selected but
    /// locked.
    /// </summary>
    [Theory]
    [InlineData("<GameInfo/>")]
    [InlineData("<GameInfo><punches><PunchData><num>0</num><isSelected>false</isSelected><punchState>UNLOCKED</punchState></PunchData></punches></GameInfo>")]
    [InlineData("<GameInfo><punches><PunchData/></punches></GameInfo>")] // an empty entry reads as a locked glove: the first one was worn locked
    [InlineData("<GameInfo><punches><PunchData><num>0</num><isSelected>true</isSelected><punchState>LOCKED</punchState></PunchData></punches></GameInfo>")]
    public void A_record_with_no_glove_chosen_chooses_the_first_which_is_always_unlocked(string xml)
    {
        Directory.CreateDirectory(dir);
        Prefs.SetInt(Data.FirstLoadKey, 1);
        File.WriteAllText(FilePath, xml);
        _ = new HeadlessHost(dataFolder: dir);

        new SceneObject("data").AddComponent<Data>();

        var punches = Data.Inst!.Info!.punches;
        Assert.Equal(15, punches.Count);
        // Lists the selected indexes, so this fails both when no glove is selected and when a
        // second one is.
        Assert.Equal([0], Enumerable.Range(0, 15).Where(i => punches[i].isSelected));
        Assert.Equal(PunchState.UNLOCKED, punches[0].punchState);
    }
}
