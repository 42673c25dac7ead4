/*
 * Checks how the event system picks the object under the pointer and which events it sends there,
 * using probes attached to images at known screen positions. Input calls only queue a change;
 * f.host.Step() runs the frame that turns it into events, so the order of calls and steps decides
 * what the probes record. Selection of the target is covered by the overlap, raycast and bubbling
 * tests, and the order of events by the drag, exit and wheel tests. The canvas centre is (540,
 * 960), and anchored positions are offsets from it.
 */
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    // two 200×200 images at the screen centre; the front one is drawn later
    private static (UIFixture f, ClickProbe back, ClickProbe front, Image frontImage, AlphaGroup group) Overlap()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var back = Add<Image>(f.root, "back", 200, 200);
        var groupObj = UIObject.Create("group", f.root);
        // Stretched over the root, so the front image is centred on the same point as the back one
        // and covers it exactly.
        groupObj.Rect()!.Stretch();
        var group = groupObj.AddComponent<AlphaGroup>();
        var front = Add<Image>(groupObj.transform, "front", 200, 200);
        return (f, back.sceneObject.AddComponent<ClickProbe>(), front.sceneObject.AddComponent<ClickProbe>(), front, group);
    }

    [Theory]
    [InlineData(true, true, true, "front")]     // the front graphic blocks the one behind
    [InlineData(false, true, true, "back")]     // raycast target off: the pointer passes through
    [InlineData(true, false, true, "back")]     // an alpha group that does not block raycasts
    [InlineData(true, true, false, "front")]    // a non-interactable group still blocks: interaction is the widget's business
    public void A_click_reaches_the_top_most_graphic_that_takes_raycasts(bool raycastTarget, bool blocks, bool interactable, string expected)
    {
        var (f, back, front, frontImage, group) = Overlap();
        frontImage.raycastTarget = raycastTarget;
        group.blocksRaycasts = blocks;
        group.interactable = interactable;
        f.Click(540, 960);
        // The pair is (back clicks, front clicks). Comparing both shows that one object got the
        // click and the other got none.
        Assert.Equal(expected == "front" ? (0, 1) : (1, 0), (back.clicks, front.clicks));
    }

    [Fact]
    public void Raycast_lists_every_object_under_a_point_top_most_first_and_masks_clip()
    {
        var (f, _, _, _, _) = Overlap();
        var results = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(new Vector2(540, 960), results);
        // The group object lies under the point too but has no graphic, so it is not listed.
        Assert.Equal(new[] { "front", "back" }, results.Select(r => r.gameObject!.name));
        EventSystem.current.RaycastAll(new Vector2(10, 10), results);
        // The same list is passed again, so an empty result also shows that RaycastAll drops what
        // the list held before.
        Assert.Empty(results);

        // a rect mask above the front image clips it away from points outside the mask
        var mask = f.root.Find("group")!.sceneObject.AddComponent<RectMask>();
        // The third component insets the right edge: the group is 1080 wide, and 1080 - 535 = 545
        // is where the visible part ends.
        mask.padding = new Vector4(0, 0, 1080 - 545, 0); // only x < 545 stays visible
        // x = 600 is inside both images, which span 440 to 640, but beyond the mask's edge at 545.
        // The back image is not under the mask, so it still answers.
        EventSystem.current.RaycastAll(new Vector2(600, 960), results);
        Assert.Equal(new[] { "back" }, results.Select(r => r.gameObject!.name));
        EventSystem.current.RaycastAll(new Vector2(500, 960), results);
        Assert.Equal("front", results[0].gameObject!.name);
    }

    [Fact]
    public void Clicks_bubble_to_the_nearest_handler_up_the_hierarchy()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var panel = Add<Image>(f.root, "panel", 400, 400);
        var panelProbe = panel.sceneObject.AddComponent<ClickProbe>();
        var icon = Add<Image>(panel.transform, "icon", 100, 100);     // no handler: bubbles to the panel
        var badge = Add<Image>(panel.transform, "badge", 50, 50);
        badge.rectTransform.anchoredPosition = new Vector2(150, 150);
        var badgeProbe = badge.sceneObject.AddComponent<ClickProbe>();

        // The icon covers the panel's centre and takes the raycast, but the click is counted by
        // the panel, its nearest ancestor with a handler.
        f.Click(540, 960);
        Assert.Equal(1, panelProbe.clicks);
        // The badge has a handler of its own, so bubbling stops there and the panel's count stays
        // at 1.
        f.Click(540 + 150, 960 + 150);
        Assert.Equal((1, 1), (panelProbe.clicks, badgeProbe.clicks));

        // sent from code to a chosen object
        ExecuteEvents.ExecuteHierarchy(icon.sceneObject, new PointerEventData(EventSystem.current), ExecuteEvents.pointerClickHandler);
        // ExecuteHierarchy starts at the icon, finds no click handler on it and goes up to the
        // panel, with no raycast involved.
        Assert.Equal(2, panelProbe.clicks);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_and_then_takes_the_gesture_instead_of_a_click()
    {
        var f = new UIFixture();
        // Set explicitly because the distances below are chosen around it: 6 and 5 stay under 10,
        // 12 goes over.
        EventSystem.Ensure().pixelDragThreshold = 10;
        var img = Add<Image>(f.root, "target", 400, 400);
        var probe = img.sceneObject.AddComponent<EventProbe>();

        Input.PointerMove(540, 960); f.host.Step();
        Input.PointerDown(540, 960); f.host.Step();
        Input.PointerMove(546, 960); f.host.Step();   // 6 px: still a press
        Assert.Equal("enter,select,down", probe.Joined);
        // The distance is measured from the press at 540, not from the previous frame: this move
        // is only 6 px, but the total is 12.
        Input.PointerMove(552, 960); f.host.Step();   // 12 px: the drag begins
        Input.PointerMove(560, 960); f.host.Step();
        Input.PointerUp(560, 960); f.host.Step();
        // The frame that begins the drag also sends the first drag event, hence two drags for two
        // moves. No click follows the release.
        Assert.Equal("enter,select,down,begindrag,drag,drag,up,enddrag", probe.Joined);

        probe.log.Clear();
        // The pointer is still over the image and the image is still selected, so this gesture
        // logs neither enter nor select.
        Input.PointerDown(560, 960); f.host.Step();
        Input.PointerMove(565, 960); f.host.Step();
        Input.PointerUp(565, 960); f.host.Step();
        Assert.Equal("down,up,click", probe.Joined);

        // leaving sends exit; a press elsewhere deselects
        Input.PointerMove(10, 10); f.host.Step();
        Input.PointerDown(10, 10); f.host.Step();
        // Moving off sends exit at once, while deselect waits for the press on empty space.
        Assert.Equal("down,up,click,exit,deselect", probe.Joined);
    }

    [Fact]
    public void Exit_and_enter_are_tracked_while_dragging()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var a = Add<Image>(f.root, "a", 100, 100);
        a.rectTransform.anchoredPosition = new Vector2(-200, 0);
        var b = Add<Image>(f.root, "b", 100, 100);
        b.rectTransform.anchoredPosition = new Vector2(200, 0);
        var pa = a.sceneObject.AddComponent<EventProbe>();
        var pb = b.sceneObject.AddComponent<EventProbe>();
        // x = 340 is the centre of a (540 - 200) and x = 740 the centre of b (540 + 200); the move
        // between them takes a single frame.
        Input.PointerDown(340, 960); f.host.Step();
        Input.PointerMove(740, 960); f.host.Step();
        Input.PointerUp(740, 960); f.host.Step();
        // The pressed object keeps the gesture: it receives the drag and the release even though
        // the pointer has left it, and no click.
        Assert.Equal("enter,select,down,exit,begindrag,drag,up,enddrag", pa.Joined);
        // The object under the pointer at the release only learns that the pointer entered it.
        Assert.Equal("enter", pb.Joined);
    }

    [Theory]
    [InlineData(0f, -3f)]   // the usual wheel
    [InlineData(2f, 0f)]    // a tilting wheel sideways
    [InlineData(1.5f, -0.5f)]
    public void The_wheel_reaches_the_object_under_the_pointer_on_both_axes(float x, float y)
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var probe = Add<Image>(f.root, "list", 400, 400).sceneObject.AddComponent<EventProbe>();
        Input.PointerMove(540, 960);
        Input.Wheel(x, y);
        Input.Wheel(x, y); // two turns in one frame add up
        f.host.Step();
        Assert.Equal(new Vector2(2 * x, 2 * y), Input.mouseScrollDelta);
        Assert.Equal(new Vector2(2 * x, 2 * y), probe.scrolled);
        // Two queued turns give a single scroll event with the summed delta, and enter comes first
        // because the pointer move is handled in the same frame.
        Assert.Equal("enter,scroll", probe.Joined);

        f.host.Step(); // a frame without a turn sends nothing
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
        Assert.Equal("enter,scroll", probe.Joined);
    }
}
