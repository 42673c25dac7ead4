/*
 * Runs a Kestrel server inside the test process and answers each path with a fixed reply, good or
 * broken, so that web code can be tested without a network. Start builds the server, starts it and
 * reads the port it was given; from then on requests go through Answer, which counts them, keeps a
 * posted body and picks the reply by path. Held replies wait on one shared gate, opened by
 * ReleaseHeld or by disposal and not closed again. Requests can run side by side, so the counts
 * are kept in concurrent dictionaries.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Engine.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tests.Fixtures;

/// <summary>
/// An HTTP server on 127.0.0.1 at a free port, serving the replies the web code meets: text, a reply that never comes,
/// errors, an HTML page where an image was expected, a string table, small PNG images, a cut JPEG, texts with a byte order mark, password, geolocation and time-service replies, a body that
/// never ends, bodies not in their named compression, redirects that cannot be followed, a connection closed
/// without a reply. It counts the requests for each path and remembers the last body posted.
/// </summary>
public sealed class LoopbackServer : IAsyncDisposable, IDisposable
{
    public const string Text = "hello from the loopback";
    /// <summary>A Korean string table, served as "/lang/Korean.xml".</summary>
    public const string KoreanTable = """<?xml version="1.0" encoding="utf-8"?><language><strings><string id="hello">안녕 (받음)</string></strings></language>""";
    public const string PasswordOk = """{"status":"true","message":"welcome"}""";
    public const string GeoJson = """{"status":"success","query":"203.0.113.7","city":"Lisbon"}""";

    /// <summary>A 12x10 JPEG of the colour (48, 128, 192).</summary>
    public static readonly byte[] Jpeg = Convert.FromBase64String(
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgMCAgMDAwMEAwMEBQgFBQQEBQoHBwYIDAoMDAsKCwsNDhIQDQ4RDgsLEBYQERMUFRUVDA8XGBYUGBIUFRT/" +
        "2wBDAQMEBAUEBQkFBQkUDQsNFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBT/wAARCAAKAAwDAREAAhEBAxEB/8QA" +
        "FQABAQAAAAAAAAAAAAAAAAAAAAb/xAAUEAEAAAAAAAAAAAAAAAAAAAAA/8QAFQEBAQAAAAAAAAAAAAAAAAAAAAf/xAAUEQEAAAAAAAAAAAAAAAAAAAAA/9oA" +
        "DAMBAAIRAxEAPwCSXhBwAAH/2Q==");

    private readonly WebApplication app;
    /// <summary>
    /// Keyed by the path without its query, and case matters: "/text?x=1" counts under "/text",
    /// "/Text" under its own name.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> hits = new();
    /// <summary>
    /// Filled by "/never" alone, once its wait has ended.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> abandoned = new();
    /// <summary>
    /// One gate for all held replies. It completes once, so a held path asked for after the release
    /// answers at once. Continuations run asynchronously, so that the thread calling ReleaseHeld
    /// does not have to carry on the waiting replies itself.
    /// </summary>
    private readonly TaskCompletionSource held = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>"http://127.0.0.1:PORT" without a trailing slash.</summary>
    public string Address { get; private set; } = "";

    /// <summary>The last form body posted, as sent.</summary>
    public string LastBody { get; private set; } = "";

    /// <summary>Requests of a path that reached the server.</summary>
    public int Hits(string path) => hits.TryGetValue(path, out int n) ? n : 0;

    /// <summary>Requests of a path whose client went away before the reply was sent.</summary>
    public int Abandoned(string path) => abandoned.TryGetValue(path, out int n) ? n : 0;

    /// <summary>Requests of every path that reached the server.</summary>
    public int AllHits => hits.Values.Sum();

    /// <summary>
    /// The path must begin with a slash, since Address ends without one.
    /// </summary>
    public string Url(string path) => Address + path;

    /// <summary>Lets the replies held by "/held" go.</summary>
    public void ReleaseHeld() => held.TrySetResult();

    /// <summary>
    /// Private because the object is of use only after Start has run the server and filled in
    /// Address.
    /// </summary>
    private LoopbackServer()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers of tests running side by side do not
        // collide. The real number is known only after the start.
        builder.WebHost.UseKestrel(o => o.Listen(IPAddress.Loopback, 0));
        app = builder.Build();
        // With a handler as its argument, Run only registers Answer as the end of the pipeline; it
        // does not start the server or block.
        app.Run(Answer);
    }

    public static LoopbackServer Start()
    {
        var server = new LoopbackServer();
        // Blocks until the server listens, so tests can call Start from plain constructors. The
        // addresses are read afterwards because only then do they hold the real port.
        server.app.StartAsync().GetAwaiter().GetResult();
        var addresses = server.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>() ?? throw new InvalidOperationException("the server has no address");
        server.Address = addresses.Addresses.First().TrimEnd('/');
        return server;
    }

    /// <summary>A PNG of a solid colour, <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static byte[] Png(int width, int height, byte r = 40, byte g = 120, byte b = 200)
    {
        var pixels = new byte[width * height * 4];
        // Four bytes a pixel, in the order red, green, blue, alpha, with alpha at 255 so that the
        // image is opaque.
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = 255; }
        return PngEncoder.Encode(width, height, pixels);
    }

    /// <summary>A one-pixel PNG whose header claims another size: only the header is read before it is refused.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        var start = Png(1, 1);
        // A PNG opens with an 8-byte signature, then the 4-byte length and 4-byte name of the
        // header chunk, so the width lies at byte 16 and the height at 20, both big-endian. The
        // chunk's checksum stays that of the 1x1 image.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(start.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(start.AsSpan(20), height);
        return start;
    }

    private async Task Answer(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "/";
        // Counted before the body is read or a reply chosen, so requests that end in a 404 or are
        // given up by the client count too.
        hits.AddOrUpdate(path, 1, (_, n) => n + 1);
        var response = context.Response;
        var aborted = context.RequestAborted;
        // The body is read before the reply is chosen because "/echo" answers with LastBody. There
        // is one LastBody for the whole server, so each post replaces the one before, whatever its
        // path.
        if (HttpMethods.IsPost(context.Request.Method))
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            LastBody = await reader.ReadToEndAsync(aborted);
        }
        // These paths carry a time in the middle, so they are matched by their beginning and not
        // by the fixed names below.
        if (path.StartsWith("/clock/", StringComparison.Ordinal) || path.StartsWith("/clock-held/", StringComparison.Ordinal))
        {
            await Clock(path, response, aborted);
            return;
        }
        switch (path)
        {
            case "/text": await Reply(response, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(Text)); break;
            // The last byte, 0xE9, is "é" in ISO 8859-1 but not valid UTF-8 on its own, so the
            // text comes out right only if the client heeds the named charset.
            case "/latin1": await Reply(response, "text/plain; charset=iso-8859-1", [0x63, 0x61, 0x66, 0xE9]); break;
            case "/echo": await Reply(response, "text/plain", Encoding.UTF8.GetBytes(LastBody)); break;
            // Never swallows the cancellation and returns normally, which is what lets the count
            // after it run.
            case "/never": await Never(aborted); abandoned.AddOrUpdate(path, 1, (_, n) => n + 1); break;
            // If the client leaves before the release, the wait throws and no reply is written.
            case "/held": await held.Task.WaitAsync(aborted); await Reply(response, "application/json", """{"status":"true","message":"late"}"""u8.ToArray()); break;
            case "/fail": response.StatusCode = 500; await response.WriteAsync("boom", aborted); break;
            case "/error-page": await Reply(response, "text/html", "<html><body><h1>Server Error</h1></body></html>"u8.ToArray()); break;
            case "/img/a/b/ten.png": await Reply(response, "image/png", Png(12, 10)); break;
            case "/img/ten.png": await Reply(response, "image/png", Png(12, 10)); break;
            case "/img/held.png": await held.Task.WaitAsync(aborted); await Reply(response, "image/png", Png(16, 16, 200, 40, 40)); break;
            case "/img/ten.jpg": await Reply(response, "image/jpeg", Jpeg); break;
            // The length sent is that of the cut, ten bytes, so the transfer completes and only
            // decoding the image can fail.
            case "/img/cut.jpg": await Reply(response, "image/jpeg", Jpeg[..10]); break;
            case "/img/nine.png": await Reply(response, "image/png", Png(12, 9)); break;
            // The claimed size would take 9000 * 20 * 4 = 720,000 bytes of pixels, yet the file
            // sent holds a single pixel.
            case "/img/huge.png": await Reply(response, "image/png", PngHeader(9000, 20)); break;
            case "/record": await Reply(response, "application/json", """{"name":"gloves","count":3}"""u8.ToArray()); break;
            case "/value": await Reply(response, "application/json", """{"token":"abc","n":42,"city":"Kraków"}"""u8.ToArray()); break;
            case "/pass/ok": await Reply(response, "application/json", Encoding.UTF8.GetBytes(PasswordOk)); break;
            // A 307 keeps the method and body, so a client that follows it posts the form again to
            // "/pass/ok", and one call counts under both paths.
            case "/pass/moved": response.StatusCode = 307; response.Headers.Location = "/pass/ok"; break;
            case "/pass/empty": await Reply(response, "application/json", """{"status":"true","message":""}"""u8.ToArray()); break;
            // GetBytes writes no byte order mark, so the mark is put in front by hand.
            case "/pass/bom": await Reply(response, "application/json; charset=utf-8", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(PasswordOk)]); break;
            case "/utf7": await Reply(response, "text/plain; charset=utf-7", Encoding.UTF8.GetBytes(Text)); break;
            // The type names no charset, so the mark at the start is the only sign that this is
            // UTF-16.
            case "/utf16": await Reply(response, "text/plain", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("café")]); break;
            case "/pass/no": await Reply(response, "application/json", """{"status":"false","message":"wrong password"}"""u8.ToArray()); break;
            case "/plain/json": await Reply(response, "text/plain", Encoding.UTF8.GetBytes(Text)); break;
            case "/zone/json": await Reply(response, "application/json", """{"status":"success","timezone":"Asia/Seoul"}"""u8.ToArray()); break;
            // The key "query" stands twice, so the outcome depends on how the reader treats
            // duplicates.
            case "/geo-twice/json": await Reply(response, "application/json", """{"query":"203.0.113.7","query":"203.0.113.8","city":"Lisbon"}"""u8.ToArray()); break;
            case "/geo/json": await Reply(response, "application/json", Encoding.UTF8.GetBytes(GeoJson)); break;
            case "/lang/Korean.xml": await Reply(response, "application/xml; charset=utf-8", Encoding.UTF8.GetBytes(KoreanTable)); break;
            case "/slow": await Endless(response, aborted); break;
            // The header names gzip over plain text, so a client that unpacks it fails on the
            // first bytes.
            case "/not-gzip": response.Headers.ContentEncoding = "gzip"; await Reply(response, "text/plain", Encoding.UTF8.GetBytes(Text)); break;
            case "/not-deflate": response.Headers.ContentEncoding = "deflate"; await Reply(response, "text/plain", Encoding.UTF8.GetBytes(Text)); break;
            case "/packed/gzip": case "/packed/br": case "/packed/deflate":
                // Dropping the 8 characters of "/packed/" leaves the encoding's name, "br" for
                // "/packed/br", which serves both the header and the packer.
                response.Headers.ContentEncoding = path[8..]; await Reply(response, "text/plain", Packed(path[8..], LongText)); break;
            // cut before the end, with a length that matches the cut: only the data itself tells
            case "/packed/gzip-cut": response.Headers.ContentEncoding = "gzip"; await Reply(response, "text/plain", Packed("gzip", LongText)[..^6]); break;
            case "/packed/br-cut": response.Headers.ContentEncoding = "br"; await Reply(response, "text/plain", Packed("br", LongText)[..^6]); break;
            // Each '\0' is one byte in UTF-8, so this unpacks to 17,825,793 bytes, one more than
            // 17 MiB, from a far smaller reply.
            case "/packed/gzip-bomb": response.Headers.ContentEncoding = "gzip"; await Reply(response, "text/plain", Packed("gzip", new string('\0', (17 << 20) + 1))); break;
            // The header names two encodings, but the body is packed with gzip only.
            case "/packed/twice": response.Headers.ContentEncoding = "gzip, br"; await Reply(response, "text/plain", Packed("gzip", Text)); break;
            case "/accept-encoding": await Reply(response, "text/plain", Encoding.UTF8.GetBytes(context.Request.Headers.AcceptEncoding.ToString())); break;
            // Drops the connection before any status is sent, so the client sees a failed request
            // and not an error code.
            case "/hang-up": context.Abort(); break;
            // Each hop is a new request, so Hits tells how many times a client went round before
            // giving up.
            case "/redirect-loop": response.StatusCode = 302; response.Headers.Location = "/redirect-loop"; break;
            case "/redirect-nowhere": response.StatusCode = 302; break;
            case "/redirect-file": response.StatusCode = 302; response.Headers.Location = "file:///etc/passwd"; break;
            default: response.StatusCode = 404; break;
        }
    }

    // A time service: "/clock/{file time}/api/json/utc/now" answers with that file time as "currentFileTime";
    // "/clock-held/..." answers only once the held replies are let go.
    private async Task Clock(string path, HttpResponse response, CancellationToken aborted)
    {
        string[] parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // "/clock/123/api/json/utc/now" gives six parts, with the time in parts[1]. Empty parts
        // are dropped, so a path with no time has five and gets a 404.
        if (parts.Length != 6 || string.Join("/", parts[2..]) != "api/json/utc/now") { response.StatusCode = 404; return; }
        if (parts[0] == "clock-held") await held.Task.WaitAsync(aborted);
        // The time goes into the reply as it came, unchecked, so a test can also have the service
        // answer with something that is no number.
        await Reply(response, "application/json", Encoding.UTF8.GetBytes("{\"currentFileTime\":\"" + parts[1] + "\",\"dayOfTheWeek\":\"Friday\"}"));
    }

    /// <summary>Some kilobytes of text that packs well, for compressed replies.</summary>
    public static readonly string LongText = string.Concat(Enumerable.Range(0, 400).Select(i => $"line {i} of the packed reply\n"));

    private static byte[] Packed(string encoding, string text)
    {
        using var packed = new MemoryStream();
        // The packer must be closed before the bytes are taken, as it writes its last block and
        // trailer only then. HTTP's "deflate" means the zlib format, hence ZLibStream and not
        // DeflateStream.
        using (Stream packer = encoding switch
        {
            "gzip" => new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true),
            "br" => new System.IO.Compression.BrotliStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true),
            _ => new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true),
        })
            packer.Write(Encoding.UTF8.GetBytes(text));
        return packed.ToArray();
    }

    private static async Task Reply(HttpResponse response, string type, byte[] body)
    {
        response.ContentType = type;
        // A stated length lets the client tell a whole body from a broken one. Headers leave with
        // the first write, so callers set the status and Content-Encoding before calling this.
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body);
    }

    private static async Task Never(CancellationToken aborted)
    {
        // The delay has no end of its own; only the aborted request finishes it.
        try { await Task.Delay(Timeout.Infinite, aborted); }
        catch (OperationCanceledException) { } // the client went away
    }

    // A body sent in small pieces with no length given, until the client stops reading.
    private static async Task Endless(HttpResponse response, CancellationToken aborted)
    {
        response.ContentType = "application/octet-stream";
        var piece = new byte[1024];
        try
        {
            while (!aborted.IsCancellationRequested)
            {
                await response.Body.WriteAsync(piece, aborted);
                // Flushing sends each piece at once, so the client keeps receiving data and a
                // timeout on silence alone would not end the read.
                await response.Body.FlushAsync(aborted);
                await Task.Delay(2, aborted);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException) { }
    }

    public async ValueTask DisposeAsync()
    {
        // Held replies are let go first, or the stop would wait for them. The stop gets two
        // seconds to finish in good order, which bounds the wait for "/never" and "/slow", whose
        // requests end only when aborted.
        held.TrySetResult();
        using (var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(2))) await app.StopAsync(stopping.Token);
        await app.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
