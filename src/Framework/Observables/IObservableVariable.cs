namespace Framework.Observables;

/// <summary>A value that tells its subscribers when it changes.</summary>
public interface IObservableVariable<T>
{
    event Action Updated;

    T Value { get; set; }
}
