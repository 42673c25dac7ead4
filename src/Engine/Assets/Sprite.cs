namespace Engine;

/// <summary>A rectangle of a texture with a pivot and a nine-slice border (left, bottom, right, top in pixels).</summary>
public sealed class Sprite : Asset
{
    public Texture2D texture = Texture2D.whiteTexture;
    /// <summary>Area of the texture in pixels (x, y from the bottom-left, width, height).</summary>
    public Vector4 rect;
    /// <summary>Pivot in normalised sprite coordinates (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Nine-slice border in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border;
    public float pixelsPerUnit = 100f;

    public float width => rect.Z;
    public float height => rect.W;

    public static Sprite Create(Texture2D texture, Vector4 rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
        => new() { texture = texture, rect = rect, pivot = pivot, pixelsPerUnit = pixelsPerUnit, border = border, name = texture.name };

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite FromTexture(Texture2D texture, Vector4 border = default)
        => Create(texture, new Vector4(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, border);
}
