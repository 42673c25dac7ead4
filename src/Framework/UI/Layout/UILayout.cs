/*
 * Switches existing widgets to a prepared arrangement. A preset pairs a target element with the
 * settings to write to it, taken from its own fields or from a reference widget, and UILayout
 * holds arrays of presets by kind. Activate, called directly or on enabling, runs them through
 * ApplyAll and then changes visibility and enabled flags. The earlier values are not kept, so
 * going back takes another layout that sets them.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Framework.UI.Layout;

/// <summary>A layout preset: copies settings onto an existing widget.</summary>
[Serializable]
public abstract class UILayoutElement<T> where T : class
{
    public T? element;
    public abstract void Apply();
}

/// <summary>Copies a reference rectangle's anchors, pivot, position, size, rotation and scale.</summary>
[Serializable]
public sealed class UILayoutRect : UILayoutElement<RectTransform>
{
    public RectTransform? refElement;

    public override void Apply()
    {
        // Both ends must still exist; otherwise the target keeps its settings rather than getting
        // part of them.
        if (!element.Exists() || !refElement.Exists()) return;
        element.anchorMin = refElement.anchorMin;
        element.anchorMax = refElement.anchorMax;
        element.pivot = refElement.pivot;
        // Position and size are relative to the anchors and pivot, so they give the reference's
        // placement only along with the values copied above.
        element.anchoredPosition = refElement.anchoredPosition;
        element.sizeDelta = refElement.sizeDelta;
        element.localRotation = refElement.localRotation;
        element.localScale = refElement.localScale;
    }
}

/// <summary>Sets a rich-text label's alignment.</summary>
[Serializable]
public sealed class UILayoutQuillo : UILayoutElement<RichText>
{
    public TextAnchor alignment;
    public override void Apply() { if (element.Exists()) element.alignment = alignment; }
}

/// <summary>Sets a layout group's child alignment.</summary>
[Serializable]
public sealed class UILayoutLayoutGroup : UILayoutElement<LayoutGroup>
{
    public TextAnchor alignment;
    public override void Apply() { if (element.Exists()) element.childAlignment = alignment; }
}

/// <summary>Copies a reference grid group's cells, alignment, padding, spacing, corner, axis and constraint.</summary>
[Serializable]
public sealed class UIGridLayoutLayoutGroup : UILayoutElement<GridLayoutGroup>
{
    public GridLayoutGroup? refLayoutGroup;

    public override void Apply()
    {
        if (!element.Exists() || !refLayoutGroup.Exists()) return;
        element.cellSize = refLayoutGroup.cellSize;
        element.childAlignment = refLayoutGroup.childAlignment;
        var p = refLayoutGroup.padding;
        // A new RectOffset is built from the four sides, so the two groups do not share one
        // padding object and a later edit to one leaves the other alone.
        element.padding = new RectOffset(p.left, p.right, p.top, p.bottom);
        element.spacing = refLayoutGroup.spacing;
        element.startCorner = refLayoutGroup.startCorner;
        element.startAxis = refLayoutGroup.startAxis;
        element.constraint = refLayoutGroup.constraint;
        element.constraintCount = refLayoutGroup.constraintCount;
    }
}

/// <summary>Sets the two force-expand flags of a horizontal or vertical group.</summary>
[Serializable]
public sealed class UILayoutHorizontalLayoutGroup : UILayoutElement<HorizontalOrVerticalLayoutGroup>
{
    public bool childForceExpandWidth, childForceExpandHight;

    public override void Apply()
    {
        if (!element.Exists()) return;
        element.childForceExpandWidth = childForceExpandWidth;
        element.childForceExpandHeight = childForceExpandHight;
    }
}

/// <summary>A set of presets applied together, then objects shown and hidden and components switched on and off.</summary>
public class UILayout : Component
{
    public SceneObject?[] activeObjects = Array.Empty<SceneObject?>(), hiddenObjects = Array.Empty<SceneObject?>();
    public Component?[] activeComponents = Array.Empty<Component?>(), hiddenComponents = Array.Empty<Component?>();
    public UILayoutRect[] rects = Array.Empty<UILayoutRect>();
    public UILayoutQuillo[] texts = Array.Empty<UILayoutQuillo>();
    public UILayoutLayoutGroup[] layoutGroups = Array.Empty<UILayoutLayoutGroup>();
    public UIGridLayoutLayoutGroup[] gridLayoutsGroups = Array.Empty<UIGridLayoutLayoutGroup>();
    public UILayoutHorizontalLayoutGroup[] horOrVerLayoutsGroups = Array.Empty<UILayoutHorizontalLayoutGroup>();
    public bool activateOnEnable;

    protected override void OnEnabled()
    {
        if (activateOnEnable) Activate();
    }

    public void Activate()
    {
        // Settings are written before visibility changes, so an object shown below becomes active
        // with them already in place. Where presets overlap, the later one wins: a grid targeted
        // from both layoutGroups and gridLayoutsGroups ends with its reference's childAlignment.
        ApplyAll(rects);
        ApplyAll(texts);
        ApplyAll(layoutGroups);
        ApplyAll(gridLayoutsGroups);
        ApplyAll(horOrVerLayoutsGroups);
        // Hiding comes after showing, so an object in both lists ends hidden; the components below
        // follow the same order and end disabled.
        foreach (var o in activeObjects) if (o.Exists()) o.SetActive(true);
        foreach (var o in hiddenObjects) if (o.Exists()) o.SetActive(false);
        foreach (var c in activeComponents) if (c.Exists()) c.enabled = true;
        foreach (var c in hiddenComponents) if (c.Exists()) c.enabled = false;
    }

    private static void ApplyAll<T>(UILayoutElement<T>[] presets) where T : class
    {
        // Empty entries and presets without a target are passed over here; a target that was set
        // but no longer exists is caught by the Exists check in Apply.
        foreach (var p in presets) if (p?.element is not null) p.Apply();
    }
}
