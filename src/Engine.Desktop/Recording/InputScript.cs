using System.Text;
using Engine.IO;

namespace Engine.Desktop.Recording;

/// <summary>A recorded input file read back: the events to feed at each frame, in recorded order.</summary>
public sealed class InputScript
{
    /// <summary>The largest wheel amount one replayed event may carry.</summary>
    public const float MaxWheel = 1000f;

    private readonly Dictionary<int, List<InputEvent>> byFrame = new();
    private static readonly List<InputEvent> none = new();

    /// <summary>The last frame that has events (0 when empty).</summary>
    public int LastFrame { get; private set; }
    public int EventCount { get; private set; }

    /// <summary>
    /// Reads a recording. Window sizes and pointer positions are kept within what the window system takes and, when
    /// the host knows it, within <paramref name="largestMonitor"/>; a malformed line throws a FormatException naming
    /// the file and line, and a file that is missing, not a regular file or too large throws an IOException.
    /// </summary>
    public static InputScript Load(string path, (int Width, int Height)? largestMonitor = null)
    {
        switch (SafeRead.TryReadAllBytes(path, FileCaps.InputReplay, out var bytes, out string reason))
        {
            case ReadOutcome.Missing: throw new FileNotFoundException($"{path}: no such input file", path);
            case ReadOutcome.Refused: throw new IOException($"{path} {reason}");
        }
        var (maxWidth, maxHeight) = largestMonitor ?? (WindowLimits.MaxSize, WindowLimits.MaxSize);
        var script = new InputScript();
        int number = 0, previousFrame = 0, clamped = 0, firstClamped = 0;
        using var reader = new StringReader(new UTF8Encoding(false).GetString(SafeRead.WithoutBom(bytes).Span));
        for (string? line; (line = reader.ReadLine()) is not null;)
        {
            number++;
            try
            {
                if (!InputRecord.TryParse(line, out int frame, out var e)) continue;
                if (frame < previousFrame) throw new FormatException($"frame {frame} comes after frame {previousFrame}");
                previousFrame = frame;
                var kept = Clamp(e, maxWidth, maxHeight);
                if (kept != e && clamped++ == 0) firstClamped = number;
                script.Add(frame, kept);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{path}:{number}: {ex.Message}", ex);
            }
        }
        if (clamped > 0)
            Log.Warning($"{path}: {clamped} value(s) beyond what the window takes were clamped, the first at line {firstClamped}");
        return script;
    }

    private static InputEvent Clamp(InputEvent e, int maxWidth, int maxHeight) => e.Kind switch
    {
        InputEventKind.ScreenSize => e with { X = WindowLimits.Clamp((int)e.X, maxWidth), Y = WindowLimits.Clamp((int)e.Y, maxHeight) },
        InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp
            => e with { X = WindowLimits.ClampCoordinate(e.X, maxWidth), Y = WindowLimits.ClampCoordinate(e.Y, maxHeight) },
        InputEventKind.Wheel => e with { X = Math.Clamp(e.X, -MaxWheel, MaxWheel), Y = Math.Clamp(e.Y, -MaxWheel, MaxWheel) },
        _ => e,
    };

    public void Add(int frame, InputEvent e)
    {
        if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new List<InputEvent>();
        list.Add(e);
        EventCount++;
        LastFrame = Math.Max(LastFrame, frame);
    }

    public IReadOnlyList<InputEvent> EventsAt(int frame) => byFrame.TryGetValue(frame, out var list) ? list : none;
}
