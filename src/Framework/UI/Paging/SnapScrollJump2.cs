/*
 * Splits the active children of a snap scroll's content into pages of jumpGap and keeps one switch
 * per page in step with them. LayoutUpdate rebuilds the page table whenever the layout group or
 * the set of children reports a change, then returns to page 0. Swipes, JumpPrev, JumpNext and the
 * switch callback all end in JumpSpecific, which scrolls and sets the switches. The timer only
 * turns on the next switch and leaves the jump to that callback.
 */
using System.Collections;
using Engine;
using Framework.Foundation;
using Framework.UI.Layout;
using Framework.UI.Scroll;
using Framework.UI.Widgets;

namespace Framework.UI.Paging;

/// <summary>
/// Pages a snap scroll by its content's active children, a fixed number a page: one page switch per page, a swipe
/// jumps a page, and pages advance by themselves every few seconds.
/// </summary>
public class SnapScrollJump2 : Component
{
    public UITableLayoutGroup? tblLayoutGroup;
    public TransformEvents? elementsParentEvents;
    public SnapScroll? targetScroll;
    public int jumpGap;
    public List<Transform> allChildren = new();
    /// <summary>
    /// Entry p is the sibling index of page p's first child, so it also counts inactive siblings
    /// and can differ from the position in allChildren.
    /// </summary>
    public int[] snapChildren = Array.Empty<int>();
    public UISwitch? refJumpSwitch;
    public bool initSw;
    public List<UISwitch> switches = new();
    public float autoJumpDelay = 5;
    private Routine? autoJump;

    private int current => targetScroll?.currentTargetChild ?? 0;

    protected override void OnEnabled()
    {
        if (tblLayoutGroup is not null) tblLayoutGroup.LayoutUpdated += LayoutUpdate;
        if (elementsParentEvents is not null) elementsParentEvents.TransformChildrenChanged += LayoutUpdate;
        if (targetScroll is not null) targetScroll.ScrollEnded += SwipeEnded;
        ArmAutoJump();
    }

    protected override void OnDisabled()
    {
        if (tblLayoutGroup is not null) tblLayoutGroup.LayoutUpdated -= LayoutUpdate;
        if (elementsParentEvents is not null) elementsParentEvents.TransformChildrenChanged -= LayoutUpdate;
        if (targetScroll is not null) targetScroll.ScrollEnded -= SwipeEnded;
        StopAutoJump();
    }

    public void LayoutUpdate()
    {
        // Without a table layout, jumpGap keeps the value it was given.
        if (tblLayoutGroup.Exists()) jumpGap = tblLayoutGroup.rc * tblLayoutGroup.cc;
        allChildren.Clear();
        var content = targetScroll.Exists() ? targetScroll.objectsParentRect : null;
        if (content is not null)
            for (int i = 0; i < content.childCount; i++)
                if (content.GetChild(i) is var child && child.Exists() && child.sceneObject.activeSelf) allChildren.Add(child);
        int m = allChildren.Count;
        // Rounds up so that a partly filled last page counts: 7 children with a gap of 3 give (7 +
        // 2) / 3 = 3 pages, starting at children 0, 3 and 6. No children, or a gap of zero or
        // less, give no pages.
        int pages = jumpGap > 0 ? (m + jumpGap - 1) / jumpGap : 0;
        snapChildren = new int[pages];
        for (int i = 0; i < pages; i++) snapChildren[i] = allChildren[Math.Clamp(i * jumpGap, 0, m - 1)].GetSiblingIndex();
        if (refJumpSwitch.Exists()) PageSwitches.Upkeep(refJumpSwitch, ref initSw, switches, pages, OnSwitched);
        JumpSpecific(0);
    }

    public void JumpSpecific(int page)
    {
        // A page outside the table scrolls nothing, yet the loop below still runs and turns the
        // switches off.
        if (page >= 0 && page < snapChildren.Length) targetScroll?.SnapSpecific(snapChildren[page]);
        for (int i = 0; i < switches.Count; i++)
            if (switches[i].Exists()) PageSwitches.SetQuietly(switches[i], i == page, OnSwitched);
    }

    private void OnSwitched(UISwitch sw, bool isOn)
    {
        if (isOn) JumpSpecific(PageSwitches.PageOf(sw));
    }

    /// <summary>The last page starting before the current child, or the first page.</summary>
    public void JumpPrev()
    {
        if (jumpGap <= 0) return;
        // Strictly before: with starts 0, 3 and 6, child 4 goes back to 3, the start of its own
        // page, while child 3 goes back to 0.
        int page = Array.FindLastIndex(snapChildren, s => s < current);
        JumpSpecific(Math.Max(page, 0));
    }

    /// <summary>The first page starting after the current child, or the last page.</summary>
    public void JumpNext()
    {
        if (jumpGap <= 0) return;
        int page = Array.FindIndex(snapChildren, s => s > current);
        // With no pages this passes -1, which JumpSpecific does not scroll to.
        JumpSpecific(page >= 0 ? page : snapChildren.Length - 1);
    }

    private void SwipeEnded()
    {
        if (jumpGap <= 0 || !targetScroll.Exists()) return;
        // LayoutUpdate ends by jumping to page 0, so a layout update raised during the jump would
        // undo it. The finally block subscribes again even if the jump throws.
        if (tblLayoutGroup is not null) tblLayoutGroup.LayoutUpdated -= LayoutUpdate;
        try
        {
            targetScroll.StopSnap();
            if (targetScroll.lastDrag.X > 0) JumpPrev(); else JumpNext();
        }
        finally
        {
            if (tblLayoutGroup is not null) tblLayoutGroup.LayoutUpdated += LayoutUpdate;
        }
        // Restarts the full delay, so an automatic advance does not follow right after a swipe.
        ArmAutoJump();
    }

    /// <summary>(Re)starts the automatic advance.</summary>
    public void ArmAutoJump()
    {
        StopAutoJump();
        if (autoJumpDelay > 0 && sceneObject.activeInHierarchy && enabled) autoJump = StartRoutine(AutoJump());
    }

    // a disabled component's routines would run on: the advance stops with the component
    private void StopAutoJump()
    {
        StopRoutine(autoJump);
        autoJump = null;
    }

    private IEnumerator AutoJump()
    {
        while (true)
        {
            yield return new WaitForSeconds(autoJumpDelay);
            if (switches.Count == 0) continue;
            int on = PageSwitches.FirstOn(switches);
            // none on: the first shown one is turned on
            int next = PageSwitches.NextShown(switches, on < 0 ? -1 : on);
            if (next >= 0) switches[next].Set(true);
        }
    }
}
