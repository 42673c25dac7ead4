using Engine;

namespace Framework.Observables;

/// <summary>Where image holders fetch sprites from addresses; the image download module registers itself in <see cref="downloads"/>.</summary>
public static class HolderImages
{
    private static Sprite? clear;

    private sealed class Module
    {
        public IHolderImageDownloads? downloads;
    }

    /// <summary>The running app's download module, or none while no module is part of the app.</summary>
    public static IHolderImageDownloads? downloads
    {
        get => PerWorld<Module>.Get(static () => new()).downloads;
        set => PerWorld<Module>.Get(static () => new()).downloads = value;
    }

    /// <summary>The sprite that shows nothing: the download module's, or a 1x1 clear sprite of our own.</summary>
    public static Sprite transparentSprite => downloads?.transparentSprite ?? (clear ??= MakeClear());

    private static Sprite MakeClear()
    {
        var texture = new Texture2D(1, 1) { name = "transparent" };
        var sprite = Sprite.FromTexture(texture);
        sprite.name = "transparent";
        return sprite;
    }
}
