namespace Engine.Desktop.Recording;

/// <summary>A recorded input file read back: the events to feed at each frame, in recorded order.</summary>
public sealed class InputScript
{
    private readonly Dictionary<int, List<InputEvent>> byFrame = new();
    private static readonly List<InputEvent> none = new();

    /// <summary>The last frame that has events (0 when empty).</summary>
    public int LastFrame { get; private set; }
    public int EventCount { get; private set; }

    /// <summary>Reads a recording; a malformed line throws a FormatException naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        var script = new InputScript();
        int number = 0, previousFrame = 0;
        foreach (string line in File.ReadLines(path))
        {
            number++;
            try
            {
                if (!InputRecord.TryParse(line, out int frame, out var e)) continue;
                if (frame < previousFrame) throw new FormatException($"frame {frame} comes after frame {previousFrame}");
                previousFrame = frame;
                script.Add(frame, e);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"{path}:{number}: {ex.Message}", ex);
            }
        }
        return script;
    }

    public void Add(int frame, InputEvent e)
    {
        if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new List<InputEvent>();
        list.Add(e);
        EventCount++;
        LastFrame = Math.Max(LastFrame, frame);
    }

    public IReadOnlyList<InputEvent> EventsAt(int frame) => byFrame.TryGetValue(frame, out var list) ? list : none;
}
