/*
 * Checks how a gradient turns its colour keys and alpha keys into one colour, in blended and fixed
 * mode, and what it gives without keys of its own.
 */
using Engine;

namespace Engine.Tests.Maths;

public class GradientTests
{
    /// <summary>
    /// The two key lists cover different ranges on purpose. At 0.65 the colour is (0.65 - 0.2) /
    /// 0.6 = 0.75 of the way to blue, while alpha, running from 0 to 1, is 1 - 0.65 = 0.35.
    /// </summary>
    private static Gradient RedToBlue(GradientMode mode = GradientMode.Blend)
    {
        var g = new Gradient { mode = mode };
        g.SetKeys(
            [new GradientColorKey(Color.red, 0.2f), new GradientColorKey(Color.blue, 0.8f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]       // before the first colour key: held red
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)] // half-way in colour and alpha
    [InlineData(0.65f, 0.25f, 0.75f, 0.35f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(7f, 0f, 1f, 0f)]
    public void Blends_colour_and_alpha_keys_separately(float t, float r, float b, float a)
    {
        var c = RedToBlue().Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(0f, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Fixed_mode_holds_each_key_until_the_next()
    {
        var g = RedToBlue(GradientMode.Fixed);
        Assert.Equal(Color.red.WithAlpha(1f), g.Evaluate(0.79f));
        // A key takes effect at its exact time, so 0.8 is already blue.
        Assert.Equal(1f, g.Evaluate(0.8f).b);
    }

    [Fact]
    public void A_new_gradient_is_opaque_white()
    {
        Assert.Equal(Color.white, new Gradient().Evaluate(0.4f));
        var g = new Gradient();
        // Setting empty key lists is allowed and also evaluates to white.
        g.SetKeys([], []);
        Assert.Equal(Color.white, g.Evaluate(0.4f));
    }
}
