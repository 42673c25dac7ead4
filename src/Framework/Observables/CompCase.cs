namespace Framework.Observables;

/// <summary>One case of a text-driven visibility: the keyword to look for, how, and the state it gives.</summary>
[Serializable]
public class CompCase
{
    public string keyword = "";
    public bool matchExact;
    /// <summary>Both texts are upper-cased before comparing, so the comparison ignores case.</summary>
    public bool matchCase;
    public bool state;
}
