using System.Globalization;

namespace App;

/// <summary>Parses the app's command line; a bad argument gives a message instead of options.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: PunchApp [options]

          --scene NAME        scene to start (default: "game" when registered, else "demo")
          --data-dir DIR      folder for preferences and saved data
          --size WxH          window size in pixels (default 540x960)
          --frames N          quit after N frames (game time then steps exactly 1/60 s a frame)
          --fps N             frames per second to hold to (0: uncapped; default 60, uncapped with --frames or --input)
          --screenshot PATH   write the last frame drawn to a PNG file
          --seed N            seed of the engine's random numbers
          --record FILE       write every input event with its frame number to FILE
          --input FILE        replay input recorded with --record (game time steps 1/60 s a frame)
          --headless          run the same loop without a window
          --help              show this text

        Keys: F11 or Alt+Enter toggles fullscreen; Escape is the back key.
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

    private static bool Size(string? value, out int w, out int h, ref string error)
    {
        w = h = 0;
        string[] parts = (value ?? "").Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 16 and <= 16384 && h is >= 16 and <= 16384)
            return true;
        error = value is null ? "--size needs WxH" : $"--size: \"{value}\" is not WxH (16 to 16384 each, e.g. 540x960)";
        return false;
    }
}
