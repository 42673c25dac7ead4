namespace AssetGen.Imaging;

/// <summary>An RGBA float image, row 0 at the top, that shapes are composited onto.</summary>
internal sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height, Rgba fill = default)
    {
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
        Array.Fill(_pixels, fill);
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    /// <summary>Sets every pixel from a function of its pixel-centre coordinates.</summary>
    public void Fill(Func<float, float, Rgba> shader)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                this[x, y] = shader(x + 0.5f, y + 0.5f);
            }
        }
    }

    /// <summary>Like <see cref="Fill"/>, averaging n x n samples per pixel so hard pattern edges come out smooth.</summary>
    public void FillSupersampled(int n, Func<float, float, Rgba> shader)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var j = 0; j < n; j++)
                {
                    for (var i = 0; i < n; i++)
                    {
                        var c = shader(x + (i + 0.5f) / n, y + (j + 0.5f) / n);

                        // Average premultiplied so transparent samples do not darken edges.
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                this[x, y] = a <= 1e-6f ? Rgba.Transparent : new Rgba(r / a, g / a, b / a, a / (n * n));
            }
        }
    }

    /// <summary>Composites a colour over every pixel with a per-pixel coverage.</summary>
    public void Paint(Rgba colour, Func<float, float, float> coverage)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = coverage(x + 0.5f, y + 0.5f);
                if (c > 0f)
                {
                    this[x, y] = colour.Over(this[x, y], c);
                }
            }
        }
    }

    /// <summary>Quantises to 8-bit RGBA; an optional ordered dither hides banding in soft gradients.</summary>
    public byte[] ToRgba8(bool dither = false)
    {
        var bytes = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = this[x, y];
                var offset = dither ? Bayer4[(y & 3) * 4 + (x & 3)] : 0.5f;
                var k = (y * Width + x) * 4;
                bytes[k] = Quantise(p.R, offset);
                bytes[k + 1] = Quantise(p.G, offset);
                bytes[k + 2] = Quantise(p.B, offset);
                bytes[k + 3] = Quantise(p.A, 0.5f);
            }
        }

        return bytes;
    }

    private static readonly float[] Bayer4 =
        [0.5f / 16, 8.5f / 16, 2.5f / 16, 10.5f / 16, 12.5f / 16, 4.5f / 16, 14.5f / 16, 6.5f / 16,
         3.5f / 16, 11.5f / 16, 1.5f / 16, 9.5f / 16, 15.5f / 16, 7.5f / 16, 13.5f / 16, 5.5f / 16];

    private static byte Quantise(float v, float offset) => (byte)Math.Clamp((int)(Math.Clamp(v, 0f, 1f) * 255f + offset), 0, 255);
}
