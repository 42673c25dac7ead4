using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Net;

namespace Bench.Net;

/// <summary>
/// A hub with 50 connected peers relaying one broadcast an engine frame: a peer sends it, the hub takes it and writes it
/// to all 50, and the peers' sockets are drained (so the frame includes 50 reads the peers would do). Against it, the
/// cost of encrypting the same message once, and an engine frame of the same hub with nothing to relay.
/// </summary>
[MemoryDiagnoser]
public class LinkRelayBenchmarks
{
    private const int Peers = 50;
    private HeadlessHost host = null!;
    private LocalTCPServer server = null!;
    private readonly List<Socket> peers = new();
    private readonly byte[] drain = new byte[1 << 16];
    private string message = "";
    private byte[] frame = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        // the hub's 2-second pings wait for real time: keep them out of the measured frames
        host = new HeadlessHost { FrameDelta = 1e-7f };
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var so = new SceneObject("Hub");
        so.SetActive(false);
        server = so.AddComponent<LocalTCPServer>();
        server.port = port;
        so.SetActive(true);
        for (int i = 0; i < Peers; i++)
        {
            var peer = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            peer.Connect(IPAddress.Loopback, port);
            peer.Blocking = false;
            peers.Add(peer);
            host.Step();
        }
        message = LocalTCP.ArrayToJson(LocalTCP.WithBroadcastMarker(["AudUp", "music=1", "sfx=0"]));
        frame = LocalTCP.Frame(message);
        host.Step(3);
        Drain();
        if (server.clientsCount != Peers) throw new InvalidOperationException($"{server.clientsCount} of {Peers} peers connected");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (server.clientsCount != Peers) throw new InvalidOperationException($"the hub dropped peers: {server.clientsCount} left");
        host.Quit();
        foreach (var p in peers) p.Dispose();
    }

    [Benchmark(Baseline = true)]
    public string EncryptOnce() => LocalTCP.Encrypt(message);

    [Benchmark]
    public void RelayFrame()
    {
        peers[0].Send(frame);
        host.Step();
        Drain();
    }

    [Benchmark]
    public void IdleFrame()
    {
        host.Step();
        Drain();
    }

    private void Drain()
    {
        foreach (var peer in peers)
            while (peer.Available > 0) peer.Receive(drain);
    }
}
