using System.Buffers;

namespace Engine;

/// <summary>
/// A copy of a list's items in a pooled array, for walking a list that the walk's own hooks may change (a component
/// added, a child moved) without allocating a new array each time. Dispose hands the array back, cleared.
/// </summary>
internal readonly struct ListSnapshot<T> : IDisposable where T : class
{
    private readonly T[] items;
    public readonly int Count;

    public ListSnapshot(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public ReadOnlySpan<T> Items => new(items, 0, Count);

    public void Dispose()
    {
        if (Count == 0) return;
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
