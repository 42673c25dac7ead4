namespace Framework.Clocks;

/// <summary>The selectable zones: parallel lists of names and offsets from UTC in minutes; index 0 is the automatic zone.</summary>
public sealed class AllZonesData
{
    public List<string> names = new();
    public List<int> offsetMinutes = new();
}
