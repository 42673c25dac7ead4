using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.Widgets;
using Framework.UI.Culling;

namespace Bench.UI;

/// <summary>
/// One frame of scrolling a list of rows (a back and a label each) in a masked 900 × 500 viewport: the list moves, the
/// world steps, and the UI draw list is collected as the renderer does. With the cull, only the rows in view draw,
/// against the same list without it; the drawn-widget counts are written when each list is set up.
/// </summary>
[MemoryDiagnoser]
public class RectCullBenchmarks
{
    private const float Pitch = 80;
    private HeadlessHost host = null!;
    private RectTransform content = null!;
    private readonly UIDrawList list = new();
    private int step;

    [Params(1_000, 10_000)]
    public int Rows;

    [GlobalSetup(Target = nameof(ScrollWithoutCulling))]
    public void SetupPlain() => Build(cull: false);

    [GlobalSetup(Target = nameof(ScrollWithCulling))]
    public void SetupCulled() => Build(cull: true);

    private void Build(bool cull)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var canvas = UIObject.Create<Canvas>("Canvas");
        var viewport = Rect("Viewport", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(900, 500));
        viewport.sceneObject.AddComponent<Image>();
        viewport.sceneObject.AddComponent<RectMask>();
        content = Rect("Content", viewport, new Vector2(0.5f, 1), new Vector2(900, Pitch * Rows));
        content.sceneObject.SetActive(false); // one registration of the rows instead of one per row
        for (int i = 0; i < Rows; i++)
        {
            var row = Rect("Row", content, new Vector2(0.5f, 1), new Vector2(880, Pitch - 8));
            row.anchoredPosition = new Vector2(0, -Pitch * i);
            Rect("Back", row, new Vector2(0.5f, 0.5f), new Vector2(880, Pitch - 8)).sceneObject.AddComponent<Image>();
            Rect("Label", row, new Vector2(0.5f, 0.5f), new Vector2(840, Pitch - 8)).sceneObject.AddComponent<Text>().text = "Row " + i;
        }
        if (cull) content.sceneObject.AddComponent<RectCull>().boundingRect = viewport;
        content.sceneObject.SetActive(true);
        host.Step(2);
        list.Collect(host.World);
        Console.WriteLine($"// {Rows} rows, culling {(cull ? "on" : "off")}: {list.drawnGraphics} widgets drawn a frame");
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var rt = UIObject.Create(name, parent).Rect()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = size;
        return rt;
    }

    [Benchmark(Baseline = true)]
    public int ScrollWithoutCulling() => Frame();

    [Benchmark]
    public int ScrollWithCulling() => Frame();

    // down by 7 pixels a frame through the first 5,000, then back to the top
    private int Frame()
    {
        step = (step + 1) % 700;
        content.anchoredPosition = new Vector2(0, step * 7f);
        host.Step();
        list.Collect(host.World);
        return list.drawnGraphics;
    }
}
