namespace Framework.Observables;

/// <summary>A value that raises <see cref="Updated"/> after it stores a change.</summary>
public class ObservableVariable<T> : IObservableVariable<T>
{
    private static readonly bool isValueType = typeof(T).IsValueType;

    private Action? _updated;
    private T _Value = default!;

    public event Action Updated
    {
        add => _updated += value;
        remove => _updated -= value;
    }

    public T Value
    {
        get => _Value;
        set
        {
            if (!IsChange(value)) return;
            _Value = value;
            // The delegate is immutable: this call reaches the subscribers present now, even if one of them
            // subscribes or unsubscribes while it runs.
            _updated?.Invoke();
        }
    }

    // An object that holds none always takes a new value, none included.
    private bool IsChange(T value)
        => isValueType ? !EqualityComparer<T>.Default.Equals(_Value, value) : _Value is null || !_Value.Equals(value);
}
