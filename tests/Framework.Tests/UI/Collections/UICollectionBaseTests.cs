/*
 * Pins the exact order of events a collection raises for each kind of change, along with the
 * indices and unread count it leaves behind. Tests build a collection from letters, one record per
 * letter, and attach the logging listeners only afterwards, so the log holds nothing from the
 * setup. Views that listen depend on this order, so a changed sequence here means changed
 * behaviour for them.
 */
using Framework.UI.Collections;

namespace Framework.Tests.UI.Collections;

public sealed class UICollectionBaseTests
{
    private static string Names(UICollectionBase c) => string.Join("", c.list.Select(r => ((Note)r).name));
    private static int[] Indices(UICollectionBase c) => c.list.Select(r => r.index).ToArray();

    /// <summary>
    /// Removing index 2 from abcde reports c at 2, then d moves to 2 and e to 3, each followed by
    /// its record's own event, and one modified closes the change. Shifted records raise no
    /// updated-this, and removing the last record shifts nothing.
    /// </summary>
    public static TheoryData<int, string[]> Removals => new()
    {
        { 0, ["removed 0 a", "removed-this 0 a", "updated 0 b", "record b", "updated 1 c", "record c", "updated 2 d", "record d", "updated 3 e", "record e", "modified"] },
        { 2, ["removed 2 c", "removed-this 2 c", "updated 2 d", "record d", "updated 3 e", "record e", "modified"] },
        { 4, ["removed 4 e", "removed-this 4 e", "modified"] },
    };

    [Theory, MemberData(nameof(Removals))]
    public void Removing_by_record_or_by_index_reports_the_removal_then_reindexes_every_later_record(int k, string[] expected)
    {
        // Both overloads must give the same log, so each gets a fresh fixture.
        foreach (bool byIndex in new[] { false, true })
        {
            var f = new CollectionFixture();
            var c = f.Collection("abcde");
            f.Listen(c);
            f.ListenToRecords(c.list);
            if (byIndex) c.RemoveItem(k);
            else c.RemoveItem(c.list[k]);
            Assert.Equal(expected, f.log);
            Assert.Equal([0, 1, 2, 3], Indices(c));
            Assert.Equal(4, c.unreadCount.Value);
        }
    }

