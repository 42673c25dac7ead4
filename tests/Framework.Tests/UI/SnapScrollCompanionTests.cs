/*
 * Checks three companions of a scroll view: a handle on a track that follows and drives the
 * content, a ticker that moves it by itself, and a cull that keeps a list of the content's
 * children. Two builders set up the handle and ticker scenes with auto snap off, so that no snap
 * shifts the offsets being measured. Tests feed pointer input or step frames, then compare the
 * content's offset with the companion's state. Pointer input takes effect in the next frame, so a
 * step must come between input and check.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.UI.Scroll;
using static Framework.Tests.UI.ScrollFixture;

namespace Framework.Tests.UI;

public sealed class SnapScrollCompanionTests
{
    // the track's top sits level with the viewport's, right of it
    private const float TrackX = 1040, TrackTop = ScrollFixture.Top;

    /// <summary>A vertical list with a 40×300 track and a handle of the given height, both pinned by their top.</summary>
    private static (ScrollFixture f, SnapScrollController c) List(float contentHeight, float handleHeight = 60, bool horizontal = false, float contentWidth = 400)
    {
        var f = new ScrollFixture(new(400, 300), new(contentWidth, contentHeight), 10, horizontal: horizontal, vertical: !horizontal);
        f.scroll.autoSnap = false;
        // Anchored to the canvas centre at x 540, so TrackX - 540 puts the track's middle at
        // screen x TrackX.
        var track = PinTop(UIObject.Create<Image>("Track", f.canvas.transform).rectTransform()!, new(TrackX - 540, 0), new(40, 300), new(0.5f, 0.5f));
        // Its top centre sits on the track's top centre, so its local y reads directly as distance
        // travelled: 0 at the top, -(300 - 60) = -240 at the bottom.
        var handle = PinTop(UIObject.Create<Image>("Handle", track).rectTransform()!, Vector2.Zero, new(40, handleHeight), new(0.5f, 1));
        var c = track.sceneObject.AddComponent<SnapScrollController>();
        c.scrollview = f.scroll;
        c.handle = handle;
        c.horizontal = horizontal;
        c.vertical = !horizontal;
        f.host.Step(2);
        return (f, c);
    }

    /// <summary>
    /// Sets the anchors and pivot before position and size, because both are measured from them.
    /// With the two anchors equal, sizeDelta is the size itself.
    /// </summary>
    private static RectTransform PinTop(RectTransform rt, Vector2 position, Vector2 size, Vector2 anchor)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// Content of 1000 in a viewport of 300 leaves 700 to scroll, and the handle has 240 to travel:
    /// 350 / 700 × 240 = 120 down. No frame is stepped after the offset is set, so the handle must
    /// follow within that call.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(350, -120)]     // halfway down the content: halfway down what the handle can travel
    [InlineData(700, -240)]
    public void The_handle_follows_the_scroll(float offset, float handleY)
    {
        var (f, c) = List(1000);
        f.scroll.SetLocalOffset(new Vector3(0, offset, 0));
        Assert.True(c.handle!.sceneObject.activeSelf);
        Near(handleY, c.handle.localPosition.Y);
        Near(0, c.handle.localPosition.X);
    }

    [Fact]
    public void Dragging_the_handle_drives_the_content_and_stops_at_the_tracks_ends()
    {
        var (f, c) = List(1000);
        Input.PointerMove(TrackX, TrackTop - 60);
        Input.PointerDown(TrackX, TrackTop - 60);
        f.host.Step();
        Assert.True(c.pressed);
        // The handle's top goes to the pressed point, not its middle.
        Near(-60, c.handle!.localPosition.Y);
        Near(175, f.offset.Y);   // 60 of 240 handle units: a quarter of the 700 to scroll

        // Goes on past the track's end at 300, one frame per move, to show that the handle stops
        // at 240 while the pointer runs on.
        for (int y = 80; y <= 500; y += 20) { Input.PointerMove(TrackX, TrackTop - y); f.host.Step(); }
        Near(-240, c.handle.localPosition.Y);
        Near(700, f.offset.Y);
        // Landing exactly on the edge raises no flag, so the exact offset is accepted too.
        Assert.True(f.scroll.onBottomEdge || f.offset.Y == 700);

        // Released at a new place without a move before it: the release position itself must
        // count. 150 / 240 × 700 = 437.5.
        Input.PointerUp(TrackX, TrackTop - 150);
        f.host.Step();
        Assert.False(c.pressed);
        Near(-150, c.handle.localPosition.Y);
        Near(437.5f, f.offset.Y);
    }

    /// <summary>
    /// In these rows the scroll range or the handle's travel is zero or less, so a plain division
    /// by it could give NaN or infinity; the finite check below catches that.
    /// </summary>
    [Theory]
    [InlineData(200, 60, false, 400)]   // content shorter than the viewport
    [InlineData(300, 60, false, 400)]   // exactly as tall
    [InlineData(1000, 300, false, 400)] // a handle that fills the track
    [InlineData(300, 60, true, 400)]    // a horizontal handle over content as wide as the viewport
    public void With_nothing_to_scroll_the_content_stays_where_it_is(float contentHeight, float handleHeight, bool horizontal, float contentWidth)
    {
        var (f, c) = List(contentHeight, handleHeight, horizontal, contentWidth);
        var before = f.offset;
        Input.PointerMove(TrackX, TrackTop - 100);
        Input.PointerDown(TrackX, TrackTop - 100);
        f.host.Step();
        // Moves along both axes, so the horizontal row gets a real drag as well.
        Input.PointerMove(TrackX + 10, TrackTop - 200);
        f.host.Step();
        Input.PointerUp(TrackX + 10, TrackTop - 200);
        f.host.Step();
        Assert.Equal(before, f.offset);
        Assert.True(float.IsFinite(c.handle!.localPosition.X) && float.IsFinite(c.handle.localPosition.Y));
        // Visibility depends on the content, not on the handle: the row with 1000 shows a handle
        // that cannot move. The horizontal row fits this test because its height is 300 too.
        bool shown = contentHeight > 300;
        Assert.Equal(shown, c.handle.sceneObject.activeSelf);
    }

    [Fact]
    public void A_horizontal_handle_shows_for_wide_content()
    {
        var (_, c) = List(300, 20, horizontal: true, contentWidth: 1200);
        Assert.True(c.handle!.sceneObject.activeSelf);
    }

    /// <summary>
    /// The pointer is beside the viewport, so the track has to pass the wheel on. A turn of -3 at
    /// sensitivity 10 moves the content up by 30.
    /// </summary>
    [Fact]
    public void The_wheel_over_the_track_scrolls_the_list()
    {
        var (f, _) = List(1000);
        f.scroll.scrollWheelSensitivity = 10;
        Input.PointerMove(TrackX, TrackTop - 100);
        Input.Wheel(-3);
        f.host.Step();
        Near(30, f.offset.Y);
    }

    // a 600-tall list in a 300 viewport, moved up at 10 units a frame: blocked at frame 31
    [Theory]
    [InlineData(SnapScrollAutoScroll.Repeat.None, 300, 1, true)]
    [InlineData(SnapScrollAutoScroll.Repeat.Loop, 90, 1, false)]
    [InlineData(SnapScrollAutoScroll.Repeat.PingPong, 210, -1, false)]
    public void The_ticker_stops_loops_or_bounces_at_the_edge(SnapScrollAutoScroll.Repeat repeat, float y, int dir, bool paused)
    {
        var ticker = Ticker(repeat);
        // Frame 30 reaches 300 and frame 31 is blocked. Nine frames remain, worth 90: a loop
        // restarts from 0 and ends at 90, a bounce comes back to 300 - 90 = 210, and the one
        // without repeat rests at 300.
        ticker.f.host.Step(40);
        Near(y, ticker.f.offset.Y, 0.1f);
        Assert.Equal((dir, paused), (ticker.a.dir, ticker.a.paused));

        // enabled again it starts over
        ticker.a.enabled = false;
        ticker.a.enabled = true;
        Assert.Equal((1, false), (ticker.a.dir, ticker.a.paused));
        Near(0, ticker.f.offset.Y);
    }

    [Theory]
    [InlineData(SnapScrollAutoScroll.Repeat.Loop, false)]
    [InlineData(SnapScrollAutoScroll.Repeat.None, true)]   // a ticker that does not repeat stays paused
    public void The_ticker_pauses_under_the_pointer(SnapScrollAutoScroll.Repeat repeat, bool pausedAfter)
    {
        var (f, a) = Ticker(repeat);
        a.pauseOnHover = true;
        Input.PointerMove(Left + 100, Top - 100);
        // One frame for the hover to register; the offset is read after it, as the ticker may
        // still move until then.
        f.host.Step();
        float held = f.offset.Y;
        f.host.Step(5);
        Assert.True(a.paused);
        Assert.Equal(held, f.offset.Y);
        Input.PointerMove(100, 100);
        f.host.Step(2);
        Assert.Equal(pausedAfter, a.paused);
    }

    [Fact]
    public void A_ticker_with_time_standing_still_neither_loops_nor_stops()
    {
        var (f, a) = Ticker(SnapScrollAutoScroll.Repeat.Loop);
        f.host.Step(10);
        // Frames now move the content by nothing. That must not be taken for an edge, or the loop
        // would jump back to 0 instead of holding at 100.
        Time.timeScale = 0;
        f.host.Step(10);
        Near(100, f.offset.Y, 0.1f);
        Assert.False(a.paused);
        Time.timeScale = 1;
        f.host.Step();
        Near(110, f.offset.Y, 0.1f);
    }

    /// <summary>
    /// The content is taller than the viewport, so there would be room to move; having no children
    /// is what keeps the ticker still.
    /// </summary>
    [Fact]
    public void A_ticker_over_empty_content_does_nothing()
    {
        var f = new ScrollFixture(new(400, 300), new(400, 600), 0, horizontal: false, vertical: true);
        var a = f.viewport.sceneObject.AddComponent<SnapScrollAutoScroll>();
        a.target = f.scroll;
        a.direction = SnapScrollAutoScroll.Direction.Vertical;
        f.host.Step(5);
        Assert.Equal(Vector2.Zero, f.offset);
        Assert.Equal(Vector3.Zero, a.delta);
    }

    /// <summary>
    /// A speed of 600 a second is 10 units a frame at 60 frames a second, over a range of 600 - 300
    /// = 300. The frame counts in the tests rest on these numbers.
    /// </summary>
    private static (ScrollFixture f, SnapScrollAutoScroll a) Ticker(SnapScrollAutoScroll.Repeat repeat)
    {
        var f = new ScrollFixture(new(400, 300), new(400, 600), 6, horizontal: false, vertical: true);
        f.scroll.autoSnap = false;
        var a = f.viewport.sceneObject.AddComponent<SnapScrollAutoScroll>();
        a.target = f.scroll;
        a.direction = SnapScrollAutoScroll.Direction.Vertical;
        a.repeat = repeat;
        a.speed = 600;
        return (f, a);
    }

    // what happens to the content's five children; the cull's list after it, by child number
    [Theory]
    [InlineData("", "0 1 2 3 4")]
    [InlineData("add", "0 1 2 3 4 5")]
    [InlineData("destroy 1", "0 2 3 4")]
    [InlineData("first 4", "4 0 1 2 3")]
    [InlineData("away 0", "1 2 3 4")]
    [InlineData("destroy 1, add, first 3", "3 0 2 4 5")]
    public void The_cull_keeps_the_contents_children_in_sibling_order(string changes, string expected)
    {
        var f = new ScrollFixture(new(300, 400), new(1500, 400), 5);
        var cull = f.viewport.sceneObject.AddComponent<SnapScrollCull>();
        f.host.Step();
        // Dropping empty entries makes the empty string mean no change, so the first row checks
        // the initial list.
        foreach (string change in changes.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            string[] words = change.Split(' ');
            // A local function, so the number is read only by the changes that have one; "add" has
            // no second word.
            Transform Child() => f.content.Find("Child " + words[1])!;
            switch (words[0])
            {
                // The name is fixed, so a row can add one child at most without a clash.
                case "add": UIObject.Create("Child 5", f.content); break;
                case "destroy": SceneObject.Destroy(Child().sceneObject); break;
                case "first": Child().SetAsFirstSibling(); break;
                case "away": Child().SetParent(f.canvas.transform, false); break;
            }
            f.host.Step();
        }

        // The last row runs 0 1 2 3 4, then 0 2 3 4, then 0 2 3 4 5, then 3 0 2 4 5.
        Assert.Equal(expected, string.Join(" ", cull.objectRects.Select(r => r.sceneObject.name["Child ".Length..])));
        Assert.Same(f.scroll, cull.scrollView);
        // The test supplied no child events, so the cull must have found the scroll view and added
        // exactly one events component itself.
        Assert.Same(cull.objectsParentEvents, Assert.Single(f.content.sceneObject.GetComponents<TransformEvents>()));
    }

    [Fact]
    public void The_cull_uses_the_child_events_it_is_given_and_follows_again_when_enabled()
    {
        var f = new ScrollFixture(new(300, 400), new(1500, 400), 3);
        var events = f.content.sceneObject.AddComponent<TransformEvents>();
        var so = new SceneObject("Cull");
        // Inactive while it is wired, so that the cull first starts with the given events instead
        // of adding its own.
        so.SetActive(false);
        var cull = so.AddComponent<SnapScrollCull>();
        cull.scrollView = f.scroll;
        cull.objectsParentEvents = events;
        so.SetActive(true);
        Assert.Equal(3, cull.objectRects.Length);
        Assert.Same(events, Assert.Single(f.content.sceneObject.GetComponents<TransformEvents>()));

        // Children added while the cull is off must still be listed, so enabling has to rebuild
        // the list: 3 becomes 5, with no frame stepped.
        so.SetActive(false);
        UIObject.Create("Child 3", f.content);
        UIObject.Create("Child 4", f.content);
        so.SetActive(true);
        Assert.Equal(5, cull.objectRects.Length);
        Assert.Equal(0f, f.offset.X); // it moves nothing
    }
}
