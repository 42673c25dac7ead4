namespace Framework.Tests;

/// <summary>
/// Tests of types whose state is app-wide by design (the link's key and salt, saved reply values, the network facts,
/// the host window's size event) or that measure socket throughput: they run one at a time, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
