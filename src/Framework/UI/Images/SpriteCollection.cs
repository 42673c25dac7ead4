using Engine;

namespace Framework.UI.Images;

/// <summary>A list of sprites looked up by index or by name, with a shared transparent sprite for empty images.</summary>
public sealed class SpriteCollection : Asset
{
    public List<Sprite?> sprites = new();

    private static Texture2D? _transparentTexture;
    private static Sprite? _transparentSprite;

    /// <summary>A 1 × 1 texture whose pixel is black with alpha 0, made on first use.</summary>
    public static Texture2D transparentTexture => _transparentTexture ??= MakeTransparent();

    /// <summary>The whole transparent texture as a sprite, pivot in the middle; one for everybody.</summary>
    public static Sprite transparentSprite
        => _transparentSprite ??= Sprite.Create(transparentTexture, new Vector4(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    /// <summary>The sprite at <paramref name="_index"/>, or none out of range.</summary>
    public Sprite? GetSprite(int _index) => _index >= 0 && _index < sprites.Count ? sprites[_index] : null;

    /// <summary>The first sprite named <paramref name="_name"/> under the comparison, or none.</summary>
    public Sprite? GetSprite(string _name, StringComparison comparison = StringComparison.Ordinal)
        => sprites.Find(s => s is not null && string.Equals(s.name, _name, comparison));

    private static Texture2D MakeTransparent()
    {
        var t = new Texture2D(1, 1) { name = "transparent" };
        t.SetPixel(0, 0, new Color(0, 0, 0, 0));
        return t;
    }
}
