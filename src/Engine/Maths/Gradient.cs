namespace Engine;

/// <summary>A colour key of a gradient (the alpha of the colour is ignored; alpha has its own keys).</summary>
[Serializable]
public struct GradientColorKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

/// <summary>An alpha key of a gradient.</summary>
[Serializable]
public struct GradientAlphaKey
{
    public float alpha;
    public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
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
        if (colors.Length == 0) return Color.white;
        int i = Segment(colors.Length, k => colors[k].time, t, out float f);
        return f <= 0f ? colors[i].color : Color.LerpUnclamped(colors[i].color, colors[i + 1].color, f);
    }

    private float EvaluateAlpha(float t)
    {
        if (alphas.Length == 0) return 1f;
        int i = Segment(alphas.Length, k => alphas[k].time, t, out float f);
        return f <= 0f ? alphas[i].alpha : Mathf.LerpUnclamped(alphas[i].alpha, alphas[i + 1].alpha, f);
    }

    /// <summary>The key at or before <paramref name="t"/>, and the blend towards the next one (0 when held).</summary>
    private int Segment(int count, Func<int, float> timeOf, float t, out float f)
    {
        f = 0f;
        if (float.IsNaN(t) || t <= timeOf(0)) return 0;
        if (t >= timeOf(count - 1)) return count - 1;
        int i = 0;
        while (timeOf(i + 1) < t) i++;
        if (mode == GradientMode.Fixed) return timeOf(i + 1) == t ? i + 1 : i;
        float span = timeOf(i + 1) - timeOf(i);
        f = span > 0f ? (t - timeOf(i)) / span : 1f;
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
