using System.Text;

namespace Framework.Foundation;

/// <summary>Helpers for arrays, lists and maps; out-of-range indexes and empty inputs give fallbacks, never exceptions.</summary>
public static class CollectionExt
{
    public static bool Contains<T>(this T[] array, T item) => array.IndexOf(item) >= 0;

    public static int IndexOf<T>(this T[] array, T item) => array is null ? -1 : Array.IndexOf(array, item);

    /// <summary>Elements from <paramref name="start"/> to <paramref name="end"/>, both included, after clamping to the array.</summary>
    public static T[] SubArray<T>(this T[] array, int start, int end)
    {
        if (array is null || end < 0 || start >= array.Length) return [];
        start = Math.Max(start, 0);
        end = Math.Min(end, array.Length - 1);
        return start > end ? [] : array[start..(end + 1)];
    }

    public static T[] SubArray<T>(this T[] array, int start) => array.SubArray(start, array?.Length - 1 ?? -1);

    /// <summary>A copy rotated by <paramref name="places"/> to the right (to the left when negative).</summary>
    public static T[] ShiftElements<T>(this T[] array, int places)
    {
        if (array is null || array.Length == 0) return [];
        int n = array.Length;
        int k = (int)(((long)places % n + n) % n);
        var result = new T[n];
        for (int i = 0; i < n; i++) result[(i + k) % n] = array[i];
        return result;
    }

    public static T? GetSafe<T>(this T[] array, int index)
        => array is not null && index >= 0 && index < array.Length ? array[index] : default;

    public static T? GetSafe<T>(this IList<T> list, int index)
        => list is not null && index >= 0 && index < list.Count ? list[index] : default;

    public static string GetSafe(this string[] array, int index) => GetSafe<string>(array, index) ?? "";

    public static string GetSafe(this List<string> list, int index) => GetSafe<string>(list, index) ?? "";

    /// <summary>True when the collection exists and holds at least one element.</summary>
    public static bool HasItem<T>(this ICollection<T>? collection) => collection is { Count: > 0 };

    /// <summary>Calls <paramref name="action"/> for each entry that is not empty.</summary>
    public static void ForEachItem<T>(this T[] array, Action<T> action)
    {
        if (array is null) return;
        foreach (var item in array) if (item is not null) action(item);
    }

    public static void ForEachItem<T>(this List<T> list, Action<T> action)
    {
        if (list is null) return;
        foreach (var item in list.ToArray()) if (item is not null) action(item);
    }

    public static void ForEachItem<TKey, TValue>(this Dictionary<TKey, TValue> map, Action<TKey, TValue> action) where TKey : notnull
    {
        if (map is null) return;
        foreach (var (key, value) in map.ToArray()) action(key, value);
    }

    /// <summary>Indexes of the values from largest to smallest; equal values keep their input order.</summary>
    public static int[] SortedIndexes<T>(this IList<T> values) where T : IComparable<T>
    {
        if (values is null) return [];
        return Enumerable.Range(0, values.Count)
            .OrderByDescending(i => values[i], Comparer<T>.Default) // OrderBy is stable
            .ToArray();
    }

    /// <summary>The texts as numbers, 0 where a text does not parse.</summary>
    public static int[] ParseToInt(this string[] texts) => texts is null ? [] : texts.Select(t => t.ParseToInt()).ToArray();

    public static double[] ParseToDouble(this string[] texts) => texts is null ? [] : texts.Select(t => t.ParseToDouble()).ToArray();

    public static string[] ToStringArray<T>(this T[] array) => array is null ? [] : array.Select(x => x?.ToString() ?? "").ToArray();

    public static string[] ToStringArray<T>(this List<T> list) => list is null ? [] : list.Select(x => x?.ToString() ?? "").ToArray();

    public static int GetSum(this IEnumerable<int> values) => values?.Sum() ?? 0;

    public static double GetSum(this IEnumerable<double> values) => values?.Sum() ?? 0;

    public static void SetOrAdd<TKey, TValue>(this Dictionary<TKey, TValue> map, TKey key, TValue value) where TKey : notnull
        => map[key] = value;

    public static TValue? TryGet<TKey, TValue>(this Dictionary<TKey, TValue> map, TKey key) where TKey : notnull
        => map is not null && key is not null && map.TryGetValue(key, out var value) ? value : default;

    /// <summary>A new line and the element's text ("NULL" for none) per element.</summary>
    public static string GetDump<T>(this IEnumerable<T> items)
    {
        var sb = new StringBuilder();
        if (items is not null) foreach (var item in items) sb.Append('\n').Append(Text(item));
        return sb.ToString();
    }

    /// <summary>A new line, the key, a blank and the value per entry.</summary>
    public static string GetDump<TKey, TValue>(this IDictionary<TKey, TValue> map)
    {
        var sb = new StringBuilder();
        if (map is not null) foreach (var (key, value) in map) sb.Append('\n').Append(Text(key)).Append(' ').Append(Text(value));
        return sb.ToString();
    }

    /// <summary>The elements on one line: "[a,b,c]".</summary>
    public static string GetDumpSL<T>(this IEnumerable<T> items) => items.GetDumpFormatted(",", "[", "]");

    public static string GetDumpFormatted<T>(this IEnumerable<T> items, string saperator, string prefix, string suffix)
        => prefix + (items is null ? "" : string.Join(saperator, items.Select(Text))) + suffix;

    private static string Text<T>(T item) => item?.ToString() ?? "NULL";
}
