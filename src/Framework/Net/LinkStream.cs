using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Framework.Net;

/// <summary>
/// Reading and writing frames on one link socket without blocking the frame: reads are bounded per frame, the
/// received text is bounded, and a write that the peer cannot take at once fails instead of waiting.
/// </summary>
internal static class LinkStream
{
    /// <summary>Received text kept without a frame end before the peer is dropped (one byte is one character).</summary>
    public const int MaxBuffered = 1 << 20;
    /// <summary>Bytes read from one socket in one engine frame, so a flooding peer cannot stall the frame.</summary>
    public const int MaxReadPerFrame = 64 * 1024;

    public enum ReadResult { Ok, Closed, Overflow }

    [ThreadStatic] private static byte[]? bytes;
    [ThreadStatic] private static char[]? chars;

    /// <summary>
    /// Appends what the socket has ready (at most <see cref="MaxReadPerFrame"/> bytes, counted in
    /// <paramref name="received"/>) to the buffer, unless the buffer is full; a full buffer without a frame end is an overflow.
    /// <see cref="ReadResult.Closed"/> says the peer has gone, also when its last bytes came with the news: the frames
    /// already in the buffer are still to be taken.
    /// </summary>
    public static ReadResult Read(Socket socket, StringBuilder buffer, out int received)
    {
        received = 0;
        // a buffer full of whole frames is taken one a frame before more is read: the peer's sends wait meanwhile
        if (buffer.Length >= MaxBuffered) return IndexOfTerminator(buffer) < 0 ? ReadResult.Overflow : ReadResult.Ok;
        try
        {
            bytes ??= new byte[MaxReadPerFrame];
            chars ??= new char[MaxReadPerFrame];
            // one call a frame: nothing ready (would block), the peer closed its end (0 bytes), or the bytes
            int n = socket.Receive(bytes, 0, MaxReadPerFrame, SocketFlags.None, out var error);
            if (error == SocketError.WouldBlock) return ReadResult.Ok;
            if (error != SocketError.Success || n == 0) return ReadResult.Closed;
            received = n;
            buffer.Append(chars, 0, LocalTCP.encoding.GetChars(bytes, 0, n, chars, 0));
            if (buffer.Length >= MaxBuffered && IndexOfTerminator(buffer) < 0) return ReadResult.Overflow;
            // all that was ready is read: a peer that closed right after it is known to have gone in this frame
            return n < MaxReadPerFrame && HasClosed(socket) ? ReadResult.Closed : ReadResult.Ok;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { return ReadResult.Closed; }
    }

    // Looks at the next byte without taking it: none and no error is the peer's end of the stream.
    private static bool HasClosed(Socket socket)
    {
        int n = socket.Receive(bytes!, 0, 1, SocketFlags.Peek, out var error);
        return error != SocketError.WouldBlock && (error != SocketError.Success || n == 0);
    }

    /// <summary>
    /// Takes the text before the first "|" out of the buffer, with the "|", and collects it in <paramref name="collected"/>;
    /// false while no frame is complete.
    /// </summary>
    public static bool TryTakeFrame(StringBuilder buffer, StringBuilder collected, [NotNullWhen(true)] out string? frame)
    {
        int end = IndexOfTerminator(buffer);
        if (end < 0) { frame = null; return false; }
        collected.Clear().Append(buffer, 0, end);
        buffer.Remove(0, end + 1);
        frame = collected.ToString();
        return true;
    }

    /// <summary>
    /// True, with a warning, for a frame longer than a peer keeps without a frame end: sent, it would only get the
    /// connection dropped, and every later message with it.
    /// </summary>
    public static bool TooLong(byte[] frame, object context)
    {
        if (frame.Length <= MaxBuffered) return false;
        Log.Warning($"Link: a message of {frame.Length} bytes on the wire is more than a peer takes ({MaxBuffered}); not sent", context);
        return true;
    }

    /// <summary>Writes a whole frame; false when the socket failed or could not take all of it at once.</summary>
    public static bool Write(Socket socket, byte[] frame, out bool partly)
    {
        partly = false;
        try
        {
            int sent = socket.Send(frame, 0, frame.Length, SocketFlags.None, out var error);
            partly = sent > 0 && sent < frame.Length;
            return error == SocketError.Success && sent == frame.Length;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { return false; }
    }

    /// <summary>Makes a connected socket fit for polling: never blocks, small frames go out at once.</summary>
    public static void Prepare(TcpClient client)
    {
        client.NoDelay = true;
        client.Client.Blocking = false;
    }

    /// <summary>
    /// The longest a connect may hold the frame. A hub that listens answers at once; one whose queue of unaccepted
    /// connections is full (frozen, or flooded) lets the system retry for minutes.
    /// </summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(1);

    /// <summary>Connects to the port on the loopback address, waiting at most <see cref="ConnectTimeout"/>.</summary>
    public static void Connect(TcpClient client, int port)
    {
        using var timeout = new CancellationTokenSource(ConnectTimeout);
        client.ConnectAsync(IPAddress.Loopback, port, timeout.Token).AsTask().GetAwaiter().GetResult();
    }

    /// <summary>Whether connecting or listening failed on the network, took too long, or had a port number outside 0 to 65535.</summary>
    public static bool IsConnectFault(Exception e) => e is SocketException or ArgumentOutOfRangeException or OperationCanceledException;

    /// <summary>A short reason for a connect fault, for the log.</summary>
    public static string Reason(Exception e) => e switch
    {
        SocketException s => s.SocketErrorCode.ToString(),
        OperationCanceledException => "no answer",
        _ => "not a port number",
    };

    private static int IndexOfTerminator(StringBuilder buffer)
    {
        int offset = 0;
        foreach (var chunk in buffer.GetChunks())
        {
            int i = chunk.Span.IndexOf(LocalTCP.terminatingChar);
            if (i >= 0) return offset + i;
            offset += chunk.Length;
        }
        return -1;
    }
}
