using Engine;
using Engine.IO;
using Engine.UI.Widgets;
using Framework.Net;
using Framework.UI.Demo;
using Framework.UI.Panels;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

public sealed class ToolkitSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-toolkit-" + Guid.NewGuid().ToString("N"));

    public ToolkitSceneTests()
    {
        Log.ConsoleEnabled = false;
        Folders.AppData = dir;
        Prefs.Reload();
        BackButtonHandler.ResetStack();
        ToolkitScene.Register();
        NetworkInfo.Reset();
    }

    public void Dispose()
    {
        Settings.Override(NetworkInfo.ServiceSetting, null);
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, null);
        NetworkInfo.Reset();
        Prefs.Reload();
        Folders.Reset();
        BackButtonHandler.ResetStack();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static SceneObject Named(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException(name + " not found");

    [Fact]
    public void Every_part_of_the_showcase_answers_clicks()
    {
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var slide = Named("Slide Panel").GetComponent<Panel>()!;
        var turn = Named("Turn Panel").GetComponent<Panel>()!;
        Assert.True(slide.isActive);

        var tab = ToolkitScene.TabCentres[2];
        host.Click(tab.X, tab.Y);
        host.RunSeconds(0.5f);
        Assert.True(turn.isActive);
        Assert.False(slide.isActive);
        Assert.False(slide.sceneObject.activeSelf); // its close animation ended and hid it
        Assert.True(Named("Turn Tab").GetComponent<UISwitch>()!.isOn);

        var third = ToolkitScene.SwitchCentres[2];
        host.Click(third.X, third.Y);
        Assert.True(Named("_3").GetComponent<UISwitch>()!.isOn);
        Assert.False(Named("_1").GetComponent<UISwitch>()!.isOn);

        host.Click(ToolkitScene.PopupButton.X, ToolkitScene.PopupButton.Y);
        var box = Named("Canvas/Popup/Elements");
        Assert.True(box.activeSelf);
        host.PressKey(Key.Escape); // the OK button's back button closes the popup
        Assert.False(box.activeSelf);

        host.Click(ToolkitScene.ToastButton.X, ToolkitScene.ToastButton.Y);
        Assert.Single(Named("Toast").transform.Children, c => c.name.EndsWith("(Clone)"));
        host.RunSeconds(3f);
        Assert.DoesNotContain(Named("Toast").transform.Children, c => c.name.EndsWith("(Clone)"));
    }

    [Theory]
    [InlineData(0)] // slides back in
    [InlineData(1)] // scales back in
    [InlineData(4)] // the network panel
    public void A_panel_opened_again_comes_back_to_where_it_first_stood(int panel)
    {
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var other = ToolkitScene.TabCentres[panel == 2 ? 3 : 2];
        var tab = ToolkitScene.TabCentres[panel];
        host.Click(tab.X, tab.Y);
        host.RunSeconds(0.5f);
        var box = Named("Canvas/Panels").transform.GetChild(panel);
        var first = box.position;

        host.Click(other.X, other.Y);
        host.RunSeconds(0.5f);
        host.Click(tab.X, tab.Y);
        host.RunSeconds(0.5f);

        Assert.True(box.sceneObject.activeSelf);
        Assert.Equal(first, box.position);
        Assert.Equal(new Vector3(540, 1160, 0), new Vector3(MathF.Round(first.X), MathF.Round(first.Y), 0));
    }

    [Fact]
    public void The_network_panel_shows_the_demo_service_address_signal_and_picture_and_caches_the_picture()
    {
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var tab = ToolkitScene.TabCentres[4];
        host.Click(tab.X, tab.Y);

        var picture = Named("Canvas/Panels/Network Panel/Picture Frame/Picture").GetComponent<Image>()!;
        var strength = Named("Canvas/Panels/Network Panel/Strength").GetComponent<NetworkStrengthIndicator>()!;
        StepWhileWaiting(host, () => picture.sprite is { width: > 1 } && strength.lastPingTime > 0f && NetworkInfo.city.Value is { Length: > 0 });

        Assert.Equal("Public IP  203.0.113.24", Named("Canvas/Panels/Network Panel/Address").GetComponent<Text>()!.text);
        Assert.Equal("City  Lisbon", Named("Canvas/Panels/Network Panel/City").GetComponent<Text>()!.text);
        Assert.Equal((240f, 160f), (picture.sprite!.width, picture.sprite.height));
        host.Step();
        Assert.Equal("Downloaded, now cached", Named("Canvas/Panels/Network Panel/Picture Source").GetComponent<Text>()!.text);
        Assert.Single(Enumerable.Range(0, 4), i => strength.indicatorsParent!.GetChild(i).sceneObject.activeSelf);
        Assert.True(File.Exists(Path.Combine(dir, "showcase", "picture.png")));

        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        host.Click(tab.X, tab.Y);
        host.Step();
        Assert.Equal("From the image cache", Named("Canvas/Panels/Network Panel/Picture Source").GetComponent<Text>()!.text);
    }

    // The demo service answers on its own threads: frames go on while real time passes.
    private static void StepWhileWaiting(HeadlessHost host, Func<bool> condition)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), "the network panel never filled in");
            Thread.Sleep(2);
            host.Step();
        }
    }
}
