/*
 * Checks how a collection view turns the records of one or more source collections into ordered
 * rows, and keeps selection, unread count, status, loading flag and emptiness in step with them. A
 * test builds a CollectionFixture, makes collections from strings with one note per letter, and
 * configures the view in the callback given to View. Changes then go mainly to the collections,
 * and the result is read back through Items (item order), Rows (what the rows show, filtered ones
 * in parentheses) and Selected. Some tests bind a NoteView straight to a collection, with no
 * collection view between them. CountedNotes serves as a source where only the number of load
 * calls matters.
 */
using Engine;
using Engine.UI.Widgets;
using Engine.UI;
using Framework.UI.Panels;
using Framework.UI.Scroll;
using Framework.UI.Collections;
using static Framework.Tests.UI.Collections.CollectionFixture;

namespace Framework.Tests.UI.Collections;

public sealed class UICollectionViewBaseTests
{
    /// <summary>
    /// Inverting touches the rows only: the items keep the collection's order (a b c) while the
    /// rows run the other way (c b a). The default selection is taken anew after the additions, so
    /// it moves from c to x.
    /// </summary>
    [Fact]
    public void With_inverted_order_the_newest_row_shows_first_and_the_last_item_is_the_default_selection()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        var view = f.View(_ => { }, c);
        Assert.Equal("c b a", f.Rows());
        Assert.Equal("a b c", Items(view));
        Assert.Equal("c", Selected(view));
        c.AddItem(new Note("d"));
        c.InsertItem(0, new Note("x")); // appended to the items whatever the index
        Assert.Equal("x d c b a", f.Rows());
        Assert.Equal("a b c d x", Items(view));
        Assert.Equal("x", Selected(view));
    }

    [Fact]
    public void Two_sources_list_the_first_sources_items_first_and_share_status_unread_and_loading()
    {
        var f = new CollectionFixture();
        var first = f.Collection("ab");
        var second = f.Collection("xyz");
        var view = f.View(v => v.invertOrder = false, first, second);
        Assert.Equal("a b x y z", Items(view));
        // Unread counts are added up over the sources: 2 from the first and 3 from the second.
        // Marking the first one read further down leaves the second's 3.
        Assert.Equal(5, view.unreadCount.Value);
        first.status.Value = "one";
        second.status.Value = "two";
        // Each non-empty status is followed by a line break, in the order of the sources. An empty
        // one adds nothing, not even a blank line, as the next assertion shows.
        Assert.Equal("one\ntwo\n", view.status.Value);
        first.status.Value = "";
        Assert.Equal("two\n", view.status.Value);
        // Loading is set on the second source only; one loading source is enough for the whole
        // view.
        second.loadingData.Value = true;
        Assert.True(view.isLoading.Value);
        first.MarkAllRead();
        Assert.Equal(3, view.unreadCount.Value);
        second.ClearList();
        Assert.Equal("a b", Items(view));
    }

    /// <summary>
    /// With removal off, a and c stay as items and as hidden rows, shown in parentheses; with
    /// removal on, only b and d get rows. In both modes the selection is b, the first item left
    /// visible, although a comes first in the collection.
    /// </summary>
    [Theory]
    [InlineData(false, "a b c d", "(a) b (c) d", "b")]
    [InlineData(true, "b d", "b d", "b")]
    public void A_filter_hides_or_removes_its_rows_and_the_selection_skips_them(bool remove, string items, string rows, string selected)
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcd");
        var filter = f.root.AddComponent<NoteFilter>();
        filter.removeFilteredItems = remove;
        filter.hidden = ["a", "c"];
        var view = f.View(v => { v.invertOrder = false; v.filterMethod = filter; }, c);
        Assert.Same(view, filter.view);
        Assert.Equal(items, Items(view));
        Assert.Equal(rows, f.Rows());
        Assert.Equal(selected, Selected(view));
        // Counts live row objects rather than items, which tells a hidden row from a removed one.
        // Exists leaves destroyed objects out of the count.
        Assert.Equal(remove ? 2 : 4, f.itemsParent.Children.Count(t => t.sceneObject.Exists()));
    }

    [Fact]
    public void Filtering_and_sorting_together_order_every_row_and_hide_the_filtered_ones()
    {
        var f = new CollectionFixture();
        var c = f.Collection("cadbe");
        var filter = f.root.AddComponent<NoteFilter>();
        var sort = f.root.AddComponent<NoteSort>();
        var view = f.View(v => { v.invertOrder = false; v.filterMethod = filter; v.sortMethod = sort; }, c);
        Assert.Equal("a b c d e", f.Rows());
        // Both the filter and the sort are changed before the single Reapply that puts them into
        // effect. Although hidden, c keeps its sorted place between d and b, and the selection
        // lands on e, the first visible row.
        filter.hidden = ["c"];
        sort.descending = true;
        view.Reapply();
        Assert.Equal("e d (c) b a", f.Rows());
        Assert.Equal("e d c b a", Items(view));
        Assert.Equal("e", Selected(view));
        // In descending order aa belongs after b and before a, so the new row lands between
        // existing ones without another Reapply.
        c.AddItem(new Note("aa")); // a new record takes its sorted place
        Assert.Equal("e d (c) b aa a", f.Rows());
    }

    /// <summary>
    /// Ties the selection to the record and not to its position: b is at 1 in ascending order and
    /// at 2 once the items read d c b a, so selectedI has to change while the selected record does
    /// not.
    /// </summary>
    [Fact]
    public void A_kept_selection_stays_on_its_record_across_a_sort_and_single_changes()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcd");
        var sort = f.root.AddComponent<NoteSort>();
        var view = f.View(v => { v.invertOrder = false; v.keepItemSelection = true; v.sortMethod = sort; }, c);
        view.items[1].view?.Select();
        Assert.Equal("b", Selected(view));
        sort.descending = true;
        view.Reapply();
        Assert.Equal("d c b a", Items(view));
        Assert.Equal("b", Selected(view));
        Assert.Equal(2, view.selectedI);
        // The index is the collection's own, which sorting the view leaves as a b c d: 3 is d,
        // although d stands at 0 in the view. With d gone the view reads c b a, and b is at 1.
        c.RemoveItem(3); // d goes: b moves up one
        Assert.Equal("b", Selected(view));
        Assert.Equal(1, view.selectedI);
        Assert.True(view.items[1].view?.isSelected.Value);
    }

    /// <summary>
    /// Deselecting a row that is not the selected one (items[0] is a, the selection is c) still
    /// runs a pass over all three items. Each raises OnDeselected, even if it was not selected
    /// before, while ItemSelected fires once for the whole pass. No selection shows as a null
    /// selectedItem together with a selectedI of -1.
    /// </summary>
    [Fact]
    public void Selecting_none_deselects_every_item_and_reports_the_pass_once()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        var view = f.View(_ => { }, c);
        int deselected = 0, passes = 0;
        // The listeners are added after the view is built, so the default selection made while
        // building is not counted.
        foreach (var item in view.items) item.view?.OnDeselected.AddListener(() => deselected++);
        view.ItemSelected += () => passes++;
        view.items[0].view?.Deselect();
        Assert.Equal((3, 1), (deselected, passes));
        Assert.Null(view.selectedItem.Value);
        Assert.Equal(-1, view.selectedI);
        Assert.All(view.items, i => Assert.False(i.view?.isSelected.Value));
    }

    /// <summary>
    /// Counts how often each row is filled, to hold the view to the least work. An update at 1 may
    /// refill that row alone, whereas a removal at 1 shifts c and d to new indices, so each of them
    /// is filled exactly once more.
    /// </summary>
    [Fact]
    public void A_single_update_repopulates_only_its_row_and_a_removal_repopulates_the_rows_below()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcd");
        var view = f.View(v => v.invertOrder = false, c);
        // Reads the counters in item order at the time of the call. After the removal the array is
        // one shorter, which is why entries 2 and 3 of the old one are compared with 1 and 2 of
        // the new one.
        int[] Populations() => view.items.Select(i => ((NoteView)i.view!).populations).ToArray();
        var before = Populations();
        c.UpdateItem(1, new Note("B"));
        var after = Populations();
        Assert.Equal([before[0], before[2], before[3]], [after[0], after[2], after[3]]);
        // How many fills an update costs is left open; it only has to be at least one.
        Assert.True(after[1] > before[1]);
        Assert.Equal("a B c d", f.Rows());
        before = Populations();
        c.RemoveItem(1);
        Assert.Equal("a c d", f.Rows());
        Assert.Equal([before[0], before[2] + 1, before[3] + 1], Populations());
        // The stored indices have to close the gap, or d would still say 3 in a collection of
        // three records.
        Assert.Equal([0, 1, 2], view.items.Select(i => ((NoteView)i.view!).dataIndex));
    }

    // An item whose record was replaced must be found by that record's index later on, after other rows moved.
    [Fact]
    public void An_updated_item_follows_its_new_record_so_later_changes_find_it()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcd");
        var view = f.View(v => v.invertOrder = false, c);
        // The collection goes from a b c d to a n c d, then n c d, then m c d, and ends as c d;
        // the rows have to match after the second update and again at the end.
        c.UpdateItem(1, new Note("n"));
        c.RemoveItem(0); // n moves to 0; the replaced b would still say 1
        c.UpdateItem(0, new Note("m"));
        Assert.Equal("m c d", f.Rows());
        Assert.Equal("m c d", Items(view));
        c.RemoveItem(0);
        Assert.Equal("c d", f.Rows());
    }

    [Fact]
    public void An_item_view_bound_to_index_zero_follows_every_record_put_there()
    {
        var f = new CollectionFixture();
        var c = f.Collection("ab");
        // The object stays inactive while the index and the collection are set, because
        // dataIndexOnEnable is applied when the view is enabled.
        var so = SceneObject.CreateChild("first", f.root.transform);
        so.SetActive(false);
        var v = so.AddComponent<NoteView>();
        v.dataIndexOnEnable = 0;
        v.dataCollection = c;
        so.SetActive(true);
        Assert.Equal("a", v.shown);
        c.UpdateItem(0, new Note("x"));
        Assert.Equal("x", v.shown);
        c.UpdateItem(1, new Note("y"));
        Assert.Equal("x", v.shown);
        // With the list cleared there is no record at index 0. Switching the object off and on
        // makes the view look that index up again, and it has to end without data instead of
        // throwing.
        c.ClearList();
        so.SetActive(false);
        so.SetActive(true);
        Assert.Equal("-", v.shown);
        Assert.False(v.hasData.Value);
    }

    [Fact]
    public void An_item_view_marks_its_record_read_deletes_it_and_refuses_another_record_type()
    {
        var f = new CollectionFixture();
        var c = f.Collection("ab");
        var view = f.View(v => v.invertOrder = false, c);
        var row = view.items[1].view!;
        // Marking through the row reaches the record in the collection, and from there both unread
        // counts, the collection's and the view's, drop from 2 to 1.
        row.MarkRead();
        Assert.True(c.list[1].isRead);
        Assert.True(row.isRead.Value);
        Assert.Equal(1, c.unreadCount.Value);
        Assert.Equal(1, view.unreadCount.Value);
        view.items[0].view!.Delete();
        Assert.Equal("b", Items(view));
        // A plain base view with a record but no collection. Asking for the record as a type it
        // does not have throws instead of returning null.
        var loose = SceneObject.CreateChild("loose", f.root.transform).AddComponent<UICollectionItemViewBase>();
        loose.data = new Other();
        Assert.Throws<InvalidCastException>(() => loose.GetData<Note>());
        loose.MarkRead(); // no collection: the view alone
        Assert.True(loose.isRead.Value);
    }

    [Fact]
    public void Emptiness_shows_its_objects_and_a_rebuild_replaces_every_row()
    {
        var f = new CollectionFixture();
        var c = f.Collection();
        var empty = SceneObject.CreateChild("empty", f.root.transform);
        var full = SceneObject.CreateChild("full", f.root.transform);
        var view = f.View(v => { v.onEmptyObjects = [empty]; v.onNonEmptyObjects = [full]; }, c);
        Assert.True(view.isEmpty.Value);
        Assert.Equal((true, false), (empty.activeSelf, full.activeSelf));
        c.UpdateList(Make("ab"));
        // ToArray holds on to the present rows, since the parent's children change when the second
        // UpdateList replaces them.
        var firstRows = f.itemsParent.Children.ToArray();
        c.UpdateList(Make("cd"));
        Assert.All(firstRows, r => Assert.False(r.sceneObject.Exists()));
        Assert.Equal("d c", f.Rows());
        Assert.Equal((false, true), (empty.activeSelf, full.activeSelf));
        // The row template has to outlive the rebuilds. It stays under the inactive parked object,
        // apart from the rows, so it is neither shown nor destroyed with them.
        Assert.False(f.parked.sceneObject.activeSelf);
        Assert.Same(f.parked, view.sources[0].itemTemplate?.transform.parent);
    }
    [Fact]
    public void The_status_reaches_labels_of_both_kinds_and_the_log()
    {
        var f = new CollectionFixture();
        var c = f.Collection("a");
        var plain = SceneObject.CreateChild("plain", f.root.transform).AddComponent<Text>();
        var rich = SceneObject.CreateChild("rich", f.root.transform).AddComponent<RichText>();
        f.View(v => v.statusTexts = [plain, rich], c);
        var lines = new List<string>();
        void OnLog(LogEntry e) { if (e.Message.StartsWith("UpdateStatus", StringComparison.Ordinal)) lines.Add(e.Message); }
        // Log.Received is static and outlives the test, so the handler is taken off in the finally
        // block even if setting the status throws.
        Log.Received += OnLog;
        try { c.status.Value = "loading"; }
        finally { Log.Received -= OnLog; }
        // The labels get the joined text with its line break, while the log line carries the
        // status without one.
        Assert.Equal(("loading\n", "loading\n"), (plain.text, rich.text));
        Assert.Contains("UpdateStatus loading", lines);
    }

    /// <summary>
    /// The two triggers add up: with both on, a source loads once when the view is enabled and once
    /// more when the panel opens, which gives 2. Each source is asked, so the two counters have to
    /// agree.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(true, false, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, true, 1, 2)]
    public void Sources_load_when_the_view_is_enabled_and_when_its_panel_opens_as_asked(bool onEnable, bool onPanelOpen, int afterEnable, int afterOpen)
    {
        var f = new CollectionFixture();
        var first = f.root.AddComponent<CountedNotes>();
        var second = f.root.AddComponent<CountedNotes>();
        var panelObject = SceneObject.CreateChild("panel", f.root.transform);
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<Panel>();
        var view = f.View(v => { v.loadItemsOnEnable = onEnable; v.loadItemsOnPanelOpen = onPanelOpen; v.panel = panel; }, first, second);
        Assert.Equal((afterEnable, afterEnable), (first.loads, second.loads));
        panel.Activate();
        Assert.Equal((afterOpen, afterOpen), (first.loads, second.loads));
        view.sceneObject.SetActive(false);
        panel.Deactivate(false);
        panel.Activate(); // a disabled view no longer hears its panel
        Assert.Equal((afterOpen, afterOpen), (first.loads, second.loads));
    }

    /// <summary>
    /// While disabled the view keeps its last state: items a b, no status, not loading, 2 unread,
    /// although the collection has moved on to b c. Enabling therefore has to read the sources'
    /// whole state again, as the changes made meanwhile did not reach the view.
    /// </summary>
    [Fact]
    public void A_disabled_view_stops_following_its_sources_and_catches_up_when_enabled_again()
    {
        var f = new CollectionFixture();
        var c = f.Collection("ab");
        var view = f.View(v => v.invertOrder = false, c);
        view.sceneObject.SetActive(false);
        c.AddItem(new Note("c"));
        c.RemoveItem(0);
        c.status.Value = "busy";
        c.loadingData.Value = true;
        Assert.Equal("a b", Items(view));
        Assert.Equal(("", false, 2.0), (view.status.Value ?? "", view.isLoading.Value, (double)view.unreadCount.Value));
        view.sceneObject.SetActive(true);
        Assert.Equal("b c", Items(view));
        Assert.Equal("b c", f.Rows());
        Assert.Equal(("busy\n", true), (view.status.Value, view.isLoading.Value));
    }

    /// <summary>
    /// With a and c filtered out of a b c d, 2 items are left, and adding e makes 3. The count is
    /// the same whether filtered items are hidden or removed.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2, 3)]
    [InlineData(true, true, 2, 3)]
    [InlineData(false, false, 0, 0)] // without a scroll there is nothing to count for
    public void A_filter_used_with_a_scroll_counts_the_items_left_visible(bool remove, bool withScroll, int counted, int countedAfterAdding)
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcd");
        var filter = f.root.AddComponent<NoteFilter>();
        filter.removeFilteredItems = remove;
        filter.hidden = ["a", "c"];
        var scroll = withScroll ? UIObject.Create("scroll", f.root.transform).AddComponent<SnapScroll>() : null;
        int filtered = 0;
        filter.OnFilter.AddListener(() => filtered++);
        f.View(v => { v.filterMethod = filter; v.scroll = scroll; }, c);
        Assert.Equal(counted, (int)filter.itemsCount.Value);
        c.AddItem(new Note("e"));
        Assert.Equal(countedAfterAdding, (int)filter.itemsCount.Value);
        // OnFilter fires once for building the view and once for the added item, also in the case
        // without a scroll, where the count stays 0.
        Assert.Equal(2, filtered);
    }

    [Fact]
    public void An_item_view_shows_its_record_objects_while_it_has_a_record_and_a_duplicate_takes_over_both()
    {
        var f = new CollectionFixture();
        var c = f.Collection("ab");
        var so = SceneObject.CreateChild("row", f.root.transform);
        var present = SceneObject.CreateChild("present", so.transform);
        var absent = SceneObject.CreateChild("absent", so.transform);
        var row = so.AddComponent<NoteView>();
        row.onDataObjects = [present];
        row.onDataNullObjects = [absent];
        // Assigning null, even with no collection set, puts the view into its state without data
        // and switches the two object lists accordingly.
        row.data = null;
        Assert.Equal((false, true, false, "-"), (present.activeSelf, absent.activeSelf, row.hasData.Value, row.shown));
        // The collection is set before the record. The view then reports the record's index there,
        // 1, without being given it.
        row.dataCollection = c;
        row.data = c.list[1];
        Assert.Equal((true, false, true, "b", 1), (present.activeSelf, absent.activeSelf, row.hasData.Value, row.shown, row.dataIndex));
        var copy = SceneObject.CreateChild("copy", f.root.transform).AddComponent<NoteView>();
        copy.Duplicate(row);
        Assert.Same(c, copy.dataCollection);
        Assert.Equal("b", copy.shown);
        c.UpdateItem<Note>(1, n => n.name = "B"); // both follow the record's own update
        Assert.Equal(("B", "B"), (row.shown, copy.shown));
    }

    /// <summary>
    /// Three ways for b, at index 1, to leave the collection. After the removal or the replacement
    /// another record (c or y) sits at that index, and writing back by the old index would
    /// overwrite it; after the clear the index no longer exists. The name serves as the assertion
    /// message, to tell which case failed.
    /// </summary>
    public static TheoryData<string, Action<UICollectionBase>> RecordLeaves => new()
    {
        { "removed", c => c.RemoveItem(1) },
        { "list replaced", c => c.UpdateList(Make("xyz")) },
        { "list cleared", c => c.ClearList() },
    };

    // The row still shows a record its collection no longer holds; marking it read must not put it back in.
    [Theory, MemberData(nameof(RecordLeaves))]
    public void Marking_read_a_record_that_left_its_collection_leaves_the_collection_alone(string what, Action<UICollectionBase> leave)
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        var row = SceneObject.CreateChild("row", f.root.transform).AddComponent<NoteView>();
        row.dataCollection = c;
        row.data = c.list[1];
        // Holds the record itself, because after the change c.list[1] is another record or out of
        // range.
        var shownRecord = c.list[1];
        leave(c);
        var before = string.Join(" ", c.list.Select(r => ((Note)r).name));
        int unread = c.unreadCount.Value;
        row.MarkRead();
        Assert.True(string.Join(" ", c.list.Select(r => ((Note)r).name)) == before, what);
        Assert.Equal(unread, c.unreadCount.Value);
        // The record and the row are marked all the same; only the collection's list and unread
        // count must stay as they were.
        Assert.True(shownRecord.isRead);
        Assert.True(row.isRead.Value);
    }
}

/// <summary>A collection that counts how often it was asked to load.</summary>
internal sealed class CountedNotes : UICollectionBase
{
    public int loads;
    /// <summary>
    /// Adds no items, so the counter reflects nothing but the requests made by the view.
    /// </summary>
    public override void LoadItems(object? arg) => loads++;
}
