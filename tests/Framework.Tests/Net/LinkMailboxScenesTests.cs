/*
 * Runs the hub and satellite demo scenes in two SideBySideApp instances that share one mailbox
 * folder, and drives them by clicks. The constructor registers the scenes, gives both apps the
 * same port and loads one scene in each; code that touches an app's world goes through that app's
 * Do or Get. A request made by a click in one app is expected to show in the other after that
 * other app has been stepped.
 */
using System.Globalization;
using Engine;
using Engine.IO;
using Framework.Net.Demo;
using Framework.UI.Demo;

namespace Framework.Tests.Net;

/// <summary>The link's hub and satellite scenes as two apps side by side: they exchange requests through the mailbox.</summary>
public sealed class LinkMailboxScenesTests : IDisposable
{
    private readonly string mailbox = Path.Combine(Path.GetTempPath(), "punch-link-mailbox-" + Guid.NewGuid().ToString("N"));
    private readonly SideBySideApp hub, satellite;

    public LinkMailboxScenesTests()
    {
        Log.ConsoleEnabled = false;
        HubScene.Register();
        SatelliteScene.Register();
        ToolkitScene.Register();
        string port = LinkFixture.FreePort().ToString(CultureInfo.InvariantCulture);
        hub = new SideBySideApp(mailbox, static _ => { });
        satellite = new SideBySideApp(mailbox, static _ => { });
        hub.Do(() => { Settings.Override(LinkDemoUi.PortSetting, port); hub.Host.LoadScene(HubScene.Name); });
        satellite.Do(() => { Settings.Override(LinkDemoUi.PortSetting, port); satellite.Host.LoadScene(SatelliteScene.Name); });
    }

    public void Dispose()
    {
        hub.Do(hub.Host.Quit);
        satellite.Do(satellite.Host.Quit);
        // Both apps have quit by now, and a folder that still cannot be deleted does not fail the
        // test.
        try { Directory.Delete(mailbox, recursive: true); } catch (IOException) { }
    }

    private static void Click(SideBySideApp app, Vector2 at) => app.Do(() => app.Host.Click(at.X, at.Y));

    /// <summary>
    /// A panel that is not found counts as closed, because null == true is false.
    /// </summary>
    private static bool PanelOpen(SideBySideApp app) => app.Get(() => SceneObject.Find("Canvas/Mailbox Panel")?.activeSelf == true);

    [Fact]
    public void The_hub_opens_the_satellites_panel_and_the_satellite_has_the_hub_show_the_toolkit()
    {
        satellite.Step(2);
        Assert.False(PanelOpen(satellite));

        Click(hub, HubScene.PanelButton);
        satellite.Step();
        Assert.True(PanelOpen(satellite));
        Click(satellite, SatelliteScene.PanelCloseButton);
        Assert.False(PanelOpen(satellite));

        Click(satellite, SatelliteScene.SceneButton);
        // The hub has not been stepped since the satellite's click, so its old scene is still
        // active; the step below applies the request.
        Assert.Equal(HubScene.Name, hub.Get(() => Scenes.ActiveSceneName));
        hub.Step();
        Assert.Equal(SatelliteScene.RequestedScene, hub.Get(() => Scenes.ActiveSceneName));
        Assert.Equal(SatelliteScene.Name, satellite.Get(() => Scenes.ActiveSceneName)); // the request was not its own
    }
}
