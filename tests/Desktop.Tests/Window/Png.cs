using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop.Tests.Window;

/// <summary>A decoded PNG for reading pixels (top-left origin, as images are stored).</summary>
internal sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    private readonly RColor[] pixels;

    private Png(int w, int h, RColor[] pixels) { Width = w; Height = h; this.pixels = pixels; }

    public static unsafe Png Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a readable PNG");
            var colors = Raylib.LoadImageColors(image);
            var copy = new ReadOnlySpan<RColor>(colors, image.Width * image.Height).ToArray();
            Raylib.UnloadImageColors(colors);
            return new Png(image.Width, image.Height, copy);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The pixel at x from the left and y from the bottom (the engine's screen convention).</summary>
    public (byte r, byte g, byte b) At(int x, int yFromBottom)
    {
        var c = pixels[(Height - 1 - yFromBottom) * Width + x];
        return (c.R, c.G, c.B);
    }

    /// <summary>How many distinct colours a rectangle holds (bottom-left origin).</summary>
    public int DistinctColours(int x, int y, int w, int h)
    {
        var set = new HashSet<(byte, byte, byte)>();
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++) set.Add(At(i, j));
        return set.Count;
    }

    public static void AssertNear((byte r, byte g, byte b) actual, Engine.Color expected, int tolerance, string what)
    {
        var (er, eg, eb) = Bytes(expected);
        Assert.True(Near(actual, expected, tolerance), $"{what}: expected about ({er}, {eg}, {eb}), found ({actual.r}, {actual.g}, {actual.b})");
    }

    /// <summary>Whether each channel is within <paramref name="tolerance"/> of the colour's.</summary>
    public static bool Near((byte r, byte g, byte b) actual, Engine.Color expected, int tolerance)
    {
        var (er, eg, eb) = Bytes(expected);
        return Math.Abs(actual.r - er) <= tolerance && Math.Abs(actual.g - eg) <= tolerance && Math.Abs(actual.b - eb) <= tolerance;
    }

    private static (int r, int g, int b) Bytes(Engine.Color c)
        => ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));
}
