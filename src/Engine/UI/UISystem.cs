using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The per-world UI state: the enabled canvases, the event systems and the layout pass. The frame's layout step
/// fits root canvases to the screen and then rebuilds dirty layouts.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Transform> pathA = new(), pathB = new();
    public World World { get; }
    public LayoutPass Layout { get; }

    private UISystem(World world)
    {
        World = world;
        Layout = new LayoutPass();
        raycasters.Add(new UIRaycaster(this));
    }

    public static UISystem Of(World world) => world.GetSystem(w => new UISystem(w));

    /// <summary>The UI system of the running world.</summary>
    public static UISystem Current => Of(World.Current);

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Graphics that drew something in the last collected frame (what culling saves shows here).</summary>
    public int drawnGraphics { get; internal set; }

    internal readonly List<EventSystem> eventSystems = new();
    internal readonly List<LayoutGroup> groups = new();
    internal readonly List<IEventRaycaster> raycasters = new();
    private bool raycastersSorted;

    /// <summary>Adds a raycaster (the physics layer's click receivers) to the event system's raycasts.</summary>
    public void AddRaycaster(IEventRaycaster r)
    {
        if (raycasters.Contains(r)) return;
        raycasters.Add(r);
        raycastersSorted = false;
    }

    public void RemoveRaycaster(IEventRaycaster r) => raycasters.Remove(r);

    public IReadOnlyList<IEventRaycaster> Raycasters => raycasters;

    internal void SortRaycasters()
    {
        if (raycastersSorted) return;
        // stable: equal priorities keep the order they were added in
        for (int i = 1; i < raycasters.Count; i++)
        {
            var x = raycasters[i];
            int j = i - 1;
            while (j >= 0 && raycasters[j].sortPriority < x.sortPriority) { raycasters[j + 1] = raycasters[j]; j--; }
            raycasters[j + 1] = x;
        }
        raycastersSorted = true;
    }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>The first enabled event system turns this frame's input into events.</summary>
    internal void ProcessEvents()
    {
        for (int i = 0; i < eventSystems.Count; i++)
            if (eventSystems[i].isActiveAndEnabled) { eventSystems[i].Process(); return; }
    }

    /// <summary>What the layout phase does each frame: fit root canvases to the screen, then rebuild dirty layouts.</summary>
    public void RunLayoutPhase()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                var scaler = c.GetComponent<CanvasScaler>();
                if (scaler is not null && scaler.enabled) scaler.Apply(); else c.Refresh();
            }
            catch (Exception e) { Log.Exception(e, c); } // one broken canvas leaves the others fitted
        }
        for (int i = 0; i < groups.Count; i++)
        {
            try { groups[i].CheckChildrenShown(); }
            catch (Exception e) { Log.Exception(e, groups[i]); }
        }
        Layout.Run();
    }

    /// <summary>Fills <paramref name="into"/> with the canvases that draw on their own, in draw order (sort order, then hierarchy order).</summary>
    public void GetCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.drawsOnItsOwn) into.Add(c);
        // insertion sort: few canvases, and no delegate allocation
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && Compare(into[j], x) > 0) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        int s = a.sortingOrder.CompareTo(b.sortingOrder);
        return s != 0 ? s : CompareHierarchy(a.transform, b.transform);
    }

    /// <summary>Orders two transforms as a depth-first walk of the scene would meet them.</summary>
    public int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        Path(a, pathA); Path(b, pathB);
        int n = Math.Min(pathA.Count, pathB.Count);
        for (int i = 0; i < n; i++)
        {
            if (pathA[i] == pathB[i]) continue;
            return pathA[i].GetSiblingIndex().CompareTo(pathB[i].GetSiblingIndex());
        }
        return pathA.Count.CompareTo(pathB.Count);
    }

    private static void Path(Transform t, List<Transform> into)
    {
        into.Clear();
        for (var p = t; p is not null; p = p.parent) into.Add(p);
        into.Reverse();
    }
}
