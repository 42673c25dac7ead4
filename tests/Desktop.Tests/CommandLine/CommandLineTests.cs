/*
 * Calls App.CommandLine.Parse directly, with no child process, to check how an argument array
 * becomes an options object or an error text. An accepted line gives a non-null result; a refused
 * one gives null and puts its reason in the out parameter. Most theories that expect a refusal
 * carry the expected message fragment as the last element of the row, and the test splits it off
 * before parsing. The closing tests read HelpText, one of them under a German culture that it
 * restores afterwards.
 */
using System.Globalization;
using App;

namespace Desktop.Tests.CommandLine;

public class CommandLineTests
{
    [Fact]
    public void Parses_every_option()
    {
        // The line mixes values given as the next word, one joined by an equals sign and bare
        // switches. The -7 after --seed must be read as a value although it starts with a dash.
        var o = App.CommandLine.Parse(new[]
        {
            "--scene", "demo", "--data-dir", "/tmp/d", "--size", "720x1280", "--frames", "30",
            "--screenshot", "shot.png", "--seed", "-7", "--record", "rec.txt", "--input=in.txt", "--headless",
            "--fps", "0", "--verbose", "--link-port", "61400", "--lang", "Korean",
        }, out string error);

        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(("demo", "/tmp/d", 720, 1280, 30), (o!.Scene, o.DataDir, o.Width, o.Height, o.Frames));
        Assert.Equal(("shot.png", -7, "rec.txt", "in.txt", true), (o.Screenshot, o.Seed, o.Record, o.Input, o.Headless));
        // An --fps of 0 must come back as 0, not null: null is what the defaults test expects when
        // the option is absent.
        Assert.Equal((0, true, 61400, "Korean"), (o.Fps, o.Verbose, o.LinkPort, o.Language));
    }

    [Fact]
    public void Defaults_leave_everything_unset()
    {
        var o = App.CommandLine.Parse(Array.Empty<string>(), out _);
        Assert.NotNull(o);
        // Unset is null for Scene, Width and Seed but a plain 0 for Frames. The parser refuses a
        // typed --frames 0, so the two cannot be confused.
        Assert.Equal((null, null, 0, null, false, false), (o!.Scene, o.Width, o.Frames, o.Seed, o.Headless, o.Help));
        Assert.Null(o.Fps);
        Assert.Null(o.LinkPort);
        Assert.Null(o.Language);
    }

