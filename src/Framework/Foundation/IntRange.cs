namespace Framework.Foundation;

/// <summary>An int range: draws exclude <see cref="max"/>, <see cref="IsInRange"/> includes it.</summary>
[Serializable]
public class IntRange : IEquatable<IntRange>
{
    public int min;
    public int max;

    public IntRange() { }

    public IntRange(int min, int max) { this.min = min; this.max = max; }

    /// <summary>A draw from <see cref="min"/> up to but not including <see cref="max"/>.</summary>
    public int randomValue => Engine.EngineRandom.Range(min, max);

    public bool IsInRange(int v) => v >= min && v <= max;

    public bool Equals(IntRange? other) => other is not null && other.GetType() == GetType() && other.min == min && other.max == max;

    public override bool Equals(object? obj) => obj is IntRange other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(min, max);
}
