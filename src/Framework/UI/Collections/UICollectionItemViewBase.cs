using Engine;
using Framework.Observables;

namespace Framework.UI.Collections;

/// <summary>
/// Shows one record of a collection. Subclasses fill their widgets in <see cref="PopulateData"/>; the base keeps the
/// presence, read and selection holders and the record's objects in step.
/// </summary>
public class UICollectionItemViewBase : Component
{
    public UICollectionBase? m_dataCollection;
    /// <summary>The shown record's index, refreshed on every population.</summary>
    public int dataIndex;
    /// <summary>When 0 or more, the view shows whatever record stands at this index of its collection.</summary>
    public int dataIndexOnEnable = -1;
    [NonSerialized] public UICollectionItemDataBase? m_data;
    public SceneObject?[] onDataObjects = [];
    public SceneObject?[] onDataNullObjects = [];
    public UICollectionViewBase? parentView;
    public uBool hasData = new();
    public uBool isRead = new();
    public uBool isSelected = new();
    public BindableEvent OnSelected = new();
    public BindableEvent OnDeselected = new();

    private UICollectionBase? followed;

    public UICollectionBase? dataCollection
    {
        get => m_dataCollection;
        set
        {
            Follow(null);
            m_dataCollection = value;
            Follow(value);
        }
    }

    public UICollectionItemDataBase? data
    {
        get => m_data;
        set
        {
            if (m_data is not null) m_data.Updated -= Populate;
            m_data = value;
            if (m_data is not null) m_data.Updated += Populate;
            Populate();
        }
    }

    /// <summary>The record as a <typeparamref name="T"/>; none without a record, an error for a record of another type.</summary>
    public T? GetData<T>() where T : UICollectionItemDataBase => m_data switch
    {
        null => null,
        T t => t,
        _ => throw new InvalidCastException($"{name} shows a {m_data.GetType().Name}, not a {typeof(T).Name}"),
    };

    /// <summary>Takes over the other view's collection and record.</summary>
    public void Duplicate(UICollectionItemViewBase other)
    {
        dataCollection = other.dataCollection;
        data = other.data;
    }

    protected override void OnCreated()
    {
        // a copy of a template arrives with its collection set but not yet followed
        if (m_dataCollection is not null) Follow(m_dataCollection);
    }

    protected override void OnEnabled()
    {
        if (dataIndexOnEnable >= 0)
            data = m_dataCollection.Exists() && dataIndexOnEnable < m_dataCollection.GetItemsCount() ? m_dataCollection.GetItem(dataIndexOnEnable) : null;
        Populate();
    }

    protected override void OnDestroyed()
    {
        Follow(null);
        if (m_data is not null) m_data.Updated -= Populate;
    }

    public void Populate()
    {
        bool present = m_data is not null;
        hasData.Value = present;
        foreach (var o in onDataObjects ?? []) if (o.Exists()) o.SetActive(present);
        foreach (var o in onDataNullObjects ?? []) if (o.Exists()) o.SetActive(!present);
        if (m_data is not null)
        {
            dataIndex = m_data.index;
            isRead.Value = m_data.isRead;
            PopulateData();
        }
        else PopulateNullData();
    }

    public virtual void PopulateData() { }

    public virtual void PopulateNullData() { }

    public virtual void MarkRead()
    {
        if (!m_dataCollection.Exists() || m_data is null)
        {
            isRead.Value = true;
            return;
        }
        m_data.isRead = true;
        // a record that left the collection must not overwrite whichever record now stands at its old index
        if (!ReferenceEquals(m_dataCollection.GetItem(m_data.index), m_data))
        {
            isRead.Value = true;
            return;
        }
        m_dataCollection.UpdateItem(m_data.index, m_data);
        m_dataCollection.UpdateUnreadCount();
    }

    public virtual void Delete()
    {
        if (m_dataCollection.Exists() && m_data is not null) m_dataCollection.RemoveItem(m_data);
    }

    public virtual bool IsSelectable() => true;

    public virtual void Select()
    {
        if (parentView.Exists()) parentView.SelectItem(this);
    }

    public virtual void Deselect()
    {
        if (parentView.Exists()) parentView.SelectItem(null);
    }

    public virtual void OnSelect() { }

    public virtual void OnDeselect() { }

    private void Follow(UICollectionBase? c)
    {
        if (followed is not null) followed.ItemUpdated -= OnItemUpdated;
        followed = c;
        if (followed is not null) followed.ItemUpdated += OnItemUpdated;
    }

    private void OnItemUpdated(int index, UICollectionItemDataBase record)
    {
        if (dataIndexOnEnable >= 0 && index == dataIndexOnEnable) data = record;
    }
}
