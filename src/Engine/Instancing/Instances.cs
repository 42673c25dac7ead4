using System.Diagnostics;

namespace Engine;

/// <summary>Makes objects of types known only at run time: added components, copied transforms and events.</summary>
internal static class Instances
{
    /// <summary>A new object by the type's public parameterless constructor; Activator's exceptions for a type without one.</summary>
    public static object Create(Type type)
    {
        var made = Activator.CreateInstance(type);
        Debug.Assert(made is not null, "Activator makes null only of an empty Nullable<T>, and no caller asks for one");
        return made;
    }
}
