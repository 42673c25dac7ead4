/*
 * Turns input events into text lines and back, so that a run's input can be written by
 * InputRecorder and replayed through InputScript. Format writes one event as one line and TryParse
 * reverses it, checking each argument with a small parser that throws a FormatException, to which
 * InputScript adds path and line number. Nothing here holds state, so the rule that frames must
 * not go backwards is kept by InputScript. A new verb has to be added to Format, ValuesOf and the
 * switch in TryParse together.
 */
using System.Globalization;

namespace Engine.Desktop.Recording;

/// <summary>
/// The text form of one recorded input event: "FRAME VERB ARGS", one a line, '#' starts a comment.
/// Verbs: move X Y, down X Y BUTTON, up X Y BUTTON, keydown KEY, keyup KEY, char U+XXXX, wheel AMOUNT (up and
/// down) or wheel X Y (both axes), size W H, focus 0|1, pause 0|1. Numbers use the invariant culture and round-trip exactly.
/// </summary>
public static class InputRecord
{
    /// <summary>
    /// Starts with '#', so TryParse skips it as a comment when the recording is read back.
    /// </summary>
    public const string Header = "# punch input recording v1: FRAME VERB ARGS";

    // Focus and pause travel as Focus events: code 0/1 is focus lost/gained, 2/3 is resumed/paused.
    public static InputEvent Focus(bool focused) => new(InputEventKind.Focus, Code: focused ? 1 : 0);
    public static InputEvent Pause(bool paused) => new(InputEventKind.Focus, Code: paused ? 3 : 2);
    public static bool IsPause(InputEvent e) => e.Kind == InputEventKind.Focus && e.Code >= 2;
    /// <summary>
    /// The low bit carries the state for both pairs: 1 (focus gained) and 3 (paused) give true, 0
    /// and 2 give false. Only IsPause tells which pair it is.
    /// </summary>
    public static bool State(InputEvent e) => (e.Code & 1) == 1;

