using Engine;
using Engine.UI.Widgets;
using Framework.UI.Building;

namespace Framework.Net.Demo;

/// <summary>
/// The link's hub ("hub"): a server and a messenger; shows the connected apps and the last messages, and sends
/// "LangUp" to every app with one button. Through the mailbox it is the lobby: it asks the satellite to open a panel,
/// and loads the scenes a satellite asks for. Positions are public so window tests can click them.
/// </summary>
public static class HubScene
{
    public const string Name = "hub";
    public const int Rows = 6;
    public static readonly Vector2 AppsCentre = new(540, 1290), AppsSize = new(960, 560);
    public static readonly Vector2 MessagesCentre = new(540, 680), MessagesSize = new(960, 580);
    public static readonly Vector2 LangUpButton = new(290, 230), PanelButton = new(790, 230), ButtonSize = new(460, 150);

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build()
    {
        int port = LinkDemoUi.Port();
        var link = new SceneObject("Link");
        var server = link.AddComponent<LocalTCPServer>();
        server.port = port;
        var messenger = link.AddComponent<LocalTCPMessanger>();
        messenger.localTCPServers = [server];
        LinkDemoUi.Mailbox(link, LinkDemoUi.HubName);
        var requests = link.AddComponent<CrossAppPanelRequests>();

        var root = LinkDemoUi.Screen("Link Hub", $"listening on 127.0.0.1:{port}", out var status);
        var apps = LinkDemoUi.Card(root, "Apps", Spot.FromCorner(AppsCentre, AppsSize), "Connected apps", out var appsHeading);
        var messages = LinkDemoUi.Card(root, "Messages", Spot.FromCorner(MessagesCentre, MessagesSize), "Last messages", out _);
        var view = link.AddComponent<HubView>();
        view.server = server;
        view.requests = requests;
        view.status = status;
        view.appsHeading = appsHeading;
        view.apps = LinkDemoUi.Rows(apps, Rows, AppsSize.Y - 140, 70);
        view.messages = LinkDemoUi.Rows(messages, Rows, MessagesSize.Y - 140, 70);
        view.sentText = ScreenKit.Label(root, "Sent", Spot.FromCorner(new Vector2(540, 355), new Vector2(900, 60)), "", 36, LinkDemoUi.Muted);
        ScreenKit.Button(root, "LangUp Button", Spot.FromCorner(LangUpButton, ButtonSize), "\"LangUp\" to all", LinkDemoUi.Accent, 44, FontStyle.Bold).Clicked += view.SendLangUp;
        ScreenKit.Button(root, "Panel Button", Spot.FromCorner(PanelButton, ButtonSize), "Satellite panel", LinkDemoUi.Violet, 44, FontStyle.Bold).Clicked += view.AskForPanel;
        ScreenKit.Toast(root, new Vector2(540, 420));
    }
}
