namespace Framework.Observables;

/// <summary>A list that tells its subscribers which item was added, replaced or removed.</summary>
public interface IObservableList<T>
{
    /// <summary>The whole list was replaced or cleared.</summary>
    event Action Updated;

    event Action<int, T> ItemAdded;

    event Action<int, T> ItemUpdated;

    event Action<int, T> ItemRemoved;

    void UpdateList(IEnumerable<T>? refList);

    void ClearList();

    void AddItem(T item);

    void InsertItem(T item, int i);

    void UpdateItem(T item, int i);

    void RemoveItem(T item);

    void RemoveItem(int i);

    T GetItem(int i);

    int GetItemsCount();
}
