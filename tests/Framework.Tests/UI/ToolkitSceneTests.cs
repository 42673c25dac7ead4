using Engine;
using Engine.IO;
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
        ToolkitScene.Register();
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static SceneObject Named(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException(name + " not found");

    [Fact]
    public void Every_part_of_the_showcase_answers_clicks()
    {
        var host = new HeadlessHost(1080, 1920, dir);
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
}
