/*
 * Feeds the localization table files and stored language lists that are malformed, too large,
 * empty, outdated or left over, and checks what survives. Most tests load English first and then
 * switch to Korean, whose file or record is unusable, so a refused load shows as English still
 * being current. Shipped tables lie in the assets folder, the stored list and downloaded tables in
 * the data folder. Restart keeps both folders, which lets some tests run several starts on the
 * same leftovers.
 */
using System.Text;
using Engine;
using Framework.Foundation;
using Framework.Languages;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

public sealed class LanguageFilesTests : LocalizationFixture
{
    /// <summary>
    /// Each level repeats the one before ten times, so lol4 stands for 1,000 copies of "lol", only
    /// 3,000 characters. The test therefore rests on such a table being refused, not on memory
    /// running out.
    /// </summary>
    private static readonly string BillionLaughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [<!ENTITY lol "lol"><!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
        <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;"><!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">]>
        <language><strings><string id="hello">&lol4;</string></strings></language>
        """;

    /// <summary>
    /// If the entity were resolved, the text of a file outside the app's folders would become the
    /// entry's text; the test looks for a trace of it in the log.
    /// </summary>
    private static readonly string ExternalEntity = """
        <?xml version="1.0"?>
        <!DOCTYPE language [<!ENTITY secret SYSTEM "file:///etc/passwd">]>
        <language><strings><string id="hello">&secret;</string></strings></language>
        """;

    /// <summary>
    /// 50 &lt;&lt; 20 is 52,428,800 characters of one byte each, in an otherwise proper table, so
    /// its size is the only reason to refuse it.
    /// </summary>
    private static string Huge() => LocalizationFixture.Table(("hello", new string('x', 50 << 20)));

    // 3.8 MB, under the size cap: gathering the entry's text by recursion overflowed the stack and ended the app.
    private static string Nested(int depth)
        => "<?xml version=\"1.0\"?><language><strings><string id=\"hello\">"
            + string.Concat(Enumerable.Repeat("<b>", depth)) + "x" + string.Concat(Enumerable.Repeat("</b>", depth))
            + "</string></strings></language>";

    /// <summary>
    /// These names select the text in HostileText and must match its arms exactly. Only "no
    /// entries" is meant for the default arm, which gives a root without children; a misspelt name
    /// would land there too. Passing names keeps the 50 MB string out of the test data.
    /// </summary>
    public static TheoryData<string> Hostile => new() { "billion laughs", "external entity", "50 MB", "nested 540 000 deep", "nested 1 000 deep", "odd version", "stray character in version", "not well-formed", "no entries" };

    private static string HostileText(string kind) => kind switch
    {
        "billion laughs" => BillionLaughs,
        "external entity" => ExternalEntity,
        "50 MB" => Huge(),
        "nested 540 000 deep" => Nested(540_000),
        "odd version" => "<?xml version=\"1.0x\"?><language><strings><string id=\"hello\">x</string></strings></language>", // the reader takes it, the document throws
        "not well-formed" => "<?xml version=\"1.0\"?><language><strings><string id=\"hello\">x</strings>",
        "stray character in version" => "<?xml version=\"1.0\uFEFF\"?><language><strings><string id=\"hello\">x</string></strings></language>",
        "nested 1 000 deep" => Nested(1_000),
        _ => "<?xml version=\"1.0\"?><language/>",
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_table_takes_the_parse_failure_path_and_nothing_else(string kind)
    {
        var setup = EnglishAndKorean([("hello", "Hello")], [("hello", "안녕")]);
        var languages = Enable(setup).setup!;
        var announced = new List<string>();
        // Attached after Enable, so the first load of English is not in the list, and the one
        // entry expected below comes from the failed switch.
        languages.LanguageSet += l => announced.Add(l.name);
        // Enabling has already written the stored list, so there are bytes to compare with
        // afterwards.
        byte[] storedBefore = File.ReadAllBytes(Path.Combine(dataDir, AvailableLanguages.fileName));
        // Both tables were sound while the setup was enabled; the switch reads the Korean file
        // from disk only when it is chosen, so replacing it now is enough.
        WriteAsset("ko.xml", HostileText(kind));
        var logs = new List<LogEntry>();
        // The event is static and outlives the test, so the finally takes the handler off even if
        // the switch throws.
        Log.Received += logs.Add;
        try { L.SetCurrentLanguage("Korean"); }
        finally { Log.Received -= logs.Add; }

        Assert.Equal("Hello", L.GetString("hello"));                      // the table stays
        Assert.Single(languages.strings);
        Assert.Equal(["English"], announced);                             // the stored language announced again
        Assert.Equal("English", L.CurrentLanguage?.name);
        Assert.Equal(CommonStrings.errorMessage, toastText.text);
        Assert.Equal(storedBefore, File.ReadAllBytes(Path.Combine(dataDir, AvailableLanguages.fileName))); // nothing stored
        Assert.Contains(logs, e => e.Level == LogLevel.Error && e.Message.StartsWith("Failed to add the language: Failed to Prase\n", StringComparison.Ordinal));
        Assert.DoesNotContain(logs, e => e.Message.Contains("root:", StringComparison.Ordinal)); // no file outside was read
    }

    [Fact]
    public void Markup_nested_inside_an_entry_is_read_within_the_depth_limit()
    {
        // The three elements around the entry's text count as well: MaxDepth - 10 nested tags plus
        // those three make MaxDepth - 7, still inside the limit.
        Assert.True(LanguageTable.TryParse(Nested(LanguageTable.MaxDepth - 10), out var entries, out _));
        Assert.Equal([("hello", "x")], entries);
    }

    [Fact]
    public void The_size_cap_is_a_setting()
    {
        // Each of the 100 characters takes three bytes in UTF-8, which makes the Korean table 420
        // bytes against 125 for the English one. A cap of 200 refuses only Korean, and 4000 lets
        // it in.
        var setup = EnglishAndKorean([("hello", "Hello")], [("hello", new string('가', 100))]);
        Engine.IO.Settings.Override(LanguageTable.MaxBytesSetting, "200");
        try
        {
            Enable(setup);
            L.SetCurrentLanguage("Korean");
            Assert.Equal("Hello", L.GetString("hello"));
            Engine.IO.Settings.Override(LanguageTable.MaxBytesSetting, "4000");
            // The cap is looked up at each load, so the raised value counts without a restart.
            L.SetCurrentLanguage("Korean");
            Assert.Equal(new string('가', 100), L.GetString("hello"));
        }
        finally { Engine.IO.Settings.Override(LanguageTable.MaxBytesSetting, null); }
    }

    [Fact]
    public void An_empty_table_file_changes_nothing()
    {
        var setup = EnglishAndKorean([("hello", "Hello")], []);
        Enable(setup);
        // Zero bytes are not even a document, unlike the table with a root and no entries.
        WriteAsset("ko.xml", "");
        L.SetCurrentLanguage("Korean");
        Assert.Equal("Hello", L.GetString("hello"));
        Assert.Equal("English", L.CurrentLanguage?.name);
    }

    [Fact]
    public void An_English_table_at_version_0_loads_on_every_start()
    {
        WriteAsset("en.xml", Table(("hello", "Hello")));
        // The first start works from the configured record and the later ones from the list it
        // stored; both must arrive at version 1 wanted and 1 held.
        for (int start = 0; start < 3; start++)
        {
            Restart("English");
            Enable(Setup("English", Shipped("English", "en.xml")));
            // The empty fallback matters: a missing key would then come back unchanged as "hello",
            // whereas without a fallback the cleaned key would read "Hello" just like the table's
            // text.
            Assert.Equal("Hello", L.GetString("hello", ""));
            Assert.Equal(1, L.CurrentLanguage?.latestVersion);
            Assert.Equal(1, L.CurrentLanguage?.downloadedVersion);
        }
    }

    [Fact]
    public void An_outdated_language_without_an_address_says_it_is_downloading_and_keeps_the_table()
    {
        var setup = EnglishAndKorean([("hello", "Hello")], [("hello", "안녕")]);
        // Raising the wanted version makes Korean outdated although its file is there, while
        // Japanese names a file that does not exist. Both need a download, and neither has an
        // address.
        setup.availableLanguages.languagesData[1].latestVersion = 3;
        setup.availableLanguages.languagesData.Add(new LanguageData { name = "Japanese", filePathFormat = "{0}/none.xml" });
        Enable(setup);

        foreach (string language in new[] { "Korean", "Japanese" })
        {
            // Emptied on each pass, so that the message seen for Japanese cannot be the one left
            // by Korean.
            toastText.text = "";
            L.SetCurrentLanguage(language);
            Assert.Equal("Downloading Language", toastText.text);
            Assert.Equal("Hello", L.GetString("hello"));
            Assert.Equal("English", L.CurrentLanguage?.name);
            Assert.Same(setup.availableLanguages.languagesData.Find(l => l.name == language), setup.downloadingLanguageData);
        }
    }

    [Fact]
    public void The_clean_up_runs_once_and_only_in_the_app_data_folder()
    {
        // what an earlier version left: a downloaded table, and a stored list that also names a shipped one
        WriteData("Korean.xml", Table(("hello", "옛날")));
        WriteAsset("en.xml", Table(("hello", "Hello")));
        WriteData("pdata.bin", "the player's progress");
        var old = new AvailableLanguages
        {
            prefferedLanguageName = "Korean",
            languagesData =
            [
                Shipped("English", "en.xml"), new LanguageData { name = "Korean", filePathFormat = "{2}/Korean.xml" },
                // a list another app of the user wrote, naming a file that is no table of its own
                new LanguageData { name = "Rogue", filePathFormat = "{2}/pdata.bin" },
            ],
        };
        LocalData.Save(AvailableLanguages.fileName, old, true, dataDir);
        Restart("English");
        // No localization has been enabled in this data folder yet, so the clean-up has not been
        // marked as done and this start runs it.
        Enable(Setup("English", Shipped("English", "en.xml"), Shipped("Korean", "ko.xml")));

        Assert.False(File.Exists(Path.Combine(dataDir, "Korean.xml")));
        Assert.True(File.Exists(Path.Combine(assetsDir, "en.xml")));     // shipped tables are never deleted
        Assert.True(File.Exists(Path.Combine(dataDir, "pdata.bin")));    // nor what is no downloaded table
        // The mark is kept in the preferences, which are saved when the host quits, so the next
        // start finds it and skips the clean-up.
        Assert.Equal(LanguageSetup.CleanUpDone, Prefs.GetInt(LanguageSetup.CleanUpKey));
        Assert.Equal("English", L.CurrentLanguage?.name);               // the old list went with the clean-up

        // the same leftovers again: a later start deletes nothing and reads the stored list
        WriteData("Korean.xml", Table(("hello", "새로")));
        LocalData.Save(AvailableLanguages.fileName, old, true, dataDir);
        Restart("English");
        Enable(Setup("English", Shipped("English", "en.xml"), Shipped("Korean", "ko.xml")));
        Assert.True(File.Exists(Path.Combine(dataDir, "Korean.xml")));  // a later start deletes nothing
        // The old list is in force now, and its Korean record points into the data folder. The
        // configured ko.xml was never written, so the new text can only come from the leftover
        // file.
        L.SetCurrentLanguage("Korean");
        Assert.Equal("새로", L.GetString("hello"));
    }

    [Fact]
    public void A_stored_list_replaces_the_configured_one_and_a_damaged_one_is_ignored()
    {
        var setup = EnglishAndKorean([("hello", "Hello")], [("hello", "안녕")]);
        Enable(setup);
        // The manual call marks the choice as the user's; without that mark the English device
        // would decide at the next start.
        L.SetCurrentLanguageManual("Korean");

        Restart("English");
        Enable(EnglishAndKorean([("hello", "Hello")], [("hello", "안녕")]));
        Assert.Equal("안녕", L.GetString("hello"));

        // With the list unreadable the manual choice in it is lost too, so the configured setup
        // and the device language decide again.
        File.WriteAllBytes(Path.Combine(dataDir, AvailableLanguages.fileName), Encoding.UTF8.GetBytes("not a record"));
        Restart("English");
        Enable(EnglishAndKorean([("hello", "Hello")], [("hello", "안녕")]));
        Assert.Equal("Hello", L.GetString("hello"));
    }
}
