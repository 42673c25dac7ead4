/*
 * Holds one colour and the arithmetic the canvas uses to blend it, plus conversion to and from hex
 * text. Channels are not clamped on construction, so Shade or Lerp can leave 0..1; Over clamps
 * only its effective alpha, and ToHex clamps what it prints.
 */
using System.Globalization;

namespace AssetGen.Imaging;

/// <summary>A colour with straight (not premultiplied) alpha, channels 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
        {
            throw new FormatException($"bad colour '{hex}'");
        }

        // Two hex digits map onto 0..1, so "80" becomes 128 / 255, about 0.502.
        float Channel(int i) => int.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        return new Rgba(Channel(0), Channel(1), Channel(2), s.Length == 8 ? Channel(3) : 1f);
    }

    /// <summary>
    /// Alpha is interpolated like the colour channels, and t outside 0..1 extrapolates.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Multiplies the colour channels, keeping alpha.</summary>
    public Rgba Shade(float k) => new(R * k, G * k, B * k, A);

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Composites this colour over <paramref name="below"/> with the given coverage.</summary>
    public Rgba Over(Rgba below, float coverage = 1f)
    {
        var a = Math.Clamp(A * coverage, 0f, 1f);
        var outA = a + below.A * (1 - a);
        // The sums below are weighted by alpha and divided by outA to return to straight alpha, so
        // a result with almost no alpha must leave first.
        if (outA <= 1e-6f)
        {
            return Transparent;
        }

        var wb = below.A * (1 - a);
        return new Rgba((R * a + below.R * wb) / outA, (G * a + below.G * wb) / outA, (B * a + below.B * wb) / outA, outA);
    }

    public string ToHex(bool withAlpha = false)
    {
        static int B8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var rgb = string.Create(CultureInfo.InvariantCulture, $"#{B8(R):X2}{B8(G):X2}{B8(B):X2}");
        return withAlpha ? rgb + B8(A).ToString("X2", CultureInfo.InvariantCulture) : rgb;
    }
}
