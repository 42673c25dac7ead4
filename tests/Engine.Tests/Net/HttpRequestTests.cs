using System.Text;
using System.Text.Json;
using Engine.IO;
using Engine.Net;
using Tests.Fixtures;

namespace Engine.Tests.Net;

public sealed class HttpRequestTests : IDisposable
{
    private readonly LoopbackServer server = LoopbackServer.Start();
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-http-" + Guid.NewGuid().ToString("N"));

    public HttpRequestTests()
    {
        Directory.CreateDirectory(dir);
        _ = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        Settings.Override("net.maxReplyBytes", null);
        Settings.Override("net.requestTimeoutSeconds", null);
        server.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The request runs on its own; the test only waits for it, with a guard against a hang.
    private static HttpRequest Finished(HttpRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.isDone, TimeSpan.FromSeconds(20)), "the request never finished");
        return request;
    }

    [Fact]
    public void A_get_gives_the_reply_text_and_bytes_with_no_error()
    {
        using var request = Finished(HttpRequest.Get(server.Url("/text")));

        Assert.Equal("", request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal(LoopbackServer.Text, request.text);
        Assert.Equal(Encoding.UTF8.GetBytes(LoopbackServer.Text), request.data);
    }

    [Theory]
    [InlineData("/latin1", "café")]
    [InlineData("/pass/bom", LoopbackServer.PasswordOk)] // UTF-8 with its byte order mark, which is no part of the text
    [InlineData("/utf16", "café")] // no character set named: the byte order mark tells
    [InlineData("/utf7", LoopbackServer.Text)] // a character set this runtime refuses to read reads as UTF-8
    public void The_reply_text_is_read_in_the_character_set_the_reply_names(string path, string text)
    {
        using var request = Finished(HttpRequest.Get(server.Url(path)));
        Assert.Equal(text, request.text);
    }

    [Theory]
    [InlineData("/fail", "HTTP/1.1 500 Internal Server Error", "boom")]
    [InlineData("/nothing-here", "HTTP/1.1 404 Not Found", "")]
    public void A_status_of_400_or_more_is_an_error_in_status_line_form_and_keeps_its_body(string path, string error, string body)
    {
        using var request = Finished(HttpRequest.Get(server.Url(path)));

        Assert.Equal(error, request.error);
        Assert.Equal(body, request.text);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("http://127.0.0.1:1/closed-port")]
    public void An_address_that_cannot_be_fetched_fails_with_an_error_text(string url)
    {
        using var request = Finished(HttpRequest.Get(url));

        Assert.NotEqual("", request.error);
        Assert.Equal("", request.text);
    }

    // Replies the client cannot read: each is a failure with its reason, never an exception on the caller's thread
    // nor an empty success.
    [Theory]
    [InlineData("/not-gzip", "the reply's body cannot be decompressed: ")]
    [InlineData("/not-deflate", "the reply's body cannot be decompressed: ")]
    [InlineData("/redirect-file", "the reply redirects to an address that cannot be read: ")]
    [InlineData("/redirect-loop", "HTTP/1.1 302 Found (the redirect could not be followed)")]
    [InlineData("/redirect-nowhere", "HTTP/1.1 302 Found (the redirect could not be followed)")]
    [InlineData("/hang-up", "An error occurred while sending the request. (")] // then the cause (reset, or ended early), not the client's words alone
    [InlineData("/packed/gzip-cut", "the reply's body cannot be decompressed: the gzip data is cut short or damaged")]
    [InlineData("/packed/br-cut", "the reply's body cannot be decompressed: the Brotli data is cut short")]
    [InlineData("/packed/twice", "the reply's body cannot be decompressed: it names several encodings (gzip, br)")]
    public void A_reply_that_cannot_be_read_fails_with_the_reason(string path, string error)
    {
        using var request = Finished(HttpRequest.Get(server.Url(path)));

        Assert.True(request.error.StartsWith(error, StringComparison.Ordinal), request.error);
        Assert.Equal("", request.text);
    }

    // The client asks for packed replies and unpacks each, whole; a packed body is held to the size cap once unpacked.
    [Theory]
    [InlineData("/packed/gzip")]
    [InlineData("/packed/br")]
    [InlineData("/packed/deflate")]
    public void A_packed_reply_reads_as_its_text(string path)
    {
        using var request = Finished(HttpRequest.Get(server.Url(path)));

        Assert.Equal(("", LoopbackServer.LongText), (request.error, request.text));
    }

    [Fact]
    public void Packed_replies_are_asked_for_and_held_to_the_size_cap_once_unpacked()
    {
        using (var asked = Finished(HttpRequest.Get(server.Url("/accept-encoding"))))
            Assert.Equal(["br", "deflate", "gzip"], asked.text.Split(',', StringSplitOptions.TrimEntries).Order());
        using var bomb = Finished(HttpRequest.Get(server.Url("/packed/gzip-bomb")));
        Assert.Equal(($"reply is larger than {NetSettings.MaxReplyBytes} bytes", ""), (bomb.error, bomb.text));
    }

    // Status lines no HTTP server sends, which the client still passes on: none is a reply.
    [Theory]
    [InlineData("HTTP/1.1 000 Zero", "HTTP/1.1 0 Zero (no final reply)")]
    [InlineData("HTTP/1.1 099 Low", "HTTP/1.1 99 Low (no final reply)")]
    [InlineData("HTTP/1.1 101 Switching Protocols", "HTTP/1.1 101 Switching Protocols (no final reply)")]
    public void A_status_below_200_is_no_reply(string statusLine, string error)
    {
        using var raw = new RawReplyServer(statusLine + "\r\nContent-Length: 2\r\n\r\nok");

        using var request = Finished(HttpRequest.Get(raw.Url));

        Assert.Equal((error, ""), (request.error, request.text));
    }

    [Fact]
    public void A_form_is_posted_url_encoded_with_its_fields_in_order()
    {
        var form = new WebForm();
        form.AddField("z", "last & first");
        form.AddField("a", "ü=1");
        form.AddField("z", "again");

        using var request = Finished(HttpRequest.Post(server.Url("/echo"), form));

        Assert.Equal("z=last+%26+first&a=%C3%BC%3D1&z=again", request.text);
    }

    [Fact]
    public void Releasing_a_request_aborts_its_transfer()
    {
        var request = HttpRequest.Get(server.Url("/never"));
        Assert.True(SpinWait.SpinUntil(() => server.Hits("/never") == 1, TimeSpan.FromSeconds(20)));
        Assert.False(request.isDone);

        request.Dispose();

        Finished(request);
        Assert.Equal("Request aborted", request.error);
    }

    [Fact]
    public void A_request_longer_than_the_time_out_setting_fails_as_timed_out()
    {
        Settings.Override("net.requestTimeoutSeconds", "0.2");

        using var request = Finished(HttpRequest.Get(server.Url("/never")));

        Assert.Equal("Request timed out", request.error);
    }

    // A time-out past what a timer can count means "wait as long as can be", not a request that throws.
    [Theory]
    [InlineData("1e30")]
    [InlineData("5000000")] // 58 days
    public void A_time_out_setting_too_long_for_a_timer_still_lets_requests_run(string seconds)
    {
        Settings.Override("net.requestTimeoutSeconds", seconds);

        using var request = Finished(HttpRequest.Get(server.Url("/text")));

        Assert.Equal(("", LoopbackServer.Text), (request.error, request.text));
    }

    [Theory]
    [InlineData("/text", 8)] // the length is known up front
    [InlineData("/slow", 64 * 1024)] // a body without a length that never ends
    public void A_reply_larger_than_the_cap_fails_instead_of_filling_memory(string path, int cap)
    {
        Settings.Override("net.maxReplyBytes", cap.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using var request = Finished(HttpRequest.Get(server.Url(path)));

        Assert.Equal($"reply is larger than {cap} bytes", request.error);
        Assert.Empty(request.data);
    }

    [Theory]
    [InlineData("/img/ten.png", 12, 10, 40, 120, 200)]
    [InlineData("/img/ten.jpg", 12, 10, 48, 128, 192)]
    public void An_image_reply_decodes_to_a_texture(string path, int width, int height, int r, int g, int b)
    {
        using var request = Finished(HttpRequest.GetTexture(server.Url(path)));

        Assert.Equal("", request.error);
        var texture = Assert.IsType<Texture2D>(request.texture);
        Assert.Equal((width, height), (texture.width, texture.height));
        var pixel = texture.GetPixel(3, 3);
        Assert.InRange(pixel.r * 255, r - 6, r + 6);
        Assert.InRange(pixel.g * 255, g - 6, g + 6);
        Assert.InRange(pixel.b * 255, b - 6, b + 6);
    }

    [Fact]
    public void A_reply_that_is_no_image_gives_no_texture_and_no_error()
    {
        using var request = Finished(HttpRequest.GetTexture(server.Url("/error-page")));

        Assert.Equal("", request.error);
        Assert.Null(request.texture);
    }

    // Damaged images as a cut download or a bad file brings them: each is no image, and the decoder returns.
    public static TheoryData<string, byte[]> DamagedImages => new()
    {
        { "a JPEG cut inside its first segment", LoopbackServer.Jpeg[..10] },
        { "a JPEG cut inside a later segment", LoopbackServer.Jpeg[..30] },
        { "a JPEG whose first segment is longer than the file", WithFirstSegmentLength(LoopbackServer.Jpeg, 0xA610) },
        { "a PNG cut inside its header", LoopbackServer.Png(12, 10)[..20] },
        { "a PNG cut inside its pixels", LoopbackServer.Png(12, 10)[..60] },
        { "a PNG signature alone", LoopbackServer.Png(12, 10)[..8] },
        { "a PNG whose pixel data claims a gigabyte", WithPixelDataLength(LoopbackServer.Png(12, 10), 0x3FFF_FFFF) },
        { "a PNG whose pixel data claims a few bytes more than the file has", WithPixelDataLength(LoopbackServer.Png(12, 10), 100) },
    };

    // Formats the decoder also reads, from headers of 12x10 images and the pixels behind them: none is taken.
    public static TheoryData<string, byte[]> OtherFormats => new()
    {
        { "TGA", [0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 12, 0, 10, 0, 24, 0, .. new byte[12 * 10 * 3]] },
        { "BMP", [(byte)'B', (byte)'M', 0x9E, 1, 0, 0, 0, 0, 0, 0, 54, 0, 0, 0, 40, 0, 0, 0, 12, 0, 0, 0, 10, 0, 0, 0, 1, 0, 24, 0, .. new byte[24], .. new byte[12 * 10 * 3]] },
    };

    [Theory]
    [MemberData(nameof(OtherFormats))]
    public void Only_png_and_jpeg_are_images(string format, byte[] data)
    {
        Assert.True(ImageDecoder.TryDecode(data, out string error) is null, format);
        Assert.Equal("", error);
    }

    // The PNG with the length of its first pixel-data chunk ("IDAT") replaced.
    private static byte[] WithPixelDataLength(byte[] png, uint length)
    {
        var copy = (byte[])png.Clone();
        int type = copy.AsSpan().IndexOf("IDAT"u8);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(type - 4), length);
        return copy;
    }

    [Theory]
    [MemberData(nameof(DamagedImages))]
    public async Task A_damaged_image_is_no_image_and_the_decoder_returns(string damage, byte[] data)
    {
        var (image, error) = await Returns(() => (ImageDecoder.TryDecode(data, out string error), error));

        Assert.True(image is null, damage);
        Assert.Equal("", error);
    }

    [Fact]
    public async Task A_cut_local_image_is_read_at_once_as_no_image()
    {
        string path = Path.Combine(dir, "cut.jpg");
        File.WriteAllBytes(path, LoopbackServer.Jpeg[..10]);

        // A local file is decoded on the caller's thread: a decoder that never returns would stop the frame.
        var read = await Returns(() =>
        {
            using var request = HttpRequest.GetTexture(HttpRequest.FilePrefix + path);
            return (request.isDone, request.error, request.texture);
        });

        Assert.Equal((true, "", null), read);
    }

    // The work's result; a guard fails the test (TimeoutException) when the work never returns.
    private static Task<T> Returns<T>(Func<T> work) => Task.Run(work).WaitAsync(TimeSpan.FromSeconds(20));

    // The JPEG with its first segment's two length bytes (after the start and segment markers) replaced.
    private static byte[] WithFirstSegmentLength(byte[] jpeg, ushort length)
    {
        var copy = (byte[])jpeg.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(4), length);
        return copy;
    }

    // The 289-byte JPEG's scan (from its start-of-scan marker on) is 22 bytes, which hold at most 22 * 512 = 11264
    // pixels: declaring more, the file is cut or forged. A long header segment before the scan adds nothing.
    [Theory]
    [InlineData(88, 128, 0, true)]
    [InlineData(88, 129, 0, false)]
    [InlineData(8192, 8192, 0, false)]
    [InlineData(8192, 8192, 200_000, false)]
    public void A_jpeg_too_short_for_its_declared_size_is_refused_before_decoding(int width, int height, int comment, bool decodes)
    {
        var jpeg = WithComment(WithSize(LoopbackServer.Jpeg, width, height), comment);

        var image = ImageDecoder.TryDecode(jpeg, out string error);

        Assert.Equal(decodes, image is not null);
        Assert.Equal(decodes ? "" : $"image is {width}x{height} pixels, more than a JPEG of {jpeg.Length} bytes holds", error);
    }

    // The JPEG with comment segments of this many bytes in all after its start marker.
    private static byte[] WithComment(byte[] jpeg, int bytes)
    {
        var segments = new List<byte>();
        for (int left = bytes; left > 0; left -= 65533)
        {
            int length = Math.Min(left, 65533);
            segments.AddRange([0xFF, 0xFE, (byte)((length + 2) >> 8), (byte)(length + 2)]);
            segments.AddRange(new byte[length]);
        }
        return [.. jpeg[..2], .. segments, .. jpeg[2..]];
    }

    // The JPEG with the height and width of its frame header replaced.
    private static byte[] WithSize(byte[] jpeg, int width, int height)
    {
        var copy = (byte[])jpeg.Clone();
        int frame = copy.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 5), (ushort)height);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(frame + 7), (ushort)width);
        return copy;
    }

    [Fact]
    public void An_image_larger_than_8192_pixels_on_a_side_is_refused()
    {
        using var request = Finished(HttpRequest.GetTexture(server.Url("/img/huge.png")));

        Assert.Equal("image is 9000x20 pixels, more than 8192 on a side", request.error);
        Assert.Null(request.texture);
    }

    [Fact]
    public void A_file_address_reads_the_local_file_at_once()
    {
        string path = Path.Combine(dir, "picture.png");
        File.WriteAllBytes(path, LoopbackServer.Png(12, 10));

        using var image = HttpRequest.GetTexture(HttpRequest.FilePrefix + path);
        using var missing = HttpRequest.Get(HttpRequest.FilePrefix + Path.Combine(dir, "gone.png"));

        Assert.True(image.isDone);
        Assert.Equal((12, 10), (image.texture?.width, image.texture?.height));
        Assert.True(missing.isDone);
        Assert.NotEqual("", missing.error);
    }

    [Fact]
    public void Encoded_pixels_decode_to_the_same_pixels()
    {
        var pixels = new byte[5 * 3 * 4];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 7 + 3);

        var decoded = ImageDecoder.TryDecode(PngEncoder.Encode(5, 3, pixels), out string error);

        Assert.Equal("", error);
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, decoded.Pixels);
    }
}

public class JsonRecordTests
{
    public sealed class Reply
    {
        public string status = "";
        public int count;
        public List<string> names = [];
        public string Ignored { get; set; } = "property";
    }

    [Fact]
    public void Plain_records_are_read_and_written_through_their_public_fields()
    {
        var reply = JsonRecord.FromJson<Reply>("""{"status":"true","count":3,"names":["a","b"],"extra":1}""");

        Assert.Equal(("true", 3), (reply.status, reply.count));
        Assert.Equal(["a", "b"], reply.names);
        Assert.Contains("\"count\":3", JsonRecord.ToJson(reply));
    }

    [Theory]
    [InlineData("<html>error</html>")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"count\":\"three\"}")]
    public void A_text_that_is_no_such_record_throws_a_json_error(string text)
        => Assert.Throws<JsonException>(() => JsonRecord.FromJson<Reply>(text));
}
