using Engine;
using Engine.Desktop.Recording;

namespace Desktop.Tests.Recording;

public class InputRecordTests
{
    public static TheoryData<InputEvent> Events => new()
    {
        new InputEvent(InputEventKind.PointerMove, 12.5f, 900.125f),
        new InputEvent(InputEventKind.PointerDown, 0.1f, 1f / 3f, 0),
        new InputEvent(InputEventKind.PointerUp, 270f, 480f, 2),
        new InputEvent(InputEventKind.KeyDown, Code: (int)Key.Escape),
        new InputEvent(InputEventKind.KeyUp, Code: (int)Key.Alpha7),
        new InputEvent(InputEventKind.Char, Char: '한'),
        new InputEvent(InputEventKind.Char, Char: ' '),
        new InputEvent(InputEventKind.Wheel, -1.75f),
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
        Assert.Equal(e, back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# a comment")]
    public void Blank_and_comment_lines_carry_no_event(string line)
        => Assert.False(InputRecord.TryParse(line, out _, out _));

    [Theory]
    [InlineData("x move 1 2", "frame")]
    [InlineData("0 move 1 2", "frame")]
    [InlineData("3 move 1", "needs")]
    [InlineData("3 move 1 2 3", "too many")]
    [InlineData("3 move NaN 2", "bad number")]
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
}
