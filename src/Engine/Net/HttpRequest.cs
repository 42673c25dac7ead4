using System.Net;
using System.Text;
using Engine.IO;

namespace Engine.Net;

/// <summary>
/// One HTTP request, started when it is made and polled once a frame: <see cref="isDone"/>, then the reply text or bytes
/// and an <see cref="error"/> that is empty on success. The transfer runs off the main thread on one shared client, so
/// the frame never waits for the network. "file:///" addresses read a local file at once.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    // One client for the app: connections are pooled, and sockets are not used up by many short requests. The second
    // is for requests whose body must reach the address named and no other (a password): it follows no redirect.
    private static readonly HttpClient client = NewClient(followRedirects: true), direct = NewClient(followRedirects: false);

    // The handler unpacks "deflate" replies; gzip and Brotli ones are asked for here and unpacked by this request,
    // which checks that they are whole (see ReplyDecompression).
    private static HttpClient NewClient(bool followRedirects) => new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.Deflate,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = followRedirects,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>How addresses of local files begin.</summary>
    public const string FilePrefix = "file:///";

    private readonly CancellationTokenSource cancel = new();
    private volatile bool aborted; // tells an abort from the transport's time-out
    private readonly Task<Reply>? transfer;
    private Reply? reply;
    private Texture2D? decoded;
    private string? replyText;

    public string url { get; }
    public string method { get; }

    private readonly bool followRedirects;

    private HttpRequest(string url, string method, WebForm? form, bool image, bool followRedirects = true)
    {
        this.followRedirects = followRedirects;
        this.url = url;
        this.method = method;
        long cap = NetSettings.MaxReplyBytes;
        if (url.StartsWith(FilePrefix, StringComparison.OrdinalIgnoreCase))
            reply = ReadFile(LocalPath(url), image, cap);
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
            reply = Reply.Failed("Malformed URL");
        else if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            reply = Reply.Failed("Unsupported protocol");
        else
        {
            var message = new HttpRequestMessage(form is null ? HttpMethod.Get : HttpMethod.Post, address);
            foreach (string encoding in ReplyDecompression.Encodings) message.Headers.AcceptEncoding.Add(new(encoding));
            if (form is not null) message.Content = new FormUrlEncodedContent(form.Fields);
            cancel.CancelAfter(TimeSpan.FromSeconds(NetSettings.RequestTimeoutSeconds));
            transfer = Task.Run(() => FetchAsync(message, image, cap));
        }
    }

    /// <summary>A GET of the address.</summary>
    public static HttpRequest Get(string url) => new(url, "GET", null, image: false);

    /// <summary>A POST of the form's fields, URL-encoded in their order.</summary>
    public static HttpRequest Post(string url, WebForm form) => new(url, "POST", form, image: false);

    /// <summary>
    /// A POST that goes to this address only: a redirect reply is not followed but fails, so the form never reaches an
    /// address its sender did not check.
    /// </summary>
    public static HttpRequest PostWithoutRedirects(string url, WebForm form) => new(url, "POST", form, image: false, followRedirects: false);

    /// <summary>A GET whose reply is decoded as an image (PNG, JPEG) off the main thread.</summary>
    public static HttpRequest GetTexture(string url) => new(url, "GET", null, image: true);

    /// <summary>
    /// A GET that blocks the calling thread until its reply is in. Only for callers that are documented to stop the
    /// frame; everything else polls <see cref="isDone"/>.
    /// </summary>
    public static HttpRequest GetAndWait(string url)
    {
        var request = Get(url);
        request.transfer?.Wait();
        return request;
    }

    /// <summary>True once the reply, or the failure, is in.</summary>
    public bool isDone => Finished is not null;

    /// <summary>A routine wait that ends when the request is done.</summary>
    public WaitUntil WaitDone() => new(() => isDone);

    /// <summary>Empty on success; the transport's message, or the status line ("HTTP/1.1 404 Not Found") for a status of 400 or more.</summary>
    public string error => Finished?.Error ?? "";

    /// <summary>The HTTP status of the reply; 0 before it or without one.</summary>
    public long responseCode => Finished?.Code ?? 0;

    /// <summary>The reply body; empty before it is in.</summary>
    public byte[] data => Finished?.Body ?? [];

    /// <summary>
    /// The reply body as text: in the encoding its byte order mark names, which is left out, else in the character set
    /// the reply names (UTF-8 when it names none).
    /// </summary>
    public string text => replyText ??= Finished is { } r ? Decode(r) : "";

    /// <summary>The image of an image request; null before it is in, or when the reply is no image.</summary>
    public Texture2D? texture => decoded ??= Finished?.Image?.ToTexture();

    /// <summary>Stops the transfer; a finished request keeps its reply.</summary>
    public void Abort()
    {
        if (reply is not null) return;
        aborted = true;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { } // the transfer ended at that moment
    }

    /// <summary>Releases the request: a running transfer is aborted.</summary>
    public void Dispose() => Abort();

    private Reply? Finished
    {
        get
        {
            if (reply is null && transfer is { IsCompleted: true }) reply = transfer.Result;
            return reply;
        }
    }

    private async Task<Reply> FetchAsync(HttpRequestMessage message, bool image, long cap)
    {
        try
        {
            var sender = followRedirects ? client : direct;
            using var response = await sender.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (!followRedirects && code is >= 300 and < 400)
                return Reply.Failed(StatusLine(response) + " (redirects are not followed)", code);
            // A redirect still in hand after following: a loop past the client's limit, or one with no usable
            // address. Its empty body is no reply.
            if (code is 301 or 302 or 303 or 307 or 308)
                return Reply.Failed(StatusLine(response) + " (the redirect could not be followed)", code);
            // The client passes a status below 200 on (101, even 0) as if it were the reply.
            if (code < 200) return Reply.Failed(StatusLine(response) + " (no final reply)", code);
            if (response.Content.Headers.ContentLength > cap) return Reply.Failed(TooLarge(cap), code);
            byte[]? body = await ReadCappedAsync(response.Content, cap, cancel.Token).ConfigureAwait(false);
            if (body is not null) body = ReplyDecompression.Unpack(body, response.Content.Headers.ContentEncoding, cap);
            if (body is null) return Reply.Failed(TooLarge(cap), code);
            string error = code >= 400 ? StatusLine(response) : "";
            string? charset = response.Content.Headers.ContentType?.CharSet;
            return Completed(code, body, charset, error, image);
        }
        catch (OperationCanceledException)
        {
            return Reply.Failed(aborted ? "Request aborted" : "Request timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return Reply.Failed(WithCause(e));
        }
        catch (InvalidDataException e)
        {
            // The body is not in the compression its Content-Encoding names.
            return Reply.Failed("the reply's body cannot be decompressed: " + e.Message);
        }
        catch (UriFormatException e)
        {
            // The client builds a redirect's address while following it.
            return Reply.Failed("the reply redirects to an address that cannot be read: " + e.Message);
        }
        finally
        {
            message.Dispose();
            cancel.Dispose();
        }
    }

    // The client's own message can be only "An error occurred while sending the request."; the reason (the server
    // closed the connection, say) is in the inner exception.
    private static string WithCause(Exception e)
        => e.InnerException is { Message: { Length: > 0 } cause } && !e.Message.Contains(cause, StringComparison.Ordinal) ? $"{e.Message} ({cause})" : e.Message;

    private static string StatusLine(HttpResponseMessage response)
        => $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {response.ReasonPhrase}";

    // The body up to the cap; null when there is more, which is not read.
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var chunk = new byte[16384];
        for (int n; (n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0;)
        {
            if (body.Length + n > cap) return null;
            body.Write(chunk, 0, n);
        }
        return body.ToArray();
    }

    // "file:///" then the path as it is on disk: a Unix path may keep its own leading "/" ("file:////tmp/a.png").
    private static string LocalPath(string url)
    {
        string rest = url[FilePrefix.Length..];
        return Path.IsPathRooted(rest) ? rest : "/" + rest;
    }

    private static Reply ReadFile(string path, bool image, long cap)
    {
        var outcome = SafeRead.TryReadAllBytes(path, cap, out var bytes, out string reason);
        return outcome switch
        {
            ReadOutcome.Read => Completed(200, bytes, null, "", image),
            ReadOutcome.Missing => Reply.Failed("Cannot open file: it does not exist"),
            _ => Reply.Failed("Cannot open file: it " + reason),
        };
    }

    private static Reply Completed(int code, byte[] body, string? charset, string error, bool image)
    {
        if (!image || error.Length > 0) return new Reply(code, body, charset, error, null);
        var picture = ImageDecoder.TryDecode(body, out string refused);
        return new Reply(code, body, charset, refused, picture);
    }

    // A byte order mark names the encoding before the reply's character set does (as browsers read text), and is no
    // part of the text: left in, it made a JSON reply unreadable.
    private static string Decode(Reply r)
    {
        var body = r.Body.AsSpan();
        foreach (var marked in markedEncodings)
        {
            var mark = marked.Preamble;
            if (body.StartsWith(mark)) return marked.GetString(body[mark.Length..]);
        }
        var encoding = Encoding.UTF8;
        if (r.Charset is { Length: > 0 } name)
        {
            try { encoding = Encoding.GetEncoding(name.Trim('"')); }
            // An unknown character set, or one the runtime refuses (UTF-7), reads as UTF-8.
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { }
        }
        return encoding.GetString(body);
    }

    private static readonly Encoding[] markedEncodings = [Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode];

    private static string TooLarge(long cap) => $"reply is larger than {cap} bytes";

    private sealed record Reply(int Code, byte[] Body, string? Charset, string Error, DecodedImage? Image)
    {
        public static Reply Failed(string error, int code = 0) => new(code, [], null, error, null);
    }
}
