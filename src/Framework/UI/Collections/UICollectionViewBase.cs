using Engine;
using Engine.UI.Widgets;
using Framework.Observables;
using Framework.UI.Panels;
using Framework.UI.Scroll;

namespace Framework.UI.Collections;

/// <summary>
/// Shows the records of one or more collections, one item view per record made from the source's template, with a
/// selection, pluggable sorting and filtering, and the sources' status, unread count, loading and emptiness mirrored
/// into holders and objects.
/// </summary>
public class UICollectionViewBase : Component
{
    /// <summary>A collection and the template of its item views.</summary>
    [Serializable]
    public class Source
    {
        public UICollectionBase? collection;
        public SceneObject? itemTemplate;
    }

    /// <summary>One record as the view knows it: where it came from, and its item view unless it was filtered out.</summary>
    public class Item(Source source, UICollectionItemDataBase data)
    {
        public Source source = source;
        public UICollectionItemDataBase data = data;
        public UICollectionItemViewBase? view;
        public bool filterOut;
    }

    public List<Source> sources = new();
    [NonSerialized] public List<Item> items = new();
    [NonSerialized] public readonly ObservableVariable<Item?> selectedItem = new();
    public Transform? itemsParent;
    public Transform? refItemsParent;
    public UICollectionViewSortMethod? sortMethod;
    public UICollectionViewFiterMethod? filterMethod;
    public bool loadItemsOnEnable;
    public bool loadItemsOnPanelOpen;
    public Panel? panel;
    public bool autoSelectDefaultItem = true;
    public bool keepItemSelection;
    /// <summary>Each new item view becomes the first sibling, so the newest shows first.</summary>
    public bool invertOrder = true;
    public int selectedI = -1;
    public SnapScroll? scroll;
    public uString status = new();
    public uNumber unreadCount = new();
    public uBool isEmpty = new();
    public uBool isLoading = new();
    public SceneObject?[] onEmptyObjects = [];
    public SceneObject?[] onNonEmptyObjects = [];
    /// <summary>Labels of either kind, the engine's or the rich-text one.</summary>
    public TextGraphic?[] statusTexts = [];
    public SceneObject?[] onLoadingObjects = [];

    /// <summary>Raised after every selection pass.</summary>
    public event Action? ItemSelected;

    // what OnEnabled subscribed to, so OnDisabled undoes exactly that
    private readonly List<Action> unsubscribe = new();

    protected override void OnEnabled()
    {
        if (refItemsParent.Exists()) refItemsParent.sceneObject.SetActive(false);
        foreach (var s in sources)
        {
            if (s.itemTemplate.Exists() && refItemsParent.Exists()) s.itemTemplate.transform.SetParent(refItemsParent, true);
            if (s.collection.Exists()) Subscribe(s.collection);
        }
        if (panel.Exists())
        {
            var p = panel;
            p.Activated += OnPanelActivated;
            unsubscribe.Add(() => p.Activated -= OnPanelActivated);
        }
        if (filterMethod.Exists()) filterMethod.view = this;
        UpdateView();
        UpdateStatus();
        UpdateUnread();
        UpdateLoader();
        if (loadItemsOnEnable) LoadItems();
        if (keepItemSelection) selectedI = -1;
    }

    protected override void OnDisabled()
    {
        foreach (var undo in unsubscribe) undo();
        unsubscribe.Clear();
    }

    private void Subscribe(UICollectionBase c)
    {
        c.Updated += UpdateView;
        c.ItemAddedToThis += OnItemAdded;
        c.ItemInsertedToThis += OnItemAdded;
        c.ItemRemovedFromThis += OnItemRemoved;
        c.ItemUpdatedInThis += OnItemUpdated;
        c.status.Updated += UpdateStatus;
        c.unreadCount.Updated += UpdateUnread;
        c.loadingData.Updated += UpdateLoader;
        unsubscribe.Add(() =>
        {
            c.Updated -= UpdateView;
            c.ItemAddedToThis -= OnItemAdded;
            c.ItemInsertedToThis -= OnItemAdded;
            c.ItemRemovedFromThis -= OnItemRemoved;
            c.ItemUpdatedInThis -= OnItemUpdated;
            c.status.Updated -= UpdateStatus;
            c.unreadCount.Updated -= UpdateUnread;
            c.loadingData.Updated -= UpdateLoader;
        });
    }

    private void OnPanelActivated()
    {
        if (loadItemsOnPanelOpen) LoadItems();
    }

    /// <summary>Rebuilds every item view from the sources' records.</summary>
    public void UpdateView()
    {
        items = new List<Item>();
        foreach (var s in sources)
        {
            if (!s.collection.Exists()) continue;
            foreach (var r in s.collection.list) items.Add(new Item(s, r));
        }
        if (itemsParent.Exists())
        {
            foreach (var child in itemsParent.Children.ToArray()) Destroy(child.sceneObject);
            itemsParent.sceneObject.SetActive(false);
        }
        foreach (var item in items) if (!item.filterOut) CreateView(item);
        Reapply();
        if (itemsParent.Exists()) itemsParent.sceneObject.SetActive(true);
        UpdateEmptiness();
    }

    private void CreateView(Item item)
    {
        if (!item.source.itemTemplate.Exists()) return;
        var copy = Instantiate(item.source.itemTemplate, itemsParent, false);
        var view = copy.GetComponent<UICollectionItemViewBase>();
        if (view is null)
        {
            Log.Error($"{item.source.itemTemplate.name} carries no item view", this);
            return;
        }
        item.view = view;
        view.dataCollection = item.source.collection;
        view.parentView = this;
        view.data = item.data;
        if (invertOrder) copy.transform.SetAsFirstSibling();
    }

