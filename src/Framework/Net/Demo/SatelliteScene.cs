using Engine;
using Engine.UI.Widgets;
using Framework.UI.Building;

namespace Framework.Net.Demo;

/// <summary>
/// A satellite app of the link ("satellite"): a client that connects to the hub when the scene starts; shows its
/// state and what it received, and sends a text, an array or a broadcast, or disconnects and connects again.
/// Positions and colours are public so window tests can click and read them.
/// </summary>
public static class SatelliteScene
{
    public const string Name = "satellite";
    public const int Rows = 7;
    public static readonly Vector2 StateCentre = new(540, 1570), StateSize = new(960, 130);
    public static readonly Vector2 ReceivedCentre = new(540, 1060), ReceivedSize = new(960, 760);
    /// <summary>The badge of the received card lights up in <see cref="LinkDemoUi.Accent"/> once a broadcast arrived.</summary>
    public static readonly Vector2 BroadcastBadge = new(880, 1380), BadgeSize = new(240, 70);
    public static readonly Vector2 TextButton = new(290, 470), ArrayButton = new(790, 470);
    public static readonly Vector2 BroadcastButton = new(290, 290), ConnectButton = new(790, 290);
    public static readonly Vector2 ButtonSize = new(460, 140);

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build()
    {
        int port = LinkDemoUi.Port();
        var link = new SceneObject("Link");
        var client = link.AddComponent<LocalTCPClient>();
        client.port = port;
        client.connectOnEnable = true;
        link.AddComponent<LocalTCPMessanger>().localTCPClient = client;

        var root = LinkDemoUi.Screen("Satellite", $"hub at 127.0.0.1:{port}", out _);
        var state = ScreenKit.Box(root, "State", Spot.FromCorner(StateCentre, StateSize), LinkDemoUi.Idle, raycast: false);
        var stateText = ScreenKit.Label(state.transform, "Label", Spot.FromCorner(StateSize / 2f, StateSize - new Vector2(60, 0)), "", 50, Color.white, FontStyle.Bold);
        var received = LinkDemoUi.Card(root, "Received", Spot.FromCorner(ReceivedCentre, ReceivedSize), "Received", out var heading);
        var badge = ScreenKit.Box(root, "Broadcast Badge", Spot.FromCorner(BroadcastBadge, BadgeSize), LinkDemoUi.Muted, raycast: false);
        var badgeText = ScreenKit.Label(badge.transform, "Label", Spot.FromCorner(BadgeSize / 2f, BadgeSize), "no broadcast", 30, Color.white);

        var view = link.AddComponent<SatelliteView>();
        view.client = client;
        view.state = state;
        view.stateText = stateText;
        view.heading = heading;
        view.badge = badge;
        view.badgeText = badgeText;
        view.rows = LinkDemoUi.Rows(received, Rows, ReceivedSize.Y - 140, 80);
        ScreenKit.Button(root, "Text Button", Spot.FromCorner(TextButton, ButtonSize), "Send text", LinkDemoUi.Calm, 44, FontStyle.Bold).Clicked += view.SendText;
        ScreenKit.Button(root, "Array Button", Spot.FromCorner(ArrayButton, ButtonSize), "Send array", LinkDemoUi.Violet, 44, FontStyle.Bold).Clicked += view.SendArray;
        ScreenKit.Button(root, "Broadcast Button", Spot.FromCorner(BroadcastButton, ButtonSize), "Broadcast", LinkDemoUi.Accent, 44, FontStyle.Bold).Clicked += view.Broadcast;
        ScreenKit.Button(root, "Connect Button", Spot.FromCorner(ConnectButton, ButtonSize), "Disconnect", LinkDemoUi.Ink, out view.connectLabel, 44, FontStyle.Bold).Clicked += view.ToggleConnection;
    }
}
