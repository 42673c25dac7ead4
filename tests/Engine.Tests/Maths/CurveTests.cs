/*
 * Pins down the values and key handling of animation curves, and the copying of curves and
 * gradients when an object is instantiated. The evaluation tests build small curves whose results
 * can be worked out by hand from the Hermite form. The key test follows one curve through inserts,
 * a refused duplicate and a full replacement, so its steps depend on each other.
 */
using Engine;

namespace Engine.Tests.Maths;

public class CurveTests
{
    [Theory]
    // default ease (flat tangents): 3t² − 2t³ between the keys, held outside them
    [InlineData("ease", 0f, 0f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.75f, 0.84375f)]
    [InlineData("ease", 1f, 1f)]
    [InlineData("ease", -1f, 0f)]
    [InlineData("ease", 2f, 1f)]
    [InlineData("linear", 0.3f, 0.3f)]
    [InlineData("linear", 1.5f, 1f)]
    // linear over another range: from (2, 10) to (4, 20)
    [InlineData("linear2", 3f, 15f)]
    [InlineData("linear2", 1f, 10f)]
    // three keys with flat tangents: (0,0) (0.5,1) (1,0) — a bump
    [InlineData("bump", 0.5f, 1f)]
    [InlineData("bump", 0.25f, 0.5f)]
    [InlineData("bump", 0.75f, 0.5f)]
    // a stepped segment holds the first value
    [InlineData("step", 0.99f, 2f)]
    [InlineData("step", 1f, 5f)]
    public void Evaluates_at_and_between_keys(string curve, float time, float expected)
    {
        // The default arm serves "step": an infinite tangent on both sides of the segment holds 2
        // until time 1, where the last key's 5 takes over. Keys made from time and value alone
        // have flat tangents, hence the bump's 0.5 at a quarter.
        var c = curve switch
        {
            "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
            "linear" => AnimationCurve.Linear(0, 0, 1, 1),
            "linear2" => AnimationCurve.Linear(2, 10, 4, 20),
            "bump" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0)),
            _ => new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 5, float.PositiveInfinity, 0)),
        };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Hermite_uses_the_tangents()
    {
        // slope 2 out of (0,0) into (1,0): h10 term only, value at 0.5 = 0.125 * 2
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 0, 0, 0));
        Assert.Equal(0.25f, c.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_and_duplicates_refused()
    {
        var c = new AnimationCurve();
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, c.Evaluate(3f));
        Assert.Equal(0, c.AddKey(1f, 10f));
        // AddKey returns the index the key lands on: time 0 goes in front of time 1, so it is 0
        // again.
        Assert.Equal(0, c.AddKey(0f, 0f));
        Assert.Equal(2, c.AddKey(new Keyframe(2f, 0f)));
        // A time already present gives -1 and leaves the old key, which is why time 1 still
        // evaluates to 10 below.
        Assert.Equal(-1, c.AddKey(1f, 99f));
        Assert.Equal(new[] { 0f, 1f, 2f }, c.keys.Select(k => k.time));
        Assert.Equal(3, c.length);
        Assert.Equal(10f, c.Evaluate(1f));

        // Assigning keys sorts them too. Time 0 is then half-way from (-5, 0) to (5, 1), giving
        // 0.5.
        c.keys = [new Keyframe(5, 1), new Keyframe(-5, 0)];
        Assert.Equal(-5f, c[0].time);
        Assert.Equal(0.5f, c.Evaluate(0f), 4);
    }

    [Fact]
    public void Instantiation_copies_curves_and_gradients_deeply()
    {
        var host = new HeadlessHost();
        var model = SceneObject.CreateTemplate("model");
        var holder = model.AddComponent<CurveHolder>();
        holder.curve = AnimationCurve.Linear(0, 0, 1, 1);
        holder.gradient.SetKeys([new GradientColorKey(Color.red, 0)], [new GradientAlphaKey(1, 0)]);

        var copy = Component.Instantiate(model).GetComponent<CurveHolder>()!;
        Assert.NotSame(holder.curve, copy.curve);
        Assert.NotSame(holder.gradient, copy.gradient);
        // A new holder starts with its own empty curve and white gradient, so being a different
        // instance proves little; 0.5 and red show that the keys came across.
        Assert.Equal(0.5f, copy.curve.Evaluate(0.5f), 4);
        Assert.Equal(Color.red, copy.gradient.Evaluate(0.3f));

        // Editing the copy must leave the template's curve at its two keys.
        copy.curve.AddKey(0.5f, 3f);
        Assert.Equal(2, holder.curve.length);
        GC.KeepAlive(host);
    }

    private sealed class CurveHolder : Component
    {
        public AnimationCurve curve = new();
        public Gradient gradient = new();
    }
}
