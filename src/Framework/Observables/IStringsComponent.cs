namespace Framework.Observables;

/// <summary>A component that formats texts on request and says when they change; apps implement it.</summary>
public interface IStringsComponent
{
    event Action StringsUpdated;

    string GetFormattedString(string f);
}
