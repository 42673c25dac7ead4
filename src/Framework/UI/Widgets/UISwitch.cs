using Engine;
using Engine.UI.Events;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Observables;

namespace Framework.UI.Widgets;

/// <summary>What a click on a switch does.</summary>
public enum OnClickAction { Toggle = 0, SetOn = 1, SetOff = 2, DoNothing = 3 }

/// <summary>
/// The toolkit's on/off control: a click receiver with an exclusive group and extension components on its own object
/// that show the state. It is also a handler of boolean value holders.
/// </summary>
public class UISwitch : uBoolComponent, IPointerClickHandler, IHolderSwitch
{
    public UISwitchGroup? group;
    public OnClickAction onClick = OnClickAction.Toggle;
    [Configured] protected bool _isOn;
    [NonSerialized] public UISwitchExtension[] extensions = Array.Empty<UISwitchExtension>();
    protected bool init;

    public event Action? SwitchedOn;
    public event Action? SwitchedOff;
    public event Action<bool>? Switched;
    public event Action<UISwitch, bool>? ThisSwitched;

    public bool isOn => _isOn;

    protected override void OnCreated() => Init();

    public void Init()
    {
        if (init) return;
        init = true;
        group?.AddSwitch(this);
        extensions = GetComponents<UISwitchExtension>();
        foreach (var e in extensions) e.Init(this);
        UpdateSwitch();
    }

    protected override void OnEnabled()
    {
        // a switch that left its group while hidden (panel switches do) rejoins it
        if (init) group?.AddSwitch(this);
        UpdateSwitch();
    }

    public void UpdateSwitch()
    {
        extensions = GetComponents<UISwitchExtension>();
        foreach (var e in extensions) e.OnSwitchValChanged(_isOn);
    }

    /// <summary>Sets the state; raises the events every time, also when the state did not change.</summary>
    public void Set(bool on)
    {
        if (group is not null && on) group.OnSwitchOn(this);
        _isOn = on;
        UpdateSwitch();
        // SwitchedOn and SwitchedOff follow the state the switch ends in.
        if (_isOn) SwitchedOn?.Invoke();
        else SwitchedOff?.Invoke();
        Switched?.Invoke(_isOn);
        ThisSwitched?.Invoke(this, _isOn);
    }

    public void Toggle() => Set(!_isOn);

    /// <summary>Stores a state without raising anything (saved switches restore theirs this way).</summary>
    internal void SetStoredState(bool on) => _isOn = on;

    public virtual void OnClick()
    {
        switch (onClick)
        {
            case OnClickAction.Toggle: Set(!_isOn); break;
            case OnClickAction.SetOn: Set(true); break;
            case OnClickAction.SetOff: Set(false); break;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public override void Handle(ref bool s) => Set(s);

    protected override void OnDestroyed() => group?.RemoveSwitch(this);
}
