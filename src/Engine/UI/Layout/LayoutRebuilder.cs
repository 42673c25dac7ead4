namespace Engine.UI.Layout;

/// <summary>Entry points of the running world's layout pass.</summary>
public static class LayoutRebuilder
{
    /// <summary>Queues the layout around a rectangle for the next layout pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rt) => UISystem.Current.Layout.Mark(rt);

    /// <summary>Measures and places the layout tree rooted at a rectangle now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt) => UISystem.Current.Layout.Rebuild(rt);

    /// <summary>True while the running world's layout pass rebuilds.</summary>
    public static bool isRebuilding => UISystem.Current.Layout.isRebuilding;
}
