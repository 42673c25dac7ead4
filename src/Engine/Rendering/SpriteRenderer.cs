namespace Engine;

/// <summary>
/// Draws a sprite as a flat rectangle in the object's xy plane, facing -z (towards a camera looking along +z).
/// Its size in world units is the sprite's pixel size over its pixels per unit; the pivot sits at the origin.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color color = Color.white;
    public bool flipX, flipY;

    /// <summary>Size of the drawn rectangle in world units (before the transform's scale).</summary>
    public Vector2 size => sprite is null ? Vector2.Zero : new Vector2(sprite.width, sprite.height) / MathF.Max(sprite.pixelsPerUnit, 1e-6f);

    /// <summary>Corners of the drawn rectangle in local space: bottom-left and top-right (flips swap the texture, not the rectangle).</summary>
    public (Vector2 min, Vector2 max) localRect
    {
        get
        {
            if (sprite is null) return (Vector2.Zero, Vector2.Zero);
            var s = size;
            var min = -sprite.pivot * s;
            return (min, min + s);
        }
    }

    public override Bounds localBounds
    {
        get
        {
            var (min, max) = localRect;
            var b = new Bounds();
            b.SetMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
            return b;
        }
    }
}
