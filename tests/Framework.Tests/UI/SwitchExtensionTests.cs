/*
 * Checks how switch extensions and the object toggle respond when a UISwitch changes state in a
 * headless world. The Switch helper makes the switch object in one batch, adds the extensions
 * first and the UISwitch last, and hands the switch back. The tests then drive it with Set or
 * Toggle and read the boxes, parents, players or events the extensions act on. The object toggle
 * tests run the other way round: showing or hiding an object sets a switch. xUnit constructs the
 * class anew for each test case, so each one has its own host.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

public class SwitchExtensionTests
{
    private readonly HeadlessHost host = new();

    public SwitchExtensionTests() { Log.ConsoleEnabled = false; }

    // Built in one batch, as a scene is, so the extensions are configured before the switch sets itself up.
    private UISwitch Switch(Func<SceneObject> make, Action<SceneObject> addExtensions)
    {
        host.World.BeginBatch();
        // Called inside the batch, so an object created by make belongs to it as well. The colour
        // test only hands back a box that was created earlier.
        var so = make();
        addExtensions(so);
        var sw = so.AddComponent<UISwitch>();
        host.World.EndBatch();
        return sw;
    }

    [Fact]
    public void Colour_object_array_and_event_extensions_show_each_state_from_the_start()
    {
        var box = UIObject.Create<Image>("box");
        var ons = new[] { new SceneObject("on1"), new SceneObject("on2") };
        var off = new SceneObject("off");
        var events = new List<string>();
        var sw = Switch(() => box.sceneObject, so =>
        {
            var colour = so.AddComponent<UISwExtColor>();
            colour.coloredElements = [box];
            colour.onColor = Color.green;
            colour.offColor = Color.red;
            var objects = so.AddComponent<UISwExtObjectArray>();
            objects.OnObjects = ons;
            objects.OffObjects = [off];
            var kelvo = so.AddComponent<UISwExtKelvoEvents>();
            kelvo.onEvent.AddListener(() => events.Add("on"));
            kelvo.offEvent.AddListener(() => events.Add("off"));
        });
        // the state is shown as soon as the switch is set up
        Assert.Equal(Color.red, box.color);
        Assert.Equal((false, false, true), (ons[0].activeSelf, ons[1].activeSelf, off.activeSelf));
        // Assert.All passes on an empty list, so any number of off events during set-up is
        // accepted, including none, but a single "on" fails.
        Assert.All(events, e => Assert.Equal("off", e));
        // Emptied so that the last assertion sees only the two changes below: one "on" from
        // Set(true), then one "off" from Toggle.
        events.Clear();

        sw.Set(true);
        Assert.Equal(Color.green, box.color);
        Assert.Equal((true, true, false), (ons[0].activeSelf, ons[1].activeSelf, off.activeSelf));

        sw.Toggle();
        Assert.Equal(Color.red, box.color);
        Assert.Equal(["on", "off"], events);
    }

    [Fact]
    public void The_parent_extension_moves_the_child_between_parents_and_stretches_it_when_refitting()
    {
        var onParent = (RectTransform)UIObject.Create("on parent").transform;
        var offParent = (RectTransform)UIObject.Create("off parent").transform;
        var child = (RectTransform)UIObject.Create("child").transform;
        // A size of its own, 30 by 40, so the zero offsets expected below can only come from the
        // extension stretching the child.
        child.sizeDelta = new Vector2(30, 40);
        var sw = Switch(() => UIObject.Create("switch"), so =>
        {
            var ext = so.AddComponent<UISwExtParent>();
            ext.childRect = child;
            ext.onParentRect = onParent;
            ext.offParentRectt = offParent;
        });
        Assert.Same(offParent, child.parent);
        // Anchors from 0 to 1 with zero offsets make the child fill its parent exactly.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (child.anchorMin, child.anchorMax, child.offsetMin, child.offsetMax));

        Assert.IsType<UISwExtParent>(sw.GetComponent<UISwExtParent>()).refit = false;
        // Moved off the stretched anchors while refit is off: had the next change refitted the
        // child, anchorMin would be back at zero.
        child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
        sw.Set(true);
        Assert.Same(onParent, child.parent);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.anchorMin); // left as it was
    }

    private sealed class Recording : uAnimator
    {
        /// <summary>
        /// Keeps the animated values in call order, because the restart check depends on which
        /// value came first.
        /// </summary>
        public readonly List<float> values = new();

        public override void Animate(float value) => values.Add(value);
    }

    [Fact]
    public void The_animator_extension_stops_both_players_and_restarts_the_new_states()
    {
        // The Recording sits on the same object as its player, so the values the player hands out
        // can be read back from it.
        uAnimatorPlayer Player(string name)
        {
            var so = new SceneObject(name);
            so.AddComponent<Recording>();
            var p = so.AddComponent<uAnimatorPlayer>();
            // The repeated Set(true) below needs a player still in mid-run; a duration shorter
            // than the steps before it would let the player finish first.
            p.duration = 10f;
            return p;
        }
        var onPlayer = Player("on");
        var offPlayer = Player("off");
        var sw = Switch(() => new SceneObject("switch"), so =>
        {
            var ext = so.AddComponent<UISwExtAnimator>();
            ext.onAnimator = onPlayer;
            ext.offAnimator = offPlayer;
        });
        Assert.Equal((false, true), (onPlayer.isPlaying, offPlayer.isPlaying));

        sw.Set(true);
        Assert.Equal((true, false), (onPlayer.isPlaying, offPlayer.isPlaying));

        host.Step(5);
        var recorded = Assert.IsType<Recording>(onPlayer.GetComponent<Recording>());
        // Drops the values of the first run, so the first two entries afterwards belong to the
        // repeated Set(true).
        recorded.values.Clear();
        sw.Set(true); // the same state again: stopped (shown at its end), then played from the start
        Assert.Equal([1f, 0f], recorded.values.Take(2));
        Assert.True(onPlayer.isPlaying);
    }

    /// <summary>
    /// Each row gives the action on show, the action on hide, and the expected isOn after each.
    /// With Toggle twice the switch goes from off to on to off; with DoNothing then SetOn it stays
    /// off when shown and turns on when hidden.
    /// </summary>
    [Theory]
    [InlineData(OnClickAction.SetOn, OnClickAction.SetOff, true, false)]
    [InlineData(OnClickAction.Toggle, OnClickAction.Toggle, true, false)]
    [InlineData(OnClickAction.DoNothing, OnClickAction.SetOn, false, true)]
    public void The_object_toggle_sets_its_switch_as_its_object_is_shown_and_hidden(OnClickAction onEnable, OnClickAction onDisable, bool afterShow, bool afterHide)
    {
        var sw = Switch(() => new SceneObject("switch"), _ => { });
        var watched = new SceneObject("watched");
        // Hidden before the toggle is added, so the enable action cannot run until the target and
        // both actions are set.
        watched.SetActive(false);
        var toggle = watched.AddComponent<UISwitchObjectToggle>();
        toggle.targetSwitch = sw;
        toggle.onEnableAction = onEnable;
        toggle.onDisableAction = onDisable;

        watched.SetActive(true);
        Assert.Equal(afterShow, sw.isOn);
        watched.SetActive(false);
        Assert.Equal(afterHide, sw.isOn);
    }

    [Fact]
    public void The_object_toggle_without_a_target_uses_the_switch_on_its_own_object_and_does_nothing_without_one()
    {
        var so = new SceneObject("both");
        so.SetActive(false);
        var toggle = so.AddComponent<UISwitchObjectToggle>();
        toggle.onEnableAction = OnClickAction.SetOn;
        // Added after the toggle, with targetSwitch left unset, so the toggle must find this
        // switch when the object is shown rather than when the toggle itself is added.
        var sw = so.AddComponent<UISwitch>();
        so.SetActive(true);
        Assert.True(sw.isOn);

        var lonely = new SceneObject("lonely");
        lonely.SetActive(false);
        lonely.AddComponent<UISwitchObjectToggle>().onEnableAction = OnClickAction.Toggle;
        lonely.SetActive(true); // nothing to set, nothing thrown
        Assert.True(lonely.activeSelf);
    }
}
