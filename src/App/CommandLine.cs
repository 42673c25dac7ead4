using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Engine;
using Engine.Desktop;

namespace App;

/// <summary>The app's command line: its options and their checks, on System.CommandLine; a bad argument gives a message instead of options.</summary>
public static class CommandLine
{
    private static readonly Option<string> scene = Text("--scene", "NAME", "scene to start (default: \"game\" when registered, else \"demo\")");
    private static readonly Option<string> dataDir = Text("--data-dir", "DIR", "folder for preferences and saved data (made when missing)");
    private static readonly Option<(int Width, int Height)> size = Size(
        $"window size in pixels, {WindowLimits.MinSize} to {WindowLimits.MaxSize} each (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})");
    private static readonly Option<int> frames = Whole("--frames", 1, "quit after N frames (game time then steps exactly 1/60 s a frame)");
    private static readonly Option<int> fps = Whole("--fps", 0, $"frames per second to hold to (0: uncapped; default {HostOptions.DefaultFps}, uncapped with --frames or --input)");
    private static readonly Option<string> screenshot = Text("--screenshot", "PATH", "write the last frame drawn to a PNG file (exit code 1 when it cannot be written)");
    private static readonly Option<int> seed = Whole("--seed", int.MinValue, "seed of the engine's random numbers");
    private static readonly Option<string> record = Text("--record", "FILE", "write every input event with its frame number to FILE");
    private static readonly Option<string> input = Text("--input", "FILE", "replay input recorded with --record (game time steps 1/60 s a frame)");
    private static readonly Option<int> linkPort = Whole("--link-port", 1, "port of the local link for the \"hub\" and \"satellite\" scenes, 1 to 65535 (default 61301)");
    private static readonly Option<string> lang = Text("--lang", "NAME", "the device language by its English name, as \"Korean\" (default: the system's)");
    private static readonly Option<bool> headless = new("--headless") { Description = "run the same loop without a window" };
    private static readonly Option<bool> verbose = new("--verbose") { Description = "let the window library's own log through" };
    private static readonly Command root = Build();
    private static readonly HashSet<string> valued = new Option[] { scene, dataDir, size, frames, fps, screenshot, seed, record, input, linkPort, lang }
        .Select(o => o.Name).ToHashSet();

    // "@file" stays a file name: response files would read arguments from any path given as a value
    private static readonly ParserConfiguration config = new() { ResponseFileTokenReplacer = null };

    private const string Notes = """
        Keys: F11 or Alt+Enter toggles fullscreen; Escape is the back key.

        Input files (--record writes them, --input replays them): one event a line, "FRAME VERB VALUES",
        FRAME a whole number from 1, frames in order; blank lines and lines starting with '#' are skipped.
        Positions are window pixels with the origin at the bottom left; numbers use '.' as the decimal point.
          move X Y            pointer moved to X Y
          down X Y B          button B (0 left, 1 right, 2 middle) pressed at X Y
          up X Y B            button B released at X Y
          keydown KEY         key pressed; KEY is a name, as written: A to Z, Alpha0 to Alpha9, Space, Enter,
                              KeypadEnter, Escape, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
                              PageUp, PageDown, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
                              RightAlt, LeftCommand, RightCommand, F1 to F12
          keyup KEY           key released
          char U+XXXX         character typed (hexadecimal code)
          wheel AMOUNT        wheel turned up (positive) or down
          wheel X Y           wheel turned on both axes (X sideways, Y up and down)
          size W H            window resized to W x H
          focus 0|1           window lost (0) or gained (1) the focus
          pause 0|1           app resumed (0) or paused (1, the window minimised)
        For example: "21 down 400 395 0" then "22 up 400 395 0" clicks at (400, 395) on frames 21 and 22.
        After the last line live input takes over (with --frames the run ends at frame N).
        """;

