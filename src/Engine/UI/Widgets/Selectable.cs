/*
 * Turns pointer and selection callbacks into a single visible state and fades a target graphic to
 * that state's tint. The handlers record a flag and call Refresh, which derives the state through
 * currentSelectionState, compares it with the one last shown and hands a change to
 * DoStateTransition. OnUpdate polls interactability, because a group further up can change it
 * without a callback here. Disabling wipes the flags and the remembered state, so the next enable
 * starts afresh and applies its tint at once.
 */
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>How a selectable shows its state.</summary>
public enum Transition { None, ColorTint }

/// <summary>Tints of a selectable's states, a multiplier and the fade time.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color selectedColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float colorMultiplier = 1f;
    public float fadeDuration = 0.1f;
}

/// <summary>The state a selectable shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of interactive widgets: the interactable flag (also off when an alpha group above turns interaction off),
/// hover, press and selection state, and the tint transition of its target graphic.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [Configured] private bool m_Interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = new();
    public Graphic? targetGraphic;

    private bool pointerInside, pointerDown, hasSelection;
    /// <summary>
    /// Starts outside the enum's values, so the first Refresh can't mistake the current state for
    /// one already shown.
    /// </summary>
    private SelectionState shown = (SelectionState)(-1);
    /// <summary>
    /// What IsInteractable returned at the last Refresh; OnUpdate compares against it to notice a
    /// change.
    /// </summary>
    private bool lastAllowed = true;

    public bool interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value) return;
            m_Interactable = value;
            // The selection is given up only when this object holds it, so turning one widget off
            // leaves another's selection alone.
            if (!value && EventSystem.current is { } es && es.currentSelectedObject == sceneObject) es.SetSelectedGameObject(null);
            Refresh(false);
        }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    public bool isPointerInside => pointerInside;
    public bool isPointerDown => pointerDown;
    public bool hasSelectionFocus => hasSelection;

    /// <summary>Interactable, and no alpha group above forbids it.</summary>
    public bool IsInteractable() => m_Interactable && AlphaGroup.AllowsInteraction(transform);

    /// <summary>
    /// The order of the checks is the priority when several flags are set: a selected widget under
    /// the pointer shows Selected, and pressing it shows Pressed until the release.
    /// </summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void OnCreated() { targetGraphic ??= GetComponent<Graphic>(); }

    protected override void OnEnabled()
    {
        // Looked up again because a graphic may have been added since OnCreated found none.
        targetGraphic ??= GetComponent<Graphic>();
        Refresh(true);
    }

    protected override void OnDisabled()
    {
        // A press or hover from before the disable must not carry over into the next enable.
        pointerInside = pointerDown = hasSelection = false;
        shown = (SelectionState)(-1);
        // A fade of 0 to white keeps the graphic from being left in the last state's tint.
        if (transition == Transition.ColorTint && targetGraphic.Exists()) targetGraphic.CrossFadeColor(Color.white, 0, true, true);
    }

    protected override void OnUpdate()
    {
        // an alpha group above may turn interaction on or off at any time
        bool allowed = IsInteractable();
        if (allowed != lastAllowed) { lastAllowed = allowed; Refresh(false); }
    }

    /// <summary>Shows the current state (at once when <paramref name="instant"/>).</summary>
    protected void Refresh(bool instant)
    {
        // Property setters can run before the component has an owner; OnEnabled shows the state
        // later.
        if (owner is null) return;
        var state = currentSelectionState;
        // Stored before the early return below, so OnUpdate doesn't report the same change again.
        lastAllowed = IsInteractable();
        // An instant refresh skips the comparison, so enabling applies the tint even for an
        // unchanged state.
        if (state == shown && !instant) return;
        shown = state;
        DoStateTransition(state, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || !targetGraphic.Exists()) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        // Scales alpha along with the colour: the default disabled alpha of 0.5 becomes 1 with a
        // multiplier of 2.
        var m = colors.colorMultiplier;
        targetGraphic.CrossFadeColor(new Color(c.r * m, c.g * m, c.b * m, c.a * m), instant ? 0 : colors.fadeDuration, true, true);
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        if (es is null || !IsInteractable()) return;
        // The hasSelection flag isn't touched here; it follows when OnSelect arrives.
        es.SetSelectedGameObject(sceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        pointerDown = true;
        Refresh(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        pointerDown = false;
        Refresh(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; Refresh(false); }
    /// <summary>
    /// Leaves pointerDown alone, so a press dragged off the widget still shows Pressed until the
    /// left button is released.
    /// </summary>
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; Refresh(false); }
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; Refresh(false); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; Refresh(false); }
}
