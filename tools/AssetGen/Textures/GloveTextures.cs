/*
 * Paints fifteen square glove textures, each from a function that maps a surface point (u, v) to a
 * colour. Generate walks the Designs table, samples each function over a canvas and saves the PNG.
 * A design works out its body colour and passes it to Cuff, which replaces it below v = 0.17; only
 * pixels inside a Lightning bolt skip that step. Patterns must agree at u = 0 and u = 1, so they
 * use whole numbers of repeats, wrapped cell indices or WrappedDelta. The designs keep no state,
 * so a pixel's colour depends on its u and v alone.
 */
using System.Numerics;
using AssetGen.Imaging;

namespace AssetGen.Textures;

/// <summary>The fifteen glove skins, "Punch/Punch_1" to "Punch/Punch_15".</summary>
/// <remarks>
/// Drawn in UV space for a sphere or capsule glove: u runs around the glove and wraps without a seam,
/// v runs from the wrist (bottom row) to the top. Patterns are laid out on x = 2u so that shapes look
/// round on the mesh, where one turn around is about twice the height. The bottom band is the cuff.
/// </remarks>
internal static class GloveTextures
{
    private const int Size = 256;

    /// <summary>
    /// The position in this table is the skin's file number, so inserting or moving a design
    /// renumbers those after it.
    /// </summary>
    private static readonly Func<float, float, Rgba>[] Designs =
    [
        ClassicRed, BlueRacer, PolkaDots, Flames, Stars, Camo, Sunset, Checker,
        Gold, Rainbow, Tiger, Lightning, Hearts, Galaxy, Candy,
    ];

    public static void Generate(Output output)
    {
        for (var i = 0; i < Designs.Length; i++)
        {
            var design = Designs[i];
            var canvas = new Canvas(Size, Size);
            // Rows count downwards but v grows upwards, hence the 1 - y / Size.
            canvas.FillSupersampled(3, (x, y) => design(x / Size, 1f - y / Size));
            output.Write($"Resources/Punch/Punch_{i + 1}.png", PngEncoder.Encode(canvas));
        }
    }

    private static Rgba ClassicRed(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#B80F24"), Rgba.Hex("#FF3B3B"), Smooth(0.15f, 1f, v));
        if (Band(v, 0.60f, 0.66f))
        {
            // The inner band lies within the outer one, leaving a pink edge of 0.015 on either
            // side of the white stripe.
            body = Band(v, 0.615f, 0.645f) ? Rgba.Hex("#FFFFFF") : Rgba.Hex("#FFD6D6");
        }

        return Cuff(u, v, body, Rgba.Hex("#FFFFFF"), Rgba.Hex("#8E0B1B"), Rgba.Hex("#D7263D"));
    }

    private static Rgba BlueRacer(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#123FD6"), Rgba.Hex("#3D7BFF"), Smooth(0.15f, 1f, v));
        if (Band(v, 0.44f, 0.54f))
        {
            body = Rgba.White;
        }
        else if (Band(v, 0.40f, 0.42f) || Band(v, 0.56f, 0.58f))
        {
            body = Rgba.Hex("#FFD200");
        }

        return Cuff(u, v, body, Rgba.Hex("#0B1F66"), Rgba.Hex("#FFD200"), Rgba.Hex("#FFFFFF"));
    }

    private static Rgba PolkaDots(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#F2367F"), Rgba.Hex("#FF6FB1"), Smooth(0.15f, 1f, v));
        const int columns = 12, rows = 7;
        var d = float.MaxValue;
        var p = new Vector2(u * 2, v);
        var row = (int)MathF.Floor(v * rows);
        // A dot can reach beyond its own cell, so the neighbouring rows and columns are searched
        // too and the smallest distance is kept.
        for (var j = row - 1; j <= row + 1; j++)
        {
            // Odd rows move by half a cell to stagger the dots. The bit test also works for row
            // -1, which counts as odd.
            var shift = (j & 1) == 0 ? 0f : 0.5f;
            var col = MathF.Floor(u * columns - shift);
            for (var i = col - 1; i <= col + 1; i++)
            {
                var centre = new Vector2((i + 0.5f + shift) / columns * 2, (j + 0.5f) / rows);
                d = MathF.Min(d, Wrapped(p, centre) - 0.052f);
            }
        }

        if (d < 0)
        {
            body = Rgba.White;
        }

        return Cuff(u, v, body, Rgba.White, Rgba.Hex("#C2185B"), Rgba.Hex("#F2367F"));
    }

