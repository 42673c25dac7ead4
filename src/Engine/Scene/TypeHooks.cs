/*
 * Looks up by reflection which hooks a component type overrides, so World lists its components
 * only in passes with work to do and skips app events they ignore.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which hooks a component type overrides, found once per type so the frame only calls real work.</summary>
internal sealed class TypeHooks
{
    private static readonly ConcurrentDictionary<Type, TypeHooks> cache = new();

    public readonly bool update, fixedUpdate, lateUpdate, appPause, appFocus, appQuit;

    private TypeHooks(Type t)
    {
        update = Overrides(t, "OnUpdate");
        fixedUpdate = Overrides(t, "OnFixedUpdate");
        lateUpdate = Overrides(t, "OnLateUpdate");
        appPause = Overrides(t, "OnAppPause", typeof(bool));
        appFocus = Overrides(t, "OnAppFocus", typeof(bool));
        appQuit = Overrides(t, "OnAppQuit");
    }

    /// <summary>
    /// Racing threads may each build an entry, but all get the one that was stored.
    /// </summary>
    public static TypeHooks For(Type t) => cache.GetOrAdd(t, static x => new TypeHooks(x));

    private static bool Overrides(Type t, string method, params Type[] args)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, args, null);
        // An override inherited from a class between counts; a method that hides the hook with
        // "new" is its own base definition and does not.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
