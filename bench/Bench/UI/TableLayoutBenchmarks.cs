/*
 * Times the layout phase over a table of 2,000 cells, once with nothing changed and once after one
 * cell's preferred width changes. Setup steps the host twice, so the first layout of the whole
 * table is done before measuring starts.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Framework.UI.Layout;

namespace Bench.UI;

/// <summary>The frame's layout step over a table of 2,000 cells after one cell asked for another size, against the step with nothing dirty.</summary>
[MemoryDiagnoser]
public class TableLayoutBenchmarks
{
    private const int Cells = 2000;
    private HeadlessHost host = null!;
    private LayoutElement changing = null!;
    private UISystem ui = null!;
    private bool wide;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var canvas = UIObject.Create<Canvas>("Canvas");
        var viewport = UIObject.Create("Viewport", canvas.transform).Rect()!;
        viewport.sizeDelta = new Vector2(1000, 600);
        var content = UIObject.Create("Content", viewport).Rect()!;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        for (int i = 0; i < Cells; i++) UIObject.Create("Cell", content);
        // The middle cell, index 1,000, is the only one given a layout element.
        changing = content.GetChild(Cells / 2).sceneObject.AddComponent<LayoutElement>();
        var table = content.sceneObject.AddComponent<UITableLayoutGroup>();
        table.viewPort = viewport;
        table.elementSize = new Vector2(100, 100);
        table.direction = UITableLayoutGroup.Direction.Vertical;
        host.Step(2);
        ui = UISystem.Current;
    }

    [Benchmark(Baseline = true)]
    public void NothingDirty() => ui.RunLayoutPhase();

    [Benchmark]
    public void OneCellResized()
    {
        wide = !wide;
        // Alternates 150 and 120, starting with 150, so each call assigns a width different from
        // the last. A repeated value would leave nothing new to lay out.
        changing.preferredWidth = wide ? 150 : 120;
        ui.RunLayoutPhase();
    }
}
