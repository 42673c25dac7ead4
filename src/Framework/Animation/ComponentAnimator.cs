using System.Diagnostics.CodeAnalysis;
using Engine;

namespace Framework.Animation;

/// <summary>Blends a list of components between the states of its properties, by the progress value.</summary>
public abstract class ComponentAnimator<TComponent, TState, TProperties> : uAnimator
    where TComponent : class
    where TState : ComponentAnimatorState, new()
    where TProperties : ComponentAnimatorProperties<TState>
{
    public TProperties? properties;
    public TComponent?[] components = [];

    private bool statesSorted;

    private static readonly Comparison<TState> byValue = static (a, b) =>
    {
        // Values closer than one millionth count as equal.
        double d = Math.Truncate(((double)a.value - b.value) * 1_000_000d);
        return d < 0 ? -1 : d > 0 ? 1 : 0;
    };

    public override void Animate(float value)
    {
        if (!properties.Exists() || properties.states is not { Count: > 0 } states) return;
        if (components is not { Length: > 0 }) return;
        if (!statesSorted)
        {
            SortStable(states);
            statesSorted = true;
        }

        var s1 = states[0];
        var s2 = states[^1];
        int n = components.Length;
        for (int i = 0; i < n; i++)
        {
            float f = value;
            foreach (var m in properties.valueModifiers)
                if (m.Exists()) f = m.GetModifiedValue(i, n, f);

            if (states.Count >= 3)
            {
                Lookup(states, f, ref s1, ref s2);
                f = s1.value == s2.value ? 0f : (f - s1.value) / (s2.value - s1.value);
            }

            foreach (var m in s2.valueModifiers)
                if (m.Exists()) f = m.GetModifiedValue(i, n, f);

            var c = components[i];
            if (IsGone(c)) continue;
            AnimateComponent(c, properties, s1, s2, f);
        }
    }

    /// <summary>Blends one component between two states by <paramref name="f"/>, as the animator's properties ask.</summary>
    protected abstract void AnimateComponent(TComponent component, TProperties p, TState s1, TState s2, float f);

    // The pair of states around f. Past the last state the last pair is kept, so the value extrapolates along it.
    private static void Lookup(List<TState> states, float f, ref TState s1, ref TState s2)
    {
        for (int k = 0; k < states.Count; k++)
        {
            if (states[k].value < f) continue;
            s1 = states[k == 0 ? 0 : k - 1];
            s2 = states[k];
            return;
        }
        s1 = states[^2];
        s2 = states[^1];
    }

    private static bool IsGone([NotNullWhen(false)] TComponent? c)
        => c is null || (c is EngineObject eo && !eo.Exists()) || (c is Transform t && !t.Exists());

    private static void SortStable(List<TState> states)
    {
        // Insertion sort: stable, and the lists are a handful of states.
        for (int i = 1; i < states.Count; i++)
        {
            var x = states[i];
            int j = i - 1;
            while (j >= 0 && byValue(states[j], x) > 0)
            {
                states[j + 1] = states[j];
                j--;
            }
            states[j + 1] = x;
        }
    }
}
