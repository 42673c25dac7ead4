using Engine;
using Framework.UI.Collections;

namespace Framework.UI.Demo;

/// <summary>Orders the showcase's rows by name, A to Z or Z to A, and moves only the rows that are out of place.</summary>
public sealed class DemoRecordSort : UICollectionViewSortMethod
{
    public bool descending;

    private static int ByName(UICollectionViewBase.Item a, UICollectionViewBase.Item b)
    {
        int c = string.CompareOrdinal((a.data as DemoRecord)?.name, (b.data as DemoRecord)?.name);
        return c != 0 ? c : a.data.index.CompareTo(b.data.index);
    }

    public override void Sort(UICollectionViewBase view)
    {
        view.items.Sort(descending ? (a, b) => ByName(b, a) : ByName);
        if (!view.itemsParent.Exists()) return;
        var rows = view.itemsParent.Children;
        int sibling = 0;
        foreach (var item in view.items)
        {
            if (!item.view.Exists()) continue;
            var t = item.view.transform;
            if (sibling >= rows.Count || rows[sibling] != t) t.SetSiblingIndex(sibling);
            sibling++;
        }
    }
}
