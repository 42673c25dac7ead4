using System.Globalization;
using Engine;
using Engine.IO;
using Framework.Net.Demo;
using Framework.UI.Demo;
using Tests.Shared;

namespace Framework.Tests;

/// <summary>
/// A world that has ended is nobody's any more: nothing app-wide, no listener or thread left running, keeps it or its
/// objects alive. Each scene is started, run, and ended by quitting or by another world taking its place.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class WorldLifetimeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-lifetime-" + Guid.NewGuid().ToString("N"));

    public WorldLifetimeTests()
    {
        Log.ConsoleEnabled = false;
        ToolkitScene.Register();
        HubScene.Register();
        SatelliteScene.Register();
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("toolkit", true)]
    [InlineData("toolkit", false)]
    [InlineData("hub", true)]
    [InlineData("satellite", true)]
    public void A_world_that_has_ended_is_left_to_the_collector(string scene, bool quit)
    {
        Assert.False(EndedWorld.IsStillHeld(() =>
        {
            var host = new HeadlessHost(1080, 1920, dir);
            Settings.Override(LinkDemoUi.PortSetting, Net.LinkFixture.FreePort().ToString(CultureInfo.InvariantCulture));
            host.LoadScene(scene);
            host.Step(120);
            if (quit) host.Quit();
            else _ = new HeadlessHost(1080, 1920, dir);
            return host.World;
        }), $"the {scene} world is still held after it ended");
    }
}
