/*
 * Reduces the layout elements on one object to a single number per size and axis. The public
 * getters pick a property and pass it to Get, which scans the object's components and lets the
 * highest layoutPriority win. Nothing is cached and no measuring is started here, so answers
 * reflect what the elements report at the time of the call.
 */
namespace Engine.UI.Layout;

/// <summary>Answers an object's minimum, preferred and flexible sizes from the layout elements on it.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => axis == 0 ? GetMinWidth(rt) : GetMinHeight(rt);
    public static float GetPreferredSize(RectTransform rt, int axis) => axis == 0 ? GetPreferredWidth(rt) : GetPreferredHeight(rt);
    public static float GetFlexibleSize(RectTransform rt, int axis) => axis == 0 ? GetFlexibleWidth(rt) : GetFlexibleHeight(rt);

    public static float GetMinWidth(RectTransform rt) => Get(rt, Prop.MinW, 0);
    public static float GetMinHeight(RectTransform rt) => Get(rt, Prop.MinH, 0);
    /// <summary>
    /// Taking the larger of the two keeps the preferred size from falling below the minimum:
    /// minimum 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rt) => MathF.Max(Get(rt, Prop.MinW, 0), Get(rt, Prop.PrefW, 0));
    public static float GetPreferredHeight(RectTransform rt) => MathF.Max(Get(rt, Prop.MinH, 0), Get(rt, Prop.PrefH, 0));
    public static float GetFlexibleWidth(RectTransform rt) => Get(rt, Prop.FlexW, 0);
    public static float GetFlexibleHeight(RectTransform rt) => Get(rt, Prop.FlexH, 0);

    private enum Prop { MinW, PrefW, FlexW, MinH, PrefH, FlexH }

    private static float Get(RectTransform rt, Prop prop, float fallback)
    {
        float result = fallback;
        int best = int.MinValue;
        var comps = rt.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].enabled || comps[i].destroyed) continue;
            int prio = e.layoutPriority;
            // Equal priority passes on, so that ties can be settled by the larger value below.
            if (prio < best) continue;
            float v = prop switch
            {
                Prop.MinW => e.minWidth, Prop.PrefW => e.preferredWidth, Prop.FlexW => e.flexibleWidth,
                Prop.MinH => e.minHeight, Prop.PrefH => e.preferredHeight, _ => e.flexibleHeight,
            };
            // Skipping before best is raised lets a lower priority answer instead: if priority 1
            // reports -1 and priority 0 reports 50, the result is 50, whichever comes first.
            if (!(v >= 0) || !float.IsFinite(v)) continue; // negative means unset; NaN and infinities count as unset too
            if (prio > best) { result = v; best = prio; }
            else if (v > result) result = v;
        }
        return result;
    }

    /// <summary>True when an object asks its group to leave it out.</summary>
    public static bool IgnoresLayout(Transform t)
    {
        // One enabled, undestroyed ignorer that says yes is enough; priority plays no part.
        var comps = t.sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i].enabled && !comps[i].destroyed && ig.ignoreLayout) return true;
        return false;
    }
}
