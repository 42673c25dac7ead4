using Engine;
using Framework.UI.Scroll;
using static Framework.Tests.UI.ScrollFixture;

namespace Framework.Tests.UI;

public sealed class SnapScrollTests
{
    private static string Flags(SnapScroll s)
        => (s.onLeftEdge ? "L" : "") + (s.onRightEdge ? "R" : "") + (s.onTopEdge ? "T" : "") + (s.onBottomEdge ? "B" : "");

    // a 400×300 viewport; content of the given size starting at the given local offset
    [Theory]
    // content w, h   axes (h, v)    start x, y     step x, y      => applied x, y   edges
    [InlineData(1200, 300, true, false, 0, 0, -300, 0, -300, 0, "")]
    [InlineData(1200, 300, true, false, 0, 0, -800, 0, -800, 0, "")]        // lands exactly on the right edge: no flag
    [InlineData(1200, 300, true, false, 0, 0, -900, 0, -800, 0, "R")]       // stopped by it
    [InlineData(1200, 300, true, false, 0, 0, 50, 0, 0, 0, "L")]
    [InlineData(1200, 300, true, false, 0, 0, -100, 70, -100, 0, "")]       // a disabled axis does not move
    [InlineData(1200, 300, true, false, 0, -50, 0, 0, 0, 50, "T")]          // ...but content off its edge is pulled back
    [InlineData(200, 300, true, false, 0, 0, -100, 0, 0, 0, "LR")]          // narrow content stays aligned left
    [InlineData(200, 300, true, false, 100, 0, 0, 0, -100, 0, "LR")]
    [InlineData(400, 100, false, true, 0, 0, 0, 50, 0, 0, "TB")]            // short content stays aligned top
    [InlineData(400, 900, false, true, 0, 0, 0, 700, 0, 600, "B")]
    [InlineData(400, 900, false, true, 0, 600, 0, -601, 0, -600, "T")]
    [InlineData(1200, 900, true, true, -400, 300, 1e9f, float.NaN, 400, 0, "L")] // a wild step is kept within bounds
    public void Scroll_keeps_the_content_within_the_viewports_edges(
        float cw, float ch, bool horizontal, bool vertical, float sx, float sy, float dx, float dy, float ax, float ay, string edges)
    {
        var f = new ScrollFixture(new(400, 300), new(cw, ch), 0, horizontal, vertical);
        f.content.localPosition = new Vector3(sx, sy, 0);
        int scrolled = 0;
        f.scroll.Scrolled += () => scrolled++;

        var applied = f.scroll.Scroll(new Vector3(dx, dy, 0));

        Near(new Vector2(ax, ay), new Vector2(applied.X, applied.Y));
        Near(new Vector2(sx + ax, sy + ay), f.offset);
        Assert.Equal(edges, Flags(f.scroll));
        Assert.Equal(1, scrolled);
    }

    [Theory]
    [InlineData(-300, 77, -300, 0, "")]      // a horizontal-only scroll puts y back at 0
    [InlineData(-5000, 0, -800, 0, "R")]
    [InlineData(250, 0, 0, 0, "L")]
    public void Set_local_offset_clamps_in_the_contents_frame(float x, float y, float ex, float ey, string edges)
    {
        var f = new ScrollFixture(new(400, 300), new(1200, 300));
        f.scroll.SetLocalOffset(new Vector3(x, y, 0));
        Near(new Vector2(ex, ey), f.offset);
        Assert.Equal(edges, Flags(f.scroll));
    }

