using Engine;

namespace Framework.Net;

/// <summary>
/// Raises an event one listener at a time: a listener that throws is logged and the later ones still hear the news,
/// so one app's faulty handler neither silences the others nor stops the link's own work (relays, quitting).
/// A single listener, the usual case, is called without copying the list.
/// </summary>
internal static class Listeners
{
    public static void Raise<T>(Action<T>? handlers, T arg, object? context = null)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget)
        {
            try { handlers(arg); }
            catch (Exception e) { Log.Exception(e, context); }
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T>)handler)(arg); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 arg1, T2 arg2, T3 arg3, object? context = null)
    {
        if (handlers is null) return;
        if (handlers.HasSingleTarget)
        {
            try { handlers(arg1, arg2, arg3); }
            catch (Exception e) { Log.Exception(e, context); }
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2, T3>)handler)(arg1, arg2, arg3); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }
}
