using System.Globalization;

namespace App;

/// <summary>Parses the app's command line; a bad argument gives a message instead of options.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: PunchApp [options]

          --scene NAME        scene to start (default: "game" when registered, else "demo")
          --data-dir DIR      folder for preferences and saved data (made when missing)
          --size WxH          window size in pixels, 200 to 16384 each (default 540x960)
          --frames N          quit after N frames (game time then steps exactly 1/60 s a frame)
          --fps N             frames per second to hold to (0: uncapped; default 60, uncapped with --frames or --input)
          --screenshot PATH   write the last frame drawn to a PNG file (exit code 1 when it cannot be written)
          --seed N            seed of the engine's random numbers
          --record FILE       write every input event with its frame number to FILE
          --input FILE        replay input recorded with --record (game time steps 1/60 s a frame)
          --headless          run the same loop without a window
          --verbose           let the window library's own log through
          --help              show this text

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
          wheel AMOUNT        wheel turned
          size W H            window resized to W x H
          focus 0|1           window lost (0) or gained (1) the focus
          pause 0|1           app resumed (0) or paused (1, the window minimised)
        For example: "21 down 400 395 0" then "22 up 400 395 0" clicks at (400, 395) on frames 21 and 22.
        After the last line live input takes over (with --frames the run ends at frame N).
        """;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new AppOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--scene": if (!Text(Value(), arg, out var scene, ref error)) return null; o.Scene = scene; break;
                case "--data-dir": if (!Text(Value(), arg, out var dir, ref error)) return null; o.DataDir = dir; break;
                case "--screenshot": if (!Text(Value(), arg, out var shot, ref error)) return null; o.Screenshot = shot; break;
                case "--record": if (!Text(Value(), arg, out var rec, ref error)) return null; o.Record = rec; break;
                case "--input": if (!Text(Value(), arg, out var inp, ref error)) return null; o.Input = inp; break;
                case "--frames":
                    if (!Whole(Value(), arg, 1, out int frames, ref error)) return null;
                    o.Frames = frames;
                    break;
                case "--fps":
                    if (!Whole(Value(), arg, 0, out int fps, ref error)) return null;
                    o.Fps = fps;
                    break;
                case "--seed":
                    if (!Whole(Value(), arg, int.MinValue, out int seed, ref error)) return null;
                    o.Seed = seed;
                    break;
                case "--size":
                    if (!Size(Value(), out int w, out int h, ref error)) return null;
                    o.Width = w; o.Height = h;
                    break;
                default:
                    error = $"unknown option \"{args[i]}\"";
                    return null;
            }
        }
        if (o.Record is not null && o.Input is not null
            && Path.GetFullPath(o.Record) == Path.GetFullPath(o.Input))
        {
            error = "--record and --input name the same file";
            return null;
        }
        return o;
    }

    private static bool Text(string? value, string option, out string text, ref string error)
    {
        text = value ?? "";
        if (!string.IsNullOrWhiteSpace(value)) return true;
        error = $"{option} needs a value";
        return false;
    }

    private static bool Whole(string? value, string option, int min, out int number, ref string error)
    {
        number = 0;
        if (value is not null && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number) && number >= min)
            return true;
        error = value is null ? $"{option} needs a number" : $"{option}: \"{value}\" is not a whole number{(min > int.MinValue ? $" of at least {min}" : "")}";
        return false;
    }

    // the window cannot be made smaller than its own minimum, so a smaller size is refused, not quietly grown
    private const int MinSide = Engine.WindowLimits.MinSize, MaxSide = Engine.WindowLimits.MaxSize;

    private static bool Size(string? value, out int w, out int h, ref string error)
    {
        w = h = 0;
        string[] parts = (value ?? "").Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return true;
        error = value is null ? "--size needs WxH" : $"--size: \"{value}\" is not WxH ({MinSide} to {MaxSide} each, e.g. 540x960)";
        return false;
    }
}