    private void OnItemAdded(int index, UICollectionItemDataBase record, UICollectionBase collection)
    {
        var source = sources.Find(s => s.collection == collection);
        if (source is not null)
        {
            var item = new Item(source, record);
            CreateView(item);
            items.Add(item);
        }
        Reapply();
        UpdateEmptiness();
    }

    private void OnItemRemoved(int index, UICollectionItemDataBase record, UICollectionBase collection)
    {
        if (Find(index, collection) is { } item) RemoveItem(item);
        Reapply();
        UpdateEmptiness();
    }

    private void OnItemUpdated(int index, UICollectionItemDataBase record, UICollectionBase collection)
    {
        if (Find(index, collection) is { } item)
        {
            // the item follows the record its view now shows, so later look-ups find this one
            item.data = record;
            if (item.view.Exists()) item.view.data = record;
        }
        Reapply();
        UpdateEmptiness();
    }

    private Item? Find(int index, UICollectionBase collection)
        => items.Find(i => i.source.collection == collection && i.data.index == index);

    /// <summary>Takes the item out of the view and destroys its item view.</summary>
    public void RemoveItem(Item item)
    {
        items.Remove(item);
        if (item.view.Exists()) Destroy(item.view.sceneObject);
    }

    /// <summary>
    /// What follows every change: sort, then filter (which passes the selection on), or else the selection and the
    /// scroll's bounds. Call it after changing the sort or filter settings.
    /// </summary>
    public void Reapply()
    {
        // a kept selection follows its item when sorting or single changes move it in the list
        if (selectedItem.Value is { } selected && items.IndexOf(selected) is var at and >= 0) selectedI = at;
        if (sortMethod.Exists())
        {
            sortMethod.Sort(this);
            if (selectedItem.Value is { } moved && items.IndexOf(moved) is var now and >= 0) selectedI = now;
        }
        if (filterMethod.Exists()) filterMethod.Filter();
        else
        {
            UpdateItemSelection();
            if (scroll.Exists()) scroll.ValidateScroll();
        }
    }

    private void UpdateEmptiness()
    {
        bool empty = items.Count == 0;
        isEmpty.Value = empty;
        foreach (var o in onEmptyObjects ?? []) if (o.Exists()) o.SetActive(empty);
        foreach (var o in onNonEmptyObjects ?? []) if (o.Exists()) o.SetActive(!empty);
    }

    private void UpdateStatus()
    {
        var text = "";
        foreach (var s in sources)
        {
            if (!s.collection.Exists() || string.IsNullOrEmpty(s.collection.status.Value)) continue;
            Log.Info("UpdateStatus " + s.collection.status.Value, this);
            text += s.collection.status.Value + "\n";
        }
        foreach (var t in statusTexts ?? []) if (t.Exists()) t.text = text;
        status.Value = text;
    }

    private void UpdateUnread()
    {
        int sum = 0;
        foreach (var s in sources) if (s.collection.Exists()) sum += s.collection.unreadCount.Value;
        unreadCount.Value = sum;
    }

    private void UpdateLoader()
    {
        bool loading = sources.Exists(s => s.collection.Exists() && s.collection.loadingData.Value);
        isLoading.Value = loading;
        foreach (var o in onLoadingObjects ?? []) if (o.Exists()) o.SetActive(loading);
    }

    public void LoadItems()
    {
        foreach (var s in sources) if (s.collection.Exists()) s.collection.LoadItems(null);
    }

    /// <summary>Selects the kept item, or the default one, as the view's flags ask.</summary>
    public void UpdateItemSelection()
    {
        int i = keepItemSelection && selectedI >= 0 && selectedI < items.Count && Shown(items[selectedI]) ? selectedI : -1;
        if (i == -1 && autoSelectDefaultItem) i = DefaultItem();
        if (!keepItemSelection && !autoSelectDefaultItem) return;
        SelectItem(i >= 0 ? items[i].view : null);
    }

    // the first shown, selectable item from the front, or from the back when the newest show first
    private int DefaultItem()
    {
        for (int k = 0; k < items.Count; k++)
        {
            int i = invertOrder ? items.Count - 1 - k : k;
            if (items[i].view is { } view && Shown(items[i]) && view.IsSelectable()) return i;
        }
        return -1;
    }

    private static bool Shown(Item item) => item.view.Exists() && item.view.sceneObject.activeSelf;

    /// <summary>Selects the item of view <paramref name="v"/>, or nothing with none; every other item is deselected.</summary>
    public void SelectItem(UICollectionItemViewBase? v)
    {
        if (v is not null && !v.IsSelectable()) return;
        selectedI = v is null ? -1 : items.FindIndex(i => i.view == v);
        bool matched = false;
        foreach (var item in items)
        {
            if (!item.view.Exists()) continue;
            if (v is not null && item.view == v)
            {
                matched = true;
                selectedItem.Value = item;
                item.view.isSelected.Value = true;
                item.view.OnSelect();
                item.view.OnSelected.Invoke();
            }
            else
            {
                item.view.isSelected.Value = false;
                item.view.OnDeselect();
                item.view.OnDeselected.Invoke();
            }
        }
        if (!matched) selectedItem.Value = null;
        ItemSelected?.Invoke();
    }
}
