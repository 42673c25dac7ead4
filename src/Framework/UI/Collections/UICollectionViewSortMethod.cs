using Engine;

namespace Framework.UI.Collections;

/// <summary>Reorders a view's item views (and may reorder its items); the base leaves them as they are.</summary>
public class UICollectionViewSortMethod : Component
{
    public virtual void Sort(UICollectionViewBase view) { }
}
