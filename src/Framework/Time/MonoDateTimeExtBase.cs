using Engine;

namespace Framework.Clocks;

/// <summary>Base of the extensions that show or change a <see cref="MonoDateTime"/>; each follows the holder's changes while enabled.</summary>
public abstract class MonoDateTimeExtBase : Component
{
    public MonoDateTime? refDateTime;
    private MonoDateTime? subscribed;
    // OnEnableBase has run for this enable
    private bool baseEnabled;

    public virtual void OnEnableBase() { }
    public virtual void OnDisableBase() { }
    public abstract void OnValChange();

    protected override void OnEnabled()
    {
        if (refDateTime is null) return;
        Subscribe(refDateTime);
        OnValChange();
        EnableBase();
    }

    protected override void OnDisabled()
    {
        Unsubscribe();
        baseEnabled = false;
        OnDisableBase();
    }

    /// <summary>Follows another holder; none keeps the old reference but stops following it.</summary>
    public void SetRefDateTime(MonoDateTime? _refDateTime)
    {
        Unsubscribe();
        if (_refDateTime is null) return;
        refDateTime = _refDateTime;
        Subscribe(_refDateTime);
        OnValChange();
        // enabled while it had no holder: its own set-up (a day grid's cell clicks) is still to run
        if (isActiveAndEnabled) EnableBase();
    }

    private void EnableBase()
    {
        if (baseEnabled) return;
        baseEnabled = true;
        OnEnableBase();
    }

    // Once per holder: a holder given before the extension is shown, then the enable, must not call it twice.
    private void Subscribe(MonoDateTime holder)
    {
        Unsubscribe();
        holder.ValChanged += OnValChange;
        subscribed = holder;
    }

    private void Unsubscribe()
    {
        if (subscribed is not null) subscribed.ValChanged -= OnValChange;
        subscribed = null;
    }
}