    // the index events go out while the later records still carry their old indices
    [Fact]
    public void The_removal_event_sees_the_later_records_at_their_old_indices()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcde");
        int[] seen = [];
        // The indices are read inside the event: b is already out of the list, but c, d and e
        // still carry 2, 3 and 4. A listener must not expect index and position to agree at this
        // point.
        c.ItemRemoved += (_, _) => seen = Indices(c);
        c.RemoveItem(1);
        Assert.Equal([0, 2, 3, 4], seen);
    }

    /// <summary>
    /// Index 3 equals the length of abc and is valid: it appends and shifts nothing. The expected
    /// logs hold no record lines although the records are listened to, unlike after a removal.
    /// </summary>
    public static TheoryData<int, string[]> Insertions => new()
    {
        { 0, ["inserted 0 x", "inserted-this 0 x", "updated 1 a", "updated 2 b", "updated 3 c", "modified"] },
        { 1, ["inserted 1 x", "inserted-this 1 x", "updated 2 b", "updated 3 c", "modified"] },
        { 3, ["inserted 3 x", "inserted-this 3 x", "modified"] },
    };

    [Theory, MemberData(nameof(Insertions))]
    public void Inserting_reindexes_the_later_records_without_their_own_update_event(int at, string[] expected)
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        f.Listen(c);
        f.ListenToRecords(c.list);
        c.InsertItem(at, new Note("x"));
        Assert.Equal(expected, f.log);
        Assert.Equal([0, 1, 2, 3], Indices(c));
        Assert.Equal(at, Names(c).IndexOf('x'));
    }

    [Fact]
    public void Adding_reports_the_new_last_index_and_updating_reports_the_record_now_at_the_index()
    {
        var f = new CollectionFixture();
        var c = f.Collection("ab");
        f.Listen(c);
        var x = new Note("x");
        // The record about to be replaced is listened to as well, and the log shows that it raises
        // nothing when x takes its place.
        f.ListenToRecords([x, c.list[1]]);
        c.AddItem(new Note("c"));
        c.UpdateItem(1, x);
        c.UpdateItem(x, 1); // the same record again: kept, reported again
        Assert.Equal([
            "added 2 c", "added-this 2 c", "modified",
            "updated 1 x", "updated-this 1 x", "modified", "record x",
            "updated 1 x", "updated-this 1 x", "modified", "record x",
        ], f.log);
        Assert.Equal("axc", Names(c));
        Assert.Equal(1, x.index);
    }

    [Fact]
    public void Whole_list_changes_raise_updated_then_modified_and_recount()
    {
        var f = new CollectionFixture();
        var c = f.Collection();
        f.Listen(c);
        var records = CollectionFixture.Make("abc");
        records[1].isRead = true;
        c.UpdateList(records);
        Assert.Equal(2, c.unreadCount.Value);
        c.UpdateList(c.list); // its own list: copied before it is cleared
        Assert.Equal("abc", Names(c));
        c.ClearList();
        c.UpdateList(null);
        // Four calls give four pairs: the new list, the list given back to itself, the clearing,
        // and null, which acts as an empty list and still raises both events.
        Assert.Equal(["list", "modified", "list", "modified", "list", "modified", "list", "modified"], f.log);
        Assert.Equal(0, c.unreadCount.Value);
    }

    [Fact]
    public void Typed_updates_change_records_in_place_and_report_each_one()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        f.Listen(c);
        c.UpdateItem<Note>(1, n => n.name = "B");
        Assert.Equal(["updated 1 B", "updated-this 1 B", "modified"], f.log);
        f.log.Clear();
        // Each record is reported in turn but modified comes only once, at the end. The unread
        // count is refreshed as well, although the callback changed the flag directly on the
        // records.
        c.UpdateAllItems<Note>(n => n.isRead = true);
        Assert.Equal(["updated 0 a", "updated-this 0 a", "updated 1 B", "updated-this 1 B", "updated 2 c", "updated-this 2 c", "modified"], f.log);
        Assert.Equal(0, c.unreadCount.Value);
        f.log.Clear();
        var seen = new List<string>();
        c.IterateAllItems<Note>(n => seen.Add(n.name));
        Assert.Equal(["a", "B", "c"], seen);
        Assert.Empty(f.log);
    }

    [Fact]
    public void Marking_read_reports_one_record_and_marking_all_read_only_zeroes_the_count()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        f.Listen(c);
        c.MarkItemRead(1);
        c.MarkItemRead(1); // already read: nothing
        c.MarkItemRead(7); // none there: nothing
        Assert.Equal(["updated 1 b", "modified"], f.log);
        // Three records are still in the list, yet this reads 2: the value follows the unread
        // records, not the list's length.
        Assert.Equal(2, c.count.Value);
        f.log.Clear();
        // Marking everything read raises none of the logged events, so a listener that needs to
        // know must watch the unread count.
        c.MarkAllRead();
        Assert.Empty(f.log);
        Assert.Equal(0, c.unreadCount.Value);
        Assert.All(c.list, r => Assert.True(r.isRead));
    }

    [Fact]
    public void A_record_that_left_the_collection_removes_nothing_and_raises_nothing()
    {
        var f = new CollectionFixture();
        var c = f.Collection("abcd");
        var gone = c.list[1];
        var replaced = c.list[3];
        c.RemoveItem(gone);
        c.UpdateItem(2, new Note("x")); // d, now at 2, is replaced and keeps its stale index
        f.Listen(c);
        f.ListenToRecords(c.list);
        c.RemoveItem(gone);
        // The replaced record still carries index 2, where x now sits. Removal therefore has to
        // find the record itself; going by its stored index would take x out.
        c.RemoveItem(replaced);
        c.RemoveItem(new Note("never"));
        Assert.Empty(f.log);
        Assert.Equal("acx", Names(c));
        Assert.Equal([0, 1, 2], Indices(c));
    }

    /// <summary>
    /// For three records, inserting accepts 0 to 3 while updating and removing accept 0 to 2, so 4
    /// and 3 are the first values past each range.
    /// </summary>
    public static TheoryData<string, Action<UICollectionBase>> BadIndices => new()
    {
        { "insert before the start", c => c.InsertItem(-1, new Note("x")) },
        { "insert past the end", c => c.InsertItem(4, new Note("x")) },
        { "update past the end", c => c.UpdateItem(3, new Note("x")) },
        { "typed update before the start", c => c.UpdateItem<Note>(-1, _ => { }) },
        { "remove past the end", c => c.RemoveItem(3) },
    };

    [Theory, MemberData(nameof(BadIndices))]
    public void An_invalid_index_is_an_error_and_leaves_the_list_and_its_listeners_alone(string what, Action<UICollectionBase> act)
    {
        var f = new CollectionFixture();
        var c = f.Collection("abc");
        f.Listen(c);
        Assert.Throws<ArgumentOutOfRangeException>(() => act(c));
        // The row's description is passed as the assertion message, so a failure names the case.
        Assert.True(Names(c) == "abc" && f.log.Count == 0, what);
        Assert.Equal([0, 1, 2], Indices(c));
    }

    [Fact]
    public void Look_ups_answer_none_outside_the_list_and_refuse_another_record_type()
    {
        var f = new CollectionFixture();
        var c = f.Collection("ab");
        // The record of another type sits at index 2, so the typed calls below meet it: a position
        // outside the list gives null, but a wrong type throws.
        c.AddItem(new Other());
        Assert.Null(c.GetItem(-1));
        Assert.Null(c.GetItem(3));
        Assert.Null(c.GetItem<Note>(3));
        Assert.Equal("b", c.GetItem<Note>(1)?.name);
        Assert.Throws<InvalidCastException>(() => c.GetItem<Note>(2));
        Assert.Throws<InvalidCastException>(() => c.UpdateAllItems<Note>(_ => { }));
        Assert.Equal(3, c.GetItemsCount());
    }
}
