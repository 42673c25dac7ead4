namespace Engine;

/// <summary>
/// The one value of a type that each world keeps: the app-wide single components and what they share. Each world
/// starts without one, so a value never outlives its world or reaches another.
/// </summary>
public static class PerWorld<T> where T : class
{
    private sealed class Slot
    {
        public T? value;
    }

    /// <summary>The running world's value, if one was set.</summary>
    public static T? Value
    {
        get => Of(World.Current).value;
        set => Of(World.Current).value = value;
    }

    /// <summary>The running world's value, made by <paramref name="create"/> the first time.</summary>
    public static T Get(Func<T> create)
    {
        var slot = Of(World.Current);
        return slot.value ??= create();
    }

    private static Slot Of(World world) => world.GetSystem(static _ => new Slot());
}
