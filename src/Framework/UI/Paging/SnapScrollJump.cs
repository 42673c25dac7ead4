using System.Collections;
using Engine;
using Framework.UI.Layout;
using Framework.UI.Scroll;
using Framework.UI.Widgets;

namespace Framework.UI.Paging;

/// <summary>
/// Pages a snap scroll by a table layout's children: one page switch per page (also clickable), a finished swipe
/// jumps a page, and pages can advance by themselves.
/// </summary>
public class SnapScrollJump : Component
{
    public SnapScroll? target;
    public UITableLayoutGroup? tableLayoutGroup;
    public int startFrom;
    public int jumpGap;
    /// <summary>Seconds between automatic page advances; 0 or less: none.</summary>
    public float autoJumpDelay;
    public int[] snapPages = Array.Empty<int>();
    public UISwitch? refJumpSwitch;
    public bool listening;
    public bool initSw;
    public List<UISwitch> switches = new();
    private Routine? autoJump;

    private int current => target?.currentTargetChild ?? 0;

    private int ChildCount => tableLayoutGroup.Exists() ? tableLayoutGroup.children.Length : 0;

    protected override void OnEnabled()
    {
        Listen(true);
        if (tableLayoutGroup.Exists()) LayoutUpdate(); else SwitchUpdate();
        ArmAutoJump();
    }

    protected override void OnDisabled()
    {
        Listen(false);
        StopAutoJump();
    }

    private void Listen(bool on)
    {
        if (on == listening || !target.Exists()) return;
        listening = on;
        if (on)
        {
            target.ScrollStarted += ArmAutoJump;
            target.ScrollEnded += SwipeEnded;
            if (tableLayoutGroup is not null) tableLayoutGroup.LayoutUpdated += LayoutUpdate;
        }
        else
        {
            target.ScrollStarted -= ArmAutoJump;
            target.ScrollEnded -= SwipeEnded;
            if (tableLayoutGroup is not null) tableLayoutGroup.LayoutUpdated -= LayoutUpdate;
        }
    }

    public void LayoutUpdate()
    {
        if (!tableLayoutGroup.Exists()) return;
        startFrom = 0;
        jumpGap = tableLayoutGroup.cc * tableLayoutGroup.rc;
        SwitchUpdate();
    }

    public void SwitchUpdate()
    {
        if (!refJumpSwitch.Exists()) return;
        if (!tableLayoutGroup.Exists()) Log.Warning("The page switches need the table layout to count pages", this);
        int pages = jumpGap > 0 ? (ChildCount + jumpGap - 1) / jumpGap : 0;
        snapPages = new int[pages];
        for (int i = 0; i < pages; i++) snapPages[i] = startFrom + i * jumpGap;
        PageSwitches.Upkeep(refJumpSwitch, ref initSw, switches, pages, OnSwitched);
        SwitchStates();
    }

    /// <summary>Turns on the switch of the page the scroll aims at, and the others off.</summary>
    public void SwitchStates()
    {
        foreach (var sw in switches)
        {
            if (!sw.Exists()) continue;
            bool on = jumpGap > 0 && PageSwitches.PageOf(sw) == current / jumpGap;
            if (sw.isOn != on) PageSwitches.SetQuietly(sw, on, OnSwitched);
        }
    }

    private void OnSwitched(UISwitch sw, bool isOn)
    {
        if (isOn) Jump(startFrom + PageSwitches.PageOf(sw) * jumpGap);
        SwitchStates();
    }

    public void Jump(int n)
    {
        target?.SnapSpecific(n);
        ArmAutoJump();
    }

    /// <summary>Jumps to the start of the page the scroll is on.</summary>
    public void Jump()
    {
        if (jumpGap > 0) Jump(current + startFrom - current % jumpGap);
    }

    public void JumpNextCycled()
    {
        if (jumpGap <= 0) return;
        if (ChildCount < jumpGap + current) Jump(startFrom);
        else Jump(startFrom + jumpGap * (current / jumpGap + 1));
    }

    /// <summary>Jumps to the page that holds child <paramref name="n"/>.</summary>
    public void JumpToChild(int n)
    {
        target?.SnapSpecific(jumpGap > 0 ? n + startFrom - n % jumpGap : startFrom);
        ArmAutoJump();
    }

    public void JumpNext()
    {
        if (jumpGap <= 0) return;
        int i = Array.FindIndex(snapPages, p => p > current);
        if (i >= 0) target?.SnapSpecific(snapPages[i]);
    }

    public void JumpPrev()
    {
        if (jumpGap <= 0) return;
        int i = Array.FindLastIndex(snapPages, p => p < current);
        if (i >= 0) target?.SnapSpecific(snapPages[i]);
    }

    private void SwipeEnded()
    {
        if (jumpGap <= 0 || !target.Exists()) return;
        Listen(false);
        target.StopSnap();
        if (target.lastDrag.X < 0) JumpPrev(); else JumpNext();
        Listen(true);
        SwitchStates();
    }

    /// <summary>(Re)starts the wait for the next automatic advance.</summary>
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
        yield return new WaitForSeconds(autoJumpDelay);
        autoJump = null;
        int on = PageSwitches.FirstOn(switches);
        if (on < 0) yield break; // no page shown as current: the advance stops
        int next = PageSwitches.NextShown(switches, on);
        // through the click handling: it jumps there and arms the next advance
        if (next >= 0) switches[next].Set(true);
    }
}
