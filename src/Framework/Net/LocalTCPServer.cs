using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Framework.Net;

/// <summary>
/// The hub end of the local link: listens on the loopback address, accepts one connection per engine frame, takes at
/// most one frame per connection per engine frame, relays broadcasts to everyone and pings every 2 seconds.
/// A connection keeps its slot index for as long as the server runs.
/// </summary>
public class LocalTCPServer : Component
{
    public const float KeepAliveSeconds = 2f;

    public int port = LocalTCPClient.DefaultPort;
    public TcpListener? serverSocket;
    public int clientsCount;
    /// <summary>One slot per connection ever accepted; a closed connection leaves its slot empty.</summary>
    public List<TcpClient?> clientSockets = new();
    public List<StringBuilder?> clientStrBuffers = new();
    public event Action<string>? MessageReceived;
    public event Action<string, int, LocalTCPServer>? MessageReceivedFromClient;
    public event Action<string[], int, LocalTCPServer>? ArrayMessageReceivedFromClient;
    public event Action<string[]>? BroadcastReceived;
    /// <summary>Bytes taken in this frame from the connection being polled (what it had ready, at most 64 KiB).</summary>
    public int available;
    /// <summary>The frame being collected: the last one taken from a connection's buffer, before decryption.</summary>
    public StringBuilder sb = new();

    private Routine? keepAlive;
    // slots whose peer closed its end while frames of it wait to be taken: nothing is written to them any more
    private readonly HashSet<int> leaving = new();

    protected override void OnEnabled()
    {
        try
        {
            // loopback only: the link is for apps on this device and carries no authentication of its own
            var listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            serverSocket = listener;
            // port 0 asks the system for a free port: clients are told the one actually taken
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        catch (Exception e) when (LinkStream.IsConnectFault(e))
        {
            Log.Warning($"Link server cannot listen on port {port} ({LinkStream.Reason(e)}); disabled", this);
            enabled = false;
            return;
        }
        Log.Info($"Link server listening on 127.0.0.1:{port}", this);
        keepAlive = StartRoutine(KeepAlive());
    }

    protected override void OnDisabled()
    {
        StopRoutine(keepAlive);
        keepAlive = null;
        Send("c");
        for (int i = 0; i < clientSockets.Count; i++)
            if (clientSockets[i] is not null) RemoveClient(i);
        serverSocket?.Stop();
        serverSocket = null;
    }

    private IEnumerator KeepAlive()
    {
        // a failed write removes the connection: this is how dead clients are found
        while (true)
        {
            Send("p");
            yield return new WaitForSecondsRealtime(KeepAliveSeconds);
        }
    }

    protected override void OnUpdate()
    {
        if (serverSocket is null) return;
        if (serverSocket.Pending()) Accept(serverSocket);
        for (int i = clientSockets.Count - 1; i >= 0; i--)
            if (clientSockets[i] is { } client && clientStrBuffers[i] is { } buffer) Poll(i, client, buffer);
    }

    private void Accept(TcpListener listener)
    {
        try
        {
            var client = listener.AcceptTcpClient();
            LinkStream.Prepare(client);
            clientSockets.Add(client);
            clientStrBuffers.Add(new StringBuilder());
            clientsCount++;
        }
        catch (SocketException e) { Log.Warning($"Link server: a connection could not be accepted ({e.SocketErrorCode})", this); }
    }

    private void Poll(int index, TcpClient client, StringBuilder buffer)
    {
        var read = LinkStream.Read(client.Client, buffer, out available);
        if (read == LinkStream.ReadResult.Overflow)
        {
            Log.Warning($"Link server: client {index} sent {LinkStream.MaxBuffered} bytes without a frame end; dropped", this);
            RemoveClient(index);
            return;
        }
        // a peer that sent its last frames and closed at once still has them taken, one a frame, before it goes
        if (read == LinkStream.ReadResult.Closed) leaving.Add(index);
        if (!LinkStream.TryTakeFrame(buffer, sb, out string? frame))
        {
            if (leaving.Contains(index)) RemoveClient(index);
            return;
        }
        string msg = LocalTCP.Decrypt(frame);
        if (msg == "c") { RemoveClient(index); return; }
        if (msg == "p") return;
        if (LocalTCP.ArrayFromJson(msg) is { } array)
        {
            if (LocalTCP.IsBroadcast(array, out var payload))
            {
                Listeners.Raise(BroadcastReceived, payload, this);
                SendArray(array); // marker included, the sender included
            }
            else Listeners.Raise(ArrayMessageReceivedFromClient, array, index, this, this);
        }
        Listeners.Raise(MessageReceived, msg, this);
        Listeners.Raise(MessageReceivedFromClient, msg, index, this, this);
    }

    /// <summary>Empties a slot: the socket is closed at once, the index is never reused.</summary>
    private void RemoveClient(int index)
    {
        clientSockets[index]?.Dispose();
        clientSockets[index] = null;
        clientStrBuffers[index] = null;
        leaving.Remove(index);
        clientsCount--;
    }

    /// <summary>Sends the text to every connection (the frame is built once); nothing without connections.</summary>
    public void Send(string msg)
    {
        if (clientsCount == 0) return;
        byte[] frame = LocalTCP.Frame(msg);
        if (LinkStream.TooLong(frame, this)) return;
        for (int i = 0; i < clientSockets.Count; i++)
            if (clientSockets[i] is not null) Send(i, frame);
    }

    /// <summary>Sends the text to one connection; false without connections or when the write fails.</summary>
    public bool Send(int clientIndex, string msg) => clientsCount != 0 && Send(clientIndex, LocalTCP.Frame(msg));

    /// <summary>Writes ready frame bytes to one connection; a failed write removes it. True only when written.</summary>
    public bool Send(int clientIndex, byte[] data)
    {
        if (clientIndex < 0 || clientIndex >= clientSockets.Count || clientSockets[clientIndex] is not { } client
            || leaving.Contains(clientIndex)) return false;
        if (LinkStream.TooLong(data, this)) return false; // the connection stays for the messages that fit
        if (PeerLeft(clientIndex, client)) return false;
        if (LinkStream.Write(client.Client, data, out _)) return true;
        RemoveClient(clientIndex);
        return false;
    }

    // Takes in what the peer sent since its last poll, so that one that has closed its end meanwhile is known before a
    // frame is written onto the dead connection (where the system would take it and the send would seem to succeed).
    // The frames read stay in its buffer, to be taken one a frame as usual.
    private bool PeerLeft(int index, TcpClient client)
    {
        if (clientStrBuffers[index] is { } buffer && LinkStream.Read(client.Client, buffer, out _) == LinkStream.ReadResult.Closed)
            leaving.Add(index);
        return leaving.Contains(index);
    }

    public void SendArray(string[] strings) => Send(LocalTCP.ArrayToJson(strings));

    public bool SendArray(int clientIndex, string[] strings) => Send(clientIndex, LocalTCP.ArrayToJson(strings));

    /// <summary>Sends the texts as a broadcast, with the marker in front; nothing without connections.</summary>
    public void Broadcast(string[] strings)
    {
        if (clientsCount == 0) return;
        SendArray(LocalTCP.WithBroadcastMarker(strings));
    }
}
