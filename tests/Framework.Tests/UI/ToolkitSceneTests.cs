using Engine;
using Engine.IO;
using Framework.UI.Demo;
using Framework.UI.Panels;
using Framework.UI.Scroll;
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
    }

    public void Dispose()
    {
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

    [Fact]
    public void The_scroll_page_snaps_its_pager_drives_its_list_and_runs_its_ticker()
    {
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var page = Named("Canvas").transform.Find("Scroll Page")!.sceneObject; // hidden objects are not found by name
        Assert.False(page.activeSelf);
        var tab = ToolkitScene.PageButton(1);
        host.Click(tab.X, tab.Y);
        Assert.True(page.activeSelf);
        host.Step(2);

        var pager = Named("Pager").GetComponent<SnapScroll>()!;
        var from = ScrollPage.PagerCentre + new Vector2(200, 0);
        Input.PointerMove(from.X, from.Y);
        Input.PointerDown(from.X, from.Y);
        host.Step();
        for (int i = 1; i <= 25; i++) { Input.PointerMove(from.X - 20 * i, from.Y); host.Step(); }
        Input.PointerUp(from.X - 500, from.Y);
        host.RunSeconds(0.5f);
        Assert.Equal(1, pager.currentTargetChild);
        Assert.Equal(ScrollPage.PagerCentre.X, Named("Card 2").transform.position.X, 0.01f);

        var list = Named("List").GetComponent<SnapScroll>()!;
        var handle = Named("List Track").transform.Find("Handle")!;
        Input.PointerMove(ScrollPage.ListTop.X, ScrollPage.ListTop.Y - 100);
        Input.Wheel(-2);
        host.Step();
        Assert.Equal(120, list.objectsParentRect!.localPosition.Y, 0.01f);
        Assert.True(handle.localPosition.Y < 0); // the handle went down with it

        var ticker = Named("Ticker").GetComponent<SnapScrollAutoScroll>()!;
        float x = ticker.target!.objectsParentRect!.localPosition.X;
        host.Step(10);
        Assert.True(ticker.target.objectsParentRect.localPosition.X < x);
        Input.PointerMove(ScrollPage.TickerCentre.X, ScrollPage.TickerCentre.Y);
        host.Step();
        Assert.True(ticker.paused);

        host.Click(ToolkitScene.PageButton(0).X, ToolkitScene.PageButton(0).Y);
        Assert.False(page.activeSelf);
    }
}
