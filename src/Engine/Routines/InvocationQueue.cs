/*
 * Keeps delayed and repeating calls on components and fires them against the world's game time.
 * Add appends an entry, Run goes through the list in the order added and calls what is due, and
 * Cancel only flags entries, so indices stay valid when a callback cancels. Run then compacts the
 * list and moves dropped entries to a stack that Add reuses.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;

namespace Engine;

/// <summary>Delayed method calls of components, in game time; every scheduled call is kept until it runs or is cancelled.</summary>
internal sealed class InvocationQueue(World world)
{
    private sealed class Entry
    {
        // none while the entry waits among the spares
        public Component? owner;
        public string name = "";
        public Action? action;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    /// <summary>
    /// Shared by all worlds; a failed lookup is cached as null, so a wrong name is searched for
    /// once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly List<Entry> entries = new();
    // calls rescheduled every frame would each leave an entry behind
    private readonly Stack<Entry> spare = new();
    private readonly World world = world;

    public void Add(Component owner, string name, Action? action, float delay, float repeat)
    {
        // With an action given, the name is not looked up and serves only to match in Cancel and
        // IsInvoking.
        if (action is null && Resolve(owner.GetType(), name) is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{name}'", owner);
            return;
        }
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.name = name;
        e.action = action;
        e.due = world.Time.gameTime + Math.Max(0f, delay);
        e.repeat = repeat;
        e.cancelled = false;
        entries.Add(e);
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.owner == owner && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsInvoking(Component owner, string? name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (name is null || e.name == name)) return true;
        return false;
    }

    public void Run()
    {
        if (entries.Count == 0) return;
        // Fixed before the loop, so a call added by a callback waits for the next Run, even with
        // zero delay.
        int count = entries.Count;
        bool removed = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            var owner = e.owner;
            Debug.Assert(owner is not null, "a queued entry keeps its owner");
            if (e.cancelled || owner.destroyed) { e.cancelled = true; removed = true; continue; }
            // The small slack lets a call fire when rounding leaves the clock just short of due.
            if (world.Time.gameTime < e.due - 1e-9) continue;
            try
            {
                if (e.action is not null) e.action();
                else Call(owner, e.name);
            }
            catch (TargetInvocationException tie) { Log.Exception(tie.InnerException ?? tie, owner); }
            catch (Exception ex) { Log.Exception(ex, owner); }
            // Stepping from due, not from now, keeps the rhythm: due 1.0 with repeat 0.5, run at
            // 1.2, is next due at 1.5. A call that threw still repeats; one cancelled by its own
            // callback does not.
            if (e.repeat > 0f && !e.cancelled) e.due += e.repeat;
            else { e.cancelled = true; removed = true; }
        }
        if (removed) RemoveCancelled();
    }

    private void RemoveCancelled()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (!e.cancelled) { entries[w++] = e; continue; }
            // Cleared so that a spare entry does not keep the component or the delegate's target
            // alive.
            e.owner = null;
            e.action = null;
            spare.Push(e);
        }
        entries.RemoveRange(w, entries.Count - w);
    }

    public void Clear() => entries.Clear();

    private static void Call(Component owner, string name)
    {
        var method = Resolve(owner.GetType(), name);
        Debug.Assert(method is not null, "Add queues a call by name only when the method exists");
        method.Invoke(owner, null);
    }

    private static MethodInfo? Resolve(Type t, string name) => methods.GetOrAdd((t, name), static k =>
    {
        // Walks up the base types because reflection on a derived type does not return private
        // methods of its bases; the most derived match wins.
        for (var type = k.Item1; type is not null; type = type.BaseType)
        {
            var m = type.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        return null;
    });
}
