/*
 * Tests extension methods on arrays, lists and dictionaries: slicing, rotating, sorting by index,
 * guarded access, parsing, dumping and summing. The cases concentrate on the edges, such as
 * indexes outside the range, empty collections, null entries and ties. The methods need no host,
 * so each test is a plain call and comparison; only parsing depends on outside state, the current
 * culture.
 */
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class CollectionExtTests
{
    private static readonly string[] abcde = ["a", "b", "c", "d", "e"];

    /// <summary>
    /// The end index is inclusive: 1 to 3 gives b, c, d. A start of -5 becomes 0 and an end of 99
    /// becomes 4; a range that is then empty or reversed gives an empty array.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "b,c,d")]
    [InlineData(-5, 1, "a,b")]
    [InlineData(3, 99, "d,e")]
    [InlineData(0, -1, "")]
    [InlineData(5, 9, "")]
    [InlineData(3, 1, "")]
    public void SubArray_clamps_to_the_array(int start, int end, string expected)
        => Assert.Equal(expected, string.Join(",", abcde.SubArray(start, end)));

    [Fact]
    public void SubArray_from_a_start_runs_to_the_end()
    {
        Assert.Equal(["d", "e"], abcde.SubArray(3));
        Assert.Empty(Array.Empty<string>().SubArray(0));
    }

    /// <summary>
    /// Positive counts rotate right, and whole turns cancel out: 3 places change nothing, and -7
    /// leaves -1 after two turns of three. int.MinValue is included because negating it overflows.
    /// </summary>
    [Theory]
    [InlineData(1, "c,a,b")]
    [InlineData(-1, "b,c,a")]
    [InlineData(3, "a,b,c")]
    [InlineData(-7, "b,c,a")]
    [InlineData(int.MinValue, "c,a,b")] // -2147483648 mod 3 = -2, i.e. one place to the right
    public void ShiftElements_rotates(int places, string expected)
        => Assert.Equal(expected, string.Join(",", new[] { "a", "b", "c" }.ShiftElements(places)));

    /// <summary>
    /// An integer remainder by a length of zero throws, so the empty array needs its own way out.
    /// </summary>
    [Fact]
    public void ShiftElements_of_an_empty_array_is_empty() => Assert.Empty(Array.Empty<int>().ShiftElements(2));

    [Fact]
    public void SortedIndexes_go_from_largest_to_smallest_keeping_ties_in_order()
    {
        // The value 3 stands at indexes 0 and 2, and the earlier one comes first; then index 3
        // with value 2 and index 1 with value 1.
        Assert.Equal([0, 2, 3, 1], new[] { 3, 1, 3, 2 }.SortedIndexes());
        Assert.Equal([1, 0, 2], new List<double> { 1.5, 2.5, 1.5 }.SortedIndexes());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void GetSafe_gives_the_fallback_outside_the_array(int index)
    {
        Assert.Equal(0, new[] { 1, 2, 3 }.GetSafe(index));
        // The fallback follows the declared element type, not the stored values: null for object,
        // 0 for int, and an empty text rather than null for string.
        Assert.Null(new List<object> { 1, 2, 3 }.GetSafe(index));
        Assert.Equal("", new[] { "a", "b", "c" }.GetSafe(index));
        Assert.Equal("", new List<string> { "a", "b", "c" }.GetSafe(index));
    }

    [Fact]
    public void GetSafe_gives_the_element_at_a_valid_index()
    {
        Assert.Equal(2, new[] { 1, 2, 3 }.GetSafe(1));
        Assert.Equal("c", new[] { "a", "b", "c" }.GetSafe(2));
    }

    [Fact]
    public void ForEachItem_skips_empty_entries()
    {
        var seen = new List<string>();
        new[] { "a", null, "b" }.ForEachItem(s => seen.Add(s!));
        new List<string?> { null, "c" }.ForEachItem(s => seen.Add(s!));
        Assert.Equal(["a", "b", "c"], seen);
    }

    [Fact]
    public void Parsing_leaves_zero_where_a_text_does_not_parse()
    {
        // "1.5" needs a culture whose decimal separator is a point; the scope restores the earlier
        // culture when the method ends.
        using var _ = new CultureScope("en-US");
        Assert.Equal([1, 0, -3], new[] { "1", "x", "-3" }.ParseToInt());
        Assert.Equal([1.5, 0], new[] { "1.5", "" }.ParseToDouble());
    }

    [Fact]
    public void Maps_set_add_and_get()
    {
        var map = new Dictionary<string, int>();
        map.SetOrAdd("a", 1);
        // A second call with the same key replaces the value, where Dictionary.Add would throw.
        map.SetOrAdd("a", 2);
        Assert.Equal(2, map.TryGet("a"));
        Assert.Equal(0, map.TryGet("missing"));
    }

    [Fact]
    public void Dumps()
    {
        object?[] items = [1, null, "x"];
        // The line break comes before each item, so the dump starts with one. A null is written as
        // NULL, while ToStringArray turns it into an empty text.
        Assert.Equal("\n1\nNULL\nx", items.GetDump());
        Assert.Equal("[1,NULL,x]", items.GetDumpSL());
        Assert.Equal("<1; NULL; x>", items.GetDumpFormatted("; ", "<", ">"));
        Assert.Equal("\na 1\nb 2", new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }.GetDump());
    }

    [Fact]
    public void Sums_and_texts()
    {
        Assert.Equal(6, new[] { 1, 2, 3 }.GetSum());
        Assert.Equal(0.75, new List<double> { 0.25, 0.5 }.GetSum());
        Assert.Equal(["1", ""], new int?[] { 1, null }.ToStringArray());
        Assert.True(new[] { 1 }.HasItem());
        Assert.False(new List<int>().HasItem());
        Assert.True(abcde.Contains("c"));
        Assert.Equal(-1, abcde.IndexOf("z"));
    }
}
