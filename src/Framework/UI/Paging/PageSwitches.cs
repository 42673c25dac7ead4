using Engine;
using Framework.UI.Widgets;

namespace Framework.UI.Paging;

/// <summary>The page-switch upkeep the jump components share: one copy of a template switch per page, under the template's parent.</summary>
internal static class PageSwitches
{
    /// <summary>Shows one switch per page, making copies of the template where there are too few.</summary>
    public static void Upkeep(UISwitch template, ref bool initSw, List<UISwitch> switches, int pages, Action<UISwitch, bool> onSwitched)
    {
        var parent = template.transform.parent;
        if (parent is null) return;
        if (!initSw)
        {
            initSw = true;
            for (int i = parent.childCount - 1; i >= 1; i--) Component.Destroy(parent.GetChild(i).sceneObject);
            switches.Clear();
            switches.Add(template);
            template.ThisSwitched += onSwitched;
        }
        // siblings destroyed this frame are still children until the frame ends: they neither count nor show
        var live = Live(parent);
        for (int i = 0; i < live.Count; i++) live[i].sceneObject.SetActive(i < pages);
        for (int i = live.Count; i < pages; i++)
        {
            var copy = Component.Instantiate(template.sceneObject, parent);
            copy.SetActive(true);
            var sw = copy.GetComponent<UISwitch>();
            if (sw is null) continue;
            switches.Add(sw);
            sw.ThisSwitched += onSwitched;
        }
    }

    /// <summary>A switch's page: its place among the live children of its parent.</summary>
    public static int PageOf(UISwitch sw)
    {
        var parent = sw.transform.parent;
        if (parent is null) return 0;
        int page = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child == sw.transform) return page;
            if (child.sceneObject.Exists()) page++;
        }
        return page;
    }

    /// <summary>Sets a switch without its owner hearing it as a click.</summary>
    public static void SetQuietly(UISwitch sw, bool on, Action<UISwitch, bool> onSwitched)
    {
        sw.ThisSwitched -= onSwitched;
        try { sw.Set(on); }
        finally { sw.ThisSwitched += onSwitched; }
    }

    /// <summary>The index of the next shown switch after <paramref name="from"/>, wrapping round; -1 when none is shown.</summary>
    public static int NextShown(List<UISwitch> switches, int from)
    {
        for (int step = 1; step <= switches.Count; step++)
        {
            int i = ((from + step) % switches.Count + switches.Count) % switches.Count;
            if (switches[i].Exists() && switches[i].isActiveAndEnabled) return i;
        }
        return -1;
    }

    /// <summary>The index of the first shown switch that is on, or -1.</summary>
    public static int FirstOn(List<UISwitch> switches)
        => switches.FindIndex(s => s.Exists() && s.isActiveAndEnabled && s.isOn);

    private static List<Transform> Live(Transform parent)
    {
        var live = new List<Transform>(parent.childCount);
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).sceneObject.Exists()) live.Add(parent.GetChild(i));
        return live;
    }
}
