/*
 * Tests CommonMono.instance, a lazily made component that is shared by its callers. The getter
 * must return the same object while it lives, even across scene loads, and make a new one once the
 * old is destroyed or belongs to a replaced world.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class CommonMonoTests
{
    private readonly HeadlessHost host = new();

    public CommonMonoTests() => Log.ConsoleEnabled = false;

    [Fact]
    public void The_host_is_made_once_and_lives_across_scene_loads()
    {
        Scenes.Register("empty-for-host", () => new SceneObject("thing"));
        var hostComponent = CommonMono.instance;
        Assert.Equal("CommonMono", hostComponent.name);
        Assert.Same(hostComponent, CommonMono.instance);

        host.LoadScene("empty-for-host");
        host.Step();

        Assert.True(hostComponent.Exists());
        Assert.Same(hostComponent, CommonMono.instance);
    }

    [Fact]
    public void A_destroyed_host_is_replaced()
    {
        var first = CommonMono.instance;
        // No step follows, so the getter has to reject the object right after Destroy.
        SceneObject.Destroy(first.sceneObject);

        Assert.NotSame(first, CommonMono.instance);
        Assert.True(CommonMono.instance.Exists());
    }

    [Fact]
    public void A_host_of_an_earlier_world_is_not_used()
    {
        var first = CommonMono.instance;
        // The first component was not destroyed, so checking that it exists is not enough; its
        // world must be compared too.
        _ = new HeadlessHost();

        Assert.NotSame(first, CommonMono.instance);
    }
}
