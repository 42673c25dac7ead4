/*
 * Pointer events set the button's state, and clicks pass through an interactable check before
 * reaching three kinds of listener. Setting either property calls Refresh, which has the
 * extensions gathered in OnCreated update themselves from the button. Until OnCreated runs, that
 * list is empty and changes reach no extension.
 */
using Engine;
using Engine.UI.Events;

namespace Framework.UI.Buttons;

/// <summary>The toolkit's button: a click receiver with a pointer state that extension components show.</summary>
public class UIButton : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Pointer state of a button.</summary>
    public enum State { Normal = 0, Howered = 1, Pressed = 2 }

    [Configured] private bool m_interactable = true;
    [Configured] private State m_state = State.Normal;
    [NonSerialized] public UIBtnExt[] extensions = Array.Empty<UIBtnExt>();
    public BindableEvent onClick = new();

    public event Action? Clicked;
    public event Action<UIButton>? ThisClicked;

    public bool interactable
    {
        get => m_interactable;
        set { m_interactable = value; Refresh(); }
    }

    public State state
    {
        get => m_state;
        set { m_state = value; Refresh(); }
    }

    protected override void OnCreated()
    {
        extensions = GetComponents<UIBtnExt>();
        foreach (var e in extensions)
        {
            e.targetBtn = this;
            e.Init();
        }
        // Writing each field back through its property changes no value but runs Refresh, so
        // extensions show the configured values once all are initialised.
        interactable = m_interactable;
        state = m_state;
    }

    private void Refresh()
    {
        // The array is filled once, so extensions destroyed since are skipped here.
        foreach (var e in extensions) if (e.Exists()) e.OnButtonUpdated();
    }

    /// <summary>A click raises the events only while interactable.</summary>
    public virtual void OnPointerClick()
    {
        if (!m_interactable) return;
        Clicked?.Invoke();
        ThisClicked?.Invoke(this);
        onClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => OnPointerClick();
    /// <summary>
    /// Pointer handlers ignore interactable, so a disabled button still changes state.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => state = State.Pressed;
    /// <summary>
    /// Release returns to Howered; only a pointer exit restores Normal.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => state = State.Howered;
    public void OnPointerEnter(PointerEventData eventData) => state = State.Howered;
    public void OnPointerExit(PointerEventData eventData) => state = State.Normal;
}
