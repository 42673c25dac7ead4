/*
 * Tests a list that clones its items from a template, snaps to an item by moving their parent, and
 * can keep its scroll position. List builds the hierarchy and spaces the items by hand, one pitch
 * apart, so the expected offset is the pitch times the snapped index. Animated snaps need the host
 * to run; the others are read at once.
 */
using Engine;
using Engine.UI;
using Framework.UI.Lists;

namespace Framework.Tests.UI.Lists;

public sealed class UIListTests
{
    private readonly HeadlessHost host = new();

    public UIListTests() => Log.ConsoleEnabled = false;

    private const float Pitch = 100;

    // a list root with its items' parent, an item template inside it, and n items each one pitch further down
    private UIList List(int n, int snapRange = 3, bool snapping = true, bool retain = false)
    {
        var root = UIObject.Create("list");
        // The root stays inactive until its fields are set, so the list first wakes with its
        // template, item and indicator in place.
        root.SetActive(false);
        var parent = UIObject.Create("content", root.transform);
        var item = UIObject.Create("item", parent.transform);
        var list = root.AddComponent<UIList>();
        list.template = root.transform;
        list.item = item.transform;
        list.supportsSnapping = snapping;
        list.snapRange = snapRange;
        list.retainScrollPos = retain;
        list.noItemsIndicator = UIObject.Create("none", root.transform);
        root.SetActive(true);
        for (int i = 0; i < n; i++) list.AddNewItem()!.transform.localPosition = new Vector3(0, -Pitch * i, 0);
        return list;
    }

    /// <summary>
    /// The index is held between range - 1 and count - range. Ten items with a range of 3 allow 2
    /// to 7. Four items give a low bound of 2 and a high one of 1, so 1 wins, and the result does
    /// not drop below 0.
    /// </summary>
    [Theory]
    [InlineData(10, 3, -4, 2)]
    [InlineData(10, 3, 0, 2)]
    [InlineData(10, 3, 5, 5)]
    [InlineData(10, 3, 7, 7)]
    [InlineData(10, 3, 30, 7)]
    [InlineData(10, 1, 9, 9)]
    [InlineData(10, 0, 0, 0)]
    // fewer items than the range needs: the low bound passes the high one, and the high one holds
    [InlineData(4, 3, 0, 1)]
    [InlineData(4, 3, 3, 1)]
    [InlineData(1, 3, 2, 0)]
    [InlineData(2, 5, -1, 0)]
    public void Snapping_keeps_a_range_of_items_in_view(int n, int range, int asked, int snapped)
    {
        var list = List(n, range);
        list.SnapToItem(asked, false);
        Assert.Equal(snapped, list.snappedToItem);
        Assert.Equal(new Vector3(0, Pitch * snapped, 0), list.itemsParent!.localPosition);
    }

    [Fact]
    public void Next_and_previous_snap_animated_and_stop_at_the_bounds()
    {
        var list = List(10);
        list.SnapToItem(2, false);
        list.SnapToNextItem();
        // The index changes at once, while the content arrives only after the snap duration.
        Assert.Equal(3, list.snappedToItem);
        host.RunSeconds(UIList.SnapDuration + 0.2f);
        Assert.Equal(Pitch * 3, list.itemsParent!.localPosition.Y, 3);
        list.SnapToPrevtItem();
        // The first step back goes from 3 to 2, and the second is stopped by the low bound.
        list.SnapToPrevtItem();
        Assert.Equal(2, list.snappedToItem);
    }

    [Fact]
    public void The_template_is_parked_once_and_the_indicator_and_event_follow_every_change()
    {
        var list = List(0);
        int updates = 0;
        list.onItemsUpdated.AddListener(() => updates++);
        Assert.Equal("RefTemplate", list.refTemplate?.name);
        Assert.False(list.refTemplate!.sceneObject.activeSelf);
        Assert.Same(list.refTemplate, list.item!.parent);
        Assert.True(list.noItemsIndicator!.activeSelf);
        list.AddNewItems(3);
        Assert.False(list.noItemsIndicator.activeSelf);
        list.RemoveItem(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveItem(2));
        Assert.Equal(2, list.items.Count);
        list.ClearItems();
        Assert.Empty(list.items);
        Assert.True(list.noItemsIndicator.activeSelf);
        // Three added items, one removal and one clearing make five; the removal that threw adds
        // none.
        Assert.Equal(5, updates);
        Assert.All(list.itemsParent!.Children, c => Assert.False(c.sceneObject.Exists()));
    }

    [Fact]
    public void With_retained_scroll_the_content_stays_where_the_user_left_it_across_refills_and_hiding()
    {
        var list = List(5, snapping: false, retain: true);
        var content = list.itemsParent!;
        content.localPosition = new Vector3(0, 240, 0);
        list.ClearItems();
        list.AddNewItems(5);
        Assert.Equal(240, content.localPosition.Y);
        content.localPosition = new Vector3(0, 130, 0);
        list.sceneObject.SetActive(false);
        // Moved while hidden, so the 130 found afterwards must have been saved on hiding and
        // restored on showing.
        content.localPosition = Vector3.Zero;
        list.sceneObject.SetActive(true);
        Assert.Equal(130, content.localPosition.Y);
    }
}