    private static Rgba Flames(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#0E0E12"), Rgba.Hex("#2A2A33"), Smooth(0.3f, 1f, v));
        var warp = 0.18f * (Noise.Fbm(u, v * 0.5f, 4, 3, 41) - 0.5f);
        // Seven outer and eleven inner tongues fit one turn exactly, so both outlines close at the
        // seam. Before the noise is added, the outer edge runs from 0.24 to 0.74 and the inner
        // from 0.19 to 0.49.
        var outer = 0.24f + 0.50f * MathF.Pow(Triangle(u * 7 + warp), 1.7f) + 0.08f * Noise.Fbm(u, 0, 8, 2, 42);
        var inner = 0.19f + 0.30f * MathF.Pow(Triangle(u * 11 + 0.5f + warp * 1.4f), 1.8f);
        // The inner flame is tested first, so it wins wherever its tongue rises above the outer
        // one.
        if (v < inner)
        {
            body = Rgba.Lerp(Rgba.Hex("#FFF6B0"), Rgba.Hex("#FFC400"), v / inner);
        }
        else if (v < outer)
        {
            // The lower limit keeps the division stable where the two outlines almost touch.
            var t = (v - inner) / MathF.Max(outer - inner, 1e-3f);
            body = Rgba.Lerp(Rgba.Hex("#FF8A00"), Rgba.Hex("#E01E00"), t);
            if (outer - v < 0.012f)
            {
                body = Rgba.Hex("#9E1200");
            }
        }

        return Cuff(u, v, body, Rgba.Hex("#18181D"), Rgba.Hex("#FF8A00"), Rgba.Hex("#FFC400"));
    }

    private static Rgba Stars(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#0D1B4C"), Rgba.Hex("#1F3A93"), Smooth(0.15f, 1f, v));
        const int columns = 8, rows = 4;
        var p = new Vector2(u * 2, v);
        // Rows divide only the part above the cuff, v from 0.17 to 1, into four.
        var row = (int)MathF.Floor((v - 0.17f) / 0.83f * rows);
        var col = (int)MathF.Floor(u * columns);
        for (var j = row - 1; j <= row + 1; j++)
        {
            if (j < 0 || j >= rows)
            {
                continue;
            }

            for (var i = col - 1; i <= col + 1; i++)
            {
                // Size, jitter and colour come from the wrapped column, while the centre uses the
                // raw one. A star crossing the seam therefore looks the same from both sides.
                var ci = Noise.Mod(i, columns);
                var jitter = new Vector2(Rng.Hash(ci, j, 5) - 0.5f, Rng.Hash(ci, j, 6) - 0.5f) * 0.35f;
                var centre = new Vector2((i + 0.5f + jitter.X * 0.6f + ((j & 1) * 0.5f)) / columns * 2, 0.17f + (j + 0.5f + jitter.Y) / rows * 0.83f);
                var size = (ci + j) % 3 == 0 ? 0.085f : 0.06f;
                var local = Sdf.Rotate(WrappedDelta(p, centre), (Rng.Hash(ci, j, 7) - 0.5f) * 0.6f);
                // Subtracting 0.004 from the distance grows the star slightly and rounds its
                // points.
                var star = Sdf.Polygon(local, Sdf.StarPoints(Vector2.Zero, size, size * 0.45f)) - 0.004f;
                if (star < 0)
                {
                    body = (ci + 2 * j) % 4 == 0 ? Rgba.Hex("#FFD23F") : Rgba.White;
                }
            }
        }

        return Cuff(u, v, body, Rgba.Hex("#E63946"), Rgba.White, Rgba.White);
    }

    private static Rgba Camo(float u, float v)
    {
        Rgba[] tones = [Rgba.Hex("#5B6B2F"), Rgba.Hex("#7E8F45"), Rgba.Hex("#4A3B26"), Rgba.Hex("#232A17")];
        var body = tones[0];
        // Later patches paint over earlier ones, so the darkest tone, tested last, lies on top.
        if (Noise.Fbm(u, v, 6, 4, 11) > 0.52f)
        {
            body = tones[1];
        }

        if (Noise.Fbm(u, v, 6, 4, 23) > 0.55f)
        {
            body = tones[2];
        }

        if (Noise.Fbm(u, v, 7, 4, 37) > 0.58f)
        {
            body = tones[3];
        }

        return Cuff(u, v, body, Rgba.Hex("#2E3320"), Rgba.Hex("#A7B36B"), Rgba.Hex("#A7B36B"));
    }

