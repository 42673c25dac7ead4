/*
 * Runs callbacks scheduled through Delayed against a simulated clock and checks when they fire.
 * xUnit builds a new instance for each test, so the host and the calls list start fresh. A test
 * schedules a callback that records itself, moves game time on with Step or RunSeconds, then
 * compares the record and handle.isWaiting with what should have happened by then. Time.timeScale
 * and the Log.Received event are static, so the tests that touch them undo it in a finally block.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class DelayedTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> calls = new();

    public DelayedTests() => Log.ConsoleEnabled = false;

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_call_without_delay_happens_before_Function_returns(float delay)
    {
        var handle = Delayed.Function(() => calls.Add("now"), delay);

        Assert.Equal(["now"], calls);
        Assert.False(handle.isWaiting); // no finished routine is kept
    }

    [Fact]
    public void A_delayed_call_happens_after_its_game_time()
    {
        // At 10 per frame, 99 steps reach 990 of the 1000 and two more reach 1010, so the test
        // does not depend on whether the call falls exactly on frame 100.
        host.FrameDelta = 10f;
        var handle = Delayed.Function(() => calls.Add("late"), 1000f);

        host.Step(99);
        Assert.Empty(calls);
        Assert.True(handle.isWaiting);

        host.Step(2);
        Assert.Equal(["late"], calls);
        Assert.False(handle.isWaiting);
    }

    [Fact]
    public void CancelAction_before_the_time_prevents_the_call()
    {
        var handle = Delayed.Function(() => calls.Add("late"), 1f);
        host.Step(10);

        handle.CancelAction();
        host.RunSeconds(2f);

        Assert.Empty(calls);
        handle.CancelAction(); // harmless twice
    }

    [Fact]
    public void Waiting_stands_still_at_time_scale_zero()
    {
        Delayed.Function(() => calls.Add("late"), 0.5f);
        // The 2 seconds run at scale 0 use up none of the 0.5, so the call needs the 0.6 that
        // follows the reset.
        Time.timeScale = 0f;
        try
        {
            host.RunSeconds(2f);
            Assert.Empty(calls);
        }
        finally { Time.timeScale = 1f; }

        host.RunSeconds(0.6f);
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void Invoke_twice_starts_two_waits_and_both_call()
    {
        int n = 0;
        var handle = Delayed.Function(() => n++, 1f);
        host.RunSeconds(0.5f);
        // The first wait ends at 1.0 and this one, begun at 0.5, ends at 1.5; the checks come at
        // about 1.1 and 1.7.
        handle.Invoke();

        host.RunSeconds(0.6f);
        Assert.Equal(1, n);
        Assert.True(handle.isWaiting); // the first call ending does not forget the second wait

        host.RunSeconds(0.6f);
        Assert.Equal(2, n);
        Assert.False(handle.isWaiting);
    }

    [Fact]
    public void CancelAction_stops_both_waits()
    {
        int n = 0;
        var handle = Delayed.Function(() => n++, 1f);
        handle.Invoke();

        handle.CancelAction();
        host.RunSeconds(2f);

        Assert.Equal(0, n);
    }

    [Fact]
    public void Arguments_are_captured_in_callback_order_and_kept_for_Invoke()
    {
        Delayed.Function((int a) => calls.Add($"{a}"), 1, 0f);
        Delayed.Function((int a, string b) => calls.Add($"{a}{b}"), 1, "b", 0f);
        Delayed.Function((int a, string b, char c) => calls.Add($"{a}{b}{c}"), 1, "b", 'c', 0f);
        var four = Delayed.Function((int a, string b, char c, bool d) => calls.Add($"{a}{b}{c}{d}"), 1, "b", 'c', true, 0f);
        // At delay 0 each call above ran at once, so the list follows statement order; Invoke
        // reuses the four stored arguments and adds the fifth entry.
        four.Invoke();

        Assert.Equal(["1", "1b", "1bc", "1bcTrue", "1bcTrue"], calls);
    }

    [Fact]
    public void A_handle_made_with_its_constructor_starts_at_once()
    {
        var handle = new Delayed.Action<string>(calls.Add, "x", 0.1f);
        host.RunSeconds(0.2f);
        Assert.Equal(["x"], calls);
        Assert.False(handle.isWaiting);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_leaves_the_handle_idle()
    {
        var errors = new List<LogEntry>();
        Log.Received += errors.Add;
        try
        {
            var handle = Delayed.Function(() => throw new InvalidOperationException("boom"), 0.1f);
            host.RunSeconds(0.2f);

            // Looks for one matching entry and does not count them, since other tests may log
            // through the same event.
            Assert.Contains(errors, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
            Assert.False(handle.isWaiting);
        }
        finally { Log.Received -= errors.Add; }
    }

    [Fact]
    public void Deactivating_the_host_drops_waiting_calls_and_the_next_call_makes_a_new_host()
    {
        var first = CommonMono.instance;
        Delayed.Function(() => calls.Add("dropped"), 0.5f);

        // The first wait is lost with its host object, while the call scheduled next must get a
        // working one.
        first.sceneObject.SetActive(false);
        var handle = Delayed.Function(() => calls.Add("kept"), 0.5f);
        host.RunSeconds(1f);

        Assert.Equal(["kept"], calls);
        Assert.NotSame(first, CommonMono.instance);
        Assert.False(handle.isWaiting);
    }
}