    /// <summary>What --help prints: the options, then the keys and the input file format.</summary>
    public static string HelpText => InEnglish(() =>
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse(["--help"], config).Invoke(new InvocationConfiguration { Output = text });
        text.WriteLine(Notes);
        return text.ToString();
    });

    private static Command Build()
    {
        var command = new Command("PunchApp", "Starts the punch game, or another registered scene, in a window.");
        foreach (var option in new Option[] { scene, dataDir, size, frames, fps, screenshot, seed, record, input, linkPort, lang, headless, verbose })
            command.Options.Add(option);
        command.Options.Add(new HelpOption { Action = new HelpAction { MaxWidth = 120 } });
        return command;
    }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong (one line a fault).</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var result = InEnglish(() => root.Parse(args, config));
        error = "";
        if (result.Action is HelpAction) return new AppOptions { Help = true }; // asked for help: the rest needn't be right
        // leading "[words]" are taken for directives, and the app has none: without this they would vanish unseen
        var unknown = result.Tokens.Where(t => t.Type == TokenType.Directive).Select(t => t.Value).Concat(result.UnmatchedTokens).ToList();
        var parsersOwn = result.UnmatchedTokens.Select(Unrecognized).ToHashSet();
        // the parser's line for an unknown word quotes it whole, control characters and all: ours quotes it short
        var faults = unknown.Select(t => Unrecognized(LogText.Quote(t)))
            .Concat(result.Errors.Select(e => e.Message).Where(m => !parsersOwn.Contains(m)))
            .Concat(BareRepeats(result)).Distinct().ToList();
        if (faults.Count > 0)
        {
            error = string.Join('\n', faults);
            return null;
        }
        if (result.GetValue(record) is { } rec && result.GetValue(input) is { } inp && Path.GetFullPath(rec) == Path.GetFullPath(inp))
        {
            error = "--record and --input name the same file";
            return null;
        }
        if (Given(result, linkPort) > 65535)
        {
            error = $"--link-port: \"{result.GetValue(linkPort)}\" is not a port number (1 to 65535)";
            return null;
        }
        var (width, height) = Given(result, size);
        return new AppOptions
        {
            Scene = result.GetValue(scene),
            DataDir = result.GetValue(dataDir),
            Width = width,
            Height = height,
            Frames = result.GetValue(frames),
            Fps = Given(result, fps),
            Screenshot = result.GetValue(screenshot),
            Seed = Given(result, seed),
            Record = result.GetValue(record),
            Input = result.GetValue(input),
            LinkPort = Given(result, linkPort),
            Language = result.GetValue(lang),
            Headless = result.GetValue(headless),
            Verbose = result.GetValue(verbose),
        };
    }

    private static string Unrecognized(string token) => $"Unrecognized command or argument '{token}'.";

    // "--frames 5 --frames": the parser hands the first one's value to both, so a later one without a value passed unseen
    private static IEnumerable<string> BareRepeats(ParseResult result)
    {
        var tokens = result.Tokens;
        for (int i = 0; i < tokens.Count; i++)
        {
            if (tokens[i].Type != TokenType.Option || !valued.Contains(tokens[i].Value)) continue;
            if (i + 1 == tokens.Count || tokens[i + 1].Type != TokenType.Argument) yield return $"Required argument missing for option: '{tokens[i].Value}'.";
        }
    }

    private static int? Given(ParseResult result, Option<int> option) => result.GetResult(option) is null ? null : result.GetValue(option);

    private static (int?, int?) Given(ParseResult result, Option<(int Width, int Height)> option)
        => result.GetResult(option) is null ? (null, null) : result.GetValue(option);

    // The parser's own messages (and the help headings) are localised; ours are English, so the whole line is.
    private static T InEnglish<T>(Func<T> parse)
    {
        var (culture, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            return parse();
        }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (culture, ui); }
    }

    // a NUL ends a name where the system reads it, so no file, scene or language is called that (paths with one threw)
    private static Option<string> Text(string name, string helpName, string description) => Valued(name, helpName, description, "a value", text =>
        string.IsNullOrWhiteSpace(text) ? ("", $"{name} needs a value")
        : text.Contains('\0') ? ("", $"{name}: \"{LogText.Quote(text)}\" holds a NUL character")
        : (text, null));

    private static Option<int> Whole(string name, int min, string description) => Valued(name, "N", description, "a number", text =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) && number >= min
            ? (number, null)
            : (0, $"{name}: \"{LogText.Quote(text)}\" is not a whole number{(min > int.MinValue ? $" of at least {min}" : "")}"));

    // the window cannot be made smaller than its own minimum, so a smaller size is refused, not quietly grown
    private static Option<(int Width, int Height)> Size(string description) => Valued("--size", "WxH", description, "WxH", text =>
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && WindowLimits.InRange(w) && WindowLimits.InRange(h))
            return ((w, h), null);
        return ((0, 0), $"--size: \"{LogText.Quote(text)}\" is not WxH ({WindowLimits.MinSize} to {WindowLimits.MaxSize} each, e.g. 540x960)");
    });

    /// <summary>
    /// An option with one value read by <paramref name="read"/> (the value, or an error). Given twice, the last one counts,
    /// as a script's defaults give way to what follows them; each must be right.
    /// </summary>
    private static Option<T> Valued<T>(string name, string helpName, string description, string what, Func<string, (T Value, string? Error)> read)
        => new(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.OneOrMore,
            CustomParser = r =>
            {
                T? value = default;
                foreach (var token in r.Tokens)
                {
                    // the parser hands an option the next word even when that is another option ("--scene --headless")
                    if (token.Value.StartsWith("--", StringComparison.Ordinal)) return Fail(r, $"{name} needs {what}", value);
                    (value, string? error) = read(token.Value);
                    if (error is not null) return Fail(r, error, value);
                }
                return value;
            },
        };

    private static T? Fail<T>(ArgumentResult r, string message, T? none)
    {
        r.AddError(message);
        return none;
    }
}
