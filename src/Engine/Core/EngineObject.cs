using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Base of scene objects and components: an identity and the one existence test.</summary>
public abstract class EngineObject
{
    private static int nextId;

    /// <summary>Unique, increasing in creation order.</summary>
    public int instanceId { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Set from the moment Destroy is called.</summary>
    internal bool destroyed;

    /// <summary>False once destroyed (from the Destroy call on).</summary>
    public bool IsAlive => !destroyed;
}

/// <summary>The existence test: "none" also covers destroyed objects.</summary>
public static class ExistenceExtensions
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>A transform exists while its object does.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && !t.gone && t.owner is not null;
}

/// <summary>Marks a private field as configuration: copied on instantiation like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfiguredAttribute : Attribute;
