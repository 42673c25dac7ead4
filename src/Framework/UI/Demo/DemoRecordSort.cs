using Engine;
using Framework.UI.Collections;

namespace Framework.UI.Demo;

/// <summary>Orders the showcase's rows by name, A to Z or Z to A, and reorders the rows in one step when any is out of place.</summary>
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
        Comparison<UICollectionViewBase.Item> order = descending ? (a, b) => ByName(b, a) : ByName;
        // after a single change the items are mostly in order already: one look at each pair instead of a sort
        if (!Sorted(view.items, order)) view.items.Sort(order);
        if (view.itemsParent.Exists() && !InPlace(view.itemsParent, view.items)) view.itemsParent.SetChildOrder(Rows(view.items));
    }

    private static bool Sorted(List<UICollectionViewBase.Item> items, Comparison<UICollectionViewBase.Item> order)
    {
        for (int i = 1; i < items.Count; i++) if (order(items[i - 1], items[i]) > 0) return false;
        return true;
    }

    private static IEnumerable<Transform> Rows(List<UICollectionViewBase.Item> items)
    {
        foreach (var item in items) if (item.view.Exists()) yield return item.view.transform;
    }

    // rows already in the items' order, as after a single change, cost one look each and no allocation
    private static bool InPlace(Transform parent, List<UICollectionViewBase.Item> items)
    {
        var rows = parent.Children;
        int sibling = 0;
        foreach (var item in items)
        {
            if (!item.view.Exists()) continue;
            if (sibling >= rows.Count || rows[sibling] != item.view.transform) return false;
            sibling++;
        }
        return true;
    }
}
