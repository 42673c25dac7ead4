using Engine;

namespace Framework.Net;

/// <summary>
/// Raises an event one listener at a time: a listener that throws is logged and the later ones still hear the news,
/// so one app's faulty handler neither silences the others nor stops the link's own work (relays, quitting).
/// </summary>
internal static class Listeners
{
    public static void Raise<T>(Action<T>? handlers, T arg, object? context = null)
        => RaiseEach(handlers, h => ((Action<T>)h)(arg), context);

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 arg1, T2 arg2, T3 arg3, object? context = null)
        => RaiseEach(handlers, h => ((Action<T1, T2, T3>)h)(arg1, arg2, arg3), context);

    private static void RaiseEach(Delegate? handlers, Action<Delegate> call, object? context)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }
}
