using Engine;

namespace Framework.UI.Images;

/// <summary>Sprites keyed by strings, filled at run time; every change raises <see cref="CollectionUpdated"/>.</summary>
public sealed class DynamicSpriteCollection : Component
{
    public event Action? CollectionUpdated;
    public List<SpriteElement> sprites = new();

    /// <summary>Replaces the sprite of the entry with this key (exact, case-sensitive) or appends a new entry.</summary>
    public void AddSprite(string _key, Sprite? _sprite)
    {
        var entry = sprites.Find(e => e is not null && e.key == _key);
        if (entry is null) sprites.Add(new SpriteElement { key = _key, sprite = _sprite });
        else entry.sprite = _sprite;
        CollectionUpdated?.Invoke();
    }

    public Sprite? GetSprite(int _index) => _index >= 0 && _index < sprites.Count ? sprites[_index]?.sprite : null;

    public Sprite? GetSprite(string _name) => sprites.Find(e => e is not null && e.key == _name)?.sprite;
}

/// <summary>One keyed sprite of a dynamic sprite collection.</summary>
[Serializable]
public sealed class SpriteElement
{
    public string key = "";
    public Sprite? sprite;
}
