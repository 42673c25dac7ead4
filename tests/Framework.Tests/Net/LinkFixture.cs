using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Framework.Net;

namespace Framework.Tests.Net;

/// <summary>A headless world with link endpoints on a free loopback port, and raw peers that speak the wire format by hand.</summary>
public class LinkFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly int port = FreePort();
    protected readonly List<LogEntry> log = new();
    private readonly List<Socket> raws = new();

    protected LinkFixture()
    {
        Log.ConsoleEnabled = false;
        Log.Received += log.Add;
    }

    public virtual void Dispose()
    {
        Log.Received -= log.Add;
        host.Quit();
        foreach (var s in raws) s.Dispose();
    }

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    protected LocalTCPServer Server(int? on = null)
    {
        var so = new SceneObject("Hub");
        so.SetActive(false);
        var server = so.AddComponent<LocalTCPServer>();
        server.port = on ?? port;
        so.SetActive(true);
        return server;
    }

    protected LocalTCPClient Client(bool connect = true, bool quitOnDisconnect = false, int? on = null)
    {
        var so = new SceneObject("Satellite");
        so.SetActive(false);
        var client = so.AddComponent<LocalTCPClient>();
        client.port = on ?? port;
        client.connectOnEnable = connect;
        client.quitOnDisconnect = quitOnDisconnect;
        so.SetActive(true);
        return client;
    }

    /// <summary>A plain socket connected to the server, for sending bytes no endpoint would send.</summary>
    protected Socket Raw()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Connect(IPAddress.Loopback, port);
        raws.Add(s);
        return s;
    }

    /// <summary>Frames the server sent to a raw peer so far, decrypted; "closed" is added when the server closed the socket.</summary>
    protected static List<string> ReadFrames(Socket s)
    {
        var text = new StringBuilder();
        var buffer = new byte[65536];
        s.ReceiveTimeout = 2000;
        while (true)
        {
            if (!s.Poll(200_000, SelectMode.SelectRead)) break;
            int n = s.Receive(buffer);
            if (n == 0) { text.Append("closed|"); break; }
            text.Append(LocalTCP.Decode(buffer[..n]));
        }
        return text.ToString().Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(f => f == "closed" ? f : LocalTCP.Decrypt(f)).ToList();
    }

    protected IEnumerable<LogEntry> Errors => log.Where(e => e.Level == LogLevel.Error);
}
