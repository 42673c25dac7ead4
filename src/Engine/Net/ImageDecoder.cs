using StbImageSharp;

namespace Engine.Net;

/// <summary>RGBA8 pixels of a decoded image, top row first, as <see cref="Texture2D.pixels"/> keeps them.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Pixels)
{
    /// <summary>A texture of these pixels (make it on the main thread).</summary>
    public Texture2D ToTexture() => new() { width = Width, height = Height, pixels = Pixels };
}

/// <summary>Decodes downloaded PNG and JPEG images headless, and no other format, refusing any larger than the engine draws.</summary>
public static class ImageDecoder
{
    // A JPEG's scans spend at least one bit on the first coefficient of each 8x8 block, so they hold at most 512 pixels
    // a byte. The decoder fills what a file lacks with blank pixels: a few hundred bytes declaring 8192x8192 (no scan
    // at all) took over half a gigabyte.
    private const long JpegPixelsPerByte = 8 * 8 * 8;

    // The bytes from the first start-of-scan marker on (none: 0); counted from the first such bytes, which may lie in an
    // embedded thumbnail, so a whole image is never undercounted, and a long header segment adds nothing.
    private static long JpegScanBytes(byte[] data)
        => data.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xDA]) is >= 0 and int scan ? data.Length - scan : 0;

    private static bool IsJpeg(byte[] data) => data is [0xFF, 0xD8, ..];

    private static bool IsPng(byte[] data) => data.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

    // Whether every chunk up to the end marker lies inside the file. The decoder sizes its buffer for the pixel data
    // from the chunk's own length before reading it: a 2.5 KB file claiming a gigabyte there aborted the process.
    private static bool PngChunksFit(byte[] data)
    {
        const int Signature = 8, Framing = 12; // length, type and checksum around each chunk's data
        for (long at = Signature; at + 8 <= data.Length;)
        {
            long length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan((int)at));
            if (length > data.Length - at - Framing) return false;
            if (data.AsSpan((int)at + 4, 4).SequenceEqual("IEND"u8)) return true;
            at += Framing + length;
        }
        return true;
    }

    /// <summary>
    /// The image in <paramref name="data"/>, or null when it is no image (an error page) with an empty
    /// <paramref name="error"/>; an image too large to take gives null and says why.
    /// </summary>
    public static DecodedImage? TryDecode(byte[] data, out string error)
    {
        error = "";
        // Only the two formats downloads come in. The decoder reads others too: a TGA or BMP header alone (18 or 54
        // bytes) declares an image it fills with blank pixels, and a TGA has no signature, so other bytes could pass for one.
        if (!IsPng(data) && !IsJpeg(data)) return null;
        ImageInfo? info;
        try
        {
            using var header = new BoundedStream(data);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NotSupportedException or IOException)
        {
            return null;
        }
        if (info is not { } size || size.Width <= 0 || size.Height <= 0) return null;
        if (size.Width > NetSettings.MaxImageSide || size.Height > NetSettings.MaxImageSide)
        {
            error = $"image is {size.Width}x{size.Height} pixels, more than {NetSettings.MaxImageSide} on a side";
            return null;
        }
        if (IsJpeg(data) && (long)size.Width * size.Height > JpegScanBytes(data) * JpegPixelsPerByte)
        {
            error = $"image is {size.Width}x{size.Height} pixels, more than a JPEG of {data.Length} bytes holds";
            return null;
        }
        if (IsPng(data) && !PngChunksFit(data)) return null; // a cut or damaged file, as any other that is no image
        try
        {
            using var body = new BoundedStream(data);
            var image = ImageResult.FromStream(body, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or IndexOutOfRangeException or ArgumentException or NotSupportedException or IOException)
        {
            // A damaged body after a good header: no image, as with any other reply that is not one.
            return null;
        }
    }
}

/// <summary>
/// The image's bytes for the decoder, with seeks held inside them. The decoder skips a segment by seeking past it and
/// tests for the end by equality, so a JPEG segment longer than the rest of the file (a cut download) left it
/// looking for the next marker for ever.
/// </summary>
internal sealed class BoundedStream(byte[] data) : MemoryStream(data, writable: false)
{
    public override long Position
    {
        get => base.Position;
        set => base.Position = Math.Clamp(value, 0, Length);
    }

    public override long Seek(long offset, SeekOrigin loc)
    {
        long from = loc switch
        {
            SeekOrigin.Current => Position,
            SeekOrigin.End => Length,
            _ => 0,
        };
        return base.Seek(Math.Clamp(from + offset, 0, Length), SeekOrigin.Begin);
    }
}
