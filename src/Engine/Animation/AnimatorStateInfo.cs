namespace Engine;

/// <summary>What a layer of an animator is playing: the state, its normalised time (1 per pass) and its length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;
    private readonly string layerName;

    internal AnimatorStateInfo(AnimatorState? state, string layerName, float normalizedTime, float speed)
    {
        this.state = state;
        this.layerName = layerName;
        this.normalizedTime = normalizedTime;
        this.speed = speed;
    }

    /// <summary>The state's short name ("" when nothing plays).</summary>
    public string name => state?.name ?? "";

    /// <summary>Whether the state is called <paramref name="stateName"/> (or "Layer.State").</summary>
    public bool IsName(string stateName) => state is not null && (state.name == stateName || IsFullName(stateName, layerName, state.name));

    // "Layer.State" compared in place: callers ask every frame
    private static bool IsFullName(string full, string layer, string name)
        => full.Length == layer.Length + 1 + name.Length && full[layer.Length] == '.'
            && full.AsSpan(0, layer.Length).SequenceEqual(layer) && full.AsSpan(layer.Length + 1).SequenceEqual(name);

    public bool IsTag(string tag) => state is not null && state.tag == tag;

    /// <summary>Passes played: 0 at the start, 1 at the end of the first pass, beyond 1 for later passes or a held end.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds one pass of the state lasts at its own speed.</summary>
    public float length => state is null ? 0f : state.length / MathF.Max(MathF.Abs(state.speed), 1e-6f);

    /// <summary>The state's speed times the animator's.</summary>
    public float speed { get; }

    public bool loop => state?.loop ?? false;

    public int shortNameHash => Animator.StringToHash(name);
    public int fullPathHash => Animator.StringToHash(layerName + "." + name);
}
