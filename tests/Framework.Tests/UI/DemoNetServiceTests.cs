using System.Net.Sockets;
using Engine;
using Framework.UI.Demo;

namespace Framework.Tests.UI;

public sealed class DemoNetServiceTests
{
    // The showcase builds its pages hidden: the network page's service starts listening on an object that has not woken.
    [Theory]
    [InlineData(true)]  // the app quits
    [InlineData(false)] // another world takes the place of this one
    public void A_service_on_an_object_that_never_woke_stops_listening_with_its_world(bool quit)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost();
        var card = new SceneObject("Card");
        card.SetActive(false);
        var service = card.AddComponent<DemoNetService>();
        Assert.True(service.Begin());
        int port = new Uri(service.address).Port;

        if (quit) host.Quit();
        else _ = new HeadlessHost();

        Assert.False(service.running);
        using var probe = new TcpClient();
        Assert.ThrowsAny<SocketException>(() => probe.Connect("127.0.0.1", port));
    }
}
