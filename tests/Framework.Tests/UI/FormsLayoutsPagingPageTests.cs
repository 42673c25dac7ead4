/*
 * Opens pages of the toolkit demo scene in a headless host and checks how they react to keys,
 * elapsed time and a change of screen size. The constructor registers the scene, which has to come
 * before Open loads it by name. Open then steps the host, clicks the button of the wanted page and
 * steps again, so a test starts with that page showing. Named fetches a component through the name
 * of its object. The host works in a temporary folder made unique by a GUID, which Dispose
 * deletes.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Demo;
using Framework.UI.InputFields;
using Framework.UI.Layout;
using Framework.UI.Paging;
using Framework.UI.Sliders;

namespace Framework.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// Log, Input and the scene registration are static.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FormsLayoutsPagingPageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-forms-" + Guid.NewGuid().ToString("N"));

    public FormsLayoutsPagingPageTests()
    {
        Log.ConsoleEnabled = false;
        ToolkitScene.Register();
    }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException too, so a test that wrote nothing still ends cleanly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A missing object and an object lacking the component end in the same exception, so callers
    /// never receive null.
    /// </summary>
    private static T Named<T>(string name) where T : class
        => SceneObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " not found");

    private HeadlessHost Open(string title)
    {
        var host = new HeadlessHost(1080, 1920, dir);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var at = ToolkitScene.PageButtonCentre(title);
        host.Click(at.X, at.Y);
        host.Step(2);
        return host;
    }

    [Fact]
    public void The_forms_page_opens_editing_its_first_field_and_its_stake_starts_at_250()
    {
        var host = Open("Forms");
        Assert.True(Named<UIInputField>("Name Field").isFocused);
        var stake = Named<CustomUISlider>("Amount Slider");
        Assert.Equal(250, stake.currVal.Value);
        // currVal holds the amount and value the slider's position as a fraction, so 250 goes with
        // 0.25.
        Assert.Equal(0.25f, stake.value, 0.001f);
        foreach (var c in "Ada") Input.TypeChar(c);
        host.Step();
        host.PressKey(Key.Tab);
        Assert.True(Named<UIInputField>("Email Field").isFocused);
        Assert.Equal("Ada", Named<UIInputField>("Name Field").text);
    }

    [Fact]
    public void The_paging_page_has_a_dot_a_page_and_advances_by_itself()
    {
        var host = Open("Paging");
        var jump = Named<SnapScrollJump>("Gallery");
        host.RunSeconds(1.1f); // the table tells of its first placement within a second
        Assert.Equal(6, jump.jumpGap);
        Assert.Equal(4, jump.switches.Count(s => s.sceneObject.activeSelf));
        Assert.True(jump.switches[0].isOn);
        // 1.1 seconds have already run, so this ends 0.1 seconds past AutoAdvance: late enough for
        // one advance.
        host.RunSeconds(PagingPage.AutoAdvance - 1);
        Assert.True(jump.switches[1].isOn);
        // A page spans jumpGap children, so the second page starts at child 1 × 6 = 6.
        Assert.Equal(6, jump.target!.currentTargetChild);
    }

    [Fact]
    public void The_layouts_page_stacks_its_cards_on_a_small_screen_and_sets_them_side_by_side_on_a_large_one()
    {
        var host = Open("Layouts");
        var switcher = Named<LayoutSwitcher>("Switcher");
        var first = SceneObject.Find("First card")?.transform ?? throw new InvalidOperationException("no card");
        Assert.Equal(0, switcher.currentConfigI); // 1080×1920 at the fallback 160 DPI: 13.8 in
        Assert.Equal("Top", first.parent?.name);
        // Both objects are picked up before the resize, so the later asserts look at the same two
        // and see their active states swap.
        var (small, large) = (switcher.configs[0].exclusiveObjects[0]!, switcher.configs[1].exclusiveObjects[0]!);
        Assert.Equal(("Small Caption", true, false), (small.name, small.activeSelf, large.activeSelf));
        Input.SetScreenSize(1600, 2400); // 18 in
        host.Step(2);
        Assert.Equal(1, switcher.currentConfigI);
        Assert.Equal("Left", first.parent?.name);
        Assert.Equal((false, true), (small.activeSelf, large.activeSelf));
    }
}
