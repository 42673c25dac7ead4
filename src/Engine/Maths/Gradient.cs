namespace Engine;

/// <summary>A colour key of a gradient (the alpha of the colour is ignored; alpha has its own keys).</summary>
[Serializable]
public struct GradientColorKey : ITimedKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
    readonly float ITimedKey.Time => time;
}

/// <summary>An alpha key of a gradient.</summary>
[Serializable]
public struct GradientAlphaKey : ITimedKey
{
    public float alpha;
    public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
    readonly float ITimedKey.Time => time;
}

/// <summary>How a gradient fills between its keys.</summary>
public enum GradientMode { Blend, Fixed }

/// <summary>
/// A colour gradient over 0..1: colour keys and alpha keys, each blended linearly between neighbours (or held
/// until the next key in Fixed mode) and clamped outside them. Without keys it is opaque white.
/// </summary>
[Serializable]
public sealed class Gradient : IInstantiationCopyable
{
    [Configured] private GradientColorKey[] colors = [new(Color.white, 0f), new(Color.white, 1f)];
    [Configured] private GradientAlphaKey[] alphas = [new(1f, 0f), new(1f, 1f)];
    public GradientMode mode = GradientMode.Blend;

    /// <summary>The colour keys in time order (a copy; assign to replace them).</summary>
    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])colors.Clone();
        set => colors = Sorted(value ?? [], k => k.time);
    }

    /// <summary>The alpha keys in time order (a copy; assign to replace them).</summary>
    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])alphas.Clone();
        set => alphas = Sorted(value ?? [], k => k.time);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        this.colorKeys = colorKeys;
        this.alphaKeys = alphaKeys;
    }

    /// <summary>The colour at <paramref name="time"/> (0..1).</summary>
    public Color Evaluate(float time)
    {
        var rgb = EvaluateColor(time);
        return new Color(rgb.r, rgb.g, rgb.b, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float t)
    {
        var keys = colors;
        if (keys.Length == 0) return Color.white;
        int i = Locate(keys, t, out float f);
        return f <= 0f ? keys[i].color : Color.LerpUnclamped(keys[i].color, keys[i + 1].color, f);
    }

    private float EvaluateAlpha(float t)
    {
        var keys = alphas;
        if (keys.Length == 0) return 1f;
        int i = Locate(keys, t, out float f);
        return f <= 0f ? keys[i].alpha : Mathf.LerpUnclamped(keys[i].alpha, keys[i + 1].alpha, f);
    }

    // The key to show at t in a non-empty, sorted key array, and the blend towards the next one (0 when held).
    // Generic over the key struct so neither a delegate nor boxing costs an allocation per call.
    private int Locate<TKey>(TKey[] keys, float t, out float f) where TKey : struct, ITimedKey
    {
        f = 0f;
        int n = keys.Length;
        if (float.IsNaN(t) || t <= keys[0].Time) return 0;
        if (t >= keys[n - 1].Time) return n - 1;
        int i = 0;
        while (keys[i + 1].Time < t) i++;
        return Blend(keys[i].Time, keys[i + 1].Time, t, i, out f);
    }

    /// <summary>Between key <paramref name="i"/> and the next: the key to show, and the blend towards the next one (0 when held).</summary>
    private int Blend(float t0, float t1, float t, int i, out float f)
    {
        f = 0f;
        if (mode == GradientMode.Fixed) return t1 == t ? i + 1 : i;
        float span = t1 - t0;
        f = span > 0f ? (t - t0) / span : 1f;
        return i;
    }

    private static T[] Sorted<T>(T[] keys, Func<T, float> time) => keys.OrderBy(time).ToArray();

    object IInstantiationCopyable.CopyForInstance(CopyContext context)
        => new Gradient { colors = (GradientColorKey[])colors.Clone(), alphas = (GradientAlphaKey[])alphas.Clone(), mode = mode };

    void IInstantiationCopyable.CopyFromInstance(object source, CopyContext context)
    {
        if (source is not Gradient g) return;
        colors = (GradientColorKey[])g.colors.Clone();
        alphas = (GradientAlphaKey[])g.alphas.Clone();
        mode = g.mode;
    }
}

/// <summary>A gradient key's place on the 0..1 axis.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
