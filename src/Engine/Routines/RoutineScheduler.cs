/*
 * Start runs a routine at once up to its first wait and lists it only if unfinished; Resume then
 * advances the ready ones and drops those done.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs every routine of the world once a frame, after the updates.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> active = new();
    private readonly World world = world;

    public int Count => active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (owner.destroyed || !owner.sceneObject.activeInHierarchy)
        {
            Log.Warning($"Routine not started: {owner.name} is inactive or destroyed", owner);
            // Marks the handle done, so a routine waiting on it is not held forever.
            r.Finish();
            return r;
        }
        (owner.routines ??= new List<Routine>()).Add(r);
        r.Advance();
        if (!r.IsDone) active.Add(r);
        return r;
    }

    public void Resume()
    {
        int frame = world.Time.frames;
        // Routines started during this pass land beyond count and are first checked in the next
        // Resume.
        int count = active.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone) { anyDone = true; continue; }
            if (!r.Ready(frame)) continue;
            r.Advance();
            if (r.IsDone) anyDone = true;
        }
        if (anyDone) active.RemoveAll(static r => r.IsDone);
    }

    public void Clear()
    {
        // Finish edits the owner's list, not active, so this loop can call it.
        foreach (var r in active) r.Finish();
        active.Clear();
    }
}
