namespace Framework.Observables;

/// <summary>Helpers over number holders.</summary>
public static class uNumberExt
{
    /// <summary>The sum of the holders' values; none and empty give 0, absent entries count nothing.</summary>
    public static double GetSum(uNumber?[]? arr)
    {
        double sum = 0;
        foreach (var n in arr ?? []) if (n is not null) sum += n.Value;
        return sum;
    }
}
