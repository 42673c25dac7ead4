/*
 * Steps one state machine per controller layer and writes the sampled curves to transforms and
 * active flags. EnsureBuilt creates the runs and parameters on first use, and again when the
 * controller changes. Update first moves the layers forward with Advance, which ends blends, picks
 * transitions and consumes triggers; ApplyPoses then samples and writes the layers in order. Play
 * and the CrossFade methods change the same runs, so their effect on the objects shows at the next
 * Update. The layers share one parameter table, while time and blend progress are kept per layer.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: per layer one playing state (and, during a transition,
/// the state it blends into), parameters (triggers, bools, floats, ints), and the poses of the clips written to the
/// objects below it. Advances in the world's animate phase, in game time (stands still at time scale 0) unless set
/// to real time. While a transition blends, the current state is still the one being left; the next state is
/// reported by <see cref="GetNextAnimatorStateInfo"/>.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? runtimeAnimatorController;
    /// <summary>Multiplies the speed of every state.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep states and parameters when the object is deactivated (otherwise it starts over from the default state).</summary>
    public bool keepAnimatorStateOnDisable;

    private sealed class Playing
    {
        public required AnimatorState state;
        /// <summary>Seconds played at the state's speed (a state of length L is at the end of its first pass at L).</summary>
        public float time;
        /// <summary>
        /// The whole part counts finished passes: 5 seconds in a state of length 2 give 2.5,
        /// half-way through the third pass. The time is not wrapped here; Sample does that for
        /// looping clips.
        /// </summary>
        public float Normalized => time / state.length;
    }

    private sealed class LayerRun
    {
        /// <summary>
        /// next is set only while a blend runs, which is what IsInTransition tests. current is null
        /// in a layer that has no state to start in.
        /// </summary>
        public Playing? current, next;
        public AnimatorStateTransition? transition;
        public float blendElapsed, blendDuration;
        public float weight = 1f;
    }

    private sealed class Parameter
    {
        public AnimatorParameterType type;
        /// <summary>
        /// Every type is kept as a float: bools and triggers as 0 or 1, ints as a whole number.
        /// </summary>
        public float value;
    }

    private LayerRun[] runs = [];
    private readonly Dictionary<string, Parameter> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch space for ApplyPoses, cleared for each layer it samples: a is the current state's
    /// pose, b the next state's.
    /// </summary>
    private readonly Dictionary<Transform, (ClipPose a, ClipPose b)> poses = new(ReferenceEqualityComparer.Instance);
    private AnimatorController? builtFor;

    /// <summary>Alias of <see cref="runtimeAnimatorController"/>.</summary>
    public AnimatorController? controller { get => runtimeAnimatorController; set => runtimeAnimatorController = value; }

    public bool isInitialized => builtFor is not null && builtFor == runtimeAnimatorController;
    public int layerCount => runtimeAnimatorController?.layers.Count ?? 0;

    protected override void OnEnabled() => AnimatorSystem.Of(World.Current).Add(this);

    protected override void OnDisabled()
    {
        AnimatorSystem.Of(World.Current).Remove(this);
        // Without builtFor the next EnsureBuilt rebuilds everything, so parameter values and layer
        // weights go back to their defaults along with the states.
        if (!keepAnimatorStateOnDisable) builtFor = null;
    }

    protected override void OnDestroyed() => AnimatorSystem.Of(World.Current).Remove(this);

    // ---- parameters ----

    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => SetParameter(name, AnimatorParameterType.Float, value);
    public void SetInteger(string name, int value) => SetParameter(name, AnimatorParameterType.Int, value);
    public bool GetBool(string name) => GetParameter(name, AnimatorParameterType.Bool) != 0f;
    public float GetFloat(string name) => GetParameter(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)GetParameter(name, AnimatorParameterType.Int);
    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => GetParameter(name, AnimatorParameterType.Trigger) != 0f;

    private void SetParameter(string name, AnimatorParameterType type, float value)
    {
        if (!EnsureBuilt()) { WarnOnce("controller", $"Animator on '{this.name}' has no controller; '{name}' was not set"); return; }
        if (!parameters.TryGetValue(name, out var p) && !TryAddLateParameter(name, out p))
        {
            WarnOnce("p:" + name, $"Animator on '{this.name}': parameter '{name}' does not exist");
            return;
        }
        if (!Compatible(p.type, type)) { WarnOnce("t:" + name, $"Animator on '{this.name}': parameter '{name}' is a {p.type}, not a {type}"); return; }
        // SetFloat on an int parameter drops the fraction toward zero: 2.7 is stored as 2 and -2.7
        // as -2.
        p.value = p.type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    /// <summary>A parameter the controller declared after this animator set itself up.</summary>
    private bool TryAddLateParameter(string name, [NotNullWhen(true)] out Parameter? p)
    {
        p = null;
        var declared = runtimeAnimatorController?.parameters.Find(x => x.name == name);
        if (declared is null) return false;
        p = new Parameter { type = declared.type, value = DefaultOf(declared) };
        parameters[name] = p;
        return true;
    }

    private static float DefaultOf(AnimatorControllerParameter p) => p.type switch
    {
        AnimatorParameterType.Float => p.defaultFloat,
        AnimatorParameterType.Int => p.defaultInt,
        AnimatorParameterType.Bool => p.defaultBool ? 1f : 0f,
        _ => 0f,
    };

    private float GetParameter(string name, AnimatorParameterType type)
    {
        // No controller, an unknown name or an incompatible type reads as 0 (false for the
        // switches), without a warning.
        if (!EnsureBuilt() || !parameters.TryGetValue(name, out var p)) return 0f;
        return Compatible(p.type, type) ? p.value : 0f;
    }

    // bools and triggers are both on/off switches; ints and floats both numbers
    private static bool Compatible(AnimatorParameterType have, AnimatorParameterType want)
        => have == want || (have, want) is (AnimatorParameterType.Bool, AnimatorParameterType.Trigger) or (AnimatorParameterType.Trigger, AnimatorParameterType.Bool)
            or (AnimatorParameterType.Int, AnimatorParameterType.Float) or (AnimatorParameterType.Float, AnimatorParameterType.Int);

    // ---- states ----

    /// <summary>What layer <paramref name="layerIndex"/> plays (the state being left while a transition blends).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends.
        if (!EnsureBuilt() || (uint)layerIndex >= (uint)runs.Length) return default;
        return Info(runtimeAnimatorController, layerIndex, runs[layerIndex].current);
    }

    /// <summary>The state a transition blends into; an empty info when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureBuilt() || (uint)layerIndex >= (uint)runs.Length) return default;
        return Info(runtimeAnimatorController, layerIndex, runs[layerIndex].next);
    }

    public bool IsInTransition(int layerIndex)
        => EnsureBuilt() && (uint)layerIndex < (uint)runs.Length && runs[layerIndex].next is not null;

    public bool HasState(int layerIndex, string stateName)
        => runtimeAnimatorController is { } c && (uint)layerIndex < (uint)c.layers.Count && c.layers[layerIndex].FindState(stateName) is not null;

    public float GetLayerWeight(int layerIndex) => EnsureBuilt() && (uint)layerIndex < (uint)runs.Length ? runs[layerIndex].weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureBuilt() && (uint)layerIndex < (uint)runs.Length) runs[layerIndex].weight = Mathf.Clamp01(weight);
    }

    /// <summary>
    /// Jumps to a state at once (no blend), at <paramref name="normalizedTime"/>; with the default time a state that
    /// is already playing goes on, another starts from 0. Layer -1 takes the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, layer, out int li, out var state)) return;
        var run = runs[li];
        // It counts as the same only when no blend is under way: Play on the state being left
        // cancels the blend and, with the default time, restarts that state at 0.
        bool same = run.current?.state == state && run.next is null;
        run.next = null;
        run.transition = null;
        if (same && float.IsNegativeInfinity(normalizedTime)) return;
        float n = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
        run.current = new Playing { state = state, time = n * state.length };
    }

    /// <summary>Blends into a state over <paramref name="normalizedDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out int li, out var state)) return;
        // The current state's length scales the duration: 0.25 of a 2 second state blends for 0.5
        // seconds. With nothing playing the length is irrelevant, as StartBlend then switches at
        // once.
        float len = runs[li].current?.state.length ?? 1f;
        StartBlend(runs[li], state, normalizedTimeOffset, normalizedDuration * len, null);
    }

    /// <summary>Blends into a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!FindState(stateName, layer, out int li, out var state)) return;
        StartBlend(runs[li], state, normalizedTimeOffset, seconds, null);
    }

    /// <summary>Forgets the objects the clips were bound to (after the hierarchy changed).</summary>
    public void Rebind() => targets.Clear();

    /// <summary>A stable number for a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            // FNV-1a over the UTF-16 units of the name, with the product left to wrap. Unlike
            // string.GetHashCode, it gives the same number in each run of the program.
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- stepping ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (the animate phase calls this every frame).</summary>
    public void Update(float deltaTime)
    {
        if (!EnsureBuilt()) return;
        float dt = deltaTime * speed;
        // Layers advance in order on one parameter table: a trigger consumed by layer 0 is already
        // clear when layer 1 tests it.
        for (int i = 0; i < runs.Length; i++) Advance(runtimeAnimatorController, i, runs[i], dt);
        ApplyPoses();
    }

    private void Advance(AnimatorController controller, int layerIndex, LayerRun run, float dt)
    {
        if (run.current is null) return;
        // Taken before the step, so ExitTimeReached can tell whether this step crossed the exit
        // time.
        float before = run.current.Normalized;
        run.current.time += dt * run.current.state.speed;
        if (run.next is not null)
        {
            run.next.time += dt * run.next.state.speed;
            // Blend time follows the animator's speed but not the speed of either state.
            run.blendElapsed += dt;
            // No transition is looked for until the blend is over, so a trigger set meanwhile
            // stays set and is tested afterwards.
            if (run.blendElapsed < run.blendDuration) return;
            // From here on before must describe the state taking over: if it stands at 0.5 after a
            // 0.1 second step at speed 1 and length 2, before is 0.45. That state can then leave
            // in this same step.
            before = run.next.Normalized - dt * run.next.state.speed / run.next.state.length;
            run.current = run.next;
            run.next = null;
            run.transition = null;
        }
        var layer = controller.layers[layerIndex];
        // Choose passes over transitions that lead nowhere
        if (Choose(layer, run.current, before) is not { destinationState: { } destination } fired) return;
        // Cleared only once a transition is taken, so testing the conditions alone leaves a
        // trigger waiting.
        ConsumeTriggers(fired);
        float duration = fired.hasFixedDuration ? fired.duration : fired.duration * run.current.state.length;
        StartBlend(run, destination, fired.offset, duration, fired);
    }

    private AnimatorStateTransition? Choose(AnimatorControllerLayer layer, Playing current, float before)
    {
        // Any-state transitions come before the state's own, and within each list the first that
        // fires wins, so list order is priority.
        foreach (var t in layer.anyStateTransitions)
        {
            // Without the self test, an any-state transition whose conditions stay true would
            // restart its own destination again and again.
            if (t.destinationState is null || (!t.canTransitionToSelf && t.destinationState == current.state)) continue;
            if (Fires(t, current, before)) return t;
        }
        foreach (var t in current.state.transitions)
            if (t.destinationState is not null && Fires(t, current, before)) return t;
        return null;
    }

    private bool Fires(AnimatorStateTransition t, Playing current, float before)
    {
        // With neither a condition nor an exit time there is nothing to wait for, and such a
        // transition never fires.
        if (t.conditions.Count == 0 && !t.hasExitTime) return false;
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, current, before)) return false;
        foreach (var c in t.conditions)
            if (!Holds(c)) return false;
        return true;
    }

    /// <summary>
    /// Compares normalized time before and after the step. For a looping state with exit time 0.75,
    /// a step from 1.7 to 1.8 compares floor(1.05) = 1 with floor(0.95) = 0 and fires; the next
    /// step, 1.8 to 1.9, compares 1 with 1 and does not.
    /// </summary>
    private static bool ExitTimeReached(float exitTime, Playing current, float before)
    {
        float now = current.Normalized;
        // This test stays true once the time has passed, so conditions met later can still fire.
        // An exit time of 1 or more counts passes: 2 means after two full ones.
        if (!current.state.loop || exitTime >= 1f) return now >= exitTime;
        // a looping state reaches a fractional exit time once in every pass
        return now >= exitTime && MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    private bool Holds(AnimatorCondition c)
    {
        // A name missing from the table fails the condition, even for IfNot.
        if (!parameters.TryGetValue(c.parameter, out var p)) return false;
        return c.mode switch
        {
            AnimatorConditionMode.If => p.value != 0f,
            AnimatorConditionMode.IfNot => p.value == 0f,
            AnimatorConditionMode.Greater => p.value > c.threshold,
            AnimatorConditionMode.Less => p.value < c.threshold,
            AnimatorConditionMode.Equals => p.value == c.threshold,
            AnimatorConditionMode.NotEqual => p.value != c.threshold,
            _ => false,
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        foreach (var c in t.conditions)
            if (parameters.TryGetValue(c.parameter, out var p) && p.type == AnimatorParameterType.Trigger) p.value = 0f;
    }

    private static void StartBlend(LayerRun run, AnimatorState destination, float offset, float duration, AnimatorStateTransition? transition)
    {
        // The offset is a fraction of the destination's length: 0.5 enters a 2 second state at 1
        // second.
        var next = new Playing { state = destination, time = offset * destination.length };
        if (duration <= 0f || run.current is null)
        {
            run.current = next;
            run.next = null;
            run.transition = null;
            return;
        }
        // A blend already running is replaced: its target is dropped and the new blend starts from
        // the state it was leaving, with elapsed time back at 0.
        run.next = next;
        run.transition = transition;
        run.blendElapsed = 0f;
        run.blendDuration = duration;
    }

    // ---- poses ----

    private void ApplyPoses()
    {
        for (int i = 0; i < runs.Length; i++)
        {
            var run = runs[i];
            if (run.current is null) continue;
            // The first layer is applied in full whatever its stored weight. Later layers mix into
            // what earlier ones have just written to the transforms, so the order of layers
            // matters.
            float layerWeight = i == 0 ? 1f : run.weight;
            if (layerWeight <= 0f) continue;
            poses.Clear();
            Sample(run.current, first: true);
            float blend = 0f;
            if (run.next is not null)
            {
                Sample(run.next, first: false);
                blend = run.blendDuration > 0f ? Mathf.Clamp01(run.blendElapsed / run.blendDuration) : 1f;
            }
            foreach (var (target, (a, b)) in poses) Write(target, a, b, blend, layerWeight);
        }
    }

    private void Sample(Playing playing, bool first)
    {
        var clip = playing.state.motion;
        if (clip is null) return;
        float len = clip.length;
        // A looping clip wraps (2.5 seconds in a clip of 2 gives 0.5), another holds its first or
        // last pose, and a clip without length is sampled at 0.
        float t = len <= 0f ? 0f : clip.loop ? Mathf.Repeat(playing.time, len) : Mathf.Clamp(playing.time, 0f, len);
        var curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var target = Target(c.path);
            if (target is null) continue;
            // The pair is a copy, so it is stored back below; a target met for the first time
            // starts from the default pair.
            poses.TryGetValue(target, out var pair);
            if (first) pair.a.Set(c.property, c.curve.Evaluate(t));
            else pair.b.Set(c.property, c.curve.Evaluate(t));
            poses[target] = pair;
        }
    }

    private static void Write(Transform target, ClipPose a, ClipPose b, float blend, float layerWeight)
    {
        // Outside a transition b holds no curves and blend is 0, so the result is that of a.
        var (pa, ra, sa, rotA) = a.Resolve(target);
        var (pb, rb, sb, rotB) = b.Resolve(target);
        var pos = Vector3.Lerp(pa, pb, blend);
        var scl = Vector3.Lerp(sa, sb, blend);
        var rot = Quaternion.Slerp(ra, rb, blend);
        // A partial layer moves the object only part of the way from where it stands now: weight
        // 0.25 from 0 toward 4 gives 1.
        if (layerWeight < 1f)
        {
            pos = Vector3.Lerp(target.localPosition, pos, layerWeight);
            scl = Vector3.Lerp(target.localScale, scl, layerWeight);
            rot = Quaternion.Slerp(target.localRotation, rot, layerWeight);
        }
        int mask = a.mask | b.mask;
        // These masks rely on the order of AnimatedProperty: positions are bits 0 to 2, and ScaleX
        // is 10, so scales are bits 10 to 12. Moving the position members would break the first
        // mask.
        const int positionBits = 0b111, scaleBits = 0b111 << (int)AnimatedProperty.ScaleX;
        if ((mask & positionBits) != 0 && target.localPosition != pos) target.localPosition = pos;
        if ((rotA || rotB) && target.localRotation != rot) target.localRotation = rot;
        if ((mask & scaleBits) != 0 && target.localScale != scl) target.localScale = scl;
        // The flag ignores the layer weight: a layer with any weight above 0 switches the object
        // outright. If only one of the two states drives the flag, its value holds for the whole
        // blend.
        if ((mask & (1 << (int)AnimatedProperty.Active)) != 0)
        {
            // an on/off flag cannot blend: it switches half-way through the transition
            bool useB = b.Has(AnimatedProperty.Active) && (blend >= 0.5f || !a.Has(AnimatedProperty.Active));
            bool active = useB ? b.active : a.active;
            if (target.sceneObject.activeSelf != active) target.sceneObject.SetActive(active);
        }
    }

    private Transform? Target(string path)
    {
        // A cached object is used as long as it exists, even if the path now leads elsewhere;
        // Rebind clears that. Otherwise the path is looked up again, and an empty one means the
        // animator's own transform. Sample skips a null result.
        if (targets.TryGetValue(path, out var t) && t.Exists()) return t;
        t = path.Length == 0 ? transform : transform.Find(path);
        targets[path] = t;
        return t;
    }

    // ---- set-up ----

    /// <summary>Builds the layer runs and parameter table for the controller on first use or after it changed.</summary>
    [MemberNotNullWhen(true, nameof(runtimeAnimatorController))]
    private bool EnsureBuilt()
    {
        if (runtimeAnimatorController is null) return false;
        var c = runtimeAnimatorController;
        // The check is on the controller itself, not its contents: editing the same controller
        // neither rebuilds the runs nor resets the parameters.
        if (builtFor == c) return true;
        builtFor = c;
        parameters.Clear();
        targets.Clear();
        foreach (var p in c.parameters)
            parameters[p.name] = new Parameter { type = p.type, value = DefaultOf(p) };
        // parameters that conditions name without declaring them: on/off tests are triggers, comparisons floats
        foreach (var layer in c.layers)
            foreach (var t in layer.anyStateTransitions.Concat(layer.states.SelectMany(s => s.transitions)))
                foreach (var cond in t.conditions)
                    if (!parameters.ContainsKey(cond.parameter))
                        parameters[cond.parameter] = new Parameter
                        {
                            type = cond.mode switch
                            {
                                AnimatorConditionMode.If => AnimatorParameterType.Trigger,
                                AnimatorConditionMode.IfNot => AnimatorParameterType.Bool,
                                _ => AnimatorParameterType.Float,
                            },
                        };
        runs = new LayerRun[c.layers.Count];
        for (int i = 0; i < runs.Length; i++)
        {
            var layer = c.layers[i];
            runs[i] = new LayerRun { weight = i == 0 ? 1f : layer.defaultWeight };
            // Without a default state the first in the list starts; a layer with no states keeps
            // current null, and Advance and ApplyPoses skip it.
            var start = layer.defaultState ?? (layer.states.Count > 0 ? layer.states[0] : null);
            if (start is not null) runs[i].current = new Playing { state = start };
        }
        return true;
    }

    private bool FindState(string stateName, int layer, out int layerIndex, [NotNullWhen(true)] out AnimatorState? state)
    {
        layerIndex = -1;
        state = null;
        if (!EnsureBuilt()) { WarnOnce("controller", $"Animator on '{name}' has no controller; cannot play '{stateName}'"); return false; }
        var layers = runtimeAnimatorController.layers;
        for (int i = 0; i < layers.Count; i++)
        {
            // A negative layer searches them all in order and the first that has the state wins;
            // otherwise only the given index is looked at.
            if (layer >= 0 && i != layer) continue;
            if (layers[i].FindState(stateName) is { } s) { layerIndex = i; state = s; return true; }
        }
        Log.Warning($"Animator on '{name}': state '{stateName}' not found" + (layer >= 0 ? $" in layer {layer}" : ""), this);
        return false;
    }

    private AnimatorStateInfo Info(AnimatorController controller, int layerIndex, Playing? p)
        => p is null ? default : new AnimatorStateInfo(p.state, controller.layers[layerIndex].name, p.Normalized, p.state.speed * speed);

    private void WarnOnce(string key, string message)
    {
        // The set is never cleared, so each key logs once in this animator's life. SetParameter
        // and FindState share the key "controller", so only the first of their messages appears.
        if (warned.Add(key)) Log.Warning(message, this);
    }
}
