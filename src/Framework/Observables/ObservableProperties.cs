using System.Runtime.CompilerServices;

namespace Framework.Observables;

/// <summary>Named observable properties that objects publish, so that configuration can reach them by name.</summary>
public static class ObservableProperties
{
    private static readonly ConditionalWeakTable<object, Dictionary<string, Func<object?>>> owners = new();

    /// <summary>Publishes a property of <paramref name="owner"/> under <paramref name="name"/>; a later call replaces it.</summary>
    public static void Register(object owner, string name, Func<object?> getter)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(getter);
        owners.GetOrCreateValue(owner)[name] = getter;
    }

    public static void Unregister(object owner, string name)
    {
        if (owners.TryGetValue(owner, out var properties)) properties.Remove(name);
    }

    /// <summary>Reads the property published by <paramref name="owner"/> under <paramref name="name"/>, when there is one.</summary>
    public static bool TryGet(object? owner, string? name, out object? value)
    {
        value = null;
        if (owner is null || name is null || !owners.TryGetValue(owner, out var properties)) return false;
        if (!properties.TryGetValue(name, out var getter)) return false;
        value = getter();
        return true;
    }
}