    /// <summary>
    /// A colon works as a separator too, and the x between the numbers may be upper case; every row
    /// must end as 540 by 960.
    /// </summary>
    [Theory]
    [InlineData("--size=540x960")]
    [InlineData("--size:540x960")]
    [InlineData("--size", "540X960")]
    [InlineData("--size", "200x200", "--size", "540x960")] // given twice, the last counts
    public void A_value_may_follow_the_option_as_the_next_word_or_after_an_equals_sign(params string[] args)
    {
        var o = App.CommandLine.Parse(args, out string error);
        // The parser's own error is the assertion message, so a failing row shows why it was
        // refused.
        Assert.True(o is not null, error);
        Assert.Equal((540, 960), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--input", "@in.txt")] // a value, not a file of more arguments
    [InlineData("--input=@in.txt")]
    public void A_value_starting_with_an_at_sign_is_kept_as_written(params string[] args)
    {
        var o = App.CommandLine.Parse(args, out string error);
        Assert.True(o is not null, error);
        Assert.Equal("@in.txt", o.Input);
    }

    /// <summary>
    /// The size rows sit on both sides of the range: 199 and 16385 are one step outside 200 to
    /// 16384, and 2000x150 has a good width, so the height must be checked as well. Likewise 65536
    /// is one above the highest port.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "ten", "not a whole number")]
    [InlineData("--size", "540", "WxH")]
    [InlineData("--size", "0x960", "WxH")]
    [InlineData("--size", "540x-960", "WxH")]
    [InlineData("--size", "199x960", "200 to 16384 each")] // below the window's own minimum
    [InlineData("--size", "2000x150", "200 to 16384 each")]
    [InlineData("--size", "16385x960", "200 to 16384 each")]
    [InlineData("--fps", "-1", "of at least 0")]
    [InlineData("--seed", "1.5", "not a whole number")]
    [InlineData("--link-port", "0", "of at least 1")]
    [InlineData("--link-port", "65536", "not a port number (1 to 65535)")]
    [InlineData("--scene", " ", "--scene needs a value")]
    [InlineData("--bogus", "1", "Unrecognized command or argument '--bogus'")]
    [InlineData("--headless", "extra", "Unrecognized command or argument 'extra'")]
    [InlineData("[diagram]", "--headless", "Unrecognized command or argument '[diagram]'")] // not taken for a directive
    [InlineData("--frames", "1", "--frames", "x", "\"x\" is not a whole number")] // every occurrence is checked
    public void Rejects_bad_values_with_a_message(params string[] argsThenExpected)
    {
        // The range [..^1] drops the expected fragment: from "--frames", "0", "at least 1" the
        // parser gets only "--frames", "0", and "at least 1" is then looked for in the error.
        var o = App.CommandLine.Parse(argsThenExpected[..^1], out string error);
        Assert.Null(o);
        Assert.Contains(argsThenExpected[^1], error);
    }

    [Theory]
    [InlineData("--scene", "--headless")]
    [InlineData("--frames", "--headless")]
    [InlineData("--screenshot", "--headless")]
    [InlineData("--input", "--headless")]
    [InlineData("--size", "--verbose")]
    [InlineData("--scene")]
    [InlineData("--frames")]
    [InlineData("--data-dir=")]
    [InlineData("--frames", "5", "--frames")] // the first one's value is not the second one's
    [InlineData("--seed", "3", "--headless", "--seed")]
    public void A_missing_value_is_an_error_not_the_next_option(params string[] args)
    {
        var o = App.CommandLine.Parse(args, out string error);
        Assert.Null(o);
        // The option at fault is the first word of each row. Trimming turns "--data-dir=" into
        // "--data-dir", the name the message uses.
        string option = args[0].TrimEnd('=');
        // Either of two wordings passes, so a row pins down that the option is named, not which
        // check caught it.
        Assert.True(error.Contains($"{option} needs") || error.Contains($"Required argument missing for option: '{option}'"), error);
    }

    /// <summary>
    /// The arguments hold real control characters, while the doubled backslashes in the expected
    /// texts ask for their escaped spelling: the line feed inside "1\n2" must come back as a
    /// backslash and an n.
    /// </summary>
    [Theory]
    [InlineData("--input", "a\0b", "--record", "c\0d", "holds a NUL character")] // the path check threw
    [InlineData("--scene", "x\0", "holds a NUL character")]
    [InlineData("--frames", "1\n2", "\"1\\n2\" is not a whole number")]
    [InlineData("--bogus\u001b[2J", "'--bogus\\u001B[2J'")]
    public void A_bad_value_is_refused_on_one_line_with_its_control_characters_escaped(params string[] argsThenExpected)
    {
        var o = App.CommandLine.Parse(argsThenExpected[..^1], out string error);
        Assert.Null(o);
        Assert.Contains(argsThenExpected[^1], error);
        // Splitting first takes out the line feeds that separate faults; a control character left
        // inside a line fails the test.
        Assert.All(error.Split('\n'), line => Assert.DoesNotContain(line, char.IsControl)); // one line a fault
    }

    [Theory]
    [InlineData("--frames", "is not a whole number of at least 1")]
    [InlineData("--size", "(200 to 16384 each, e.g. 540x960)")]
    [InlineData("--unknown-", "...'.")]
    public void A_huge_value_is_quoted_short_and_the_reason_still_shows(string option, string ending)
    {
        string huge = new('9', 100_000);
        // An option ending in a dash is only a prefix: the nines are glued on to make one unknown
        // name. For the others they are a separate value.
        var o = App.CommandLine.Parse(option.EndsWith('-') ? new[] { option + huge } : new[] { option, huge }, out string error);
        Assert.Null(o);
        // The bound depends on MaxQuoted and not on the input, so 100,000 digits must be cut down
        // before they reach the message.
        Assert.InRange(error.Length, 1, 2 * Engine.LogText.MaxQuoted);
        // The reason stands after the quoted value, so cutting the finished message instead of the
        // value would lose it.
        Assert.EndsWith(ending, error);
    }

    [Fact]
    public void Recording_onto_the_replayed_file_is_refused()
    {
        // The two paths differ as text, so they match only once resolved to full paths. The test
        // creates neither file.
        var o = App.CommandLine.Parse(new[] { "--input", "same.txt", "--record", "./same.txt" }, out string error);
        Assert.Null(o);
        Assert.Contains("same file", error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    [InlineData("--frames", "0", "--help")] // help is asked for: the rest need not be right
    public void Help_is_asked_for_by_any_of_its_names(params string[] args)
    {
        var o = App.CommandLine.Parse(args, out string error);
        Assert.True(o is not null, error);
        Assert.True(o.Help);
    }

    [Fact]
    public void Help_lists_every_option_and_the_input_file_format()
    {
        string help = App.CommandLine.HelpText;
        // This list is written by hand: a new option is not covered until it is added here.
        foreach (var option in new[] { "--scene", "--data-dir", "--size <WxH>", "--frames <N>", "--screenshot <PATH>", "--seed", "--record", "--input <FILE>", "--headless", "--fps", "--link-port <N>", "--lang <NAME>", "--verbose", "--help" })
            Assert.Contains(option, help);
        Assert.Contains("200 to 16384 each", help);
        foreach (var verb in new[] { "move X Y", "down X Y B", "keydown KEY", "char U+XXXX", "size W H", "pause 0|1" })
            Assert.Contains(verb, help);
    }

    [Fact]
    public void Help_and_errors_stay_in_english_under_another_language()
    {
        // The cultures belong to the running thread, which later tests may reuse, so both are
        // saved here and put back in the finally block even when an assertion fails.
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo("de-DE");
            Assert.Contains("Usage:", App.CommandLine.HelpText);
            App.CommandLine.Parse(new[] { "--bogus" }, out string error);
            Assert.Contains("Unrecognized command or argument", error);
            Assert.Equal(new CultureInfo("de-DE"), CultureInfo.CurrentUICulture); // and the app's own language is left alone
        }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui); }
    }
}
