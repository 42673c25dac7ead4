using System.Diagnostics;

namespace Engine;

/// <summary>
/// The components of one update pass, each beside its runnable flag: a pass reads one dense array and touches only
/// the components it calls. Each component knows its slot through <see cref="SlotOf"/>.
/// While a pass may run, entries are only appended; taking out the components that left waits for <see cref="Compact"/>.
/// </summary>
internal sealed class PassList(PassList.SlotOf slotOf)
{
    /// <summary>Where a component keeps its slot in this list (-1 when not listed).</summary>
    public delegate ref int SlotOf(Component c);

    private struct Entry
    {
        public Component component;
        public bool runnable;
    }

    private Entry[] entries = new Entry[16];

    public int Count { get; private set; }

    /// <summary>The entry a pass is calling (where it stopped when a call threw).</summary>
    internal int cursor;

    public Component this[int index] => entries[index].component;

    /// <summary>The entry's component when it may run now, else null (read fresh each time: a call may change it).</summary>
    public Component? Runnable(int index)
    {
        ref readonly var e = ref entries[index];
        return e.runnable ? e.component : null;
    }

    public bool Contains(Component c) => slotOf(c) >= 0;

    public void Add(Component c, bool canRun)
    {
        Debug.Assert(!Contains(c));
        if (Count == entries.Length) Array.Resize(ref entries, Count * 2);
        entries[Count] = new Entry { component = c, runnable = canRun };
        slotOf(c) = Count++;
    }

    public void SetRunnable(Component c, bool canRun)
    {
        int slot = slotOf(c);
        if ((uint)slot < (uint)Count && entries[slot].component == c) entries[slot].runnable = canRun;
    }

    /// <summary>Takes out the components that are disabled or destroyed, keeping the order of the rest.</summary>
    public void Compact()
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var c = entries[r].component;
            if (!c.enabledState || c.destroyed) { slotOf(c) = -1; continue; }
            entries[w] = entries[r];
            slotOf(c) = w++;
        }
        Array.Clear(entries, w, Count - w);
        Count = w;
    }
}
