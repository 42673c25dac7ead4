using Engine;
using Framework.Devices;
using Framework.UI.Popups;

namespace Framework.Net;

/// <summary>Loads a scene of this app when another app asks for it through the mailbox, bringing the window to the front.</summary>
public sealed class CrossAppSceneRequests : Component
{
    /// <summary>The subject of a scene request.</summary>
    public const string subject = "scene";

    /// <summary>The start of the toast shown for a scene this app does not have.</summary>
    public const string UnknownSceneToast = "thefuckisthisscene ";

    /// <summary>Asks the lobby app to load <paramref name="sceneName"/>.</summary>
    public static void Request(string sceneName) => Request(CrossAppPanelRequests.DefaultAddressee, sceneName);

    public static void Request(string to, string sceneName) => CrossAppMessaging.Send(to, subject, sceneName);

    protected override void OnEnabled() => CrossAppMessaging.MsgReceived += Handle;

    protected override void OnDisabled() => CrossAppMessaging.MsgReceived -= Handle;

    private static void Handle(CrossAppMessageData message)
    {
        if (message.subject != subject) return;
        WindowsUtility.BringToForeground();
        if (Scenes.ActiveSceneName == message.message) return;
        // only a scene registered in this app loads; any other name is refused by the loader
        try { Scenes.Load(message.message); }
        catch (ArgumentException e)
        {
            Log.Warning("CrossAppMsg : " + LogText.Quote(e.Message));
            Toast.Show(UnknownSceneToast + message.message);
        }
    }
}
