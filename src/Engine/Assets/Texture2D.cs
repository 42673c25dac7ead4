using Engine.IO;

namespace Engine;

/// <summary>How a texture is sampled.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>How a texture repeats outside 0..1.</summary>
public enum WrapMode { Repeat, Clamp }

/// <summary>
/// A texture: either a file below the assets folder (decoded by the renderer) or RGBA8 pixels made in code.
/// Width and height are known without decoding (read from the PNG header).
/// </summary>
public sealed class Texture2D : Asset
{
    public int width, height;
    /// <summary>Full path of the image file, when loaded from one.</summary>
    public string? filePath;
    /// <summary>RGBA8 pixels, row 0 at the top, when made in code.</summary>
    public byte[]? pixels;
    public FilterMode filterMode = FilterMode.Bilinear;
    public WrapMode wrapMode = WrapMode.Clamp;

    public Texture2D() { }

    public Texture2D(int width, int height)
    {
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>A texture that refers to an image file; its size comes from the file's header.</summary>
    public static Texture2D? FromFile(string path)
    {
        // A FIFO or other non-file is no image: opening it, here or in the renderer, would wait for a writer.
        var found = SafeRead.Inspect(path, out string reason);
        if (found == ReadOutcome.Refused) Log.Warning($"Image {path} {reason}; not loaded");
        if (found != ReadOutcome.Read) return null;
        var (w, h) = ImageHeader.ReadSize(path);
        return new Texture2D { filePath = path, width = w, height = h, name = Path.GetFileNameWithoutExtension(path) };
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (pixels is null || (uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = ((height - 1 - y) * width + x) * 4; // y up, like the screen
        pixels[i] = (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f);
        pixels[i + 1] = (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f);
        pixels[i + 2] = (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f);
        pixels[i + 3] = (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f);
    }

    public Color GetPixel(int x, int y)
    {
        if (pixels is null || (uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        int i = ((height - 1 - y) * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => contentVersion++;

    /// <summary>A plain white 1×1 texture shared by untextured widgets.</summary>
    public static Texture2D whiteTexture => white ??= MakeWhite();
    private static Texture2D? white;

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1) { name = "white" };
        t.SetPixel(0, 0, Color.white);
        return t;
    }
}

/// <summary>Reads image sizes from file headers (PNG, and JPEG's SOF marker) without decoding.</summary>
public static class ImageHeader
{
    public static (int width, int height) ReadSize(string path)
    {
        // Only a regular file is opened: a FIFO would wait for a writer and freeze the frame.
        if (SafeRead.Inspect(path, out string reason) == ReadOutcome.Refused)
        {
            Log.Warning($"Cannot read image header of {path}: it {reason}");
            return (0, 0);
        }
        try
        {
            using var fs = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (fs.Read(head) < 24) return (0, 0);
            if (head[0] == 0x89 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
            {
                int w = BigEndian(head[16..20]), h = BigEndian(head[20..24]);
                // A size of 0 or beyond 2^31 - 1 (read as negative) is a damaged header with no size to give.
                return w > 0 && h > 0 ? (w, h) : (0, 0);
            }
            if (head[0] == 0xFF && head[1] == 0xD8) return ReadJpeg(fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read image header of {path}: {e.Message}");
        }
        return (0, 0);
    }

    private static int BigEndian(ReadOnlySpan<byte> b) => (b[0] << 24) | (b[1] << 16) | (b[2] << 8) | b[3];

    private static (int, int) ReadJpeg(Stream s)
    {
        s.Position = 2;
        while (s.Position < s.Length)
        {
            if (s.ReadByte() != 0xFF) continue;
            int marker = s.ReadByte();
            if (marker < 0) break;
            if (marker is >= 0xC0 and <= 0xC3)
            {
                s.Position += 3;
                int h = (s.ReadByte() << 8) | s.ReadByte();
                int w = (s.ReadByte() << 8) | s.ReadByte();
                // A frame header cut off by the end of the file has no size to give.
                return s.Position <= s.Length && w > 0 && h > 0 ? (w, h) : (0, 0);
            }
            int hi = s.ReadByte(), lo = s.ReadByte();
            // A segment always moves forward; a cut-off or impossible length ends the search instead of looping.
            if (hi < 0 || lo < 0) break;
            int len = (hi << 8) | lo;
            if (len < 2) break;
            s.Position += len - 2;
        }
        return (0, 0);
    }
}
