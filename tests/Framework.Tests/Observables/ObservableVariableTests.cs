/*
 * Defines when an observable variable raises Updated: the new value is stored first, an equal one
 * is silent, and null set over null still notifies. The cases cover int, string, a record and
 * other value types, because each must be compared by value. The last test fixes what happens when
 * a handler changes the subscriptions during a notification.
 */
using Framework.Observables;

namespace Framework.Tests.Observables;

public class ObservableVariableTests
{
    /// <summary>
    /// A record compares by content, so two separate instances holding 1 are equal.
    /// </summary>
    private sealed record Box(int n);

    [Fact]
    public void An_int_notifies_only_on_change_and_reads_the_new_value_inside_the_handler()
    {
        var v = new ObservableVariable<int> { Value = 3 };
        var seen = new List<int>();
        v.Updated += () => seen.Add(v.Value);

        v.Value = 3;
        Assert.Empty(seen);
        v.Value = 4;
        Assert.Equal([4], seen);
    }

    /// <summary>
    /// While the variable holds null every set counts as a change, even null to null; once it holds
    /// "a", only a different value does.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(null, "a", true)]
    [InlineData("a", null, true)]
    [InlineData("a", "a", false)]
    [InlineData("a", "b", true)]
    public void A_string_changes_when_it_holds_none_or_differs(string? start, string? next, bool raised)
    {
        var v = new ObservableString();
        // Set before subscribing, so the counter sees only the second assignment.
        v.Value = start;
        int count = 0;
        v.Updated += () => count++;

        // A fresh copy, so that equality is by value, not by reference.
        v.Value = next is null ? null : new string(next.ToCharArray());

        Assert.Equal(raised ? 1 : 0, count);
    }

    [Fact]
    public void Object_types_compare_with_their_own_equality()
    {
        var v = new ObservableVariable<Box?> { Value = new Box(1) };
        int count = 0;
        v.Updated += () => count++;

        v.Value = new Box(1);
        Assert.Equal(0, count);
        v.Value = new Box(2);
        v.Value = null;
        v.Value = null;
        // The equal box adds nothing; Box(2), the first null and the second null add one each.
        Assert.Equal(3, count);
    }

    [Fact]
    public void Value_types_other_than_int_compare_by_value()
    {
        var span = new ObservableVariable<TimeSpan>();
        var flag = new ObservableVariable<bool>();
        int count = 0;
        span.Updated += () => count++;
        flag.Updated += () => count++;

        // Zero and false are the defaults these variables already hold, so even the first set is
        // silent.
        span.Value = TimeSpan.Zero;
        flag.Value = false;
        Assert.Equal(0, count);
        span.Value = TimeSpan.FromMinutes(5);
        flag.Value = true;
        Assert.Equal(2, count);
    }

    [Fact]
    public void A_notification_reaches_the_subscribers_present_when_it_starts()
    {
        var v = new ObservableVariable<int>();
        var calls = new List<string>();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // Delegates are immutable, so += and -= inside a handler build a new list while the
        // running notification keeps the one it started with. "second" is therefore still called
        // once after its removal, and "late" waits for the next change.
        v.Updated += () =>
        {
            calls.Add("first");
            v.Updated -= second;
            v.Updated += late;
        };
        v.Updated += second;

        v.Value = 1;
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        // The first handler subscribes "late" again here, but this notification still calls it
        // once.
        v.Value = 2;
        Assert.Equal(["first", "late"], calls);
    }
}
