using Engine;
using Engine.UI;
using Framework.Animation;

namespace Framework.UI.Lists;

/// <summary>
/// A fixed set of items in evenly spaced slots across the carousel's width: the selected one stands in the middle
/// slot, enlarged and drawn on top, and every move is animated.
/// </summary>
public class UICarousel : Component
{
    public RectTransform? _thisRectTransform;
    public Transform?[] items = [];
    /// <summary>The item selected when the carousel is created; −1 for none.</summary>
    public int selectItemOnAwake = -1;
    public int selectedItemIndex;
    public float selectedItemScale = 1f;
    public float animationDuration = 0.3f;
    public AnimationCurve animationCurve = CurvesCollection.NewLinear();

    public event Action? selectionChanged;

    private UICarouselExtBase[]? _exts;
    [NonSerialized] public Interpolate.Position?[] posAnims = [];
    [NonSerialized] public Interpolate.Scale?[] scaleAnims = [];
    [NonSerialized] public Vector3[] positions = [];
    public float startX, xDistance;

    protected override void OnCreated()
    {
        if (selectItemOnAwake >= 0) SelectItem(selectItemOnAwake);
    }

    public void SelectItem(int indx)
    {
        int n = items.Length;
        if (n == 0) return;
        foreach (var a in posAnims) a?.Stop();
        foreach (var a in scaleAnims) a?.Stop();
        _thisRectTransform ??= transform as RectTransform;
        var own = _thisRectTransform?.rect ?? default;
        xDistance = own.width / n;
        startX = own.xMin + xDistance * 0.5f;
        selectedItemIndex = Wrap(indx, n);
        posAnims = new Interpolate.Position?[n];
        scaleAnims = new Interpolate.Scale?[n];
        positions = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = new Vector3(startX + xDistance * Slot(i, selectedItemIndex, n), 0, 0);
            var item = items[i];
            if (!item.Exists()) continue;
            float scale = i == selectedItemIndex ? selectedItemScale : 1f;
            posAnims[i] = new Interpolate.Position(item, item.localPosition, positions[i], animationDuration, local: true, animationCurve);
            scaleAnims[i] = new Interpolate.Scale(item, item.localScale, new Vector3(scale, scale, 1f), animationDuration);
        }
        if (items[selectedItemIndex] is { } selected && selected.Exists()) selected.SetAsLastSibling();
        foreach (var ext in _exts ??= GetComponents<UICarouselExtBase>()) ext.OnSelectionChanged();
        selectionChanged?.Invoke();
    }

    public void SelectItem(Transform item)
    {
        int i = Array.IndexOf(items, item);
        if (i >= 0) SelectItem(i);
    }

    public void SelectNextItem() => SelectItem(selectedItemIndex + 1);

    public void SelectPrevItem() => SelectItem(selectedItemIndex - 1);

    /// <summary>Any index wrapped into 0..n−1: −1 is the last item, and multiples of n are the first.</summary>
    public static int Wrap(int index, int n) => (index % n + n) % n;

    /// <summary>The slot of item <paramref name="i"/>: the selected one in the middle, the next to its left, wrapping.</summary>
    public static int Slot(int i, int selected, int n) => (selected - i + n / 2 + n) % n;
}
