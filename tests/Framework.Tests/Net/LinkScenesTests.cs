/*
 * Drives the hub and satellite demo scenes in one headless world, each against another end made by
 * the test: raw sockets listen to the hub scene, and a server component listens to the satellite
 * scene. The port setting is overridden before any scene loads, so both ends meet on the fixture's
 * free port. Frames are stepped after connecting and after sending to the server, because that is
 * when the link takes in what has arrived.
 */
using Engine;
using Engine.IO;
using Framework.Net;
using Framework.Net.Demo;

namespace Framework.Tests.Net;

[Collection(SerialCollection.Name)]
public sealed class LinkScenesTests : LinkFixture
{
    public LinkScenesTests()
    {
        Settings.Override(LinkDemoUi.PortSetting, port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        HubScene.Register();
        SatelliteScene.Register();
    }

    public override void Dispose()
    {
        // The world quits while the port override still stands; only then are the settings
        // reloaded.
        base.Dispose();
        Settings.Reload();
    }

    [Fact]
    public void The_hub_button_sends_LangUp_to_every_connected_app()
    {
        host.LoadScene(HubScene.Name);
        host.Step();
        var first = Raw();
        var second = Raw();
        // A raw socket counts as connected before the server has accepted it, so these frames let
        // the hub take in both before the click sends.
        host.Step(3);

        host.Click(HubScene.LangUpButton.X, HubScene.LangUpButton.Y);

        Assert.Equal(["LangUp"], ReadFrames(first));
        Assert.Equal(["LangUp"], ReadFrames(second));
    }

    [Fact]
    public void The_satellite_connects_on_start_and_its_buttons_send_a_text_an_array_and_a_broadcast()
    {
        var hubObject = new SceneObject("Hub of the test");
        // Without this, loading the satellite scene below would destroy the server.
        SceneObject.DontDestroyOnLoad(hubObject);
        hubObject.SetActive(false);
        var server = hubObject.AddComponent<LocalTCPServer>();
        server.port = port;
        hubObject.SetActive(true);
        var heard = new List<string>();
        server.MessageReceived += heard.Add;
        host.LoadScene(SatelliteScene.Name);
        var client = Component.FindObjectOfType<LocalTCPClient>()!;
        host.Step(2);
        Assert.True(client.connected);

        foreach (var button in new[] { SatelliteScene.TextButton, SatelliteScene.ArrayButton, SatelliteScene.BroadcastButton })
            host.Click(button.X, button.Y);
        host.Step(3);
        Assert.Equal(3, heard.Count);
        Assert.StartsWith("Hello from a satellite", heard[0]);
        Assert.Equal("""{"strings":["score","2","ok"]}""", heard[1]);
        Assert.Equal("""{"strings":["__bc__","Hi, everyone","#3"]}""", heard[2]);

        host.Click(SatelliteScene.ConnectButton.X, SatelliteScene.ConnectButton.Y);
        host.Step();
        Assert.Equal(LocalTCPClient.State.Disconnected, client.state);
        Assert.Equal(0, server.clientsCount);
        Assert.Equal("Connect", ConnectCaption());
        host.Click(SatelliteScene.TextButton.X, SatelliteScene.TextButton.Y);
        // A text sent while disconnected is queued, not lost, and the state label counts it.
        Assert.Equal("Disconnected · 1 queued", SceneObject.Find("Canvas/State/Label")!.GetComponent<Engine.UI.Widgets.Text>()!.text);
        host.Click(SatelliteScene.ConnectButton.X, SatelliteScene.ConnectButton.Y);
        host.Step();
        Assert.True(client.connected);
        Assert.Equal("Disconnect", ConnectCaption());
        host.Step(2);
        Assert.Equal(4, heard.Count); // the queued text went out on connecting
    }

    private static string ConnectCaption() => SceneObject.Find("Connect Button")!.GetComponentInChildren<Engine.UI.Widgets.Text>()!.text;

    /// <summary>
    /// 70000 lies above 65535, the highest TCP port, and "port" is no number, so both fall back to
    /// the default just as the empty text does.
    /// </summary>
    [Theory]
    [InlineData("", LocalTCPClient.DefaultPort)]
    [InlineData("61400", 61400)]
    [InlineData("70000", LocalTCPClient.DefaultPort)]
    [InlineData("port", LocalTCPClient.DefaultPort)]
    public void The_port_setting_gives_a_port_number(string setting, int expected)
    {
        Settings.Override(LinkDemoUi.PortSetting, setting);
        Assert.Equal(expected, LinkDemoUi.Port());
    }
}
