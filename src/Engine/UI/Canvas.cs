namespace Engine.UI;

/// <summary>How a canvas is placed on the screen.</summary>
public enum RenderMode
{
    /// <summary>Drawn over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out in screen pixels like the overlay, drawn after the 3D scene of its camera.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a UI tree: sizes its rectangle to the screen (through its scaler), and draws and hit-tests its
/// graphics in hierarchy order. A nested canvas with overridden sorting draws on its own sort order.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>Higher draws later, over lower ones.</summary>
    public int sortingOrder;
    /// <summary>A nested canvas that sorts on its own instead of in its parent's hierarchy order.</summary>
    public bool overrideSorting;
    /// <summary>The camera a camera-space canvas belongs to (drawn after its 3D scene).</summary>
    public Camera? worldCamera;
    /// <summary>Distance in front of the camera of a camera-space canvas.</summary>
    public float planeDistance = 100f;
    /// <summary>UI units per sprite unit at scale 1 (sprites with 100 pixels per unit show at native pixels).</summary>
    public float referencePixelsPerUnit = 100f;

    [Configured] private float scale = 1f;

    /// <summary>Screen pixels per canvas unit (set by the scaler; 1 without one).</summary>
    public float scaleFactor { get => scale; set { if (value > 0 && value != scale) { scale = value; Refresh(); } } }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The top-most canvas of this tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas draws on its own (a root, or nested with overridden sorting).</summary>
    public bool drawsOnItsOwn => overrideSorting || isRootCanvas;

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is Canvas cv && cv.enabled && !cv.destroyed) return cv;
        return null;
    }

    protected override void OnEnabled()
    {
        UISystem.Current.Register(this);
        Refresh();
    }

    protected override void OnDisabled() => UISystem.Current.Unregister(this);

    /// <summary>Fits every canvas to the screen and runs the layout pass now (before reading rectangles mid-frame).</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.RunLayoutPhase();

    /// <summary>Sizes a root canvas to the screen: its world space is then screen pixels.</summary>
    internal void Refresh()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        float w = Input.screenWidth, h = Input.screenHeight, s = scale;
        var size = new Vector2(w / s, h / s);
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector2(w * 0.5f, h * 0.5f);
        if (rt.anchoredPosition != pos) rt.anchoredPosition = pos;
        var sc = new Vector3(s, s, 1);
        if (rt.localScale != sc) rt.localScale = sc;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }
}
