/*
 * Checks how a singleton component is found, created, kept across scene loads and replaced.
 * Music.inst is the entry point: it returns the registered instance, finds one in the scene or
 * creates an object for it. Registration also happens in the component's own creation step, so
 * several tests control when that step runs by building on an inactive object and activating it
 * afterwards.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class SingletonTests
{
    private readonly HeadlessHost host = new();

    public SingletonTests() => Log.ConsoleEnabled = false;

    public sealed class Music : Singleton<Music>
    {
        public int created;

        protected override void OnCreated()
        {
            base.OnCreated();
            // The base call decides the registration, so it must come first; a rejected duplicate
            // is then not counted.
            if (isRegistered) created++;
        }
    }

    [Fact]
    public void inst_finds_the_component_in_the_scene()
    {
        var music = new SceneObject("music").AddComponent<Music>();
        Assert.Same(music, Music.inst);
    }

    [Fact]
    public void inst_creates_an_object_named_after_the_type_when_there_is_none()
    {
        var music = Music.inst;
        Assert.Equal("Music", music.name);
        Assert.Equal(1, music.created);
        Assert.Same(music, Music.inst);
    }

    public sealed class EarlyCaller : Component
    {
        public Music? found;

        protected override void OnCreated() => found = Music.inst;
    }

    [Fact]
    public void A_component_found_through_inst_before_its_creation_step_stays_registered()
    {
        // Creation steps run in the order of the components, so the caller's runs before the music's.
        var so = new SceneObject("music");
        so.SetActive(false);
        var caller = so.AddComponent<EarlyCaller>();
        var music = so.AddComponent<Music>();

        // Activation runs the caller's step first, which registers the music through inst. The
        // music's own step must then recognise itself as the registered one and not destroy its
        // object as a duplicate.
        so.SetActive(true);

        Assert.Same(music, caller.found);
        Assert.True(so.Exists());
        Assert.Same(music, Music.inst);
        Assert.Equal(1, music.created);
    }

    [Fact]
    public void A_second_component_in_a_newly_loaded_scene_destroys_its_own_object()
    {
        Scenes.Register("with-music", () => new SceneObject("music2").AddComponent<Music>());
        var first = new SceneObject("music").AddComponent<Music>();
        first.dontDestroyOnLoad = true;
        // The flag was set after the creation step had run, so the test marks the object as
        // persistent itself.
        SceneObject.DontDestroyOnLoad(first.sceneObject);

        host.LoadScene("with-music");
        host.Step();

        Assert.Same(first, Music.inst);
        Assert.Null(SceneObject.Find("music2"));
    }

    [Fact]
    public void dontDestroyOnLoad_keeps_the_registered_instance_across_loads()
    {
        Scenes.Register("plain", () => new SceneObject("thing"));
        var so = new SceneObject("music");
        so.SetActive(false);
        var music = so.AddComponent<Music>();
        // Set while the object is inactive, so the creation step sees the flag and no separate
        // call is needed.
        music.dontDestroyOnLoad = true;
        so.SetActive(true);

        host.LoadScene("plain");
        host.Step();

        Assert.True(music.Exists());
        Assert.Same(music, Music.inst);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_at_the_next_use()
    {
        var first = Music.inst;
        SceneObject.Destroy(first.sceneObject);
        // The step lets the destruction finish before inst is asked again.
        host.Step();

        Assert.NotSame(first, Music.inst);
    }
}
