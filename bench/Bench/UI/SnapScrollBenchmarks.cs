/*
 * Times a snap scroll over 1,000 cards laid side by side, with a plain search for the nearest card
 * as the baseline. Setup places the content part-way through the cards and turns automatic
 * snapping off, so movement comes only from the benchmark calls. Those call the scroll directly,
 * without stepping the host, so no frame work is included in the times.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Framework.UI.Scroll;

namespace Bench.UI;

/// <summary>A snap scroll over 1,000 cards: finding the nearest card and snapping to it, and one drag step, against a hand loop over the cards' positions.</summary>
[MemoryDiagnoser]
public class SnapScrollBenchmarks
{
    private const int Cards = 1000;
    private HeadlessHost host = null!;
    private SnapScroll scroll = null!;
    private RectTransform viewport = null!, content = null!;
    /// <summary>
    /// One event object serves every drag step with only its delta changed, so the benchmark itself
    /// allocates none.
    /// </summary>
    private PointerEventData drag = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var canvas = UIObject.Create<Canvas>("Canvas");
        viewport = UIObject.Create("Viewport", canvas.transform).Rect()!;
        viewport.sizeDelta = new Vector2(400, 300);
        viewport.pivot = new Vector2(0, 0.5f);
        content = UIObject.Create("Content", viewport).Rect()!;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(400 * Cards, 300);
        for (int i = 0; i < Cards; i++)
        {
            var card = UIObject.Create("Card", content).Rect()!;
            card.anchorMin = card.anchorMax = card.pivot = new Vector2(0, 0.5f);
            card.anchoredPosition = new Vector2(400 * i, 0);
            card.sizeDelta = new Vector2(400, 300);
        }
        scroll = viewport.sceneObject.AddComponent<SnapScroll>();
        scroll.objectsParentRect = content;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.autoSnap = false;
        // Puts the content at x = -200,130. Card 500 then lies 130 to the left of the viewport's
        // pivot and card 501 lies 270 to the right, so 500 is the nearest and there is no tie.
        content.localPosition = new Vector3(-400 * Cards / 2 - 130, 0, 0);
        host.Step(2);
        drag = new PointerEventData(EventSystem.Ensure()) { position = new Vector2(500, 900) };
    }

    [Benchmark(Baseline = true)]
    public int HandLoop()
    {
        var pivot = viewport.position;
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < content.childCount; i++)
        {
            float d = Vector3.DistanceSquared(content.GetChild(i).position, pivot);
            // Squared distances order the same way as distances, so no root is needed. The strict
            // comparison keeps the lower index on a tie.
            if (d < best) { best = d; nearest = i; }
        }
        return nearest;
    }

    [Benchmark]
    public int SnapToNearest()
    {
        scroll.SnapToNearest();
        // Ends the snap just begun, so the next call doesn't start with one under way.
        scroll.StopSnap();
        return scroll.currentTargetChild;
    }

    [Benchmark]
    public Vector3 DragStep()
    {
        // back and forth, so the content stays well inside its edges
        drag.delta = new Vector2((step++ & 1) == 0 ? 7 : -7, 0);
        scroll.OnDrag(drag);
        return scroll.lastDragDelta;
    }
}
