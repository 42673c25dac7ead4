/*
 * Holds two independent benchmark classes, one for layout and one for raycasts. The first builds
 * 1,000 nested rows and times a rebuild called directly on the list against a layout phase with no
 * changes. The second fills a grid with 2,000 images and asks the event system what lies under one
 * fixed point. Both step the host twice in setup, so the cost of the first frames stays out of the
 * results.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Bench.UI;

/// <summary>The layout pass over a 1,000-row vertical list of horizontal rows: a full rebuild, and a frame with nothing dirty.</summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    private HeadlessHost host = null!;
    private UISystem ui = null!;
    private RectTransform list = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var canvas = UIObject.Create<Canvas>("Canvas");
        list = UIObject.Create("List", canvas.transform).Rect()!;
        // Anchored along the parent's top edge at full width; the zero size delta adds nothing to
        // that width, and the fitter below sets the height from the rows.
        list.anchorMin = new Vector2(0, 1); list.anchorMax = Vector2.One; list.pivot = new Vector2(0.5f, 1);
        list.sizeDelta = Vector2.Zero;
        var v = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 4;
        v.childForceExpandHeight = false;
        list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 1000; i++)
        {
            var row = UIObject.Create("Row" + i, list);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 8;
            h.padding = new RectOffset(10, 10, 5, 5);
            h.childForceExpandWidth = false;
            var icon = UIObject.Create("Icon", row.transform);
            icon.AddComponent<Image>();
            var le = icon.AddComponent<LayoutElement>();
            le.preferredWidth = 64; le.preferredHeight = 64;
            var label = UIObject.Create("Label", row.transform).AddComponent<Text>();
            label.text = "Item number " + i;
            label.fontSize = 32;
            var le2 = label.sceneObject.AddComponent<LayoutElement>();
            // With forced expansion off, the label is the one child given a flexible width, so it
            // is the one to take the row's spare space.
            le2.flexibleWidth = 1;
            UIObject.Create("Value", row.transform).AddComponent<Text>().text = (i * 17).ToString();
        }
        host.Step(2);
        ui = UISystem.Of(host.World);
    }

    [Benchmark]
    public void FullRebuild() => ui.Layout.Rebuild(list);

    [Benchmark]
    public void FrameWithNothingDirty() => ui.RunLayoutPhase();
}

/// <summary>An event-system raycast over 2,000 widgets.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private HeadlessHost host = null!;
    private EventSystem es = null!;
    /// <summary>
    /// Passed to every raycast, so the benchmark doesn't add a new list to the measured
    /// allocations.
    /// </summary>
    private readonly List<RaycastResult> results = new();
    private PointerEventData data = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var canvas = UIObject.Create<Canvas>("Canvas");
        var grid = UIObject.Create("Grid", canvas.transform).Rect()!.Stretch();
        var g = grid.sceneObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(20, 40);
        for (int i = 0; i < 2000; i++)
        {
            var cell = UIObject.Create("Cell" + i, grid);
            cell.AddComponent<Image>();
            // Every fourth cell is also a button, 500 in all, so the hits come from a mix of plain
            // and interactive widgets.
            if (i % 4 == 0) cell.AddComponent<Button>();
        }
        es = EventSystem.Ensure();
        host.Step(2);
        data = new PointerEventData(es) { position = new Vector2(540, 960) };
    }

    [Benchmark]
    public int RaycastAll()
    {
        es.RaycastAll(data, results);
        return results.Count;
    }
}
