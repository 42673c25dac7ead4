namespace Framework.Observables;

/// <summary>A component that a value holder calls with its value each time the value is set and changes.</summary>
public interface IuVarHandler<T>
{
    /// <summary>Takes the holder's stored value by reference: a change is what the handlers after this one see.</summary>
    void Handle(ref T s);
}
