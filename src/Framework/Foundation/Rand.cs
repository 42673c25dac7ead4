using Engine;

namespace Framework.Foundation;

/// <summary>Random draws from the running app's generator.</summary>
public static class Rand
{
    private sealed class Source(Random random)
    {
        public Random random = random;
    }

    private static Source Current => PerWorld<Source>.Get(static () =>
        new Source(World.Current.Services.Seed is { } seed ? new Random(seed) : new Random()));

    /// <summary>The world's generator, created on first use from the host's seed, or the platform's default seed.</summary>
    public static Random r => Current.random;

    /// <summary>Restarts the generator from a seed so that a run can be repeated.</summary>
    public static void Seed(int seed) => Current.random = new Random(seed);

    public static bool GetBool() => r.Next(0, 2) == 1;

    /// <summary>True with <paramref name="odds"/> percent, the odds held to 1 to 50.</summary>
    public static bool GetBool(int odds) => r.Next(0, 100) < Math.Clamp(odds, 1, 50);

    /// <summary>A draw from [0, max); 0 when the range is empty.</summary>
    public static int GetInt(int max) => GetInt(0, max);

    /// <summary>A draw from [min, max); min when the range is empty.</summary>
    public static int GetInt(int min, int max) => max <= min ? min : r.Next(min, max);

    public static int[] GetIntArray(int length, int minVal, int maxVal)
    {
        var values = new int[Math.Max(length, 0)];
        for (int i = 0; i < values.Length; i++) values[i] = GetInt(minVal, maxVal);
        return values;
    }

    public static float GetFloat(float max) => (float)(r.NextDouble() * max);

    public static float GetFloat(float min, float max) => GetFloat(max - min) + min;

    public static double GetDouble(double max) => r.NextDouble() * max;

    public static double GetDouble(double min, double max) => (max - min) * r.NextDouble() + min;

    /// <summary>A random element; the default value for an empty array.</summary>
    public static T? GetFromArray<T>(T[] a) => a is { Length: > 0 } ? a[GetInt(a.Length)] : default;
}
