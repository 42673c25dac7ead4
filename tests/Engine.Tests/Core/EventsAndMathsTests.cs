/*
 * Checks event listeners, seeded random ranges, and the rounding, blending and colour helpers. The
 * event tests attach persistent listeners, named by target and method, and runtime ones, given as
 * delegates, then invoke the event and read what each recorded. The rest call static helpers with
 * edge values and compare the results.
 */
using Engine;

namespace Engine.Tests.Core;

public class EventsAndMathsTests
{
    /// <summary>
    /// Some tests here make a listener fail on purpose, so console output is switched off.
    /// </summary>
    public EventsAndMathsTests() { Log.ConsoleEnabled = false; }

    private sealed class Target : Component
    {
        public readonly List<string> calls = new();
        public void Ping() => calls.Add("ping");
        public void Take(int v) => calls.Add("take" + v);
    }

    [Fact]
    public void Listeners_run_in_order_of_addition_and_destroyed_targets_are_skipped()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("a").AddComponent<Target>();
        var b = new SceneObject("b").AddComponent<Target>();
        var order = new List<string>();
        var e = new IntEvent();
        // Without a fixed argument the method receives the event's value, 3 below; the later
        // registration with 9 receives 9 whatever is invoked.
        e.AddPersistentListener(a, nameof(Target.Take));
        e.AddListener(v => order.Add("runtime" + v));
        // A method without parameters can also listen to an event that carries a value.
        e.AddPersistentListener(b, nameof(Target.Ping));
        e.AddPersistentListener(a, nameof(Target.Take), 9);

        e.Invoke(3);
        Assert.Equal(new[] { "take3", "take9" }, a.calls);
        Assert.Equal(new[] { "ping" }, b.calls);
        Assert.Equal(new[] { "runtime3" }, order);

        SceneObject.Destroy(b.sceneObject);
        // Removes the runtime listener but not the persistent ones: the count below is still 3,
        // and includes the one whose target is destroyed.
        e.RemoveAllListeners();
        e.Invoke(4);
        Assert.Single(b.calls);
        Assert.Empty(order.Skip(1));
        Assert.Equal(3, e.PersistentCount);
        host.Step();
    }

    [Fact]
    public void A_listener_removed_while_the_event_runs_is_not_called_again_and_failures_do_not_stop_the_rest()
    {
        var e = new BindableEvent();
        int second = 0;
        Action? first = null;
        // Removes itself and then throws, so one call tests both a list that changes during the
        // run and a failure. The second listener still counts both invocations.
        first = () => { e.RemoveListener(first!); throw new InvalidOperationException("x"); };
        e.AddListener(first);
        e.AddListener(() => second++);
        e.Invoke();
        e.Invoke();
        Assert.Equal(2, second);
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void Random_ranges_follow_their_ends_and_a_seed_repeats_the_sequence()
    {
        _ = new HeadlessHost();
        EngineRandom.InitState(7);
        var first = Enumerable.Range(0, 50).Select(_ => EngineRandom.Range(0, 3)).ToArray();
        EngineRandom.InitState(7);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => EngineRandom.Range(0, 3)).ToArray());
        // The upper end of an integer range is excluded, so Range(0, 3) gives 0 to 2; equal ends
        // give that value back.
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        Assert.Equal(5, EngineRandom.Range(5, 5));
        for (int i = 0; i < 1000; i++) Assert.InRange(EngineRandom.Range(-1f, 1f), -1f, 1f);
        Assert.Equal(2f, EngineRandom.Range(2f, 2f));
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(2.6f, 3f)]
    public void Rounding_sends_halves_to_the_even_neighbour(float v, float expected) => Assert.Equal(expected, Mathf.Round(v));

    /// <summary>
    /// From 350 to 10 the short way is +20, so halfway is 360, which is not wrapped back to 0. From
    /// 10 to 350 it is -20, so halfway is 0. In the last case t = 2 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void Angle_lerp_takes_the_short_way_and_clamps(float a, float b, float t, float expected)
        => Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    [Fact]
    public void Clamped_and_unclamped_blends_differ_only_outside_0_to_1()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 1.5f));
        Assert.Equal(15f, Mathf.LerpUnclamped(0, 10, 1.5f));
        Assert.Equal(1f, Mathf.InverseLerp(3, 3, 3)); // zero-width range reaches its end, not NaN
        Assert.True(Color.TryParseHtml("#FF8000", out var c));
        Assert.Equal("FF8000", c.ToHtmlRGB());
        // G is not a hexadecimal digit; bad input is answered with false, not an exception.
        Assert.False(Color.TryParseHtml("#GG0000", out _));
    }
}