    private static Rgba Sunset(float u, float v)
    {
        var body = Ramp(v, (0.15f, "#6A11CB"), (0.42f, "#FF3CAC"), (0.72f, "#FF9A3C"), (1.0f, "#FFE66D"));
        return Cuff(u, v, body, Rgba.Hex("#2B1055"), Rgba.Hex("#FF3CAC"), Rgba.Hex("#FF9A3C"));
    }

    private static Rgba Checker(float u, float v)
    {
        // Sixteen columns, an even number, make the first and last squares differ in colour where
        // they meet at the seam.
        var i = (int)MathF.Floor(u * 16);
        var j = (int)MathF.Floor((v - 0.17f) * 8 / 0.83f * 1.02f);
        var body = ((i + j) & 1) == 0 ? Rgba.Hex("#111111") : Rgba.Hex("#F5F5F5");
        return Cuff(u, v, body, Rgba.Hex("#E10600"), Rgba.White, Rgba.White);
    }

    // Polished gold: a bright reflected sky band over a darker horizon, with fine brushing.
    private static Rgba Gold(float u, float v)
    {
        // Two full sine waves per turn bend the highlight and the horizon, and come back to the
        // same height at the seam.
        var wave = 0.06f * MathF.Sin(u * MathF.PI * 4);
        var t = 0.5f + 0.2f * MathF.Sin(v * MathF.PI * 2.2f + 0.3f * MathF.Sin(u * MathF.PI * 4));
        t += 0.55f * MathF.Exp(-MathF.Pow((v - 0.7f - wave) / 0.05f, 2));
        t -= 0.4f * MathF.Exp(-MathF.Pow((v - 0.48f - wave) / 0.07f, 2));
        // Noise that changes far faster along v than along u gives thin streaks running around the
        // glove.
        t += 0.07f * (Noise.Value(u * 6, v * 180, 6, 77) - 0.5f);
        // The sum can leave the range, for example 0.7 + 0.55 at the highlight, so it is clamped
        // before the lookup.
        var body = Ramp(Math.Clamp(t, 0f, 1f), (0f, "#5C3D00"), (0.3f, "#B07A12"), (0.6f, "#E8B52E"), (0.85f, "#FFE27A"), (1f, "#FFFBE0"));
        return Cuff(u, v, body, Rgba.Hex("#16120A"), Rgba.Hex("#E8B93C"), Rgba.Hex("#E8B93C"));
    }

    private static Rgba Rainbow(float u, float v)
    {
        string[] bands = ["#E8213A", "#FF7A00", "#FFD000", "#2FCB4E", "#1EA7FF", "#4A4DE6", "#A34DE6"];
        // Stopping at 0.9999 keeps k at 6 or below; at v = 1 a full 1 would give index 7, past the
        // last band. For v = 0.5, t is about 2.78, which picks the third band.
        var t = Math.Clamp((v - 0.17f) / 0.83f, 0f, 0.9999f) * bands.Length;
        var k = (int)t;
        var body = Rgba.Hex(bands[k]);
        var edge = t - k;
        // The last tenth of a band blends into the next one; the top band has no next and stays
        // plain.
        if (edge > 0.9f && k + 1 < bands.Length)
        {
            body = Rgba.Lerp(body, Rgba.Hex(bands[k + 1]), (edge - 0.9f) / 0.1f);
        }

        return Cuff(u, v, body, Rgba.White, Rgba.Hex("#E8213A"), Rgba.Hex("#1EA7FF"));
    }

    private static Rgba Tiger(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#F26B00"), Rgba.Hex("#FFA630"), Smooth(0.15f, 1f, v));
        var x = u * 9 + 0.35f * (Noise.Fbm(u, v, 3, 3, 91) - 0.5f) + 0.08f * MathF.Sin(v * 14);
        var cell = (int)MathF.Floor(x);
        // This is half the stripe's width, measured from the cell's centre. It varies with v, so
        // stripes swell and taper, and the wrapped cell index gives a stripe the same width on
        // both sides of the seam.
        var width = 0.2f * Noise.Value(Noise.Mod(cell, 9) * 3.1f, v * 5, 1000, 93) + 0.04f;
        if (MathF.Abs(x - cell - 0.5f) < width)
        {
            body = Rgba.Hex("#1A1208");
        }

        return Cuff(u, v, body, Rgba.Hex("#1A1208"), Rgba.Hex("#FFA630"), Rgba.Hex("#F26B00"));
    }

