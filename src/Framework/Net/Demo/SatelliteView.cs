/*
 * Client events only update counters and a short message list here; the widgets are repainted in
 * OnUpdate, which compares those values and the client's state with what was last shown. Button
 * handlers act on the client directly, and their effect reaches the screen through the same
 * polling. The client and widgets are assigned from outside, and each is checked for null before
 * use.
 */
using Engine;
using Engine.UI.Widgets;

namespace Framework.Net.Demo;

/// <summary>Keeps the satellite screen in step with its client: the state, the last messages, a broadcast badge; its buttons send.</summary>
internal sealed class SatelliteView : Component
{
    public LocalTCPClient? client;
    public Image? state, badge;
    public Text? stateText, heading, badgeText, connectLabel;
    public RowList? rows;

    /// <summary>
    /// Newest first, and never longer than the number of rows once Heard returns.
    /// </summary>
    private readonly List<(string Text, Color Dot)> last = new();
    /// <summary>
    /// The shown values start at -1, which no count can equal, so the first OnUpdate with a client
    /// and rows paints everything.
    /// </summary>
    private int sent, received, broadcasts, shownReceived = -1, shownQueued = -1;
    private LocalTCPClient.State shownState = (LocalTCPClient.State)(-1);

    protected override void OnEnabled()
    {
        if (client is null) return;
        client.MessageReceived += Heard;
        client.BroadcastReceived += HeardBroadcast;
    }

    protected override void OnDisabled()
    {
        if (client is null) return;
        client.MessageReceived -= Heard;
        client.BroadcastReceived -= HeardBroadcast;
    }

    /// <summary>
    /// One counter numbers all three kinds of message. Without a client the argument is not
    /// evaluated, so the number does not advance.
    /// </summary>
    public void SendText() => client?.Send($"Hello from a satellite ({++sent})");

    public void SendArray() => client?.SendArray(["score", (++sent).ToString(System.Globalization.CultureInfo.InvariantCulture), "ok"]);

    public void Broadcast() => client?.Broadcast(["Hi, everyone", $"#{++sent}"]);

    /// <summary>
    /// The button's label is not set here; OnUpdate changes it once it sees a new client state.
    /// </summary>
    public void ToggleConnection()
    {
        if (client is null) return;
        if (client.connected) client.Disconnect();
        else client.Connect();
    }

    private void Heard(string message)
    {
        string shown = LinkDemoUi.Describe(message, out var dot);
        last.Insert(0, (LinkDemoUi.Short(shown), dot));
        // With 7 rows, the eighth message makes 8 entries and the oldest, at the end, is dropped.
        // Without rows the limit is 0, so nothing is kept.
        if (last.Count > (rows?.Count ?? 0)) last.RemoveAt(last.Count - 1);
        received++;
    }

    private void HeardBroadcast(string[] payload) => broadcasts++;

    protected override void OnUpdate()
    {
        if (client is null || rows is null) return;
        if (client.state != shownState || client.pendingMsgs.Count != shownQueued)
        {
            shownState = client.state;
            shownQueued = client.pendingMsgs.Count;
            if (state is not null) state.color = StateColor(client.state);
            if (stateText is not null) stateText.text = StateLine(client);
            if (connectLabel is not null) connectLabel.text = client.connected ? "Disconnect" : "Connect";
        }
        // The running total is compared because the list's length stops changing once it is full.
        if (received != shownReceived)
        {
            shownReceived = received;
            rows.Show(last, "Nothing received yet");
            if (heading is not null) heading.text = $"Received ({received})";
            if (badge is not null) badge.color = broadcasts > 0 ? LinkDemoUi.Accent : LinkDemoUi.Muted;
            if (badgeText is not null) badgeText.text = broadcasts switch { 0 => "no broadcast", 1 => "1 broadcast", _ => $"{broadcasts} broadcasts" };
        }
    }

    private static Color StateColor(LocalTCPClient.State s) => s switch
    {
        LocalTCPClient.State.Connected => LinkDemoUi.Good,
        LocalTCPClient.State.Failed => LinkDemoUi.Bad,
        LocalTCPClient.State.Disconnected => LinkDemoUi.Accent,
        _ => LinkDemoUi.Idle,
    };

    /// <summary>
    /// Two waiting messages while disconnected give "Disconnected · 2 queued".
    /// </summary>
    private static string StateLine(LocalTCPClient c)
    {
        string line = c.state switch
        {
            LocalTCPClient.State.Connected => "Connected to the hub",
            LocalTCPClient.State.Failed => $"No hub on port {c.port}",
            LocalTCPClient.State.Disconnected => "Disconnected",
            _ => c.state.ToString(),
        };
        // messages sent meanwhile wait for the next connection
        return c.pendingMsgs.Count == 0 ? line : $"{line} · {c.pendingMsgs.Count} queued";
    }
}
