/*
 * Checks two jump components that page a snapping scroll, and a widget that shows numbered page
 * switches. The scroll tests build a Gallery, attach one jump component to its scroll, table and
 * switch template, and step the headless host so that layout, object removal and the timed advance
 * can happen before they read the scroll's target child and the switch states. The widget tests
 * get theirs from Widget, which records the requested pages in a list, and compare that list, the
 * labels and the buttons with what was typed, clicked or set.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.InputFields;
using Framework.UI.Layout;
using Framework.UI.Paging;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

public sealed class PagingTests
{
    /// <summary>Ten 100-wide cells in a 400×100 viewport: four a page, three pages; page dots from a template with two stale siblings.</summary>
    private sealed class Gallery
    {
        public readonly ScrollFixture f = new(new(400, 100), new(1000, 100), 10);
        public readonly UITableLayoutGroup table;
        public readonly UISwitch template;
        public readonly Transform dots;

        public Gallery(Vector2 element)
        {
            table = f.content.sceneObject.AddComponent<UITableLayoutGroup>();
            table.viewPort = f.viewport;
            table.elementSize = element;
            table.direction = UITableLayoutGroup.Direction.Horizontal;
            // A frame passes with the table configured before a jump component is attached to it.
            f.host.Step();
            dots = UIObject.Create("Dots", f.canvas.transform).transform;
            template = UIObject.Create("Dot", dots).AddComponent<UISwitch>();
            UIObject.Create("Stale 1", dots).AddComponent<UISwitch>();
            UIObject.Create("Stale 2", dots).AddComponent<UISwitch>();
        }

        public int current => f.scroll.currentTargetChild;

        /// <summary>
        /// The batch holds back the component's hooks until EndBatch, so its first run sees the
        /// scroll, table, template and delay already set. The jump has been set up by the time this
        /// returns.
        /// </summary>
        public SnapScrollJump Jump(float autoDelay = 0)
        {
            f.host.World.BeginBatch();
            var jump = new SceneObject("Jump").AddComponent<SnapScrollJump>();
            jump.target = f.scroll;
            jump.tableLayoutGroup = table;
            jump.refJumpSwitch = template;
            jump.autoJumpDelay = autoDelay;
            f.host.World.EndBatch();
            return jump;
        }

        /// <summary>
        /// The table parameter hides the field of that name, hence this.table. Passing false leaves
        /// the component without a table, so the test has to set jumpGap and call LayoutUpdate
        /// itself.
        /// </summary>
        public SnapScrollJump2 Jump2(float autoDelay, bool table)
        {
            f.host.World.BeginBatch();
            var jump = new SceneObject("Jump 2").AddComponent<SnapScrollJump2>();
            jump.targetScroll = f.scroll;
            jump.tblLayoutGroup = table ? this.table : null;
            jump.refJumpSwitch = template;
            jump.autoJumpDelay = autoDelay;
            f.host.World.EndBatch();
            return jump;
        }

        public bool[] States(List<UISwitch> switches) => switches.Select(s => s.isOn).ToArray();
    }

    [Fact]
    public void Ten_children_four_a_page_make_three_page_switches_on_the_first_run_without_counting_stale_ones()
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump();
        // A 400-wide viewport over 100-wide cells gives 4 a page, so pages start at children 0, 4
        // and 8 and the last holds only 8 and 9. No frame has passed since the jump was attached,
        // so these values come from its first run.
        Assert.Equal(4, jump.jumpGap);
        Assert.Equal(new[] { 0, 4, 8 }, jump.snapPages);
        Assert.Equal(3, jump.switches.Count);
        Assert.All(jump.switches, s => Assert.True(s.sceneObject.activeSelf));
        g.f.host.Step();
        Assert.Equal(3, g.dots.childCount); // the stale siblings are gone, a copy stands in for each
        Assert.Equal(new[] { true, false, false }, g.States(jump.switches));
    }

    [Fact]
    public void Page_switches_swipes_and_jumps_move_by_whole_pages()
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump();
        g.f.host.Step();
        // The third switch stands for page 2, which starts at child 2 × 4 = 8.
        jump.switches[2].OnClick();
        Assert.Equal(8, g.current);
        Assert.Equal(new[] { false, false, true }, g.States(jump.switches));
        jump.JumpPrev();
        Assert.Equal(4, g.current);
        // A child inside a page is rounded down to the start of that page: 7 lies in 4 to 7, so
        // the target is 4.
        jump.JumpToChild(7);
        Assert.Equal(4, g.current);
        jump.JumpNextCycled();
        Assert.Equal(8, g.current);
        jump.JumpNext();             // no page after the last
        Assert.Equal(8, g.current);
        jump.JumpNextCycled();       // round to the first
        Assert.Equal(0, g.current);

        // Jump takes a child index, not a page number. Child 4 starts the middle page, which
        // leaves a page on either side for the swipes, and the half second lets the scroll settle
        // before the drag.
        jump.Jump(4);
        g.f.host.RunSeconds(0.5f);
        // The drag starts at the centre of the viewport and covers 30 units, less than one cell,
        // yet the target moves by a whole page of four.
        g.f.Drag(new Vector2(ScrollFixture.Left + 200, ScrollFixture.Top - 50), new Vector2(30, 0));
        Assert.Equal(8, g.current);  // a swipe with positive x goes on a page here
        g.f.host.RunSeconds(0.5f);
        g.f.Drag(new Vector2(ScrollFixture.Left + 200, ScrollFixture.Top - 50), new Vector2(-30, 0));
        Assert.Equal(4, g.current);
        Assert.Equal(new[] { false, true, false }, g.States(jump.switches));
    }

    [Fact]
    public void With_no_children_per_page_no_switch_shows_and_no_jump_moves()
    {
        var g = new Gallery(Vector2.Zero); // the table places nothing: no columns or rows
        var jump = g.Jump();
        g.f.host.Step();
        Assert.Equal(0, jump.jumpGap);
        Assert.Empty(jump.snapPages);
        Assert.DoesNotContain(jump.switches, s => s.sceneObject.activeSelf);
        // Starts away from the first child, so the 0 asserted below shows that a move took place.
        g.f.scroll.SnapSpecific(3);
        jump.Jump(); jump.JumpNext(); jump.JumpPrev(); jump.JumpNextCycled(); jump.JumpToChild(5);
        Assert.Equal(0, g.current); // JumpToChild with no page size goes to the start
        // Nothing is asserted afterwards: the swipe only has to finish without throwing when there
        // are no pages.
        g.f.Drag(new Vector2(ScrollFixture.Left + 200, ScrollFixture.Top - 50), new Vector2(30, 0));
    }

    [Theory]
    [InlineData(10, new[] { 4, 8, 0 })]
    [InlineData(7, new[] { 4, 0, 4 })] // two pages left: the third switch is hidden and the advance passes over it
    public void The_automatic_advance_steps_through_the_shown_page_switches(int shownChildren, int[] children)
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump(autoDelay: 1);
        g.f.host.Step();
        // Hides the children from shownChildren on. With 7 left the pages start at 0 and 4, so the
        // advance from 0 goes 4, 0, 4 and does not stop at a third page.
        for (int i = shownChildren; i < 10; i++) g.f.content.GetChild(i).sceneObject.SetActive(false);
        jump.SwitchUpdate(); // as the table's notice does
        Assert.Equal(shownChildren == 10, jump.switches[2].sceneObject.activeSelf);
        var seen = new List<int>();
        // Each run is slightly longer than the one-second delay, so it holds one advance; the
        // surplus after three runs is 0.06 s, too little for a fourth.
        for (int i = 0; i < 3; i++) { g.f.host.RunSeconds(1.02f); seen.Add(g.current); }
        Assert.Equal(children, seen);
    }

    [Fact]
    public void The_automatic_advance_stops_when_no_page_switch_is_on()
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump(autoDelay: 1);
        g.f.host.Step();
        jump.Jump(4);
        // The advance finds its place from the switch that is on. With all of them off it has no
        // page to step from, so three delays pass and the scroll stays at child 4.
        foreach (var s in jump.switches) s.SetStoredState(false);
        g.f.host.RunSeconds(3.1f);
        Assert.Equal(4, g.current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_automatic_advance_stops_while_the_jump_component_is_disabled(bool second)
    {
        var g = new Gallery(new(100, 100));
        // Held as a Component so that enabled can be flipped the same way for both jump types.
        Component jump = second ? g.Jump2(autoDelay: 1, table: true) : g.Jump(autoDelay: 1);
        g.f.host.RunSeconds(1.5f); // set up: the pages are counted and the advance has begun
        // The run above was long enough for an advance, so the scroll is put back to a known
        // start. Jump takes a child and JumpSpecific a page, but 0 means the first page to both.
        if (jump is SnapScrollJump2 j2) j2.JumpSpecific(0); else ((SnapScrollJump)jump).Jump(0);
        jump.enabled = false;
        // Two delays go by; an advance that kept running would have reached child 8 by now.
        g.f.host.RunSeconds(2.1f);
        Assert.Equal(0, g.current);
        jump.enabled = true;
        // A little over one delay after enabling again gives one step, from child 0 to 4.
        g.f.host.RunSeconds(1.05f);
        Assert.Equal(4, g.current);
    }

    [Fact]
    public void The_second_jump_widget_turns_the_first_switch_on_when_none_is_and_keeps_jumps_within_its_pages()
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump2(autoDelay: 2, table: false);
        // There is no table to count cells, so the page size is given by hand and LayoutUpdate
        // turns it into page starts.
        jump.jumpGap = 4;
        jump.LayoutUpdate();
        Assert.Equal(new[] { 0, 4, 8 }, jump.snapChildren);
        // JumpSpecific takes a page number, so 2 leads to child 8, the last page; the JumpNext
        // that follows has nowhere to go and leaves the target there.
        jump.JumpSpecific(2);
        Assert.Equal(8, g.current);
        jump.JumpNext();
        Assert.Equal(8, g.current);
        jump.JumpSpecific(1);
        jump.JumpPrev();
        // The first JumpPrev goes from child 4 to 0 and this second one must stay there.
        jump.JumpPrev();
        Assert.Equal(0, g.current);

        // With no switch on, the first delay only turns switch 0 on, and the second moves to child
        // 4. SnapScrollJump differs: its advance stops in that state.
        foreach (var s in jump.switches) s.Set(false);
        g.f.host.RunSeconds(2.05f);
        Assert.Equal(new[] { true, false, false }, g.States(jump.switches));
        g.f.host.RunSeconds(2.05f);
        Assert.Equal(4, g.current);
    }

    [Theory]
    [InlineData(30, 0)]   // here a swipe with positive x goes back a page
    [InlineData(-30, 8)]
    public void The_second_jump_widget_turns_a_swipe_into_a_whole_page(float dragX, int child)
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump2(autoDelay: 0, table: true);
        g.f.host.RunSeconds(1.5f); // the table's first notice: pages counted, back to the first
        Assert.Equal(new[] { 0, 4, 8 }, jump.snapChildren);
        // Starts on the middle page so that a swipe either way has a page to reach.
        jump.JumpSpecific(1);
        g.f.host.RunSeconds(1.5f); // a table that was not placed again tells nothing more
        Assert.Equal(4, g.current);
        g.f.Drag(new Vector2(ScrollFixture.Left + 200, ScrollFixture.Top - 50), new Vector2(dragX, 0));
        Assert.Equal(child, g.current);
        // The expected states follow from the target: child 0 lights the first switch, child 8 the
        // third, and the middle one is off in both cases.
        Assert.Equal(new[] { child == 0, false, child == 8 }, g.States(jump.switches));
        g.f.host.RunSeconds(1.5f); // scrolling places nothing again: no notice sends the pages back to the first
        Assert.Equal(new[] { child == 0, false, child == 8 }, g.States(jump.switches));
    }

    [Fact]
    public void The_second_jump_widget_with_no_page_size_shows_no_switch()
    {
        var g = new Gallery(new(100, 100));
        var jump = g.Jump2(autoDelay: 0, table: false);
        // Without a table or a page size LayoutUpdate finds no pages. The two jumps at the end
        // have no assert and only need to return without throwing.
        jump.LayoutUpdate();
        Assert.Empty(jump.snapChildren);
        Assert.DoesNotContain(jump.switches, s => s.sceneObject.activeSelf);
        jump.JumpNext();
        jump.JumpPrev();
    }

    /// <summary>A page widget with <paramref name="k"/> labelled switches, buttons and a page field.</summary>
    private static (CanvasFixture f, PageJumpWidget w, List<int> asked) Widget(int k)
    {
        var f = new CanvasFixture();
        // The batch delays the widget's hooks until its switches, buttons, field and listener are
        // in place. A page request raised during set-up would therefore already be in the returned
        // list.
        f.host.World.BeginBatch();
        var so = new SceneObject("Pages");
        var w = so.AddComponent<PageJumpWidget>();
        w.pageSwitches = Enumerable.Range(0, k).Select(i =>
        {
            var sw = UIObject.Create("Page " + i, f.root).AddComponent<UISwitch>();
            UIObject.Create<Text>("Label", sw.transform);
            return sw;
        }).ToArray();
        w.nextButton = UIObject.Create("Next", f.root).AddComponent<UIButton>();
        w.lastButton = UIObject.Create("Last", f.root).AddComponent<UIButton>();
        w.prevButton = UIObject.Create("Prev", f.root).AddComponent<UIButton>();
        w.firstButton = UIObject.Create("First", f.root).AddComponent<UIButton>();
        w.pageNoField = f.Field("Page", new Vector2(540, 400));
        var asked = new List<int>();
        w.switchPageEvt.AddListener(asked.Add);
        f.host.World.EndBatch();
        return (f, w, asked);
    }

    /// <summary>
    /// Joins the labels of the visible switches only, so a shorter string also shows that the
    /// surplus switches are hidden.
    /// </summary>
    private static string Labels(PageJumpWidget w)
        => string.Join(' ', w.pageSwitches.Where(s => s.sceneObject.activeSelf).Select(s => s.GetComponentInChildren<Text>()!.text));

    /// <summary>
    /// Five switches centre on the current page where they can: index 9 of 20 shows 8 to 12 with 10
    /// in the middle. At either end the window stops at page 1 or at the last page. A total of 0
    /// counts as one page, so a current index of 3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "1 2 3 4 5", 0, "1")]
    [InlineData(9, 20, "8 9 10 11 12", 9, "10")]
    [InlineData(19, 20, "16 17 18 19 20", 19, "20")]
    [InlineData(3, 0, "1", 0, "1")]
    [InlineData(2, 3, "1 2 3", 2, "3")]
    public void The_page_widget_slides_its_window_of_numbers_around_the_current_page(int current, int total, string labels, int shownCurrent, string on)
    {
        var (_, w, asked) = Widget(5);
        w.UpdateWidget(current, total);
        Assert.Equal(labels, Labels(w));
        Assert.Equal(shownCurrent, w.currentPage);
        // Inactive labels are searched too, and Single throws on a second match, so a hidden
        // switch must not carry the same number as the current page.
        Assert.True(w.pageSwitches.Single(s => s.GetComponentInChildren<Text>(true)!.text == on).isOn);
        Assert.Empty(asked); // being told the page asks for none
        Assert.Equal(shownCurrent > 0, w.prevButton!.interactable);
        // The last index is at least 0: a total of 0 is treated as 1, which leaves the next button
        // off.
        Assert.Equal(shownCurrent < Math.Max(total, 1) - 1, w.nextButton!.interactable);
    }

    [Fact]
    public void The_page_widget_asks_for_pages_without_clamping_and_reads_the_field_and_labels()
    {
        var (f, w, asked) = Widget(5);
        w.UpdateWidget(19, 20);
        w.nextButton!.OnPointerClick();           // disabled on the last page: nothing
        // Forced on to show that the widget asks for index 20 although 19 is the last one.
        w.nextButton.interactable = true;
        w.nextButton.OnPointerClick();
        w.firstButton!.OnPointerClick();
        w.lastButton!.OnPointerClick();           // disabled too
        w.pageNoField!.text = "7";
        w.pageNoField.SubmitEvent.Invoke(w.pageNoField.text);
        w.pageNoField.text = "seven";
        w.pageNoField.SubmitEvent.Invoke(w.pageNoField.text);
        // Requests have not moved the window, which still reads 16 to 20, so the second switch
        // asks for index 16. The list in full: next gives 20, first 0, "7" gives 6, "seven" counts
        // as 0 and gives -1, and this switch 16.
        w.pageSwitches[1].Set(true);             // labelled 17
        Assert.Equal(new[] { 20, 0, 6, -1, 16 }, asked);
        f.host.Step();
    }

    /// <summary>
    /// The field's number is one-based and the request zero-based. Spaces around the number are
    /// accepted, so " -3 " gives -4, and the lowest int stays as it is because one less would not
    /// fit.
    /// </summary>
    [Theory]
    [InlineData("-2147483648", int.MinValue)] // asked for page int.MaxValue: the owner's clamp showed the last page
    [InlineData("2147483647", int.MaxValue - 1)]
    [InlineData(" -3 ", -4)]
    [InlineData("99999999999", -1)]           // no whole number counts as 0
    public void The_page_field_asks_for_its_number_less_one_without_wrapping_round(string typed, int expected)
    {
        var (_, w, asked) = Widget(5);
        w.pageNoField!.text = typed;
        w.pageNoField.SubmitEvent.Invoke(w.pageNoField.text);
        Assert.Equal(new[] { expected }, asked);
    }
}
