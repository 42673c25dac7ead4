using Engine;
using Engine.UI;
using Framework.Animation;

namespace Framework.UI.Lists;

/// <summary>
/// Copies one item template into a list under a parent, shows an indicator while the list is empty, remembers the
/// content offset across hide and show, and can snap the content to an item.
/// </summary>
public class UIList : Component
{
    public const float SnapDuration = 0.3f;

    /// <summary>The list's own root.</summary>
    public Transform? template;
    /// <summary>The item template, at first a child of the items' parent.</summary>
    public Transform? item;
    [NonSerialized] public List<SceneObject> items = new();
    /// <summary>A hidden holder beside <see cref="template"/> that parks the item template; empty until set-up.</summary>
    public Transform? refTemplate;
    public Transform? itemsParent;
    public SceneObject? noItemsIndicator;
    public BindableEvent onItemsUpdated = new();
    public bool supportsSnapping;
    public int snappedToItem;
    /// <summary>How many items show at once: the snapping bounds keep that many in view.</summary>
    public int snapRange;
    [NonSerialized] public Interpolate.Position? anim;
    public bool retainScrollPos;
    public Vector3 lastScrollPos;
    public bool debug;

    protected override void OnEnabled()
    {
        if (debug) Log.Info($"UIList {name} enabled under {transform.parent?.name ?? "(root)"}", this);
        SetUp();
        if (retainScrollPos) PutContentBack();
        else SnapToItem(0, false);
    }

    protected override void OnDisabled()
    {
        if (itemsParent.Exists()) lastScrollPos = itemsParent.localPosition;
    }

    private void SetUp()
    {
        if (refTemplate.Exists()) return;
        Log.Info($"UIList {name}: template missing: {(!template.Exists() ? "True" : "False")}", this);
        if (!item.Exists())
        {
            Log.Error($"UIList {name} has no item template", this);
            return;
        }
        // a holder with the list root's placement but none of its parts, so the parked template keeps its surroundings
        var holder = UIObject.Create("RefTemplate", template.Exists() ? template.parent : item.parent?.parent);
        if (template.Exists()) holder.transform.CopyFrom(template);
        holder.SetActive(false);
        refTemplate = holder.transform;
        itemsParent = item.parent;
        item.SetParent(refTemplate, false);
        if (template.Exists()) template.sceneObject.SetActive(true);
        if (debug) Log.Info($"UIList {name}: items under {itemsParent?.name}, template parked under {refTemplate.parent?.name}", this);
        ClearItems();
    }

    public void ClearItems()
    {
        SetUp();
        if (!itemsParent.Exists()) return;
        lastScrollPos = itemsParent.localPosition;
        SnapToItem(0, false);
        foreach (var child in itemsParent.Children.ToArray()) Destroy(child.sceneObject);
        items.Clear();
        ItemsChanged();
    }

    public void AddNewItems(int c)
    {
        for (int i = 0; i < c; i++) AddNewItem();
    }

    public SceneObject? AddNewItem()
    {
        SetUp();
        if (!item.Exists() || !itemsParent.Exists()) return null;
        var copy = Instantiate(item.sceneObject, itemsParent, false);
        if (debug) Log.Info($"UIList {name}: added {copy.name} under {itemsParent.name}", this);
        items.Add(copy);
        ItemsChanged();
        if (retainScrollPos) PutContentBack();
        return copy;
    }

    public void RemoveItem(int i)
    {
        if (i < 0 || i >= items.Count) throw new ArgumentOutOfRangeException(nameof(i), i, $"no item {i} in a list of {items.Count}");
        Destroy(items[i]);
        items.RemoveAt(i);
        ItemsChanged();
    }

    public void SnapToNextItem() => SnapToItem(snappedToItem + 1, true);

    public void SnapToPrevtItem() => SnapToItem(snappedToItem - 1, true);

    public void SnapToItem(int i, bool animate)
    {
        if (!supportsSnapping || !itemsParent.Exists()) return;
        var children = itemsParent.Children.Where(c => c.sceneObject.Exists()).ToArray();
        if (children.Length == 0)
        {
            itemsParent.localPosition = Vector3.Zero;
            return;
        }
        int n = children.Length;
        int low = Math.Clamp(snapRange - 1, 0, n - 1), high = Math.Clamp(n - snapRange, 0, n - 1);
        // too few items for the range puts low above high: the high bound wins, and nothing throws
        i = Math.Min(Math.Max(i, low), high);
        snappedToItem = i;
        anim?.Stop();
        anim = null;
        var target = -children[i].localPosition;
        if (animate) anim = new Interpolate.Position(itemsParent, itemsParent.localPosition, target, SnapDuration, local: true, CurvesCollection.NewLinear());
        else itemsParent.localPosition = target;
    }

    private void PutContentBack()
    {
        if (itemsParent.Exists()) itemsParent.localPosition = lastScrollPos;
    }

    private void ItemsChanged()
    {
        if (noItemsIndicator.Exists()) noItemsIndicator.SetActive(items.Count == 0);
        onItemsUpdated.Invoke();
    }
}
