using Engine;
using Engine.Net;
using Framework.Observables;

namespace Framework.Net;

/// <summary>The cached image downloads as image holders fetch them; <see cref="Register"/> makes them the running app's.</summary>
public sealed class HolderImageDownloads : IHolderImageDownloads
{
    /// <summary>Lets the running app's image holders fetch their addresses through the cached downloads.</summary>
    public static void Register() => HolderImages.downloads ??= new HolderImageDownloads();

    public Sprite transparentSprite => Download.TransparentSprite;

    // A local file needs no copy in the cache.
    public void GetImage(string url, Sprite? fallback, Action<Sprite?> onLoaded)
    {
        bool cache = !url.StartsWith(HttpRequest.FilePrefix, StringComparison.OrdinalIgnoreCase);
        _ = new Download.Image(url, sprite => onLoaded(sprite), cache, e => Log.Warning($"Image {url} not loaded: {e}"), fallback);
    }
}
