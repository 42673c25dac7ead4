/*
 * Fixes how an observable list changes and what it reports. The constructor turns its four events
 * into lines of one shared log, so a test can compare which events fired, with what arguments and
 * in what order. Tests that need a filled list fill it first and then clear the log, leaving only
 * the operation under test. The test framework builds a new instance for each case, so list and
 * log start empty.
 */
using Framework.Observables;

namespace Framework.Tests.Observables;

public class ObservableListTests
{
    private readonly ObservableList<string> list = new();
    private readonly List<string> events = new();

    public ObservableListTests()
    {
        // Every handler records the list's count too, so that the tests see the change happened first.
        list.Updated += () => events.Add($"updated {list.GetItemsCount()}");
        list.ItemAdded += (i, item) => events.Add($"added {i} {item} {list.GetItemsCount()}");
        // Reads the item back from the list, so an early notification would show the old one. It
        // shares its first word with the whole-list event but has three parts: "updated 1 B B"
        // against "updated 2".
        list.ItemUpdated += (i, item) => events.Add($"updated {i} {item} {list.GetItem(i)}");
        list.ItemRemoved += (i, item) => events.Add($"removed {i} {item} {list.GetItemsCount()}");
    }

    private string[] Items() => Enumerable.Range(0, list.GetItemsCount()).Select(list.GetItem).ToArray();

    [Fact]
    public void Item_operations_notify_after_the_change_with_index_and_item()
    {
        list.AddItem("a");
        list.AddItem("c");
        list.InsertItem("b", 1);
        list.UpdateItem("B", 1);
        list.RemoveItem(0);
        list.RemoveItem("c");

        // The list goes a; a c; a b c; a B c; B c; B. That is why "c" is reported at index 1 when
        // it is removed.
        Assert.Equal(["B"], Items());
        Assert.Equal(
            ["added 0 a 1", "added 1 c 2", "added 1 b 3", "updated 1 B B", "removed 0 a 2", "removed 1 c 1"],
            events);
    }

    [Fact]
    public void Removing_an_absent_item_reports_index_minus_one_and_changes_nothing()
    {
        list.AddItem("a");
        events.Clear();

        list.RemoveItem("zz");

        Assert.Equal(["a"], Items());
        // The event is raised even on a miss, so a handler must check for index -1 before using
        // it.
        Assert.Equal(["removed -1 zz 1"], events);
    }

    [Fact]
    public void Removing_an_item_takes_the_first_equal_one()
    {
        list.UpdateList(["x", "y", "x"]);
        list.RemoveItem("x");
        Assert.Equal(["y", "x"], Items());
    }

    [Fact]
    public void UpdateList_replaces_the_content_and_none_empties_it()
    {
        list.AddItem("old");
        events.Clear();

        list.UpdateList(["p", "q"]);
        Assert.Equal(["p", "q"], Items());
        list.UpdateList(null);
        Assert.Empty(Items());
        // Adding after the null update shows that the list stays usable; both null and ClearList
        // report "updated 0".
        list.AddItem("r");
        list.ClearList();

        Assert.Equal(["updated 2", "updated 0", "added 0 r 1", "updated 0"], events);
    }

    [Fact]
    public void UpdateList_from_its_own_items_keeps_them()
    {
        list.UpdateList(["p", "q"]);
        // The query is lazy and reads the list only when UpdateList enumerates it, so emptying the
        // list before reading the argument would lose the items.
        var self = Enumerable.Range(0, 2).Select(list.GetItem);
        list.UpdateList(self);
        Assert.Equal(["p", "q"], Items());
    }

    /// <summary>
    /// The indices fit the one-item list that the theory builds, where 0 is the only index holding
    /// an item.
    /// </summary>
    public static TheoryData<string, Action<ObservableList<string>>> OutOfRange => new()
    {
        { "insert past the end", l => l.InsertItem("x", 2) },
        { "update past the end", l => l.UpdateItem("x", 1) },
        { "remove at -1", l => l.RemoveItem(-1) },
        { "get past the end", l => l.GetItem(1) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void An_index_outside_the_list_throws_before_any_change(string _, Action<ObservableList<string>> operation)
    {
        list.AddItem("a");
        events.Clear();

        Assert.Throws<ArgumentOutOfRangeException>(() => operation(list));

        Assert.Equal(["a"], Items());
        Assert.Empty(events);
    }
}
