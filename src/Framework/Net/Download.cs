using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.IO;
using Engine.Net;

namespace Framework.Net;

/// <summary>
/// Loads images from web addresses into UI images, sprites and textures, with a file cache in the app data folder
/// whose paths mirror the addresses' paths, and saves images into that cache.
/// </summary>
public static partial class Download
{
    public const string TooSmall = "tooSmall";

    private static Texture2D? transparentTexture;
    private static Sprite? transparentSprite;

    /// <summary>A 1x1 fully transparent texture, shown while an image loads.</summary>
    public static Texture2D TransparentTexture => transparentTexture ??= new Texture2D(1, 1) { name = "transparent" };

    /// <summary>A sprite of the whole transparent texture, pivot at the centre.</summary>
    public static Sprite TransparentSprite => transparentSprite ??= Sprite.FromTexture(TransparentTexture);

    /// <summary>Writes the texture as PNG to the cache path of the address, creating its folder; a refused address is logged.</summary>
    public static void SaveImage(string url, Texture2D t)
    {
        var path = CachePath.Of(url);
        if (!path.Usable)
        {
            Log.Warning("Image not saved: " + path.Refusal);
            return;
        }
        if (!TryEncode(t, out var png, out string why))
        {
            Log.Warning("Image not saved: " + why);
            return;
        }
        // A download's write of the same file still under way would otherwise land after this one.
        CacheWriter.Current.Finish(path.File);
        try { AtomicFile.WriteAllBytes(path.File, png); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Image not saved: " + e.Message);
        }
    }

    // The texture's own pixels as PNG: a texture read from the assets keeps only its file, so the file is decoded.
    // A texture with neither is refused rather than saved as a blank pixel.
    private static bool TryEncode(Texture2D t, [NotNullWhen(true)] out byte[]? png, out string why)
    {
        png = null;
        why = "";
        if (t.pixels is { Length: > 0 } pixels && pixels.Length == t.width * t.height * 4)
        {
            png = PngEncoder.Encode(t.width, t.height, pixels);
            return true;
        }
        if (t.filePath is not { } file)
        {
            why = $"the texture {t.name} has no pixels";
            return false;
        }
        if (SafeRead.TryReadAllBytes(file, NetSettings.MaxReplyBytes, out var bytes, out string reason) != ReadOutcome.Read)
        {
            why = $"the texture's file {file} cannot be read{(reason.Length > 0 ? ": it " + reason : "")}";
            return false;
        }
        if (ImageDecoder.TryDecode(bytes, out string refused) is not { } image)
        {
            why = $"the texture's file {file} is no image{(refused.Length > 0 ? ": " + refused : "")}";
            return false;
        }
        png = PngEncoder.Encode(image.Width, image.Height, image.Pixels);
        return true;
    }

    /// <summary>"file:///" and the cache path of the address when that file exists; otherwise, or on any error, an empty text.</summary>
    /// <remarks>While a download's write of that file is under way, this waits for it, so the answer is the file's.</remarks>
    public static string GetSavedImageURI(string url)
    {
        var path = CachePath.Of(url);
        if (!path.Usable) return "";
        CacheWriter.Current.Finish(path.File);
        return File.Exists(path.File) ? HttpRequest.FilePrefix + path.File : "";
    }
}
