/*
 * Computes an RGBA image pixel by pixel, with hills over sun over sky gradient, and encodes it as
 * PNG; nothing is cached, so each call draws it again.
 */
using Engine;
using Engine.Net;

namespace Framework.UI.Demo;

/// <summary>The picture the demo service serves: a soft sunset over hills, drawn in code.</summary>
internal static class DemoPicture
{
    public const int Width = 480, Height = 320;

    public static byte[] Png()
    {
        var pixels = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // drawn on a 240 x 160 plan, at any size
            float u = x * 240f / Width, w = y * 160f / Height;
            var sky = Color.Lerp(Color.FromBytes(255, 150, 110), Color.FromBytes(255, 220, 150), w / 160f);
            float sunDistance = MathF.Sqrt((u - 160) * (u - 160) + (w - 78) * (w - 78));
            if (sunDistance < 26) sky = Color.FromBytes(255, 245, 200);
            // w grows downward, so ground lies where w exceeds a ridge. This ridge stays within 84
            // to 136 (110 ± 26).
            float hill = 110 + 18 * MathF.Sin(u / 34f) + 8 * MathF.Sin(u / 11f + 1f);
            float nearHill = 128 + 14 * MathF.Sin(u / 27f + 2f);
            // The near hill is tested first, so it covers the far one.
            var c = w > nearHill ? Color.FromBytes(60, 120, 110) : w > hill ? Color.FromBytes(100, 160, 140) : sky;
            // Four bytes per pixel, row by row: x = 2, y = 1 starts at 1928.
            int i = (y * Width + x) * 4;
            pixels[i] = (byte)(c.r * 255);
            pixels[i + 1] = (byte)(c.g * 255);
            pixels[i + 2] = (byte)(c.b * 255);
            pixels[i + 3] = 255;
        }
        return PngEncoder.Encode(Width, Height, pixels);
    }
}
