using StbImageSharp;

namespace Engine.Net;

/// <summary>RGBA8 pixels of a decoded image, top row first, as <see cref="Texture2D.pixels"/> keeps them.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>A texture of these pixels (make it on the main thread).</summary>
    public Texture2D ToTexture() => new() { width = Width, height = Height, pixels = Pixels };
}

/// <summary>Decodes downloaded PNG and JPEG images headless, refusing any larger than the engine draws.</summary>
public static class ImageDecoder
{
    /// <summary>
    /// The image in <paramref name="data"/>, or null when it is no image (an error page) with an empty
    /// <paramref name="error"/>; an image too large to take gives null and says why.
    /// </summary>
    public static DecodedImage? TryDecode(byte[] data, out string error)
    {
        error = "";
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        if (info is not { } size || size.Width <= 0 || size.Height <= 0) return null;
        if (size.Width > NetSettings.MaxImageSide || size.Height > NetSettings.MaxImageSide)
        {
            error = $"image is {size.Width}x{size.Height} pixels, more than {NetSettings.MaxImageSide} on a side";
            return null;
        }
        try
        {
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NotSupportedException)
        {
            // A damaged body after a good header: no image, as with any other reply that is not one.
            return null;
        }
    }
}
