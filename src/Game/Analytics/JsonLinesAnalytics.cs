using System.Text;
using System.Text.Json;
using Engine;
using Engine.IO;

namespace Game.Analytics;

/// <summary>
/// Analytics stand-in: appends each event as one JSON object a line (its values in order, then the UTC time) to
/// "analytics.jsonl" in the app data folder. A failed write is logged and the game goes on.
/// </summary>
internal sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Full path of the file being appended to.</summary>
    public static string FilePath => Path.Combine(Folders.AppData, FileName);

    /// <summary>Raised with each line after it is written (tests and the debug overlay listen).</summary>
    public event Action<string>? Written;

    public void NewProgressionEvent(string status, string level, string stage, int score)
        => Append(w =>
        {
            w.WriteString("event", "progression");
            w.WriteString("status", status);
            w.WriteString("level", level);
            w.WriteString("stage", stage);
            w.WriteNumber("score", score);
        });

    public void NewAdEvent(AdAction action, AdType type, string sdk, string placement)
        => Append(w =>
        {
            w.WriteString("event", "ad");
            w.WriteString("action", action.ToString());
            w.WriteString("adType", type.ToString());
            w.WriteString("sdk", sdk);
            w.WriteString("placement", placement);
        });

    private void Append(Action<Utf8JsonWriter> values)
    {
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                values(w);
                w.WriteString("time", Engine.Time.utcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.ToArray());
        }
        string path = FilePath;
        try
        {
            // Opening a FIFO for writing waits for a reader: the frame would freeze.
            if (SafeRead.Inspect(path, out string reason) == ReadOutcome.Refused) Log.Warning($"Analytics event not written: {path} {reason}");
            else Write(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics event not written: {e.Message}");
        }
        Written?.Invoke(line);
    }

    // One write of a whole line keeps lines intact. A line torn by a crash gets its end first, so that the next line
    // starts a line of its own instead of being lost with it; readers skip the torn one.
    private static void Write(string path, string line)
    {
        using var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        bool torn = false;
        if (fs.Length > 0)
        {
            fs.Seek(-1, SeekOrigin.End);
            torn = fs.ReadByte() != '\n';
        }
        fs.Seek(0, SeekOrigin.End);
        fs.Write(Encoding.UTF8.GetBytes((torn ? "\n" : "") + line + "\n"));
        fs.Flush(true);
    }
}
