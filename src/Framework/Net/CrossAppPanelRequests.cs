using Engine;
using Framework.Devices;
using Framework.UI.Panels;

namespace Framework.Net;

/// <summary>Opens this app's panels when another app asks for them by key through the mailbox, bringing the window to the front.</summary>
public sealed class CrossAppPanelRequests : Component
{
    /// <summary>The subject of a panel request.</summary>
    public const string subject = "panel";

    /// <summary>The receive name a request goes to when none is given.</summary>
    public const string DefaultAddressee = "lobby";

    /// <summary>A request's key and the panels it opens, in order.</summary>
    [Serializable]
    public class PanelData
    {
        public string key = "";
        public Panel[] panels = [];
    }

    public PanelData[] panels = [];

    /// <summary>Asks the lobby app to open the panels of <paramref name="panelName"/>.</summary>
    public void Request(string panelName) => Request(DefaultAddressee, panelName);

    public void Request(string to, string panelName) => CrossAppMessaging.Send(to, subject, panelName);

    protected override void OnEnabled() => CrossAppMessaging.MsgReceived += Handle;

    protected override void OnDisabled() => CrossAppMessaging.MsgReceived -= Handle;

    private void Handle(CrossAppMessageData message)
    {
        if (message.subject != subject) return;
        var entry = Array.Find(panels, p => p.key == message.message);
        if (entry is null) return;
        foreach (var panel in entry.panels)
        {
            if (!Device.hostWindow.isFocused) WindowsUtility.BringToForeground();
            if (panel.Exists()) panel.Activate();
        }
    }
}
