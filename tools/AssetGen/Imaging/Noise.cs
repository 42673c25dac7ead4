namespace AssetGen.Imaging;

/// <summary>Value noise that tiles horizontally, so patterns wrap around the glove without a seam.</summary>
internal static class Noise
{
    /// <summary>Smooth noise in [0, 1]; <paramref name="periodX"/> lattice cells repeat along x.</summary>
    public static float Value(float x, float y, int periodX, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float H(int ix, int iy) => Rng.Hash(Mod(ix, periodX), iy, seed);
        var a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers; u in [0, 1) wraps, the base lattice has <paramref name="cells"/> columns.</summary>
    public static float Fbm(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        var period = cells;
        for (var o = 0; o < octaves; o++)
        {
            sum += amp * Value(u * period, v * period, period, seed + o * 101);
            norm += amp;
            amp *= 0.5f;
            period *= 2;
        }

        return sum / norm;
    }

    public static int Mod(int a, int m) => ((a % m) + m) % m;
}
