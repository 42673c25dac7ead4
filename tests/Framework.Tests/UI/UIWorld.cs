using Engine;
using Engine.UI;
using Engine.UI.Events;

namespace Framework.Tests.UI;

/// <summary>
/// A headless world with an overlay canvas at scale 1 (canvas pixels are screen pixels, origin bottom-left), an event
/// system, a temporary folder and the lines it logs.
/// </summary>
internal sealed class UIWorld : IDisposable
{
    public readonly string dir = Path.Combine(Path.GetTempPath(), "punch-ui-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost host;
    public readonly Canvas canvas;
    public readonly List<LogEntry> logs = new();

    public UIWorld(int width = 1080, int height = 1920)
    {
        Log.ConsoleEnabled = false;
        Log.Received += logs.Add;
        Directory.CreateDirectory(dir);
        host = new HeadlessHost(width, height);
        canvas = UIObject.Create<Canvas>("Canvas");
        EventSystem.Ensure();
    }

    public void Dispose()
    {
        Log.Received -= logs.Add;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// An inactive UI object, to be configured before its components' enabled hooks run (as a scene's fields are set
    /// before it loads); activate it when done.
    /// </summary>
    public SceneObject Inactive(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var so = Rect(name, centre, size, parent).sceneObject;
        so.SetActive(false);
        return so;
    }

    public IEnumerable<string> Lines(LogLevel level) => logs.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>A rectangle by its centre from the parent's bottom-left corner (the canvas's: screen pixels).</summary>
    public RectTransform Rect(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = UIObject.Create(name, parent ?? canvas.transform).Rect()!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Presses at a point, moves to each point on its own frame, and releases at the last.</summary>
    public void Drag(Vector2 from, params Vector2[] through)
    {
        Input.PointerMove(from.X, from.Y);
        Input.PointerDown(from.X, from.Y);
        host.Step();
        foreach (var p in through)
        {
            Input.PointerMove(p.X, p.Y);
            host.Step();
        }
        var end = through.Length > 0 ? through[^1] : from;
        Input.PointerUp(end.X, end.Y);
        host.Step();
    }

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> in <paramref name="steps"/> even steps (the last is <paramref name="to"/>).</summary>
    public static Vector2[] Steps(Vector2 from, Vector2 to, int steps)
        => Enumerable.Range(1, steps).Select(i => Vector2.Lerp(from, to, i / (float)steps)).ToArray();
}
