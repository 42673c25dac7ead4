/*
 * Feeds hand-made JPEG and PNG headers, and things that are not regular files, to
 * ImageHeader.ReadSize, which must answer (0, 0) when it finds no usable size. xUnit makes a new
 * instance for each test case, so each works in its own temporary folder, made by the constructor
 * and deleted by Dispose.
 */
using Engine;
using Tests.Shared;

namespace Engine.Tests.Rendering;

public sealed class ImageHeaderTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-imgheader-" + Guid.NewGuid().ToString("N"));

    public ImageHeaderTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Puts the start marker in front and 24 zero bytes behind, so the given segment does not also
    /// end the file.
    /// </summary>
    private static byte[] Jpeg(params byte[] afterStart) => [0xFF, 0xD8, .. afterStart, .. new byte[24]];

    // A small JPEG start: an APP0 segment of 16 bytes, then the frame header of a 640 x 480 image.
    private static readonly byte[] App0 = [0xFF, 0xE0, 0x00, 0x10, .. new byte[14]];
    /// <summary>
    /// The height comes before the width: 0x01E0 is 480 and 0x0280 is 640.
    /// </summary>
    private static readonly byte[] Sof = [0xFF, 0xC0, 0x00, 0x11, 0x08, 0x01, 0xE0, 0x02, 0x80];

    /// <summary>
    /// A segment's length counts its own two bytes, so 0 and 1 are impossible, and a reader that
    /// stepped by them might never move forward. The other damaged rows end before a size could be
    /// read.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Files => new()
    {
        { "a frame header after a segment", [0xFF, 0xD8, .. App0, .. Sof, .. new byte[20]], 640, 480 },
        { "a marker at the very end", [.. new byte[28].Select((_, i) => i < 2 ? (byte)(i == 0 ? 0xFF : 0xD8) : (byte)0), 0xFF, 0xE1], 0, 0 },
        { "a segment length below 2", Jpeg(0xFF, 0xE1, 0x00, 0x01), 0, 0 },
        { "a zero segment length", Jpeg(0xFF, 0xE1, 0x00, 0x00), 0, 0 },
        { "a frame header cut off", [0xFF, 0xD8, .. new byte[22], 0xFF, 0xC0, 0x00, 0x11, 0x08], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public async Task A_jpeg_header_gives_its_size_and_a_damaged_one_gives_none_without_hanging(string why, byte[] bytes, int w, int h)
    {
        _ = why;
        string path = Path.Combine(dir, "image.jpg");
        File.WriteAllBytes(path, bytes);
        // Reading runs on another thread, so an endless loop fails the test after ten seconds
        // instead of blocking it.
        var read = Task.Run(() => ImageHeader.ReadSize(path));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)))); // it ends
        // The task has finished by now; awaiting it hands over the result or rethrows its
        // exception.
        Assert.Equal((w, h), await read);
    }

    // The signature and the start of the header chunk, then width and height, big-endian.
    private static byte[] Png(uint w, uint h) =>
        [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
         (byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), (byte)w, (byte)(h >> 24), (byte)(h >> 16), (byte)(h >> 8), (byte)h, 8, 6, 0, 0, 0];

    /// <summary>
    /// Zero and anything above int.MaxValue count as no size, and one bad side voids both: 640 x
    /// 0xFFFFFFFF gives (0, 0), not (640, 0).
    /// </summary>
    [Theory]
    [InlineData(640u, 480u, 640, 480)]
    [InlineData(0x80000000u, 480u, 0, 0)] // read as a negative width
    [InlineData(640u, 0xFFFFFFFFu, 0, 0)]
    [InlineData(0u, 480u, 0, 0)]
    public void A_png_header_gives_its_size_and_one_beyond_the_formats_range_gives_none(uint w, uint h, int width, int height)
    {
        string path = Path.Combine(dir, "image.png");
        File.WriteAllBytes(path, Png(w, h));
        Assert.Equal((width, height), ImageHeader.ReadSize(path));
    }

    [Theory]
    [InlineData(Damage.Fifo)] // opened, it waited for a writer: the frame froze
    [InlineData(Damage.Socket)]
    [InlineData(Damage.Directory)]
    public void Something_other_than_a_file_at_an_image_path_has_no_size_and_is_no_texture(string kind)
    {
        string path = Path.Combine(dir, "image.png");
        Damage.Apply(kind, path, Png(640, 480), 1 << 20);
        Assert.Equal((0, 0), ImageHeader.ReadSize(path));
        // The texture is refused with null rather than an exception.
        Assert.Null(Texture2D.FromFile(path)); // a texture of it made the desktop renderer open it and wait
    }
}
