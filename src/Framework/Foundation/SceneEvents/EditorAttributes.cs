namespace Framework.Foundation;

/// <summary>Marks a range field to be edited as a two-handle slider between two limits.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxAttribute : Attribute
{
    public float MinLimit;
    public float MaxLimit = 1f;
    public bool ShowEditRange;
    public bool ShowDebugValues;

    public MinMaxAttribute(float min, float max)
    {
        MinLimit = min;
        MaxLimit = max;
    }
}

/// <summary>Restricts an object field to a type in editors.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TypeConstraintAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
