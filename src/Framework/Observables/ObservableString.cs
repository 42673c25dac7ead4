namespace Framework.Observables;

/// <summary>An observable text.</summary>
public class ObservableString : ObservableVariable<string?>;
