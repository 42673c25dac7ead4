/*
 * Covers small value helpers: integer and float ranges, a hex colour, a two-key dictionary and
 * enum listing. Each test builds its own objects, and the constructor creates a host first.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class RangeTests
{
    public RangeTests() => _ = new HeadlessHost();

    [Fact]
    public void IntRange_draws_exclude_max_but_IsInRange_includes_it()
    {
        var range = new IntRange(1, 3);
        var seen = Enumerable.Range(0, 300).Select(_ => range.randomValue).ToHashSet();

        // Over 300 draws, missing either of the two possible values is practically impossible, so
        // the set shows exactly what can be drawn.
        Assert.Equal([1, 2], seen.Order());
        Assert.True(range.IsInRange(3));
        Assert.False(range.IsInRange(0));
    }

    [Fact]
    public void FloatRange_draws_and_tests_both_ends()
    {
        var range = new FloatRange(2f, 4f);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(range.randomValue, 2f, 4f));
        Assert.True(range.IsInRange(4f));
        Assert.False(range.IsInRange(4.01f));
        // The limit stays at its default of 1 although max is 4, so it does not cap the draws.
        Assert.Equal(1f, range.maxLimit);
    }

    private sealed class DerivedRange : IntRange
    {
        public DerivedRange(int min, int max) : base(min, max) { }
    }

    [Fact]
    public void Ranges_are_equal_by_type_and_bounds()
    {
        Assert.Equal(new IntRange(1, 3), new IntRange(1, 3));
        Assert.NotEqual(new IntRange(1, 3), new IntRange(1, 4));
        // The bounds match, but the runtime types differ, and that alone makes them unequal.
        Assert.NotEqual<IntRange>(new IntRange(1, 3), new DerivedRange(1, 3));
        // minLimit takes no part in equality.
        Assert.Equal(new FloatRange(1, 2) { minLimit = -5 }, new FloatRange(1, 2));
    }

    [Fact]
    public void HexColor_adds_the_hash_and_falls_back_for_a_bad_code()
    {
        var hex = new HexColor("FF0000") { fallbackColor = Engine.Color.blue };
        Assert.Equal(Engine.Color.red, hex.color);
        Assert.Equal("#FF0000", hex.code);
        Assert.True(hex.parsed);

        hex.code = "nope";
        Assert.Equal(Engine.Color.blue, hex.color);
        Assert.False(hex.parsed);
    }

    [Fact]
    public void MultiKeyDictionary_makes_inner_maps_on_access()
    {
        var map = new MultiKeyDictionary<string, int, string>();
        Assert.False(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("a"));

        // Reading the indexer creates the missing inner map, whereas the ContainsKey calls above
        // create nothing.
        map["a"][1] = "x";

        Assert.True(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("a", 2));
    }

    private enum Level { High = 5, Low = -1, Mid = 2 }

    [Fact]
    public void EnumExt_lists_values_in_ascending_order()
        => Assert.Equal([Level.Mid, Level.High, Level.Low], EnumExt.GetValues<Level>());
}
