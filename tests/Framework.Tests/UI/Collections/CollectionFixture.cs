using Engine;
using Framework.UI.Collections;

namespace Framework.Tests.UI.Collections;

/// <summary>A record with a name, so event logs and views read as letters.</summary>
internal sealed class Note(string name) : UICollectionItemDataBase
{
    public string name = name;
    public override string GetDumpString() => name + "@" + index;
}

/// <summary>Another record type, for the typed look-ups.</summary>
internal sealed class Other : UICollectionItemDataBase
{
    public override string GetDumpString() => "other";
}

internal sealed class Notes : UICollectionBase;

/// <summary>An item view that shows its record's name and counts its populations.</summary>
internal sealed class NoteView : UICollectionItemViewBase
{
    public string shown = "";
    public int populations;
    public override void PopulateData() { shown = GetData<Note>()?.name ?? ""; populations++; }
    public override void PopulateNullData() { shown = "-"; populations++; }
}

/// <summary>Hides (or removes) the notes whose names are in <see cref="hidden"/>.</summary>
internal sealed class NoteFilter : UICollectionViewFiterMethod
{
    public HashSet<string> hidden = [];
    public override bool FilterItem(UICollectionItemDataBase data, UICollectionItemViewBase? itemView) => hidden.Contains(((Note)data).name);
}

/// <summary>Orders the items (and their views) by name, backwards when asked.</summary>
internal sealed class NoteSort : UICollectionViewSortMethod
{
    public bool descending;
    public override void Sort(UICollectionViewBase view)
    {
        view.items.Sort((a, b) => (descending ? -1 : 1) * string.CompareOrdinal(((Note)a.data).name, ((Note)b.data).name));
        for (int i = 0; i < view.items.Count; i++) view.items[i].view?.transform.SetSiblingIndex(i);
    }
}

/// <summary>A headless world with collections of notes and a view over them.</summary>
internal sealed class CollectionFixture
{
    public readonly HeadlessHost host = new();
    public readonly SceneObject root = new("root");
    public readonly Transform itemsParent, parked;
    public readonly List<string> log = [];

    public CollectionFixture()
    {
        Log.ConsoleEnabled = false;
        itemsParent = SceneObject.CreateChild("items", root.transform).transform;
        parked = SceneObject.CreateChild("parked", root.transform).transform;
    }

    public static Note[] Make(string names) => names.Select(c => new Note(c.ToString())).ToArray();

    public Notes Collection(string names = "")
    {
        var c = SceneObject.CreateChild("notes", root.transform).AddComponent<Notes>();
        c.UpdateList(Make(names));
        return c;
    }

    /// <summary>Writes every collection event (and every record's own) to <see cref="log"/>.</summary>
    public void Listen(Notes c)
    {
        static string N(UICollectionItemDataBase r) => ((Note)r).name;
        c.Updated += () => log.Add("list");
        c.ItemAdded += (i, r) => log.Add($"added {i} {N(r)}");
        c.ItemAddedToThis += (i, r, _) => log.Add($"added-this {i} {N(r)}");
        c.ItemInserted += (i, r) => log.Add($"inserted {i} {N(r)}");
        c.ItemInsertedToThis += (i, r, _) => log.Add($"inserted-this {i} {N(r)}");
        c.ItemRemoved += (i, r) => log.Add($"removed {i} {N(r)}");
        c.ItemRemovedFromThis += (i, r, _) => log.Add($"removed-this {i} {N(r)}");
        c.ItemUpdated += (i, r) => log.Add($"updated {i} {N(r)}");
        c.ItemUpdatedInThis += (i, r, _) => log.Add($"updated-this {i} {N(r)}");
        c.Modified += () => log.Add("modified");
    }

    public void ListenToRecords(IEnumerable<UICollectionItemDataBase> records)
    {
        foreach (var r in records)
        {
            var name = ((Note)r).name;
            r.Updated += () => log.Add("record " + name);
        }
    }

    public SceneObject Template(string name = "row")
    {
        var t = SceneObject.CreateChild(name, root.transform);
        t.AddComponent<NoteView>();
        return t;
    }

    /// <summary>A view over the given collections, configured before it is enabled.</summary>
    public UICollectionViewBase View(Action<UICollectionViewBase> configure, params UICollectionBase[] collections)
    {
        var so = SceneObject.CreateChild("view", root.transform);
        so.SetActive(false);
        var view = so.AddComponent<UICollectionViewBase>();
        view.itemsParent = itemsParent;
        view.refItemsParent = parked;
        foreach (var c in collections) view.sources.Add(new UICollectionViewBase.Source { collection = c, itemTemplate = Template() });
        configure(view);
        so.SetActive(true);
        return view;
    }

    /// <summary>What the live rows show, in sibling order: hidden rows in brackets.</summary>
    public string Rows() => string.Join(" ", itemsParent.Children
        .Where(c => c.sceneObject.Exists())
        .Select(c => c.GetComponent<NoteView>() is { } v ? (c.sceneObject.activeSelf ? v.shown : "(" + v.shown + ")") : "?"));

    public static string Items(UICollectionViewBase view) => string.Join(" ", view.items.Select(i => ((Note)i.data).name));

    public static string Selected(UICollectionViewBase view) => view.selectedItem.Value is { } s ? ((Note)s.data).name : "none";
}
