/*
 * Checks which log lines the language setup writes at first start, at a later start and on
 * re-initialisation. Each test writes table files, enables a setup inside Logged and searches the
 * collected entries by level and text. Loading details depend on the setup's debug flag, while the
 * start-up lines appear either way.
 */
using Engine;
using Framework.Languages;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

public sealed class DiagnosticLinesTests : LocalizationFixture
{
    // four entries: two keyed, a repeated key at index 2, one without a key
    private const string TableWithRepeat = """
        <?xml version="1.0" encoding="utf-8"?>
        <language><strings>
          <string id="a">one</string>
          <string id="dup">first</string>
          <string id="dup">second</string>
          <string>no id</string>
        </strings></language>
        """;

    /// <summary>
    /// Collects only what is logged while the action runs. The finally block unsubscribes even if
    /// the action throws, so a failing test does not stay attached to the static event.
    /// </summary>
    private static List<LogEntry> Logged(Action work)
    {
        var logs = new List<LogEntry>();
        Log.Received += logs.Add;
        try { work(); }
        finally { Log.Received -= logs.Add; }
        return logs;
    }

    private static bool Has(List<LogEntry> logs, LogLevel level, Func<string, bool> match) => logs.Exists(e => e.Level == level && match(e.Message));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_writes_its_diagnostic_lines_in_debug_mode_only(bool debug)
    {
        WriteAsset("en.xml", TableWithRepeat);
        WriteAsset("ko.xml", "");
        var setup = Setup("English", Shipped("English", "en.xml"), Shipped("Korean", "ko.xml"));
        // Must be set before Enable, since the first load already writes debug lines.
        setup.debug = debug;
        var logs = Logged(() =>
        {
            Enable(setup);
            L.SetCurrentLanguage("Korean"); // an empty table file
        });

        // the start-up lines go to the engine log either way
        Assert.True(Has(logs, LogLevel.Info, m => m == "LanguageSetup Init"));
        Assert.True(Has(logs, LogLevel.Info, m => m == "Cache data could not be loaded"));
        // The first entry wins when an id is repeated.
        Assert.Equal("first", L.GetString("dup"));

        // Comparing with debug tests both directions: the line must appear when it is true and be
        // absent when it is false. The message also names the calling method.
        Assert.Equal(debug, Has(logs, LogLevel.Info, m => m.StartsWith("Setting Language English\n", StringComparison.Ordinal) && m.Contains(nameof(A_load_writes_its_diagnostic_lines_in_debug_mode_only), StringComparison.Ordinal)));
        // The index counts from zero over all entries: a is 0, the first dup is 1 and the rejected
        // one is 2.
        Assert.Equal(debug, Has(logs, LogLevel.Info, m => m.StartsWith("lang: dup, i: 2, ex: ", StringComparison.Ordinal)));
        Assert.Equal(debug, Has(logs, LogLevel.Info, m => m == "langNodes: 4"));
        // Of the four nodes, the repeated key and the one without an id are not stored, which
        // leaves a and dup.
        Assert.Equal(debug, Has(logs, LogLevel.Info, m => m == "strings count: 2"));
        Assert.Equal(debug, Has(logs, LogLevel.Error, m => m == "Failed to add the language"));
        // The switch to the empty Korean table failed, so the previous language stays current.
        Assert.Equal("English", L.CurrentLanguage?.name);
    }

    [Fact]
    public void A_later_start_logs_the_stored_list_and_a_restart_says_so()
    {
        WriteAsset("en.xml", TableWithRepeat);
        Enable(Setup("English", Shipped("English", "en.xml")));
        // The first run stored its language list, so the setup enabled after this restart finds
        // cached data and logs it instead of the failure line.
        Restart("English");
        var setup = Setup("English", Shipped("English", "en.xml"));
        var logs = Logged(() =>
        {
            Enable(setup);
            setup.ReInitialize();
        });

        Assert.True(Has(logs, LogLevel.Info, m => m.StartsWith("Cache data {", StringComparison.Ordinal) && m.Contains("\"prefferedLanguageName\":\"English\"", StringComparison.Ordinal)));
        Assert.False(Has(logs, LogLevel.Info, m => m == "Cache data could not be loaded"));
        Assert.True(Has(logs, LogLevel.Info, m => m == "LanguageSetup ReInit"));
        Assert.True(setup.setup);
    }
}
