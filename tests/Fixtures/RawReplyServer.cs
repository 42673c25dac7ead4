using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tests.Fixtures;

/// <summary>
/// A TCP server on 127.0.0.1 that answers every connection with the same bytes, sent as they are, then closes it:
/// for replies an HTTP server would never send, such as a malformed status line.
/// </summary>
public sealed class RawReplyServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly byte[] reply;

    public RawReplyServer(string reply)
    {
        this.reply = Encoding.Latin1.GetBytes(reply);
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>"http://127.0.0.1:PORT/".</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    private async Task Serve()
    {
        while (true)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; } // stopped
            using (client)
            {
                var stream = client.GetStream();
                try
                {
                    await ReadHead(stream);
                    await stream.WriteAsync(reply);
                }
                catch (IOException) { } // the client went away
            }
        }
    }

    // The request's head, up to its blank line, so that the reply comes after it as a server's would.
    private static async Task ReadHead(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[4096];
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0) return;
            seen.Append(Encoding.Latin1.GetString(buffer, 0, n));
        }
    }

    public void Dispose() => listener.Stop();
}
