using Engine;
using Framework.Observables;

namespace Framework.UI.Collections;

/// <summary>
/// Hides (or removes) a view's items that <see cref="FilterItem"/> turns away, counts those left and passes the
/// selection on. The class name is spelled so on purpose: scenes refer to it by this name.
/// </summary>
public class UICollectionViewFiterMethod : Component
{
    public bool removeFilteredItems;
    public BindableEvent OnFilter = new();
    /// <summary>Set by the view when it is enabled.</summary>
    public UICollectionViewBase? view;
    public uNumber itemsCount = new();

    public virtual void Filter()
    {
        if (view.Exists())
        {
            int visible = 0;
            var items = view.items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                bool filtered = FilterItem(item.data, item.view);
                if (filtered && removeFilteredItems) view.RemoveItem(item);
                else
                {
                    if (item.view.Exists()) item.view.sceneObject.SetActive(!filtered);
                    if (!filtered) visible++;
                }
            }
            if (view.scroll.Exists())
            {
                view.scroll.ValidateScroll();
                itemsCount.Value = visible;
            }
        }
        OnFilter.Invoke();
        if (view.Exists()) view.UpdateItemSelection();
    }

    /// <summary>True when the item is filtered out; the base keeps every item.</summary>
    public virtual bool FilterItem(UICollectionItemDataBase data, UICollectionItemViewBase? itemView) => false;
}
