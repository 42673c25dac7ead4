/*
 * Checks that LocalData writes records as exact, known bytes and reads back only files that fit
 * the requested type. Each test works in its own temporary folder, made in the constructor and
 * removed in Dispose, while Capture gathers the log entries that name this folder. NrbfFixtures
 * supplies reference bytes for both directions, and damaged cases are made by changing such bytes
 * or the bytes of a saved file. A refused Load gives null and a log entry, whereas Save throws on
 * a bad file name, a bad library name or a record it cannot store.
 */
using Engine;
using Engine.IO;
using Framework.Audio;
using Framework.Foundation;
using Framework.Languages;
using Framework.Net;
using Tests.Shared;

namespace Framework.Tests.Foundation;

[Collection(LocalDataCollection.Name)]
public sealed class LocalDataTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs apart and gives Capture a text that only this test's
    /// messages contain.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "localdata-" + Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> logs = new();

    public LocalDataTests()
    {
        Directory.CreateDirectory(folder);
        // Makes this folder the app data folder as well, so tests that pass an empty folder also
        // stay inside it.
        _ = new HeadlessHost(dataFolder: folder);
        Log.Received += Capture;
    }

    public void Dispose()
    {
        // The event is static: without this step it would keep calling, and keep alive, an
        // instance whose test is over.
        Log.Received -= Capture;
        Directory.Delete(folder, recursive: true);
    }

    // Other tests log in parallel: keep only the lines about this test's files.
    private void Capture(LogEntry e)
    {
        // LocalData's messages show paths with forward slashes, so a Windows folder must be
        // converted before it can match. The lock is needed because List is not made for adds from
        // several threads.
        if (e.Message.Contains(folder.Replace('\\', '/'))) lock (logs) logs.Add(e);
    }

    private string PathOf(string name) => LocalData.GetFilePath(name, folder);

    /// <summary>
    /// The two flags differ, so members stored or read in swapped order would show.
    /// </summary>
    private static AudioPlayer.AudioPrefs Prefs() => new() { effectsOn = true, musicOn = false };

    private static CrossAppMessageData Message() => new("lobby", "panel", "Settings");

    /// <summary>
    /// Must equal the content of NrbfFixtures.Languages() value by value, since it is compared with
    /// those bytes on saving and with the loaded record on reading. The second entry covers a
    /// negative number and an empty path.
    /// </summary>
    private static AvailableLanguages Languages() => new()
    {
        prefferedLanguageName = "English",
        manuallyChanged = true,
        languagesData =
        [
            new() { name = "English", Id = 1, latestVersion = 3, downloadedVersion = 2, filePathFormat = "{0}/Lang/en.xml", downloadUrl = "" },
            new() { name = "Korean", Id = 2, latestVersion = 1, downloadedVersion = -1, filePathFormat = "", downloadUrl = "https://example.test/ko.xml" },
        ],
    };

    [Theory]
    [InlineData("audioPrefs")]
    [InlineData("crap.md")]
    [InlineData("Languages")]
    public void Save_writes_the_golden_bytes(string file)
    {
        (object record, byte[] golden) = file switch
        {
            "audioPrefs" => ((object)Prefs(), NrbfFixtures.AudioPrefs()),
            "crap.md" => (Message(), NrbfFixtures.CrossAppMessage()),
            _ => (Languages(), NrbfFixtures.Languages()),
        };

        Assert.True(LocalData.Save(file, record, true, folder));

        // Compares the whole file, so a change in member order or header fails here even if Load
        // could still read the result.
        Assert.Equal(golden, File.ReadAllBytes(PathOf(file)));
    }

    [Fact]
    public void Load_reads_the_golden_audio_prefs()
    {
        // The file is put in place without Save, so a mistake made alike in Save and Load cannot
        // cancel itself out.
        File.WriteAllBytes(PathOf("audioPrefs"), NrbfFixtures.AudioPrefs());

        var prefs = LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder);

        Assert.NotNull(prefs);
        Assert.True(prefs.effectsOn);
        Assert.False(prefs.musicOn);
    }

    [Fact]
    public void Load_reads_the_golden_mailbox_message()
    {
        File.WriteAllBytes(PathOf("crap.md"), NrbfFixtures.CrossAppMessage());

        var message = LocalData.Load<CrossAppMessageData>("crap.md", folder);

        Assert.Equal("rec:lobby\n sub:panel\n msg:Settings", message?.ToString());
    }

    [Fact]
    public void Load_reads_the_golden_language_list()
    {
        File.WriteAllBytes(PathOf("Languages"), NrbfFixtures.Languages());

        var loaded = LocalData.Load<AvailableLanguages>("Languages", folder);

        AssertSameLanguages(Languages(), loaded);
    }

    [Fact]
    public void Load_reads_a_list_with_spare_capacity_and_shared_texts()
    {
        // A stored list carries its backing array and, apart from that, its size. Only entries up
        // to the size may come back, hence the single one expected below. "Korean" is needed
        // twice, as the preferred language and as the entry's name, so a text that is stored once
        // and referred to again must resolve in both places.
        File.WriteAllBytes(PathOf("Languages"), NrbfFixtures.LanguagesWithSpareCapacity());

        var loaded = LocalData.Load<AvailableLanguages>("Languages", folder);

        Assert.NotNull(loaded);
        Assert.Equal("Korean", loaded.prefferedLanguageName);
        var only = Assert.Single(loaded.languagesData);
        Assert.Equal(("Korean", 2, 1, -1, "", ""), (only.name, only.Id, only.latestVersion, only.downloadedVersion, only.filePathFormat, only.downloadUrl));
    }

    private static void AssertSameLanguages(AvailableLanguages expected, AvailableLanguages? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.prefferedLanguageName, actual.prefferedLanguageName);
        Assert.Equal(expected.manuallyChanged, actual.manuallyChanged);
        // Tuples compare by value and in order, so LanguageData needs no equality of its own.
        Assert.Equal(
            expected.languagesData.Select(l => (l.name, l.Id, l.latestVersion, l.downloadedVersion, l.filePathFormat, l.downloadUrl)),
            actual.languagesData.Select(l => (l.name, l.Id, l.latestVersion, l.downloadedVersion, l.filePathFormat, l.downloadUrl)));
    }

    [Fact]
    public void Save_without_overwrite_keeps_an_existing_file()
    {
        File.WriteAllText(PathOf("x"), "old");

        Assert.False(LocalData.Save("x", Prefs(), false, folder));

        Assert.Equal("old", File.ReadAllText(PathOf("x")));
    }

    [Fact]
    public void Save_creates_missing_folders_and_leaves_no_temporary_file()
    {
        string nested = Path.Combine(folder, "a", "b");

        // Overwriting is off here and the save still succeeds, as there is no file yet; the second
        // save has to replace one.
        Assert.True(LocalData.Save("audioPrefs", Prefs(), false, nested));
        Assert.True(LocalData.Save("audioPrefs", new AudioPlayer.AudioPrefs { musicOn = true }, true, nested));

        // The listing holds the record alone, which shows that neither the first write nor the
        // replacement left another file behind.
        Assert.Equal(["audioPrefs"], Directory.GetFiles(nested).Select(Path.GetFileName));
        Assert.True(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", nested)!.musicOn);
    }

    [Fact]
    public void A_folder_with_backslashes_is_used_with_slashes()
    {
        // Only text is handled here, so the Windows path works on every platform and need not
        // exist.
        Assert.Equal("C:/data/sub/Languages", LocalData.GetFilePath("Languages", @"C:\data\sub"));
    }

    [Fact]
    public void An_empty_folder_means_the_app_data_folder()
    {
        Assert.Equal(Folders.AppData.Replace('\\', '/') + "/audioPrefs", LocalData.GetFilePath("audioPrefs", ""));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData("sub/file")]
    [InlineData(@"sub\file")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_file_name_cannot_leave_its_folder(string name)
    {
        // The same bad name is reported in two ways: Save and Delete throw, while Load returns
        // null. Code that calls Load must therefore check for null and cannot count on an
        // exception.
        Assert.Throws<ArgumentException>(() => LocalData.Save(name, Prefs(), true, folder));
        Assert.Throws<ArgumentException>(() => LocalData.Delete(name, folder));
        Assert.Null(LocalData.Load<AudioPlayer.AudioPrefs>(name, folder));
        // "../escape" would land beside the test folder, so that is where the check looks.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape")));
    }

    [Fact]
    public void A_missing_file_gives_none_with_one_log_line()
    {
        Assert.Null(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder));

        var line = Assert.Single(logs);
        // The full line is compared, spelling included, so a change to the message in LocalData
        // needs the same change here.
        Assert.Equal("File not founf : " + PathOf("audioPrefs"), line.Message);
    }

    /// <summary>
    /// The first two cases are complete files, which shows that being readable is not enough: the
    /// type and the library name must match as well. The others are altered, cut short or no record
    /// at all. Every case must end in the same way, with null and one log line.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignFiles => new()
    {
        { "record of another type", NrbfFixtures.CrossAppMessage() },
        { "another library", NrbfFixtures.AudioPrefs("Other, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null") },
        { "renamed member", Replace(NrbfFixtures.AudioPrefs(), "musicOn", "musicOff") },
        { "member of another type", Replace(NrbfFixtures.AudioPrefs(), [0x00, 0x00, 0x01, 0x01], [0x00, 0x00, 0x01, 0x02]) },
        { "not a record at all", "hello, this is text"u8.ToArray() },
        { "empty file", [] },
        { "damaged record type", Replace(NrbfFixtures.AudioPrefs(), [0x05, 0x01, 0x00, 0x00, 0x00], [0x63, 0x01, 0x00, 0x00, 0x00]) },
        { "no end marker", NrbfFixtures.AudioPrefs()[..^1] },
    };

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void A_foreign_or_damaged_file_gives_none_with_one_log_line(string why, byte[] content)
    {
        // The text only labels the case in the test results; the discard marks it as deliberately
        // unused.
        _ = why;
        File.WriteAllBytes(PathOf("audioPrefs"), content);

        Assert.Null(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder));

        Assert.Single(logs);
        Assert.Equal(content, File.ReadAllBytes(PathOf("audioPrefs"))); // a bad file is left as found
    }

    [Theory]
    [InlineData(300, true)]
    [InlineData(0x04000000, false)] // a few bytes declaring 67 million empty entries
    public void Lists_of_empty_entries_load_up_to_a_sane_length(int declared, bool loads)
    {
        // Null entries take little space in the file because a run of them is stored as a count.
        // That is why a tiny file can claim a huge list, and why the length has to be checked
        // before memory is set aside for it.
        var langs = new AvailableLanguages { prefferedLanguageName = "x", languagesData = [.. Enumerable.Repeat<LanguageData>(null!, 300)] };
        Assert.True(LocalData.Save("Languages", langs, true, folder));
        if (declared != 300)
        {
            // The list's size, its array's length and the run of empty entries all say 300.
            byte[] bytes = File.ReadAllBytes(PathOf("Languages"));
            byte[] from = BitConverter.GetBytes(300), to = BitConverter.GetBytes(declared);
            int patched = 0;
            // Each hit is overwritten, so searching again from the start finds the next one until
            // none is left. The count of 3 guards the test itself: if the layout changed, it would
            // stop here and not go on with lengths that disagree.
            for (int at; (at = bytes.AsSpan().IndexOf(from)) >= 0; patched++) to.CopyTo(bytes, at);
            Assert.Equal(3, patched);
            File.WriteAllBytes(PathOf("Languages"), bytes);
        }

        var loaded = LocalData.Load<AvailableLanguages>("Languages", folder);

        if (loads) Assert.Equal(300, loaded!.languagesData.Count);
        else
        {
            Assert.Null(loaded);
            // The word ties the refusal to the length check, since null alone could have another
            // cause.
            Assert.Contains(logs, l => l.Message.Contains("entries"));
        }
    }

    [Fact]
    public void Every_truncation_of_a_file_gives_none()
    {
        byte[] golden = NrbfFixtures.Languages();
        // Tries each cut from 0 bytes up to one byte short of the whole file. The log is not
        // cleared in between, so the final count proves one line per attempt.
        for (int length = 0; length < golden.Length; length++)
        {
            File.WriteAllBytes(PathOf("Languages"), golden[..length]);
            Assert.Null(LocalData.Load<AvailableLanguages>("Languages", folder));
        }
        Assert.Equal(golden.Length, logs.Count);
    }

    [Fact]
    public void The_library_name_is_a_setting_both_sides_must_share()
    {
        const string other = "Lobby, Version=2.0.0.0, Culture=neutral, PublicKeyToken=null";
        // Save writes the library name into the file, and Load compares it with the setting in
        // force at that moment. The file therefore loads under the same override and is refused
        // once null has removed it. Programs that share files must agree on this value.
        Settings.Override(LocalData.LibrarySettingKey, other);
        LocalData.Save("audioPrefs", Prefs(), true, folder);

        Assert.Equal(NrbfFixtures.AudioPrefs(other), File.ReadAllBytes(PathOf("audioPrefs")));
        Assert.NotNull(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder));

        Settings.Override(LocalData.LibrarySettingKey, null);
        Assert.Null(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder));
    }

    [Fact]
    public void A_library_setting_that_is_no_library_name_is_refused()
    {
        Settings.Override(LocalData.LibrarySettingKey, "");

        // Save throws and leaves no file, while Load below turns the same bad setting into null
        // and one log line. ThrowsAny also accepts classes derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => LocalData.Save("audioPrefs", Prefs(), true, folder));
        Assert.False(File.Exists(PathOf("audioPrefs")));

        File.WriteAllBytes(PathOf("audioPrefs"), NrbfFixtures.AudioPrefs());
        Assert.Null(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder));
        Assert.Single(logs);
    }

    [Serializable]
    private sealed class Everything
    {
        /// <summary>
        /// The values are range ends, negative numbers and texts outside ASCII, so a wrong width,
        /// sign or encoding on the way through the file would change them.
        /// </summary>
        public bool flag = true;
        public byte b = 200;
        public sbyte sb = -5;
        public char c = 'é';
        public short s = -300;
        public ushort us = 60000;
        public int i = int.MinValue;
        public uint ui = uint.MaxValue;
        public long l = long.MinValue;
        public ulong ul = ulong.MaxValue;
        public float f = 1.5f;
        public double d = -2.25e100;
        public string? text = "héllo";
        public string? none = null;
        [NonSerialized] public int notStored = 42;
        public Nested? nested = new();
        public Nested? sameNested;
        public List<Nested>? empty = new();
        public List<Nested?>? list;
        public List<Nested>? noList = null;
    }

    [Serializable]
    private sealed class Nested
    {
        public string name = "n";
        /// <summary>
        /// Lets a record point to itself or form a long chain, which the loop test and the depth
        /// test build on.
        /// </summary>
        public Nested? next;
    }

    [Fact]
    public void Every_supported_member_kind_round_trips()
    {
        var shared = new Nested { name = "shared" };
        shared.next = shared; // a loop
        // One object is reachable from sameNested, from the list and from its own next. notStored
        // is set to 7 so that the 42 seen after loading can only come from the field's
        // initialiser.
        var record = new Everything { sameNested = shared, list = [shared, null, new Nested { name = "x" }], notStored = 7 };

        Assert.True(LocalData.Save("all", record, true, folder));
        var back = LocalData.Load<Everything>("all", folder);

        Assert.NotNull(back);
        Assert.Equal((true, (byte)200, (sbyte)-5, 'é', (short)-300, (ushort)60000), (back.flag, back.b, back.sb, back.c, back.s, back.us));
        Assert.Equal((int.MinValue, uint.MaxValue, long.MinValue, ulong.MaxValue, 1.5f, -2.25e100), (back.i, back.ui, back.l, back.ul, back.f, back.d));
        Assert.Equal(("héllo", (string?)null), (back.text, back.none));
        Assert.Equal(42, back.notStored); // not stored: the record's own initial value
        Assert.Equal("n", back.nested!.name);
        // Identity matters here, not equal content: the loop must close on the same object, and
        // the list must hold that object and not a copy.
        Assert.Same(back.sameNested, back.sameNested!.next);
        Assert.Same(back.sameNested, back.list![0]);
        Assert.Null(back.list[1]);
        Assert.Equal("x", back.list[2]!.name);
        // An empty list and a missing list are different values and must stay so.
        Assert.Empty(back.empty!);
        Assert.Null(back.noList);
    }

    private sealed class NotMarked { public int x = 1; }

    [Serializable]
    private sealed class WithDictionary { public Dictionary<string, int> map = new(); }

    [Fact]
    public void A_record_that_cannot_be_stored_throws_and_writes_nothing()
    {
        // The first record lacks the Serializable attribute; the second has it but holds a
        // Dictionary, which is not a supported member kind. The folder must stay empty, so a
        // refused record may not leave even a partly written file.
        Assert.Throws<NotSupportedException>(() => LocalData.Save("a", new NotMarked(), true, folder));
        Assert.Throws<NotSupportedException>(() => LocalData.Save("b", new WithDictionary(), true, folder));

        Assert.Empty(Directory.GetFiles(folder));
    }

    [Fact]
    public void Delete_removes_the_file_and_ignores_a_missing_one()
    {
        LocalData.Save("audioPrefs", Prefs(), true, folder);

        LocalData.Delete("audioPrefs", folder);
        LocalData.Delete("audioPrefs", folder);

        Assert.False(File.Exists(PathOf("audioPrefs")));
    }

    [Serializable]
    private sealed class Score : LocalDataClass
    {
        public int best;

        /// <summary>
        /// The name is fixed and the setter ignores its value, so all instances of this class
        /// address one file.
        /// </summary>
        public override string fileName { get => "score"; set { } }
    }

    [Fact]
    public void A_LocalDataClass_saves_and_deletes_itself_in_the_app_data_folder()
    {
        new Score { best = 7 }.SaveFile(true);
        // A different value makes the outcome visible: had this call replaced the file, the next
        // line would read 9.
        new Score { best = 9 }.SaveFile(false); // kept: no overwrite

        Assert.Equal(7, LocalData.Load<Score>("score", "")!.best);

        new Score().DeleteFile();
        Assert.False(File.Exists(PathOf("score")));
    }

    public static TheoryData<string> FileDamage() => Damage.Rows();

    [Theory]
    [MemberData(nameof(FileDamage))]
    public void A_damaged_file_or_something_else_in_its_place_gives_none_with_one_log_line(string kind)
    {
        // Puts a damaged form of a valid file, or something that is not a file, at the path. For
        // this reason the last check uses Path.Exists, which accepts a folder too. The cap is
        // passed in because one kind exceeds it, and the log line must then name the limit.
        Damage.Apply(kind, PathOf("audioPrefs"), NrbfFixtures.AudioPrefs(), FileCaps.LocalData);

        Assert.Null(LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", folder));

        var line = Assert.Single(logs);
        if (kind == Damage.OverCap) Assert.Contains($"{FileCaps.LocalData} bytes", line.Message);
        Assert.True(Path.Exists(PathOf("audioPrefs"))); // left as found
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(100_000, false)]
    public void Records_nested_deeper_than_the_limit_give_none_instead_of_overflowing_the_stack(int depth, bool loads)
    {
        var chain = new Nested { name = "0" };
        // Builds from the innermost record outwards: "0" is the end of the chain and each pass
        // wraps it once more, giving depth records in all.
        for (int i = 1; i < depth; i++) chain = new Nested { name = i.ToString(System.Globalization.CultureInfo.InvariantCulture), next = chain };
        // Saving works at both depths, as the limit applies to Load. A record nested too deeply
        // can therefore be written and then not be read back.
        Assert.True(LocalData.Save("chain", chain, true, folder));

        var back = LocalData.Load<Nested>("chain", folder);

        if (loads)
        {
            int length = 0;
            for (var n = back; n is not null; n = n.next) length++;
            Assert.Equal(depth, length);
        }
        else
        {
            // A stack overflow would end the whole test process, so reaching this line is already
            // part of the proof.
            Assert.Null(back);
            Assert.Contains("nested more than", Assert.Single(logs).Message);
        }
    }

    // Same-length names, so a file of one can be renamed into a file of another: one member "v" of each kind.
    [Serializable] private sealed class KText { public string? v = "t"; }
    [Serializable] private sealed class KInt1 { public int v = 5; }
    [Serializable] private sealed class KLong { public long v = 5; }
    [Serializable] private sealed class KBool { public bool v = true; }
    [Serializable] private sealed class KRecd { public Nested? v = new(); }
    [Serializable] private sealed class KList { public List<Nested>? v = [new()]; }

    [Theory]
    [InlineData(typeof(KText), typeof(KInt1))]
    [InlineData(typeof(KInt1), typeof(KText))]
    [InlineData(typeof(KInt1), typeof(KLong))]
    [InlineData(typeof(KLong), typeof(KInt1))]
    [InlineData(typeof(KInt1), typeof(KBool))]
    [InlineData(typeof(KText), typeof(KRecd))]
    [InlineData(typeof(KRecd), typeof(KText))]
    [InlineData(typeof(KInt1), typeof(KRecd))]
    [InlineData(typeof(KRecd), typeof(KList))]
    [InlineData(typeof(KList), typeof(KText))]
    public void A_member_whose_stored_kind_is_not_its_fields_kind_is_refused(Type stored, Type read)
    {
        Assert.True(LocalData.Save("kind", Activator.CreateInstance(stored)!, true, folder));
        // With the type name swapped, the file passes as the class being read, and only the kind
        // of v is wrong. The name is stored with its length in front, so a name of another length
        // would damage the file and the test would fail for the wrong reason.
        File.WriteAllBytes(PathOf("kind"), Replace(File.ReadAllBytes(PathOf("kind")), "LocalDataTests+" + stored.Name, "LocalDataTests+" + read.Name));

        // The type is known only at run time, so the generic method is built by reflection. An
        // exception inside Load would surface here as a TargetInvocationException and fail the
        // test.
        var load = typeof(LocalData).GetMethod(nameof(LocalData.Load))!.MakeGenericMethod(read);
        Assert.Null(load.Invoke(null, ["kind", folder]));

        // Shows that the member check refused the file, and not an earlier check of the type name.
        Assert.Contains("member v holds", Assert.Single(logs).Message);
    }

    private static byte[] Replace(byte[] data, string from, string to)
        => Replace(data, System.Text.Encoding.UTF8.GetBytes(from), System.Text.Encoding.UTF8.GetBytes(to));

    /// <summary>
    /// Changes the first match only and allows a replacement of another length. A missing match
    /// fails the test at once; otherwise a changed fixture would let a case run on bytes that were
    /// never altered.
    /// </summary>
    private static byte[] Replace(byte[] data, byte[] from, byte[] to)
    {
        int at = data.AsSpan().IndexOf(from);
        Assert.True(at >= 0);
        return [.. data[..at], .. to, .. data[(at + from.Length)..]];
    }
}

/// <summary>Tests that share the library-name setting run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class LocalDataCollection
{
    /// <summary>
    /// Used by both the test class and the definition, because xUnit links the two by this text.
    /// </summary>
    public const string Name = "LocalData";
}