    // five 400-wide cards; a drag of the given number of card widths, at a canvas scale
    [Theory]
    [InlineData(-0.3f, 1f, 0)]
    [InlineData(-0.7f, 1f, 1)]
    [InlineData(-1.6f, 1f, 2)]
    [InlineData(-0.7f, 0.5f, 1)]
    [InlineData(-1.6f, 0.5f, 2)]
    [InlineData(0.8f, 1f, 0)]   // past the left edge: back on the first card
    public void A_drag_follows_the_finger_and_snaps_to_the_nearest_card_in_a_quarter_second(float cards, float scale, int expected)
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5, canvasScale: scale);
        float card = 400 * scale; // screen pixels
        int started = 0, ended = 0, snaps = 0;
        f.scroll.ScrollStarted += () => started++;
        f.scroll.ScrollEnded += () => ended++;
        f.scroll.SnapStarted += () => snaps++;
        var from = new Vector2(Left + card / 2, Top - 100);
        float by = cards * card;

        var move = new Vector2(by, 35);      // the vertical part moves nothing on a horizontal pager
        f.Drag(from, move);
        Assert.Equal((1, 1, 1), (started, ended, snaps));
        // the drag starts once the first step passed the threshold
        float steps = MathF.Ceiling(move.Length() / 20);
        Near(by * (steps - 1) / steps, f.scroll.lastDrag.X, 0.01f);
        Assert.True(f.scroll.isSnapping);

        f.host.RunSeconds(0.15f);
        Assert.True(f.scroll.isSnapping);
        f.host.RunSeconds(0.15f);
        Assert.False(f.scroll.isSnapping);
        Near(-400 * expected, f.offset.X, 0.01f);
        Assert.Equal(expected, f.scroll.currentTargetChild);
    }

    [Fact]
    public void The_content_keeps_up_with_the_finger_while_dragging()
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5, canvasScale: 0.5f);
        var from = new Vector2(Left + 100, Top - 50);
        Input.PointerMove(from.X, from.Y);
        Input.PointerDown(from.X, from.Y);
        f.host.Step();
        for (int i = 1; i <= 6; i++) { Input.PointerMove(from.X - 20 * i, from.Y); f.host.Step(); }
        // 120 screen pixels are 240 canvas units on a half-scale canvas
        Near(-240, f.offset.X);
        Near(-20, f.scroll.lastDragDelta.X);
    }

    [Theory]
    [InlineData(0.5f, 14.5f)]   // the 20-pixel last step, decaying to nothing over 30 frames
    [InlineData(0f, 0f)]        // no time to coast in: the content stays where the drag left it
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Without_auto_snap_a_drag_coasts_for_the_follow_through_time(float duration, float coastSteps)
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5);
        f.scroll.autoSnap = false;
        f.scroll.followThroughDuration = duration;
        int snaps = 0;
        f.scroll.SnapStarted += () => snaps++;

        f.Drag(new Vector2(Left + 300, Top - 100), new Vector2(-100, 0));
        Near(-100, f.offset.X);
        f.host.RunSeconds(1f);

        Near(-100 - 20 * coastSteps, f.offset.X, 0.2f);
        Assert.False(f.scroll.isCoasting);
        Assert.Equal(0, snaps);
        Assert.True(float.IsFinite(f.offset.X));
    }

    [Fact]
    public void Coasting_that_ends_with_auto_snap_on_snaps()
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5);
        f.scroll.autoSnap = false;
        f.Drag(new Vector2(Left + 300, Top - 100), new Vector2(-100, 0));
        f.scroll.autoSnap = true; // set while coasting: the end of the coast snaps
        f.host.RunSeconds(1f);
        Near(-400, f.offset.X, 0.01f); // 100 + 290 coasted: nearest to the second card
        Assert.Equal(1, f.scroll.currentTargetChild);
    }

    // the wheel at sensitivity 10 over a 1200×1200 content in the middle of its range
    [Theory]
    [InlineData(true, false, 0, -3, 30, 0)]
    [InlineData(true, false, 2, 0, -20, 0)]
    [InlineData(true, false, 1, -3, 20, 0)]     // one axis takes the sum of the wheel's two
    [InlineData(false, true, 1, -2, 0, 10)]
    [InlineData(true, true, 1, -2, -10, 20)]
    public void The_wheel_scrolls_without_snapping(bool horizontal, bool vertical, float wx, float wy, float ex, float ey)
    {
        var f = new ScrollFixture(new(400, 300), new(1200, 1200), 4, horizontal, vertical);
        f.scroll.scrollWheelSensitivity = 10;
        f.content.localPosition = new Vector3(horizontal ? -400 : 0, vertical ? 400 : 0, 0);
        int snaps = 0;
        f.scroll.SnapStarted += () => snaps++;

        Input.PointerMove(Left + 100, Top - 100);
        Input.Wheel(wx, wy);
        f.host.Step(30);

        Near(new Vector2(horizontal ? -400 + ex : 0, vertical ? 400 + ey : 0), f.offset);
        Assert.Equal(0, snaps);
    }

    // five cards; the content's offset before snapping => the card it comes to rest on
    [Theory]
    [InlineData(-900, 0, 2)]
    [InlineData(-1000, 0, 2)]   // halfway between two cards: the earlier one
    [InlineData(-1100, 0, 3)]
    [InlineData(-1100, 17, 3)]  // a target that is no child any more: still the nearest
    [InlineData(-150, -1, 0)]
    public void Snap_to_nearest_picks_the_child_nearest_the_viewports_pivot(float x, int target, int expected)
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5);
        f.content.localPosition = new Vector3(x, 0, 0);
        f.scroll.currentTargetChild = target;
        f.scroll.SnapToNearest();
        f.host.RunSeconds(0.4f);
        Assert.Equal(expected, f.scroll.currentTargetChild);
        Near(-400 * expected, f.offset.X, 0.01f);
    }

    [Fact]
    public void Next_and_previous_stop_at_the_edges_and_specific_needs_one_axis()
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5);
        f.scroll.SnapNext();
        f.host.RunSeconds(0.4f);
        Assert.Equal(1, f.scroll.currentTargetChild);
        Near(-400, f.offset.X, 0.01f);

        f.scroll.SnapSpecific(99); // kept in range
        f.host.RunSeconds(0.4f);
        Assert.Equal(4, f.scroll.currentTargetChild);

        f.scroll.Scroll(new Vector3(-10, 0, 0)); // stopped by the right edge
        Assert.True(f.scroll.onRightEdge);
        int snaps = 0;
        f.scroll.SnapStarted += () => snaps++;
        f.scroll.SnapNext();
        Assert.Equal((0, 4), (snaps, f.scroll.currentTargetChild));
        f.scroll.SnapPrev();
        Assert.Equal((1, 3), (snaps, f.scroll.currentTargetChild));

        f.scroll.vertical = true; // both axes: no stepping by children
        f.scroll.SnapSpecific(0);
        f.scroll.SnapNext();
        f.scroll.SnapPrev();
        Assert.Equal((1, 3), (snaps, f.scroll.currentTargetChild));
    }

    [Fact]
    public void A_vertical_scroll_stops_stepping_at_its_bottom_edge()
    {
        var f = new ScrollFixture(new(400, 300), new(400, 900), 3, horizontal: false, vertical: true);
        f.scroll.Scroll(new Vector3(0, 1000, 0));
        Assert.True(f.scroll.onBottomEdge);
        f.scroll.SnapNext();
        Assert.Equal(0, f.scroll.currentTargetChild);
        f.scroll.SnapPrev();
        f.host.RunSeconds(0.4f);
        Assert.Equal(0, f.scroll.currentTargetChild);
        Near(0, f.offset.Y, 0.01f);
    }

    [Fact]
    public void An_empty_content_aims_at_no_child_and_nothing_moves()
    {
        var f = new ScrollFixture(new(400, 300), new(400, 300), 0);
        f.scroll.SnapSpecific(3);
        Assert.Equal(-1, f.scroll.currentTargetChild);
        f.scroll.SnapNext();
        Assert.Equal(-1, f.scroll.currentTargetChild);
        Assert.False(f.scroll.isSnapping);
        f.scroll.SnapToNearest();
        Assert.Equal(0, f.scroll.currentTargetChild);
        f.host.RunSeconds(0.3f);
        Near(Vector2.Zero, f.offset);
    }

    [Fact]
    public void Enabling_snaps_a_frame_later_and_a_size_change_re_checks_the_bounds()
    {
        var f = new ScrollFixture(new(400, 300), new(2000, 300), 5);
        f.viewport.sceneObject.SetActive(false);
        f.content.localPosition = new Vector3(-1150, 0, 0);
        f.viewport.sceneObject.SetActive(true);
        f.host.Step();
        Assert.True(f.scroll.isSnapping);
        f.host.RunSeconds(0.3f);
        Near(-1200, f.offset.X, 0.01f);

        // the content shrinks under it: a new screen size brings it back within the edges
        f.content.sizeDelta = new Vector2(800, 300);
        Screen.SetResolution(900, 1600, false);
        f.host.RunSeconds(0.3f);
        Near(-400, f.offset.X, 0.01f);
    }
}
