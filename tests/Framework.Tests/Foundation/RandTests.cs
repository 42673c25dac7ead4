/*
 * Checks the app-wide random generator: how odds are clamped, which bounds each draw respects and
 * what empty ranges return. The clamping tests replay one seed with two different odds and compare
 * the sequences. Because the seed is shared state, the class belongs to a collection whose tests
 * do not run in parallel with each other.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

[Collection(RandCollection.Name)]
public class RandTests
{
    public RandTests() => _ = new HeadlessHost();

    [Fact]
    public void Odds_are_capped_at_fifty()
    {
        Rand.Seed(5);
        bool[] at80 = Enumerable.Range(0, 500).Select(_ => Rand.GetBool(80)).ToArray();
        Rand.Seed(5);
        bool[] at50 = Enumerable.Range(0, 500).Select(_ => Rand.GetBool(50)).ToArray();

        Assert.Equal(at50, at80);
        // At 50 percent, 500 draws give 250 hits on average with a deviation of about 11, so 200
        // to 300 leaves ample room.
        Assert.InRange(at80.Count(b => b), 200, 300);
    }

    [Fact]
    public void Odds_below_one_count_as_one()
    {
        Rand.Seed(9);
        bool[] at0 = Enumerable.Range(0, 500).Select(_ => Rand.GetBool(0)).ToArray();
        Rand.Seed(9);
        bool[] at1 = Enumerable.Range(0, 500).Select(_ => Rand.GetBool(1)).ToArray();
        Assert.Equal(at1, at0);
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        Rand.Seed(1);
        for (int i = 0; i < 200; i++)
        {
            // Integer draws exclude the upper bound, so GetInt(3) yields 0 to 2.
            Assert.InRange(Rand.GetInt(3), 0, 2);
            Assert.InRange(Rand.GetInt(-2, 2), -2, 1);
            Assert.InRange(Rand.GetFloat(2f), 0f, 2f);
            Assert.InRange(Rand.GetFloat(5f, 6f), 5f, 6f);
            Assert.InRange(Rand.GetDouble(-1.0, 1.0), -1.0, 1.0);
            Assert.Contains(Rand.GetFromArray(["a", "b"]), new[] { "a", "b" });
        }
        Assert.All(Rand.GetIntArray(50, 10, 12), v => Assert.InRange(v, 10, 11));
    }

    [Fact]
    public void Empty_ranges_give_the_fallback()
    {
        // A negative maximum gives 0, and equal bounds give that bound.
        Assert.Equal(0, Rand.GetInt(-4));
        Assert.Equal(5, Rand.GetInt(5, 5));
        Assert.Null(Rand.GetFromArray(Array.Empty<string>()));
        Assert.Empty(Rand.GetIntArray(-1, 0, 5));
    }
}

/// <summary>Tests that reseed the app-wide generator run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class RandCollection
{
    public const string Name = "Rand";
}
