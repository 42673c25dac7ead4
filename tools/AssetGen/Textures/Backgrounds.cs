/*
 * Paints one portrait PNG per palette and writes a JSON file with the colours that go with each
 * picture. Both outputs are built from the Palettes array, so a new entry there yields a picture
 * and a JSON record together. Draw layers a gradient, faint discs and a light band, in that order,
 * using a random generator seeded from the palette's position.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using AssetGen.Imaging;

namespace AssetGen.Textures;

/// <summary>Portrait background pictures "Backgrounds/Background_N" and the colour palette that goes with each.</summary>
internal static class Backgrounds
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>One background: its gradient and the colours of the stage drawn in front of it.</summary>
    private sealed record Palette(
        string Top, string Middle, string Bottom, string Shapes,
        string[] Obstacles, string Glass, string Platform, string Clear);

    /// <summary>
    /// Position matters: it sets the file number, the JSON index and the seed, so reordering
    /// entries changes the pictures as well as their names.
    /// </summary>
    private static readonly Palette[] Palettes =
    [
        new("#5BB8FF", "#9ED8FF", "#E4F6FF", "#FFFFFF",
            ["#FF5A5F", "#FFC93C", "#3DDC84", "#9B5CFF"], "#BDEBFFA0", "#F4F9FF", "#5BB8FF"),
        new("#FF8A7A", "#FFB59A", "#FFE9C7", "#FFF4E6",
            ["#2F6BFF", "#00BFA6", "#FF3D7F", "#7A4DFF"], "#FFFFFF90", "#FFF6EC", "#FF8A7A"),
        new("#8E7BFF", "#C3A8FF", "#F6E3FF", "#FFFFFF",
            ["#FFA41B", "#FF4F8B", "#1FC8E8", "#2ED39A"], "#E9DDFFA0", "#FBF6FF", "#8E7BFF"),
        new("#2FD6A7", "#8BEBC0", "#F1FFD9", "#FFFFFF",
            ["#FF5E5E", "#4D5BFF", "#FFB000", "#C94BFF"], "#D4FFF1A0", "#F5FFF8", "#2FD6A7"),
        new("#FF6FAE", "#FFA3C8", "#FFE6F0", "#FFFFFF",
            ["#1DBFB0", "#FFB700", "#3A7BFF", "#8A3FFC"], "#FFE0EEA0", "#FFF5F9", "#FF6FAE"),
    ];

    public static void Generate(Output output)
    {
        for (var i = 0; i < Palettes.Length; i++)
        {
            output.Write($"Resources/Backgrounds/Background_{i + 1}.png", PngEncoder.Encode(Draw(Palettes[i], (ulong)(1000 + i)), dither: true));
        }

        output.WriteText("Resources/Backgrounds/palettes.json", PaletteJson());
    }

    /// <summary>
    /// The same palette and seed repeat the same layout, as long as the order and number of the rng
    /// calls stay the same.
    /// </summary>
    private static Canvas Draw(Palette palette, ulong seed)
    {
        var top = Rgba.Hex(palette.Top);
        var middle = Rgba.Hex(palette.Middle);
        var bottom = Rgba.Hex(palette.Bottom);
        var canvas = new Canvas(Width, Height);
        canvas.Fill((x, y) =>
        {
            var t = y / Height;
            // Top blends to middle over the first 55% of the height, then middle to bottom. Ease
            // is flat at both ends, so the two halves meet without a visible crease.
            return t < 0.55f ? Rgba.Lerp(top, middle, Ease(t / 0.55f)) : Rgba.Lerp(middle, bottom, Ease((t - 0.55f) / 0.45f));
        });

        // Large soft discs and a few small bokeh dots, all faint, so the stage stays the focus.
        var rng = new Rng(seed);
        var shape = Rgba.Hex(palette.Shapes);
        for (var k = 0; k < 7; k++)
        {
            // Centres may fall outside the picture, so some discs are cut by its edge.
            var cx = rng.Range(-0.1f, 1.1f) * Width;
            var cy = rng.Range(-0.05f, 0.8f) * Height;
            var r = rng.Range(0.18f, 0.42f) * Width;
            var alpha = rng.Range(0.07f, 0.15f);
            SoftDisc(canvas, shape.WithAlpha(alpha), cx, cy, r, r * 0.35f);
        }

        for (var k = 0; k < 14; k++)
        {
            var cx = rng.Range(0f, 1f) * Width;
            var cy = rng.Range(0f, 0.7f) * Height;
            var r = rng.Range(6f, 22f);
            SoftDisc(canvas, shape.WithAlpha(rng.Range(0.12f, 0.28f)), cx, cy, r, 3f);
        }

        // A soft light band low on the screen where the stage platform sits.
        canvas.Paint(Rgba.White.WithAlpha(0.18f), (_, y) => MathF.Exp(-MathF.Pow((y / Height - 0.78f) / 0.09f, 2)));
        return canvas;
    }

    /// <summary>
    /// Coverage is 0.5 on the radius and fades across the feather width: radius 100 with feather 35
    /// is solid up to 82.5 pixels and gone at 117.5. Feather must not be zero, as it is a divisor.
    /// </summary>
    private static void SoftDisc(Canvas canvas, Rgba colour, float cx, float cy, float radius, float feather)
    {
        canvas.Paint(colour, (x, y) =>
        {
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - radius;
            return Math.Clamp(0.5f - d / feather, 0f, 1f);
        });
    }

    private static float Ease(float t) => t * t * (3 - 2 * t);

    /// <summary>
    /// Property names of the anonymous objects become the JSON keys, so renaming one changes the
    /// file format. The index counts from 0 while sprite names count from 1: index 0 goes with
    /// Background_1.
    /// </summary>
    private static string PaletteJson()
    {
        var entries = Palettes.Select((p, i) => new
        {
            index = i,
            sprite = $"Backgrounds/Background_{i + 1}",
            top = p.Top,
            bottom = p.Bottom,
            obstacles = p.Obstacles,
            glass = p.Glass,
            platform = p.Platform,
            clear = p.Clear,
        });
        var document = new
        {
            format = "colours are \"#RRGGBB\"; glass is \"#RRGGBBAA\" with alpha; index matches the background's list position",
            backgrounds = entries,
        };
        return JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }
}
