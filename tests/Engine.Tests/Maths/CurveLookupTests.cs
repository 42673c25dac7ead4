/*
 * Checks that evaluating an animation curve depends on its keys and the time asked, not on earlier
 * questions or edits. One curve instance is queried many times, in differing orders or between key
 * edits, and its answers are compared with worked values or with a freshly built curve. A lookup
 * that carried a stale segment from one call to the next would show up here.
 */
using Engine;

namespace Engine.Tests.Maths;

public class CurveLookupTests
{
    private static readonly Keyframe[] Wave =
    [
        new(0f, 0f, 0f, 2f), new(0.25f, 1f, 0f, 0f), new(0.5f, -1f, 1f, 1f),
        new(0.75f, 0.5f, float.PositiveInfinity, 0f), new(1f, 2f, -3f, 0f),
    ];

    private static IEnumerable<float> Times(string order)
    {
        // 61 times from -0.1 to 1.1, so both clamped ends are covered. The shuffled order comes
        // from a remainder, not a random source, and repeats on each run.
        var forward = Enumerable.Range(0, 61).Select(i => -0.1f + i * 0.02f).ToArray();
        return order switch
        {
            "forward" => forward,
            "backward" => forward.Reverse(),
            _ => forward.OrderBy(t => (t * 7919f) % 1f),
        };
    }

    // Keys and segment middles of the wave; the segment into 0.75 is a step, so 0.75 still shows the value before it.
    private static readonly (float t, float v)[] WavePoints =
    [
        (-1f, 0f), (0f, 0f), (0.125f, 0.5625f), (0.25f, 1f), (0.375f, -0.03125f), (0.5f, -1f),
        (0.625f, -1f), (0.75f, -1f), (0.875f, 1.34375f), (1f, 2f), (3f, 2f),
    ];

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(new[] { 5, 2, 8, 0, 9, 4, 4, 1, 10, 6, 3, 7, 2 })]
    public void Each_segment_is_found_whatever_was_asked_before(int[] order)
    {
        var c = new AnimationCurve(Wave);
        foreach (int i in order) Assert.Equal(WavePoints[i].v, c.Evaluate(WavePoints[i].t), 5);
    }

    [Theory]
    [InlineData("forward")]
    [InlineData("backward")]
    [InlineData("shuffled")]
    public void A_curve_gives_the_same_value_whatever_it_was_asked_before(string order)
    {
        var used = new AnimationCurve(Wave);
        // Exact comparison without tolerance: a fresh curve has no earlier lookups behind it.
        foreach (var t in Times(order))
            Assert.Equal(new AnimationCurve(Wave).Evaluate(t), used.Evaluate(t));
    }

    [Fact]
    public void Values_follow_every_edit_of_the_keys()
    {
        var c = new AnimationCurve(Wave);
        void Check()
        {
            foreach (var t in Times("forward"))
                Assert.Equal(new AnimationCurve(c.keys).Evaluate(t), c.Evaluate(t));
        }
        // Evaluating before the first edit matters: the curve has then answered from the old keys
        // when they change.
        Check();
        c.AddKey(0.6f, 3f); Check();
        c.RemoveKey(1); Check();
        c.MoveKey(0, new Keyframe(0.1f, -2f, 1f, 1f)); Check();
        c.keys = [new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0)];
        // Two keys replace five, and slope 1 at both ends makes a straight line, so 0.3 gives 0.3.
        Assert.Equal(0.3f, c.Evaluate(0.3f));
        c.AddKey(0.5f, 0.9f); Check();
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.999f, 0.999f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_straight_line_from_0_to_1_is_the_time_itself_clamped(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.Linear(0, 0, 1, 1).Evaluate(t));
}