    public static string Format(int frame, InputEvent e)
    {
        string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        // A wheel event with X of 0 takes the short form, which TryParse reads back with X as 0.
        // Window sizes lose any fraction through the int cast.
        string body = e.Kind switch
        {
            InputEventKind.PointerMove => $"move {F(e.X)} {F(e.Y)}",
            InputEventKind.PointerDown => $"down {F(e.X)} {F(e.Y)} {e.Code}",
            InputEventKind.PointerUp => $"up {F(e.X)} {F(e.Y)} {e.Code}",
            InputEventKind.KeyDown => $"keydown {(Key)e.Code}",
            InputEventKind.KeyUp => $"keyup {(Key)e.Code}",
            InputEventKind.Char => $"char U+{(int)e.Char:X4}",
            InputEventKind.Wheel => e.X == 0 ? $"wheel {F(e.Y)}" : $"wheel {F(e.X)} {F(e.Y)}",
            InputEventKind.ScreenSize => $"size {(int)e.X} {(int)e.Y}",
            InputEventKind.Focus => IsPause(e) ? $"pause {(State(e) ? 1 : 0)}" : $"focus {(State(e) ? 1 : 0)}",
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "unknown input event kind"),
        };
        return frame.ToString(CultureInfo.InvariantCulture) + " " + body;
    }

    /// <summary>Parses one line; false for blank and comment lines. A malformed line throws a FormatException saying why.</summary>
    public static bool TryParse(string line, out int frame, out InputEvent e)
    {
        frame = 0; e = default;
        string text = line.Trim();
        // Only a '#' that opens the line makes a comment; after the arguments it counts as a
        // further value and the line is refused.
        if (text.Length == 0 || text[0] == '#') return false;
        string[] parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected FRAME VERB ARGS");
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)
            throw new FormatException($"bad frame number \"{LogText.Quote(parts[0])}\" (a whole number from 1)");
        string verb = parts[1];
        string? values = ValuesOf(verb) ?? throw new FormatException($"unknown verb \"{LogText.Quote(verb)}\"");
        // The count comes from the hint text itself: "X Y BUTTON" splits into 3, while "0|1" has
        // no space and counts as 1. Frame and verb are the 2 taken off the parts.
        int needed = values.Split(' ').Length, given = parts.Length - 2;
        if (verb == "wheel" && given == 2) needed = 2; // both axes; one value is the usual up-and-down wheel
        if (given < needed) throw new FormatException($"\"{verb}\" needs {needed} value(s) ({values}), found {given}");
        if (given > needed) throw new FormatException($"too many values for \"{verb}\": it takes {needed} ({values}), found {given}");
        // The last arm can only be "pause", because ValuesOf has already refused unknown verbs; a
        // verb added there alone would be read as a pause.
        e = verb switch
        {
            "move" => new InputEvent(InputEventKind.PointerMove, Num(parts[2]), Num(parts[3])),
            "down" => new InputEvent(InputEventKind.PointerDown, Num(parts[2]), Num(parts[3]), Button(parts[4])),
            "up" => new InputEvent(InputEventKind.PointerUp, Num(parts[2]), Num(parts[3]), Button(parts[4])),
            "keydown" => new InputEvent(InputEventKind.KeyDown, Code: (int)KeyName(parts[2])),
            "keyup" => new InputEvent(InputEventKind.KeyUp, Code: (int)KeyName(parts[2])),
            "char" => new InputEvent(InputEventKind.Char, Char: CharCode(parts[2])),
            "wheel" => given == 2 ? new InputEvent(InputEventKind.Wheel, Num(parts[2]), Num(parts[3])) : new InputEvent(InputEventKind.Wheel, 0, Num(parts[2])),
            "size" => new InputEvent(InputEventKind.ScreenSize, Whole(parts[2]), Whole(parts[3])),
            "focus" => Focus(Flag(parts[2])),
            _ => Pause(Flag(parts[2])),
        };
        return true;
    }

    // The values each verb takes, by name; none for an unknown verb.
    private static string? ValuesOf(string verb) => verb switch
    {
        "move" => "X Y",
        "down" or "up" => "X Y BUTTON",
        "keydown" or "keyup" => "KEY",
        "char" => "U+XXXX",
        "wheel" => "AMOUNT",
        "size" => "W H",
        "focus" or "pause" => "0|1",
        _ => null,
    };

    private static float Num(string s)
    {
        // TryParse also accepts "NaN" and "Infinity", so the finite check keeps them out of
        // coordinates and wheel amounts.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException($"bad number \"{LogText.Quote(s)}\"");
    }

    private static int Whole(string s)
    {
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        throw new FormatException($"bad size \"{LogText.Quote(s)}\" (a whole number above 0)");
    }

    private static int Button(string s)
    {
        // No lower bound is needed: NumberStyles.None refuses a sign, so v cannot be negative.
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= 2) return v;
        throw new FormatException($"bad mouse button \"{LogText.Quote(s)}\" (0, 1 or 2)");
    }

    private static Key KeyName(string s)
    {
        // Enum.TryParse also takes numbers, so the int check refuses "65" even where a key has
        // that value; names must match in case.
        if (Enum.TryParse(s, ignoreCase: false, out Key k) && Enum.IsDefined(k) && !int.TryParse(s, out _)) return k;
        throw new FormatException($"unknown key \"{LogText.Quote(s)}\"");
    }

    private static char CharCode(string s)
    {
        // One event holds one UTF-16 unit, hence the 0xFFFF limit. Surrogates pass, since a
        // character above it is recorded as two lines: U+1F600 becomes U+D83D, then U+DE00.
        if (s.StartsWith("U+", StringComparison.Ordinal)
            && int.TryParse(s.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code)
            && code is > 0 and <= 0xFFFF)
            return (char)code;
        throw new FormatException($"bad character \"{LogText.Quote(s)}\" (U+XXXX)");
    }

    private static bool Flag(string s) => s switch
    {
        "1" => true,
        "0" => false,
        _ => throw new FormatException($"bad flag \"{LogText.Quote(s)}\" (0 or 1)"),
    };
}
