using System.Net.Sockets;
using System.Text;
using Engine;

namespace Framework.Net;

/// <summary>
/// The satellite end of the local link: connects to the hub on the loopback address, queues messages until it is
/// connected, and takes at most one received frame per engine frame.
/// </summary>
public class LocalTCPClient : Component
{
    public enum State { Uninitialized = 0, Connecting = 1, Connected = 2, Failed = 3, Disconnected = 4 }

    public const int DefaultPort = 61301;

    public State state = State.Uninitialized;
    public int port = DefaultPort;
    public TcpClient? clientSocket;
    /// <summary>After every connection attempt and every disconnection; true exactly when connected.</summary>
    public event Action<bool>? ConnectionStateChanged;
    /// <summary>Every received message but "c" and "p", arrays included as their text.</summary>
    public event Action<string>? MessageReceived;
    /// <summary>Received array messages that are not broadcasts.</summary>
    public event Action<string[]>? ArrayMessageReceived;
    /// <summary>Received broadcasts, without the marker.</summary>
    public event Action<string[]>? BroadcastReceived;
    public bool connectOnEnable;
    public bool quitOnDisconnect;
    public List<string> pendingMsgs = new();
    public StringBuilder strBuffer = new();
    /// <summary>The frame being collected: the last one taken from <see cref="strBuffer"/>, before decryption.</summary>
    public StringBuilder sb = new();

    public bool connected => state == State.Connected;

    // the hub closed its end while frames of it wait to be taken: what is sent meanwhile waits for the next connection
    private bool hubLeft;

    protected override void OnEnabled()
    {
        if (connectOnEnable) Connect();
    }

    protected override void OnDisabled() => Disconnect();

    /// <summary>
    /// Connects to the hub (the frame waits for the answer: at once on the loopback address, at most
    /// <see cref="LinkStream.ConnectTimeout"/> when the hub takes no connections); queued messages go out first.
    /// </summary>
    public void Connect()
    {
        if (state == State.Connected) return;
        state = State.Connecting;
        clientSocket?.Dispose();
        var client = new TcpClient(AddressFamily.InterNetwork);
        clientSocket = client;
        try
        {
            LinkStream.Connect(client, port);
            LinkStream.Prepare(client);
            strBuffer.Clear();
            state = State.Connected;
        }
        catch (Exception e) when (LinkStream.IsConnectFault(e))
        {
            Log.Warning($"Link: no hub on port {port} ({LinkStream.Reason(e)})", this);
            client.Dispose();
            clientSocket = null;
            state = State.Failed;
        }
        if (state == State.Connected)
        {
            var queued = pendingMsgs.ToArray();
            pendingMsgs.Clear();
            foreach (string msg in queued) Send(msg);
        }
        RaiseConnectionStateChanged();
    }

    /// <summary>Says "c" while connected, closes the socket and reports the change; nothing without a socket.</summary>
    public void Disconnect()
    {
        if (clientSocket is not { } client) return;
        // the close notice is never queued: a queued "c" would end the next connection at once
        if (state == State.Connected) LinkStream.Write(client.Client, LocalTCP.Frame("c"), out _);
        client.Dispose();
        clientSocket = null;
        hubLeft = false;
        state = State.Disconnected;
        RaiseConnectionStateChanged();
    }

    /// <summary>Sends the text while connected; otherwise queues it, and connects a client that never tried.</summary>
    public void Send(string msg)
    {
        if (state == State.Connected && !hubLeft) HearFromHub();
        if (state != State.Connected || hubLeft)
        {
            pendingMsgs.Add(msg);
            if (state == State.Uninitialized) Connect();
            return;
        }
        byte[] frame = LocalTCP.Frame(msg);
        if (clientSocket is not { Connected: true } client || LinkStream.TooLong(frame, this)) return;
        if (LinkStream.Write(client.Client, frame, out bool partly)) return;
        Log.Warning("Link: a message could not be written and is lost", this);
        // half a frame on the wire would spoil every later one
        if (partly) Disconnect();
    }

    // Takes in what the hub sent since the last frame, so that a hub that has closed its end in the meantime is
    // known before a message is written onto the dead connection (where the system would take it and lose it).
    // The frames read stay in the buffer, to be taken one a frame as usual.
    private void HearFromHub()
    {
        if (clientSocket is { } client && LinkStream.Read(client.Client, strBuffer, out _) == LinkStream.ReadResult.Closed)
            hubLeft = true;
    }

    public void SendArray(string[] strings) => Send(LocalTCP.ArrayToJson(strings));

    public void Broadcast(string[] strings) => SendArray(LocalTCP.WithBroadcastMarker(strings));

    /// <summary>Quits the app (for binding to widgets).</summary>
    public void QuitApplication() => World.Current.Quit();

    protected override void OnUpdate()
    {
        if (state != State.Connected || clientSocket is not { } client) return;
        var read = LinkStream.Read(client.Client, strBuffer, out _);
        if (read == LinkStream.ReadResult.Overflow)
        {
            Log.Warning($"Link: the hub sent {LinkStream.MaxBuffered} bytes without a frame end; disconnected", this);
            strBuffer.Clear();
            Disconnect();
            return;
        }
        // what the hub sent before it closed is still taken, one frame a frame, before the client disconnects
        hubLeft |= read == LinkStream.ReadResult.Closed;
        if (!LinkStream.TryTakeFrame(strBuffer, sb, out string? frame))
        {
            if (hubLeft) Disconnect();
            return;
        }
        string msg = LocalTCP.Decrypt(frame);
        if (msg == "c") { Disconnect(); return; }
        if (msg == "p") return;
        if (LocalTCP.ArrayFromJson(msg) is { } array)
        {
            if (LocalTCP.IsBroadcast(array, out var payload)) Listeners.Raise(BroadcastReceived, payload, this);
            else Listeners.Raise(ArrayMessageReceived, array, this);
        }
        Listeners.Raise(MessageReceived, msg, this);
    }

    private void RaiseConnectionStateChanged()
    {
        Listeners.Raise(ConnectionStateChanged, state == State.Connected, this);
        if (quitOnDisconnect && state == State.Disconnected) QuitApplication();
    }
}
