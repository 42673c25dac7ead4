/*
 * Tests how a boolean holder drives the objects, panels and switches bound to it. One FakeSwitch
 * is listed both as panel and as switch and logs its calls, so a single list shows that panels
 * come before switches. The arrays contain null entries, which must be skipped. A set does nothing
 * when the value is unchanged, except for the very first one, which always goes through.
 */
using Engine;
using Framework.Observables;

namespace Framework.Tests.Observables;

public class uBoolTests
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject onTrue = new("onTrue");
    private readonly SceneObject onFalse = new("onFalse");
    private readonly FakeSwitch binding = new SceneObject("switch").AddComponent<FakeSwitch>();
    private readonly uBool flag = new();

    public uBoolTests()
    {
        Log.ConsoleEnabled = false;
        flag.onTrueObjects = [onTrue, null];
        flag.onFalseObjects = [null, onFalse];
        flag.panels = [binding, null];
        flag.switches = [null, binding];
    }

    [Fact]
    public void The_first_set_goes_through_even_with_the_default_and_a_repeat_does_nothing()
    {
        int changed = 0;
        flag.ValueChanged += () => changed++;

        flag.Value = false;

        Assert.False(onTrue.activeSelf);
        Assert.True(onFalse.activeSelf);
        Assert.Equal(["close", "off"], binding.calls);
        Assert.Equal(1, changed);

        // Switched off by hand, so that a repeated set which touched the bindings again would be
        // seen turning it back on.
        onFalse.SetActive(false);
        flag.Value = false;
        Assert.False(onFalse.activeSelf);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void A_change_flips_the_objects_then_opens_panels_then_sets_switches()
    {
        flag.Value = false;
        binding.calls.Clear();

        flag.SetValue(true);

        Assert.True(onTrue.activeSelf);
        Assert.False(onFalse.activeSelf);
        Assert.Equal(["open", "on"], binding.calls);
    }

    [Fact]
    public void A_panel_that_sets_the_flag_back_while_opening_leaves_every_binding_on_the_newer_value()
    {
        var refusing = new SceneObject("refusing").AddComponent<FakeSwitch>();
        // Setting true opens this panel, which sets the flag to false at once. That inner set
        // closes both panels and turns the switch off; the outer one must then stop, or it would
        // go on to open the second panel with the outdated value.
        refusing.onCall = call =>
        {
            if (call == "open") flag.Value = false;
        };
        flag.panels = [refusing, binding];
        // Uses up the first set; the handler reacts only to "open", so closing does not set the
        // flag again.
        flag.Value = false;
        binding.calls.Clear();
        refusing.calls.Clear();

        flag.Value = true;

        Assert.False(flag.Value);
        Assert.Equal((false, true), (onTrue.activeSelf, onFalse.activeSelf));
        Assert.Equal(["open", "close"], refusing.calls);
        Assert.Equal(["close", "off"], binding.calls);
    }

    [Fact]
    public void Destroyed_bindings_are_skipped()
    {
        SceneObject.Destroy(onTrue);
        // The arrays still refer to the destroyed object and component, and the live onFalse must
        // be switched all the same.
        SceneObject.Destroy(binding.sceneObject);

        flag.Value = true;

        Assert.Empty(binding.calls);
        Assert.False(onFalse.activeSelf);
    }
}
