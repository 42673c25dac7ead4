using Engine;

namespace Framework.Net;

/// <summary>
/// The app's one messenger on the local link: the hub sends a notice to every connected app with <see cref="Send"/>,
/// and every app hears what arrives from the hub through <see cref="Received"/>.
/// </summary>
public class LocalTCPMessanger : Component
{
    public LocalTCPServer?[] localTCPServers = [];
    public LocalTCPClient? localTCPClient;

    private static LocalTCPMessanger? _instance;
    private static World? _world;
    private LocalTCPClient? subscribed;

    /// <summary>Every message that this app's client receives from the hub.</summary>
    public static event Action<string>? Received;

    /// <summary>The first messenger in the loaded scenes, found on first use and kept until replaced; none when there is none.</summary>
    public static LocalTCPMessanger? instance
    {
        get
        {
            if (!_instance.Exists() || _world != World.Current)
            {
                _instance = FindObjectOfType<LocalTCPMessanger>();
                _world = World.Current;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            _world = World.Current;
        }
    }

    /// <summary>Sends the text through the servers of the messenger, when there is one.</summary>
    public static void Send(string message) => instance?.Send_(message);

    public void Send_(string message)
    {
        foreach (var server in localTCPServers)
            if (server is not null && server.Exists()) server.Send(message);
    }

    protected override void OnEnabled()
    {
        if (localTCPClient is null || !localTCPClient.Exists()) return;
        subscribed = localTCPClient;
        localTCPClient.MessageReceived += Relay;
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.MessageReceived -= Relay;
        subscribed = null;
    }

    private static void Relay(string message) => Received?.Invoke(message);
}
