/*
 * Tests the text form of a single input event: a line with a frame number, a verb and the verb's
 * values. InputRecord.Format writes it and TryParse reads it back, and the two must be exact
 * inverses. TryParse has three outcomes: true with an event, false for a line that holds none, and
 * a FormatException for a malformed one.
 */
using Engine;
using Engine.Desktop.Recording;

namespace Desktop.Tests.Recording;

public class InputRecordTests
{
    /// <summary>
    /// 0.1f and 1f / 3f have no exact binary or short decimal form, so they survive only if enough
    /// digits are written. The space character would be lost if it were written as itself and the
    /// line then split at blanks. The wheel rows cover vertical only, both directions, and
    /// horizontal with a vertical 0.
    /// </summary>
    public static TheoryData<InputEvent> Events => new()
    {
        new InputEvent(InputEventKind.PointerMove, 12.5f, 900.125f),
        new InputEvent(InputEventKind.PointerDown, 0.1f, 1f / 3f, 0),
        new InputEvent(InputEventKind.PointerUp, 270f, 480f, 2),
        new InputEvent(InputEventKind.KeyDown, Code: (int)Key.Escape),
        new InputEvent(InputEventKind.KeyUp, Code: (int)Key.Alpha7),
        new InputEvent(InputEventKind.Char, Char: '한'),
        new InputEvent(InputEventKind.Char, Char: ' '),
        new InputEvent(InputEventKind.Wheel, 0, -1.75f),
        new InputEvent(InputEventKind.Wheel, 2.5f, -1.75f),
        new InputEvent(InputEventKind.Wheel, -0.5f, 0),
        new InputEvent(InputEventKind.ScreenSize, 720, 1280),
        InputRecord.Focus(false),
        InputRecord.Focus(true),
        InputRecord.Pause(true),
        InputRecord.Pause(false),
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_round_trips_exactly(InputEvent e)
    {
        string line = InputRecord.Format(42, e);
        Assert.True(InputRecord.TryParse(line, out int frame, out var back));
        Assert.Equal(42, frame);
        // The events are compared as a whole, so fields the verb does not use must come back with
        // their defaults too.
        Assert.Equal(e, back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment")]
    public void Blank_and_comment_lines_carry_no_event(string line)
        => Assert.False(InputRecord.TryParse(line, out _, out _));

    /// <summary>
    /// Frames start at 1, so 0 is refused. Two rows need checks of their own, because .NET parses
    /// "NaN" as a float and "5" as an enum value. A size of 0 is an error here, whereas a small
    /// positive one such as "5 1" is only raised to the minimum when a script is loaded.
    /// </summary>
    [Theory]
    [InlineData("x move 1 2", "frame")]
    [InlineData("0 move 1 2", "frame")]
    [InlineData("3 move 1", "needs")]
    [InlineData("3 move 1 2 3", "too many")]
    [InlineData("3 move NaN 2", "bad number")]
    [InlineData("3 wheel 1 2 3", "too many")]
    [InlineData("3 wheel", "needs")]
    [InlineData("3 down 1 2 5", "mouse button")]
    [InlineData("3 keydown Banana", "unknown key")]
    [InlineData("3 keydown 5", "unknown key")]
    [InlineData("3 char A", "U+XXXX")]
    [InlineData("3 size 0 10", "bad size")]
    [InlineData("3 focus yes", "0 or 1")]
    [InlineData("3 teleport", "unknown verb")]
    public void Malformed_lines_say_what_is_wrong(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputRecord.TryParse(line, out _, out _));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("3 down 1", "\"down\" needs 3 value(s) (X Y BUTTON), found 1")]
    [InlineData("3 up", "\"up\" needs 3 value(s) (X Y BUTTON), found 0")]
    [InlineData("3 size 100", "\"size\" needs 2 value(s) (W H), found 1")]
    [InlineData("3 keydown", "\"keydown\" needs 1 value(s) (KEY), found 0")]
    [InlineData("3 focus 1 0", "it takes 1 (0|1), found 2")]
    [InlineData("3 move 1 2 3", "it takes 2 (X Y), found 3")]
    public void A_line_with_the_wrong_number_of_values_says_how_many_its_verb_takes(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputRecord.TryParse(line, out _, out _));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_bad_value_is_quoted_short_and_on_one_line()
    {
        string value = "\u001b[2J" + new string('9', 100_000) + "x";
        var e = Assert.Throws<FormatException>(() => InputRecord.TryParse("3 wheel " + value, out _, out _));
        // The escape character must appear as readable text, so that printing the message cannot
        // send a control sequence to the terminal.
        Assert.Contains("bad number \"\\u001B[2J999", e.Message);
        // The limit covers the whole message, so the 100,000 digits have to be cut.
        Assert.True(e.Message.Length < 300, e.Message);
    }
}
