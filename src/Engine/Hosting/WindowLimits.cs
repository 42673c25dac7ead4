namespace Engine;

/// <summary>
/// The window sizes the app takes, in pixels: the one range for the command line's window size, the desktop window's
/// minimum, a replayed recording and code asking for a resolution. Sizes from outside are kept inside it, and inside
/// the largest monitor when one is known.
/// </summary>
public static class WindowLimits
{
    /// <summary>The smallest side a window can be dragged or set to; the layouts stay usable down to it.</summary>
    public const int MinSize = 200;
    public const int MaxSize = 16384;

    /// <summary>True for a size the window system takes as it is.</summary>
    public static bool InRange(int size) => size is >= MinSize and <= MaxSize;

    /// <summary><paramref name="size"/> kept within <see cref="MinSize"/> and the smaller of <see cref="MaxSize"/> and <paramref name="largest"/>.</summary>
    public static int Clamp(int size, int largest = MaxSize) => Math.Clamp(size, MinSize, Math.Clamp(largest, MinSize, MaxSize));

    /// <summary>A pointer coordinate kept within what a window of at most <paramref name="largest"/> pixels can report (a drag may leave it).</summary>
    public static float ClampCoordinate(float value, int largest = MaxSize)
    {
        float limit = Math.Clamp(largest, MinSize, MaxSize);
        return Math.Clamp(value, -limit, limit);
    }
}
