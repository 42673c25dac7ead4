using Engine;

namespace Tests.Shared;

/// <summary>Runs a world to its end in a context of its own and tells whether anything still holds it afterwards.</summary>
public static class EndedWorld
{
    /// <summary>
    /// Runs <paramref name="run"/> (which makes a host, plays and ends it, and hands back the world) where the world it
    /// makes current is no root of the caller's, then collects: true while the world is still reachable. Work the
    /// world started may take a moment to see that it has ended (a reply under way, a timer), so the collector is
    /// asked a few times.
    /// </summary>
    public static bool IsStillHeld(Func<World> run)
    {
        var ended = Task.Run(() => new WeakReference(run())).Result;
        for (int i = 0; i < 50 && ended.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            if (ended.IsAlive) Thread.Sleep(100);
        }
        return ended.IsAlive;
    }
}
