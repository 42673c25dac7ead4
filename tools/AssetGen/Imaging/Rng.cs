namespace AssetGen.Imaging;

/// <summary>A small seeded generator (SplitMix64) so every run draws the same numbers on every machine.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Uniform in [-1, 1), for audio noise.</summary>
    public float Signed() => Next() * 2f - 1f;

    /// <summary>A stateless hash of integer coordinates to [0, 1).</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (ulong)(uint)x * 0x9E3779B1UL ^ (ulong)(uint)y * 0x85EBCA77UL ^ (ulong)(uint)seed * 0xC2B2AE3DUL;
        return new Rng(h).Next();
    }
}