    private static Rgba Lightning(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#2A0A7A"), Rgba.Hex("#7B2CBF"), Smooth(0.15f, 1f, v));
        const int columns = 5;
        var p = new Vector2(u * 2, v);
        var d = float.MaxValue;
        var col = (int)MathF.Floor(u * columns);
        for (var i = col - 1; i <= col + 1; i++)
        {
            // Bolts alternate in height and lean so the row does not look stamped.
            var odd = (Noise.Mod(i, columns) & 1) == 1;
            // Column indices are left unwrapped here, so near u = 0 column -1 puts a copy of the
            // last bolt at x = -0.2 and the seam is covered.
            var centre = new Vector2((i + 0.5f) / columns * 2, odd ? 0.54f : 0.6f);
            var scale = odd ? 0.4f : 0.46f;
            var local = Sdf.Rotate(p - centre, odd ? -0.15f : 0.15f) / scale;
            // The point was divided by scale to fit the unit bolt, so the distance is multiplied
            // back to compare bolts of different sizes.
            d = MathF.Min(d, Sdf.Polygon(local, Bolt) * scale);
        }

        if (d < 0)
        {
            // Returning without Cuff loses nothing, because the bolts end well above v = 0.17. The
            // fill is pale from 0.02 inside the outline and deepens to yellow at the edge.
            return Rgba.Lerp(Rgba.Hex("#FFF7A8"), Rgba.Hex("#FFD000"), Smooth(-0.02f, 0f, d));
        }

        // The glow starts at 0.6 on the outline and halves about every 0.023 of distance.
        body = Rgba.Hex("#FFE600").Over(body, 0.6f * MathF.Exp(-d * 30f));
        return Cuff(u, v, body, Rgba.Hex("#140532"), Rgba.Hex("#FFE600"), Rgba.Hex("#FFE600"));
    }

    // A classic zigzag bolt, about one unit tall around the origin.
    private static readonly Vector2[] Bolt =
    [
        new(0.03f, 0.5f), new(0.36f, 0.5f), new(0.12f, 0.1f), new(0.33f, 0.1f),
        new(-0.24f, -0.5f), new(-0.06f, -0.06f), new(-0.27f, -0.06f),
    ];

    private static Rgba Hearts(float u, float v)
    {
        var body = Rgba.Lerp(Rgba.Hex("#FFC2D6"), Rgba.Hex("#FFE1EC"), Smooth(0.15f, 1f, v));
        const int columns = 10, rows = 5;
        var p = new Vector2(u * 2, v);
        var row = (int)MathF.Floor((v - 0.17f) / 0.83f * rows);
        for (var j = row - 1; j <= row + 1; j++)
        {
            if (j < 0 || j >= rows)
            {
                continue;
            }

            var shift = (j & 1) * 0.5f;
            var col = (int)MathF.Floor(u * columns - shift);
            for (var i = col - 1; i <= col + 1; i++)
            {
                var centre = new Vector2((i + 0.5f + shift) / columns * 2, 0.17f + (j + 0.5f) / rows * 0.83f);
                var tilt = ((Noise.Mod(i, columns) + j) & 1) == 0 ? 0.25f : -0.25f;
                // Dividing by 0.1 draws the heart at a tenth of its unit size, and adding 0.55
                // afterwards moves it down by 0.055 along its tilted axis.
                var local = Sdf.Rotate(WrappedDelta(p, centre), tilt) / 0.1f + new Vector2(0, 0.55f);
                if (Sdf.Heart(local) < 0)
                {
                    body = (Noise.Mod(i, columns) + 2 * j) % 3 == 0 ? Rgba.Hex("#FF7AA8") : Rgba.Hex("#FF2E63");
                }
            }
        }

        return Cuff(u, v, body, Rgba.Hex("#FF2E63"), Rgba.White, Rgba.White);
    }

