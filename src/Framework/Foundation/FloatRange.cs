namespace Framework.Foundation;

/// <summary>A float range with the limits of its editor slider.</summary>
[Serializable]
public class FloatRange : IEquatable<FloatRange>
{
    public float min;
    public float max;
    public float minLimit;
    public float maxLimit = 1;

    public FloatRange() { }

    public FloatRange(float min, float max) { this.min = min; this.max = max; }

    /// <summary>A uniform draw between <see cref="min"/> and <see cref="max"/>, both included.</summary>
    public float randomValue => Engine.EngineRandom.Range(min, max);

    public bool IsInRange(float v) => v >= min && v <= max;

    public bool Equals(FloatRange? other) => other is not null && other.GetType() == GetType() && other.min == min && other.max == max;

    public override bool Equals(object? obj) => obj is FloatRange other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(min, max);
}
