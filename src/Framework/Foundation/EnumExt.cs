namespace Framework.Foundation;

/// <summary>Helpers for enumerations.</summary>
public static class EnumExt
{
    /// <summary>All values of <typeparamref name="T"/>, ascending by value.</summary>
    public static T[] GetValues<T>() where T : struct, Enum => Enum.GetValues<T>();
}
