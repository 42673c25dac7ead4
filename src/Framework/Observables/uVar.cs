using Engine;

namespace Framework.Observables;

/// <summary>
/// A configured value that pushes each change, in a fixed order, into its handler components, its own bindings
/// and then its callbacks. The first set always goes through, so it refreshes everything wired to the holder.
/// </summary>
[Serializable]
public abstract class uVar<T, TComponent> where TComponent : Component, IuVarHandler<T>
{
    private static readonly bool isValueType = typeof(T).IsValueType;

    private bool init;

    /// <summary>The stored value; configuration, so copies start from it.</summary>
    [Configured] protected T m_value = default!;

    private Action? valueChanged;
    private Action<T>? valueChangedTo;

    /// <summary>Handlers, called in array order.</summary>
    public TComponent[] components = [];

    public T Value
    {
        get => m_value;
        set => Set(value);
    }

    public void SetValue(T v) => Set(v);

    public event Action ValueChanged
    {
        add => valueChanged += value;
        remove => valueChanged -= value;
    }

    public event Action<T> ValueChangedTo
    {
        add => valueChangedTo += value;
        remove => valueChangedTo -= value;
    }

    private void Set(T v)
    {
        if (init && IsSame(v)) return;
        init = true;
        m_value = v;
        foreach (var handler in components ?? [])
        {
            if (handler.Exists()) handler.Handle(ref m_value);
        }
        OnValueChanged();
        valueChanged?.Invoke();
        valueChangedTo?.Invoke(m_value);
    }

    // A stored none never equals anything, so setting none over none notifies again.
    private bool IsSame(T v)
        => isValueType ? EqualityComparer<T>.Default.Equals(m_value, v) : m_value is not null && m_value.Equals(v);

    /// <summary>The holder's own bindings, after the handlers.</summary>
    protected virtual void OnValueChanged() { }
}
