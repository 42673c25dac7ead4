/*
 * Heard turns each message the server raises into a row and counts it, but draws nothing. OnUpdate
 * does the drawing: it compares the connection and message counts with the ones last shown and
 * rebuilds a list only when its count differs. The two button handlers send at once and write what
 * was asked into sentText.
 */
using Engine;
using Engine.UI.Widgets;

namespace Framework.Net.Demo;

/// <summary>Keeps the hub screen in step with its server: live connections, the last messages with their senders.</summary>
internal sealed class HubView : Component
{
    public LocalTCPServer? server;
    public CrossAppPanelRequests? requests;
    public Text? status, appsHeading, sentText;
    public RowList? apps, messages;

    private readonly List<(string Text, Color Dot)> last = new();
    private readonly List<(string Text, Color Dot)> live = new();
    /// <summary>
    /// Starting at -1, which no count equals, makes the first update draw both lists, so their
    /// empty texts appear before anything connects.
    /// </summary>
    private int shownConnections = -1, shownMessages = -1, received;
    private bool notListeningShown;

    protected override void OnEnabled()
    {
        if (server is not null) server.MessageReceivedFromClient += Heard;
    }

    protected override void OnDisabled()
    {
        if (server is not null) server.MessageReceivedFromClient -= Heard;
    }

    public void SendLangUp()
    {
        LocalTCPMessanger.Send("LangUp");
        if (sentText is not null && server is not null)
            sentText.text = server.clientsCount == 1 ? "\"LangUp\" sent to 1 app" : $"\"LangUp\" sent to {server.clientsCount} apps";
    }

    /// <summary>Asks the satellite, through the mailbox, to open its panel.</summary>
    public void AskForPanel()
    {
        // Send puts this into a one-slot mailbox, so the text below reports a request made, not a
        // panel opened.
        requests?.Request(LinkDemoUi.SatelliteName, LinkDemoUi.MailboxPanelKey);
        if (sentText is not null) sentText.text = $"Asked the satellite for its \"{LinkDemoUi.MailboxPanelKey}\" panel";
    }

    private void Heard(string message, int index, LocalTCPServer from)
    {
        string shown = LinkDemoUi.Describe(message, out var dot);
        last.Insert(0, (LinkDemoUi.Short($"#{index}  {shown}"), dot));
        // One row is added per call, so removing one keeps the limit: with 6 rows, the seventh
        // message drops the oldest.
        if (last.Count > (messages?.Count ?? 0)) last.RemoveAt(last.Count - 1);
        // A running count, because the length of the full list no longer changes when a message
        // arrives.
        received++;
    }

    protected override void OnUpdate()
    {
        if (server is null || apps is null || messages is null) return;
        if (status is not null && !server.enabled && !notListeningShown)
        {
            status.text = $"port {server.port} is taken: not listening";
            status.color = LinkDemoUi.Bad;
            notListeningShown = true;
        }
        int connections = server.clientsCount;
        if (connections != shownConnections)
        {
            shownConnections = connections;
            live.Clear();
            // Empty slots are skipped but keep their number: with slot 0 empty and slot 1
            // connected, the first row reads "App #1".
            for (int i = 0; i < server.clientSockets.Count && live.Count < apps.Count; i++)
                if (server.clientSockets[i] is { } client)
                    live.Add(($"App #{i}  from port {Remote(client)}", LinkDemoUi.Good));
            apps.Show(live, "No app connected yet");
            if (appsHeading is not null) appsHeading.text = $"Connected apps ({connections})";
        }
        if (received != shownMessages)
        {
            shownMessages = received;
            messages.Show(last, "Nothing received yet");
        }
    }

    private static string Remote(System.Net.Sockets.TcpClient client)
    {
        // A socket closed meanwhile throws here; "?" keeps the other rows drawing.
        try { return (client.Client.RemoteEndPoint as System.Net.IPEndPoint)?.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?"; }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException) { return "?"; }
    }
}
