namespace Framework.Observables;

/// <summary>A list that notifies after each change; an index outside the list throws before anything changes.</summary>
public class ObservableList<T> : IObservableList<T>
{
    private readonly List<T> list = new();
    private Action? _updated;
    private Action<int, T>? _itemAdded;
    private Action<int, T>? _itemRemoved;
    private Action<int, T>? _itemUpdated;

    public event Action Updated
    {
        add => _updated += value;
        remove => _updated -= value;
    }

    public event Action<int, T> ItemAdded
    {
        add => _itemAdded += value;
        remove => _itemAdded -= value;
    }

    public event Action<int, T> ItemUpdated
    {
        add => _itemUpdated += value;
        remove => _itemUpdated -= value;
    }

    public event Action<int, T> ItemRemoved
    {
        add => _itemRemoved += value;
        remove => _itemRemoved -= value;
    }

    /// <summary>Replaces the whole content; none leaves the list empty.</summary>
    public void UpdateList(IEnumerable<T>? refList)
    {
        // Copy first: refList may be a view of this very list.
        var items = refList is null ? [] : refList.ToArray();
        list.Clear();
        list.AddRange(items);
        _updated?.Invoke();
    }

    public void ClearList()
    {
        list.Clear();
        _updated?.Invoke();
    }

    public void AddItem(T item)
    {
        list.Add(item);
        _itemAdded?.Invoke(list.Count - 1, item);
    }

    public void InsertItem(T item, int i)
    {
        list.Insert(i, item);
        _itemAdded?.Invoke(i, item);
    }

    public void UpdateItem(T item, int i)
    {
        list[i] = item;
        _itemUpdated?.Invoke(i, item);
    }

    /// <summary>Removes the first equal item; subscribers hear of it with index -1 when there was none.</summary>
    public void RemoveItem(T item)
    {
        int i = list.IndexOf(item);
        if (i >= 0) list.RemoveAt(i);
        _itemRemoved?.Invoke(i, item);
    }

    public void RemoveItem(int i)
    {
        var item = list[i];
        list.RemoveAt(i);
        _itemRemoved?.Invoke(i, item);
    }

    public T GetItem(int i) => list[i];

    public int GetItemsCount() => list.Count;
}
