/*
 * Draws the sprites listed in one table and writes each as a PNG, then describes the same table in
 * a JSON file, so names, sizes and borders agree between the two. Generate drives this and Draw
 * picks the painting by sprite name: the buttons and the shadow have their own cases, the rest go
 * through the shape function stored in their entry. Painting yields only a coverage value per
 * point, with white as the colour.
 */
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using AssetGen.Imaging;

namespace AssetGen.Textures;

/// <summary>White-on-transparent UI sprites under "UI/" that the UI tints, and their 9-slice borders in "UI/sprites.json".</summary>
internal static class UiSprites
{
    /// <summary>One sprite: size in pixels and its 9-slice border (left, bottom, right, top); zero for unsliced sprites.</summary>
    private sealed record Sprite(string Name, int Size, Func<Vector2, float>? Shape, int Border = 0, string Note = "");

    private const int ButtonRadius = 40;
    /// <summary>
    /// Must exceed the radius plus the one pixel inset, 41 in total, so that the round corners stay
    /// out of the stretched parts. Two borders of 44 leave 40 of the 128 pixels to stretch.
    /// </summary>
    private const int ButtonBorder = 44;

    /// <summary>
    /// An entry with a null shape needs a case of its own name in Draw, or the default branch fails
    /// when it calls the shape. The radius and line width in the notes are plain text and must be
    /// changed by hand along with the drawing.
    /// </summary>
    private static readonly Sprite[] Sprites =
    [
        new("button", 128, null, ButtonBorder, "rounded rectangle, radius 40 px, for sliced image widgets"),
        new("button_outline", 128, null, ButtonBorder, "outline of the button, 8 px line"),
        new("circle", 128, Icons.Circle, 0, "filled circle"),
        new("shadow", 128, null, 0, "soft radial shadow blob, tint it black"),
        new("dot_filled", 64, Icons.Circle, 0, "stage mark, reached"),
        new("dot_ring", 64, Icons.Ring, 0, "stage mark, not reached"),
        new("star", 128, Icons.Star),
        new("heart", 128, Icons.Heart),
        new("glove", 128, Icons.Glove, 0, "punch icon"),
        new("gear", 128, Icons.Gear, 0, "settings"),
        new("speaker_on", 128, Icons.SpeakerOn),
        new("speaker_off", 128, Icons.SpeakerOff),
        new("vibration", 128, Icons.Vibration),
        new("back", 128, Icons.Back, 0, "back arrow"),
        new("play", 128, Icons.Play),
        new("lock", 128, Icons.Lock),
        new("video", 128, Icons.Video, 0, "rewarded video / ad"),
        new("check", 128, Icons.Check),
        new("close", 128, Icons.Close),
        new("plus", 128, Icons.Plus),
        new("retry", 128, Icons.Retry),
        new("home", 128, Icons.Home),
        new("trophy", 128, Icons.Trophy, 0, "best score"),
        new("crown", 128, Icons.Crown, 0, "boss stage"),
        new("skull", 128, Icons.Skull, 0, "boss stage"),
    ];

    public static void Generate(Output output)
    {
        foreach (var sprite in Sprites)
        {
            output.Write($"Resources/UI/{sprite.Name}.png", PngEncoder.Encode(Draw(sprite)));
        }

        output.WriteText("Resources/UI/sprites.json", SpriteJson());
    }

    private static Canvas Draw(Sprite sprite)
    {
        var canvas = new Canvas(sprite.Size, sprite.Size);
        var size = sprite.Size;
        switch (sprite.Name)
        {
            case "button":
                canvas.Paint(Rgba.White, (x, y) => Sdf.Coverage(ButtonDistance(x, y, size)));
                break;
            case "button_outline":
                // Covers distances from -8 to 0: at -4 the result is -4, at either end 0. The line
                // thus lies inside the button's edge and its outer contour matches the filled
                // button.
                canvas.Paint(Rgba.White, (x, y) => Sdf.Coverage(MathF.Abs(ButtonDistance(x, y, size) + 4f) - 4f));
                break;
            case "shadow":
                canvas.Paint(Rgba.White, (x, y) =>
                {
                    var r = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f)) / (size / 2f);
                    // In the corners r reaches about 1.41 and 1 - r * r is -1. Without the clamp,
                    // squaring would make that 1 and the corners would turn dark instead of clear.
                    var t = Math.Clamp(1 - r * r, 0f, 1f);
                    return t * t * 0.85f;
                });
                break;
            default:
                var shape = sprite.Shape!;
                // Multiplying the shape's result by half converts it to pixels, the unit the
                // button cases also pass to Coverage: 0.01 units becomes 0.64 pixels at size 128.
                var half = size / 2f;

                // Unit square with y up; one pixel is 1/half units.
                canvas.Paint(Rgba.White, (x, y) => Sdf.Coverage(shape(new Vector2((x - half) / half, (half - y) / half)) * half));
                break;
        }

        return canvas;
    }

    // Inset by one pixel so the antialiased edge stays inside the image.
    private static float ButtonDistance(float x, float y, int size) =>
        Sdf.RoundBox(new Vector2(x, y), new Vector2(size / 2f), new Vector2(size / 2f - 1f), ButtonRadius);

    private static string SpriteJson()
    {
        // The property names become the JSON keys as written, so renaming one changes the file
        // format. The path leaves out the "Resources/" prefix and the ".png" ending used when the
        // image is written.
        var document = new
        {
            format = "border is the 9-slice border in pixels: left, bottom, right, top; all zero means not sliced",
            sprites = Sprites.Select(s => new
            {
                name = s.Name,
                path = $"UI/{s.Name}",
                width = s.Size,
                height = s.Size,
                border = new { left = s.Border, bottom = s.Border, right = s.Border, top = s.Border },
                note = s.Note,
            }),
        };
        return JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }
}
