namespace Framework.Animation;

/// <summary>Where a progress value stands inside a range given as (start, end).</summary>
internal static class ProgressRange
{
    /// <summary>(v − start) ÷ (end − start); a range of zero width counts as reached (1) from its start on.</summary>
    public static float Fraction(float v, Vector2 range)
    {
        float width = range.Y - range.X;
        if (width != 0f) return (v - range.X) / width;
        return v < range.X ? float.NegativeInfinity : v > range.X ? float.PositiveInfinity : 1f;
    }

    public static bool Contains(float v, Vector2 range)
    {
        float f = Fraction(v, range);
        return f >= 0f && f <= 1f;
    }
}
