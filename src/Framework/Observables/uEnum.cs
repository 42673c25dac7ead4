using System.Reflection;
using Engine;

namespace Framework.Observables;

/// <summary>
/// An enum state that shows the objects and turns on the switches of the conditions matching it. Every set
/// applies and notifies, without a change test.
/// </summary>
[Serializable]
public class uEnum<TEnum, TCond> where TEnum : struct, Enum where TCond : uEnumCond<TEnum>
{
    // Declaration order, which the name search and its fallback to the last member follow.
    private static readonly (string name, TEnum value)[] members = typeof(TEnum)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (f.Name, Enum.Parse<TEnum>(f.Name)))
        .ToArray();

    [Configured] private TEnum m_value;
    private Action? updated;
    public TCond?[] conds = [];

    public TEnum value
    {
        get => m_value;
        set => Apply(value);
    }

    public event Action Updated
    {
        add => updated += value;
        remove => updated -= value;
    }

    /// <summary>Sets the member whose name matches <paramref name="s"/> best; the last member when none does.</summary>
    public virtual void SetValue(string? s) => value = BestMatch(s);

    private void Apply(TEnum v)
    {
        m_value = v;
        var conditions = (conds ?? []).OfType<TCond>().ToArray();
        // An object listed under several conditions stays shown while any of them matches.
        var shown = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        foreach (var c in conditions)
        {
            if (!Matches(c, v)) continue;
            foreach (var o in c.objects ?? []) if (o is not null) shown.Add(o);
        }
        foreach (var c in conditions)
        {
            if (!ApplyCondition(c, v, shown)) break;
        }
        updated?.Invoke();
    }

    // False when a binding set another state from inside: that inner set has applied the newer state in full,
    // so the rest of this pass would only write the older one over it.
    private bool ApplyCondition(TCond c, TEnum v, HashSet<SceneObject> shown)
    {
        bool match = Matches(c, v);
        foreach (var o in c.objects ?? [])
        {
            if (!o.Exists()) continue;
            bool active = match || shown.Contains(o);
            if (o.activeSelf == active) continue;
            o.SetActive(active);
            if (!Same(m_value, v)) return false;
        }
        foreach (var s in c.switches ?? [])
        {
            if (!HolderWidgets.Present(s) || s.isOn == match) continue;
            s.Set(match);
            if (!Same(m_value, v)) return false;
        }
        return true;
    }

    private static bool Matches(TCond c, TEnum v) => Same(c.cond, v);

    private static bool Same(TEnum a, TEnum b) => EqualityComparer<TEnum>.Default.Equals(a, b);

    internal static TEnum BestMatch(string? s)
    {
        if (members.Length == 0) return default;
        var last = members[^1].value;
        if (string.IsNullOrEmpty(s)) return last;
        foreach (var m in members) if (m.name == s) return m.value;
        foreach (var m in members) if (string.Equals(m.name, s, StringComparison.OrdinalIgnoreCase)) return m.value;

        int bestLength = 0;
        var best = last;
        Func<string, string>[] passes =
        [
            t => t,
            t => t.ToUpperInvariant(),
            t => t.ToUpperInvariant().Replace("_", "").Replace(" ", ""),
        ];
        foreach (var pass in passes)
        {
            string text = pass(s);
            foreach (var m in members)
            {
                string name = pass(m.name);
                if (!name.Contains(text, StringComparison.Ordinal) && !text.Contains(name, StringComparison.Ordinal)) continue;
                // The contained text is the shorter one; only a strictly longer overlap replaces the best, so earlier members win ties.
                int score = Math.Min(name.Length, text.Length);
                if (score > bestLength)
                {
                    bestLength = score;
                    best = m.value;
                }
            }
        }
        return best;
    }
}
