/*
 * Holds an on/off flag and shows it by fading a graphic. Clicks, submits and isOn all go through
 * Set, which writes the flag, lets the group correct it, then fades and notifies only if the flag
 * really changed. Registration with the group lasts only while the toggle is enabled, so a
 * disabled toggle changes without the group's rule.
 */
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>How a toggle's checkmark appears.</summary>
public enum ToggleTransition { None, Fade }

/// <summary>An on/off switch, optionally one of a group in which at most (or exactly) one is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Configured] private bool m_IsOn;
    [Configured] private ToggleGroup? m_Group;
    /// <summary>Shown while on (the checkmark).</summary>
    public Graphic? graphic;
    public ToggleTransition toggleTransition = ToggleTransition.Fade;
    public readonly BoolEvent onValueChanged = new();

    /// <summary>
    /// The group that lists this toggle now; null while disabled, though m_Group keeps its value
    /// for the next enable.
    /// </summary>
    private ToggleGroup? registeredIn;

    public bool isOn { get => m_IsOn; set => Set(value, true); }

    /// <summary>Sets the flag without raising the value-changed event (the group still keeps its rule).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public ToggleGroup? group
    {
        get => m_Group;
        set { m_Group = value; if (isActiveAndEnabled) SetToggleGroup(value, true); }
    }

    private void SetToggleGroup(ToggleGroup? newGroup, bool setMemberValue)
    {
        if (registeredIn != newGroup) registeredIn?.UnregisterToggle(this);
        registeredIn = null;
        if (newGroup is not null && isActiveAndEnabled)
        {
            // Must precede NotifyToggleOn, which throws for a toggle the group does not list.
            newGroup.RegisterToggle(this);
            registeredIn = newGroup;
        }
        if (newGroup is not null && m_IsOn && isActiveAndEnabled && setMemberValue) newGroup.NotifyToggleOn(this);
    }

    private void Set(bool value, bool notify)
    {
        bool before = m_IsOn;
        m_IsOn = value;
        var g = registeredIn;
        if (g is not null && g.isActiveAndEnabled && isActiveAndEnabled)
        {
            // The flag is already written, so switching off the only toggle on makes AnyTogglesOn
            // false; without allowSwitchOff the flag returns to true, equals before, and nothing
            // fades or fires.
            if (m_IsOn || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                m_IsOn = true;
                // Re-enters Set on the others, which stay off because this flag is already true;
                // their events precede this one's.
                g.NotifyToggleOn(this, notify);
            }
        }
        if (m_IsOn == before) return;
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (notify) onValueChanged.Invoke(m_IsOn);
    }

    private void PlayEffect(bool instant)
    {
        if (!graphic.Exists()) return;
        graphic.CrossFadeAlpha(m_IsOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Passing false registers without switching the other toggles off, even when this one is
        // on.
        SetToggleGroup(m_Group, false);
        PlayEffect(true);
    }

    protected override void OnDisabled()
    {
        registeredIn?.UnregisterToggle(this);
        registeredIn = null;
        base.OnDisabled();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    private void InternalToggle()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
