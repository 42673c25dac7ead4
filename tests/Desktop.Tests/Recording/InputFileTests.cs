/*
 * Covers input recordings as files on disk. InputRecorder collects events by frame number under a
 * temporary name and gives the file its target name on Dispose; InputScript.Load reads such a file
 * back into events looked up by frame. Malformed content must raise a FormatException that names
 * file and line, and a path that cannot be replayed an IOException or FileNotFoundException.
 * Numbers that are merely out of range are no error: they are pulled into range and a warning is
 * logged.
 */
using Engine;
using Engine.Desktop.Recording;
using Engine.IO;
using Tests.Shared;

namespace Desktop.Tests.Recording;

public sealed class InputFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-input-" + Guid.NewGuid().ToString("N"));

    public InputFileTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_recording_reads_back_frame_by_frame_in_order()
    {
        string path = Path.Combine(dir, "rec.txt");
        using (var recorder = new InputRecorder(path))
        {
            recorder.Write(1, new[] { new InputEvent(InputEventKind.PointerMove, 10, 20) });
            // A frame without events adds nothing to the script: three events are counted, the
            // last at frame 5, and frame 2 reads back empty.
            recorder.Write(2, Array.Empty<InputEvent>());
            recorder.Write(5, new[] { new InputEvent(InputEventKind.PointerDown, 10, 20), new InputEvent(InputEventKind.KeyDown, Code: (int)Key.A) });
        }

        // Loading has to wait until the recorder is disposed, since the target does not exist
        // before that.
        var script = InputScript.Load(path);
        Assert.Equal((5, 3), (script.LastFrame, script.EventCount));
        Assert.Single(script.EventsAt(1));
        Assert.Empty(script.EventsAt(2));
        Assert.Equal(new[] { InputEventKind.PointerDown, InputEventKind.KeyDown }, script.EventsAt(5).Select(e => e.Kind));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void The_target_only_appears_when_the_recording_is_closed()
    {
        string path = Path.Combine(dir, "rec.txt");
        var recorder = new InputRecorder(path);
        recorder.Write(1, new[] { new InputEvent(InputEventKind.Wheel, 1) });
        Assert.False(File.Exists(path));
        recorder.Dispose();
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_target_that_cannot_take_the_recording_keeps_it_under_its_temporary_name()
    {
        string path = Path.Combine(dir, "taken");
        var recorder = new InputRecorder(path);
        // The folder appears after the recorder has opened, so the trouble comes only when Dispose
        // tries to put the file in place. Dispose must then not throw, and must keep the data.
        Directory.CreateDirectory(path); // a folder now stands where the file should go
        recorder.Write(1, new[] { new InputEvent(InputEventKind.Wheel, 1) });
        recorder.Dispose();
        // The temporary name starts with the target's name, which lets the kept recording be
        // found.
        var kept = Assert.Single(Directory.GetFiles(dir, "taken.*.tmp"));
        Assert.Contains("1 wheel 1", File.ReadAllText(kept));
    }

    [Theory]
    [InlineData("1 move 1 2\n3 move 1 2\n2 move 1 2\n", 3, "comes after")]
    [InlineData("# header\n1 move 1 2\n1 jump\n", 3, "unknown verb")]
    public void A_bad_file_names_the_line(string content, int line, string expected)
    {
        string path = Path.Combine(dir, "bad.txt");
        File.WriteAllText(path, content);
        var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
        Assert.Contains($"bad.txt:{line}:", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(Damage.Directory, "directory")]
    [InlineData(Damage.Fifo, "FIFO")]
    [InlineData(Damage.Socket, "socket")]
    [InlineData(Damage.OverCap, "bytes")]
    public void Only_a_regular_file_under_the_cap_is_replayed(string kind, string reason)
    {
        string path = Path.Combine(dir, "rec.txt");
        // The bytes passed in are a valid recording, so the refusal has to come from the kind or
        // size of the file, not from its content.
        Damage.Apply(kind, path, "1 move 1 2\n"u8.ToArray(), FileCaps.InputReplay);

        // Assert.Throws wants the exact type, so a derived exception such as FileNotFoundException
        // would not pass.
        var e = Assert.Throws<IOException>(() => InputScript.Load(path));

        Assert.Contains(path, e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The middle value is the monitor width, with 0 for no monitor given, when 16384 is the upper
    /// limit. With a 1920x1080 monitor, "150 2000" becomes 200 by 1080: the width is raised to the
    /// minimum and the height lowered to the monitor's. Positions may be negative, so -7 stays. A
    /// lone wheel number is the vertical one; with two, the horizontal comes first.
    /// </summary>
    public static TheoryData<string, int, InputEvent> Clamped => new()
    {
        { "size 100000 99999", 0, new InputEvent(InputEventKind.ScreenSize, 16384, 16384) },
        { "size 5 1", 0, new InputEvent(InputEventKind.ScreenSize, WindowLimits.MinSize, WindowLimits.MinSize) },
        { "size 199 960", 0, new InputEvent(InputEventKind.ScreenSize, 200, 960) }, // the window's own minimum
        { "size 150 2000", 1920, new InputEvent(InputEventKind.ScreenSize, 200, 1080) },
        { "size 4000 4000", 1920, new InputEvent(InputEventKind.ScreenSize, 1920, 1080) },
        { "move 1e30 -1e30", 0, new InputEvent(InputEventKind.PointerMove, 16384, -16384) },
        { "down 5000 -7 1", 1920, new InputEvent(InputEventKind.PointerDown, 1920, -7, 1) },
        { "wheel -3e38", 0, new InputEvent(InputEventKind.Wheel, 0, -InputScript.MaxWheel) },
        { "wheel 5e9 -3e38", 0, new InputEvent(InputEventKind.Wheel, InputScript.MaxWheel, -InputScript.MaxWheel) },
    };

    [Theory]
    [MemberData(nameof(Clamped))]
    public void Replayed_sizes_and_positions_stay_within_what_the_window_takes(string line, int monitorWidth, InputEvent expected)
    {
        string path = Path.Combine(dir, "rec.txt");
        // The tested line is the third in the file although it belongs to frame 2, and the warning
        // must give the file line.
        File.WriteAllText(path, "# recorded elsewhere\n1 move 10 10\n2 " + line + "\n");
        var logs = new List<LogEntry>();
        void Listen(LogEntry e) => logs.Add(e);
        // Log.Received is shared by the whole process, so the handler is removed in the finally
        // block; left in place, it would go on collecting entries from later tests.
        Log.Received += Listen;
        try
        {
            var script = monitorWidth > 0 ? InputScript.Load(path, (monitorWidth, 1080)) : InputScript.Load(path);
            Assert.Equal(expected, Assert.Single(script.EventsAt(2)));
        }
        finally { Log.Received -= Listen; }
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("line 3"));
    }

    [Fact]
    public void A_missing_file_says_so_with_its_path()
    {
        string path = Path.Combine(dir, "none.txt");
        var e = Assert.Throws<FileNotFoundException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }
}
