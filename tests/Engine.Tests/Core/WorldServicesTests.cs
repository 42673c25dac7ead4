using Engine;
using Engine.IO;
using Engine.UI.Widgets;

namespace Engine.Tests.Core;

public sealed class WorldServicesTests
{
    [Fact]
    public async Task Code_that_runs_where_no_host_made_a_world_gets_a_clear_error()
    {
        _ = new HeadlessHost();
        Task<Exception?> elsewhere;
        using (ExecutionContext.SuppressFlow()) elsewhere = Task.Run<Exception?>(() => Record.Exception(() => Time.frameCount));
        var e = Assert.IsType<InvalidOperationException>(await elsewhere);
        Assert.Contains("No world is running", e.Message);
    }

    [Fact]
    public async Task The_current_world_follows_the_test_onto_other_threads()
    {
        var host = new HeadlessHost();
        await Task.Yield();
        Assert.Same(host.World, World.Current);
        Assert.Same(host.World, await Task.Run(() => World.Current));
    }

    [Fact]
    public void Each_world_keeps_its_own_services_and_state()
    {
        var first = new HeadlessHost();
        Prefs.SetInt("only in the first", 1);
        Clipboard.Service.SetText("first");
        Time.timeScale = 0.5f;
        Input.KeyDown(Key.A);
        first.Step(3);
        string firstData = Folders.AppData;

        var second = new HeadlessHost();
        Assert.Same(second.World, World.Current);
        Assert.NotEqual(firstData, Folders.AppData);
        Assert.False(Prefs.HasKey("only in the first"));
        Assert.Equal("", Clipboard.Service.GetText());
        Assert.Equal((1f, 0), (Time.timeScale, Time.frameCount));
        Assert.False(Input.GetKey(Key.A));
        Assert.NotSame(first.World.Services, second.World.Services);
    }
}
