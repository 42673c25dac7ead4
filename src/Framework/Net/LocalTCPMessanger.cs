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

    private LocalTCPClient? subscribed;

    // the messenger and its listeners belong to one world, so a test world never hears another's hub
    private sealed class Shared
    {
        public LocalTCPMessanger? instance;
        public Action<string>? received;
    }

    private static Shared State => PerWorld<Shared>.Get(static () => new());

    /// <summary>Every message that this app's client receives from the hub.</summary>
    public static event Action<string>? Received
    {
        add => State.received += value;
        remove => State.received -= value;
    }

    /// <summary>The first messenger in the loaded scenes, found on first use and kept until replaced; none when there is none.</summary>
    public static LocalTCPMessanger? instance
    {
        get
        {
            var state = State;
            if (!state.instance.Exists()) state.instance = FindObjectOfType<LocalTCPMessanger>();
            return state.instance;
        }
        set => State.instance = value;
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

    private static void Relay(string message) => Listeners.Raise(State.received, message);
}
