using Engine;
using Framework.Observables;

namespace Framework.UI.Collections;

/// <summary>
/// An ordered list of records that keeps each record's index, counts the unread ones and reports every change, one
/// record at a time where it can. Subclasses load their records in <see cref="LoadItems"/>.
/// </summary>
public abstract class UICollectionBase : Component
{
    [NonSerialized] public List<UICollectionItemDataBase> list = new();

    /// <summary>The whole list was replaced or cleared.</summary>
    public event Action? Updated;
    public event Action<int, UICollectionItemDataBase>? ItemAdded, ItemInserted, ItemRemoved, ItemUpdated;
    public event Action<int, UICollectionItemDataBase, UICollectionBase>? ItemAddedToThis, ItemInsertedToThis, ItemRemovedFromThis, ItemUpdatedInThis;
    /// <summary>Any change.</summary>
    public event Action? Modified;

    [NonSerialized] public readonly ObservableVariable<int> unreadCount = new();
    [NonSerialized] public readonly ObservableString status = new();
    [NonSerialized] public readonly ObservableVariable<bool> loadingData = new();

    /// <summary>The unread count itself.</summary>
    public ObservableVariable<int> count => unreadCount;

    /// <summary>Asks the collection to fetch its records; the base has nothing to fetch.</summary>
    public virtual void LoadItems(object? arg) { }

    public void UpdateList(IEnumerable<UICollectionItemDataBase>? refList)
    {
        // copied first: the given list may be this one
        var records = refList?.ToArray() ?? [];
        list.Clear();
        for (int i = 0; i < records.Length; i++)
        {
            records[i].index = i;
            list.Add(records[i]);
        }
        Updated?.Invoke();
        Modified?.Invoke();
        UpdateUnreadCount();
    }

    public void ClearList()
    {
        list.Clear();
        Updated?.Invoke();
        Modified?.Invoke();
        UpdateUnreadCount();
    }

    public void AddItem(UICollectionItemDataBase r)
    {
        r.index = list.Count;
        list.Add(r);
        ItemAdded?.Invoke(r.index, r);
        ItemAddedToThis?.Invoke(r.index, r, this);
        Modified?.Invoke();
        UpdateUnreadCount();
    }

    public void InsertItem(int i, UICollectionItemDataBase r)
    {
        if (i < 0 || i > list.Count) throw new ArgumentOutOfRangeException(nameof(i), i, $"insert position outside 0..{list.Count}");
        r.index = i;
        list.Insert(i, r);
        ItemInserted?.Invoke(i, r);
        ItemInsertedToThis?.Invoke(i, r, this);
        // the later records moved one down; their content did not change, so their own event stays quiet
        for (int j = i + 1; j < list.Count; j++)
        {
            list[j].index = j;
            ItemUpdated?.Invoke(j, list[j]);
        }
        Modified?.Invoke();
        UpdateUnreadCount();
    }

    public void UpdateItem(int i, UICollectionItemDataBase r)
    {
        CheckIndex(i);
        if (!ReferenceEquals(list[i], r))
        {
            r.index = i;
            list[i] = r;
        }
        RaiseUpdated(i);
        Modified?.Invoke();
        list[i].FireUpdated();
        UpdateUnreadCount();
    }

    public void UpdateItem(UICollectionItemDataBase r, int i) => UpdateItem(i, r);

    /// <summary>Changes the record at <paramref name="i"/> in place and reports it.</summary>
    public void UpdateItem<T>(int i, Action<T> act) where T : UICollectionItemDataBase
    {
        var r = As<T>(Record(i));
        act(r);
        RaiseUpdated(i);
        Modified?.Invoke();
        r.FireUpdated();
        UpdateUnreadCount();
    }

    public void UpdateAllItems<T>(Action<T> act) where T : UICollectionItemDataBase
    {
        for (int i = 0; i < list.Count; i++)
        {
            var r = As<T>(list[i]);
            act(r);
            RaiseUpdated(i);
            r.FireUpdated();
        }
        Modified?.Invoke();
        UpdateUnreadCount();
    }

    /// <summary>Runs <paramref name="act"/> on every record; reports nothing.</summary>
    public void IterateAllItems<T>(Action<T> act) where T : UICollectionItemDataBase
    {
        foreach (var r in list.ToArray()) act(As<T>(r));
    }

    /// <summary>Removes a record of this collection; a record that is not (or no longer) here changes nothing.</summary>
    public void RemoveItem(UICollectionItemDataBase r)
    {
        int k = IndexOf(r);
        if (k >= 0) RemoveAt(k);
    }

    public void RemoveItem(int index)
    {
        CheckIndex(index);
        RemoveAt(index);
    }

    /// <summary>The record at <paramref name="i"/>; none outside the list.</summary>
    public UICollectionItemDataBase? GetItem(int i) => i >= 0 && i < list.Count ? list[i] : null;

    public T? GetItem<T>(int i) where T : UICollectionItemDataBase => GetItem(i) is { } r ? As<T>(r) : null;

    public int GetItemsCount() => list.Count;

    public void MarkItemRead(int index)
    {
        var r = GetItem(index);
        if (r is null || r.isRead) return;
        r.isRead = true;
        ItemUpdated?.Invoke(index, r);
        Modified?.Invoke();
        r.FireUpdated();
        UpdateUnreadCount();
    }

    public void MarkAllRead()
    {
        foreach (var r in list) r.isRead = true;
        unreadCount.Value = 0;
    }

    public void UpdateUnreadCount()
    {
        int n = 0;
        foreach (var r in list) if (!r.isRead) n++;
        unreadCount.Value = n;
    }

    private void RemoveAt(int k)
    {
        var r = list[k];
        list.RemoveAt(k);
        // the index events go out while the records below still carry their old indices
        ItemRemoved?.Invoke(k, r);
        ItemRemovedFromThis?.Invoke(k, r, this);
        for (int j = k; j < list.Count; j++)
        {
            var moved = list[j];
            moved.index = j;
            ItemUpdated?.Invoke(j, moved);
            moved.FireUpdated();
        }
        Modified?.Invoke();
        UpdateUnreadCount();
    }

    private void RaiseUpdated(int i)
    {
        ItemUpdated?.Invoke(i, list[i]);
        ItemUpdatedInThis?.Invoke(i, list[i], this);
    }

    // the record's own index first: it is right unless the record left the list
    private int IndexOf(UICollectionItemDataBase r)
    {
        if (r.index >= 0 && r.index < list.Count && ReferenceEquals(list[r.index], r)) return r.index;
        return list.FindIndex(x => ReferenceEquals(x, r));
    }

    private UICollectionItemDataBase Record(int i)
    {
        CheckIndex(i);
        return list[i];
    }

    private void CheckIndex(int i)
    {
        if (i < 0 || i >= list.Count) throw new ArgumentOutOfRangeException(nameof(i), i, $"no record at {i} in a collection of {list.Count}");
    }

    private static T As<T>(UICollectionItemDataBase r) where T : UICollectionItemDataBase
        => r as T ?? throw new InvalidCastException($"record {r.index} is a {r.GetType().Name}, not a {typeof(T).Name}");
}
