using Engine;

namespace Framework.Clocks;

/// <summary>Base of the extensions that show or change a <see cref="MonoDateTime"/>; each follows the holder's changes while enabled.</summary>
public abstract class MonoDateTimeExtBase : Component
{
    public MonoDateTime? refDateTime;
    private MonoDateTime? subscribed;

    public virtual void OnEnableBase() { }
    public virtual void OnDisableBase() { }
    public abstract void OnValChange();

    protected override void OnEnabled()
    {
        if (refDateTime is null) return;
        Subscribe(refDateTime);
        OnValChange();
        OnEnableBase();
    }

    protected override void OnDisabled()
    {
        Unsubscribe();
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
    }

    private void Subscribe(MonoDateTime holder)
    {
        holder.ValChanged += OnValChange;
        subscribed = holder;
    }

    private void Unsubscribe()
    {
        if (subscribed is not null) subscribed.ValChanged -= OnValChange;
        subscribed = null;
    }
}
