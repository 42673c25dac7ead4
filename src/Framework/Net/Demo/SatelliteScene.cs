using Engine;
using Engine.UI.Widgets;
using Framework.UI.Building;

namespace Framework.Net.Demo;

/// <summary>
/// A satellite app of the link ("satellite"): a client that connects to the hub when the scene starts; shows its
/// state and what it received, and sends a text, an array or a broadcast, or disconnects and connects again. Through
/// the mailbox it opens its panel when the hub asks, and asks the hub to show the toolkit.
/// Positions and colours are public so window tests can click and read them.
/// </summary>
public static class SatelliteScene
{
    public const string Name = "satellite";
    public const int Rows = 7;
    public static readonly Vector2 StateCentre = new(540, 1570), StateSize = new(960, 130);
    public static readonly Vector2 ReceivedCentre = new(540, 1090), ReceivedSize = new(960, 700);
    /// <summary>The badge of the received card lights up in <see cref="LinkDemoUi.Accent"/> once a broadcast arrived.</summary>
    public static readonly Vector2 BroadcastBadge = new(880, 1380), BadgeSize = new(240, 70);
    public static readonly Vector2 TextButton = new(290, 470), ArrayButton = new(790, 470);
    public static readonly Vector2 BroadcastButton = new(290, 290), ConnectButton = new(790, 290);
    public static readonly Vector2 ButtonSize = new(460, 140);
    public static readonly Vector2 SceneButton = new(540, 630), SceneButtonSize = new(960, 110);
    /// <summary>The scene the satellite asks the hub to load.</summary>
    public const string RequestedScene = "toolkit";
    /// <summary>The panel the hub opens lies over the received card in this colour; its close button sits at its foot.</summary>
    public static readonly Color PanelColor = LinkDemoUi.Violet;
    public static readonly Vector2 PanelCloseButton = new(540, 820);

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build()
    {
        int port = LinkDemoUi.Port();
        var link = new SceneObject("Link");
        var client = link.AddComponent<LocalTCPClient>();
        client.port = port;
        client.connectOnEnable = true;
        link.AddComponent<LocalTCPMessanger>().localTCPClient = client;
        LinkDemoUi.Mailbox(link, LinkDemoUi.SatelliteName);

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
        ScreenKit.Button(root, "Scene Button", Spot.FromCorner(SceneButton, SceneButtonSize), $"Ask the hub to show the {RequestedScene}", LinkDemoUi.Ink, 40, FontStyle.Bold).Clicked
            += static () => CrossAppSceneRequests.Request(RequestedScene);
        link.AddComponent<CrossAppPanelRequests>().panels = [new() { key = LinkDemoUi.MailboxPanelKey, panels = [MailboxPanel(root)] }];
        ScreenKit.Toast(root, new Vector2(540, 760));
        ScreenKit.Button(root, "Connect Button", Spot.FromCorner(ConnectButton, ButtonSize), "Disconnect", LinkDemoUi.Ink, out view.connectLabel, 44, FontStyle.Bold).Clicked += view.ToggleConnection;
    }

    // the panel the hub asks for: over the received card, closed by its own button
    private static UI.Panels.Panel MailboxPanel(Transform root)
    {
        var box = ScreenKit.Box(root, "Mailbox Panel", Spot.FromCorner(ReceivedCentre, ReceivedSize), PanelColor);
        box.sceneObject.SetActive(false); // closed: a panel takes its state from its object when it is made
        var size = ReceivedSize;
        ScreenKit.Label(box.transform, "Title", Spot.FromCorner(new Vector2(size.X / 2, size.Y - 120), new Vector2(size.X - 80, 100)), "From the hub", 64, Color.white, FontStyle.Bold);
        ScreenKit.Label(box.transform, "Body", Spot.FromCorner(new Vector2(size.X / 2, size.Y / 2 + 20), new Vector2(size.X - 120, 200)),
            "The hub asked for this panel through the mailbox: no link needed.", 42, Color.white);
        var panel = box.sceneObject.AddComponent<UI.Panels.Panel>();
        var closeAt = PanelCloseButton - (ReceivedCentre - size / 2);
        ScreenKit.Button(box.transform, "Close", Spot.FromCorner(closeAt, new Vector2(360, 110)), "Close", LinkDemoUi.Ink, 44, FontStyle.Bold).Clicked += panel.Deactivate;
        return panel;
    }
}