    private static Rgba Galaxy(float u, float v)
    {
        var n1 = Noise.Fbm(u, v, 3, 5, 201);
        var n2 = Noise.Fbm(u, v, 4, 5, 202);
        // The same noise drives the purple base and the cyan haze, so the haze appears only where
        // the base is already bright; the pink clouds use a separate field.
        var body = Rgba.Lerp(Rgba.Hex("#0A0426"), Rgba.Hex("#3A1C7A"), Smooth(0.3f, 0.75f, n1));
        body = Rgba.Hex("#FF4FD8").Over(body, 0.65f * Smooth(0.55f, 0.8f, n2));
        body = Rgba.Hex("#3FE7FF").Over(body, 0.45f * Smooth(0.62f, 0.85f, n1));

        // Sparse stars: one candidate per lattice cell, most of them dropped.
        const int columns = 48, rows = 24;
        var ci = (int)MathF.Floor(u * columns);
        var cj = (int)MathF.Floor(v * rows);
        if (Rng.Hash(ci, cj, 300) < 0.35f)
        {
            // Cells are square on the glove, 2 / 48 by 1 / 24, and the centre stays between 0.2
            // and 0.8 of the cell. Only the pixel's own cell is examined.
            var centre = new Vector2((ci + 0.2f + 0.6f * Rng.Hash(ci, cj, 301)) / columns * 2, (cj + 0.2f + 0.6f * Rng.Hash(ci, cj, 302)) / rows);
            var r = 0.004f + 0.006f * Rng.Hash(ci, cj, 303);
            var d = Vector2.Distance(new Vector2(u * 2, v), centre);
            // A star is solid out to 0.4 r and fades to nothing at 1.4 r.
            body = Rgba.White.Over(body, Math.Clamp(1.4f - d / r, 0f, 1f));
        }

        return Cuff(u, v, body, Rgba.Hex("#0A0426"), Rgba.Hex("#3FE7FF"), Rgba.Hex("#FF4FD8"));
    }

    private static Rgba Candy(float u, float v)
    {
        // Ten stripes per turn close at the seam, and the v term slants them. At u = 0.25, v = 0.2
        // the sum is 3.2, so s is 0.2 and the pixel is red.
        var s = Frac(u * 10 + v * 3.5f);
        var body = s < 0.42f ? Rgba.Hex("#E63946") : s < 0.5f || s > 0.92f ? Rgba.Hex("#7FE3C9") : Rgba.Hex("#FFF8F0");
        return Cuff(u, v, body, Rgba.Hex("#2EC4B6"), Rgba.White, Rgba.White);
    }

    // The wrist band shared by every design: cuff colour, a trim line above it and a stitched seam.
    private static Rgba Cuff(float u, float v, Rgba body, Rgba cuff, Rgba trim, Rgba stitch)
    {
        if (v >= 0.17f)
        {
            return body;
        }

        if (v >= 0.145f)
        {
            return trim;
        }

        // The ribs vary the brightness between 0.88 and 1.
        var rib = 0.94f + 0.06f * MathF.Cos(v * 2 * MathF.PI * 7);
        var colour = cuff.Shade(rib);
        // Forty dashes go round the wrist, each filling 60% of its step.
        return Band(v, 0.068f, 0.082f) && Frac(u * 40) < 0.6f ? stitch : colour;
    }

    /// <summary>
    /// Stops must be in ascending order and there must be at least one. Values outside them take
    /// the nearest end colour. In Sunset, v = 0.57 lies halfway between 0.42 and 0.72, giving an
    /// equal mix of those two colours.
    /// </summary>
    private static Rgba Ramp(float t, params (float At, string Hex)[] stops)
    {
        if (t <= stops[0].At)
        {
            return Rgba.Hex(stops[0].Hex);
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var k = (t - stops[i - 1].At) / (stops[i].At - stops[i - 1].At);
                return Rgba.Lerp(Rgba.Hex(stops[i - 1].Hex), Rgba.Hex(stops[i].Hex), k * k * (3 - 2 * k));
            }
        }

        return Rgba.Hex(stops[^1].Hex);
    }

    // Distance on the glove surface where x wraps every 2 units.
    private static float Wrapped(Vector2 p, Vector2 centre) => WrappedDelta(p, centre).Length();

    /// <summary>
    /// Takes the shorter way round, leaving X between -1 and 1: from 1.9 to 0.1 the raw -1.8
    /// becomes 0.2.
    /// </summary>
    private static Vector2 WrappedDelta(Vector2 p, Vector2 centre)
    {
        var d = p - centre;
        d.X -= 2 * MathF.Round(d.X / 2);
        return d;
    }

    /// <summary>
    /// The upper limit is excluded, so bands that share an edge do not overlap.
    /// </summary>
    private static bool Band(float v, float from, float to) => v >= from && v < to;

    /// <summary>
    /// Floor keeps the result positive for negative input: -0.25 gives 0.75.
    /// </summary>
    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>
    /// Zero at whole numbers and 1 halfway between them, so each unit of x makes one peak.
    /// </summary>
    private static float Triangle(float x) => 1f - 2f * MathF.Abs(Frac(x) - 0.5f);

    /// <summary>
    /// Eases from 0 at a to 1 at b and stays flat outside; a and b must differ.
    /// </summary>
    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
