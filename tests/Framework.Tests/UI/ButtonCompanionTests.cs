/*
 * Drives the components that work beside a button (scale, sprite and object extensions, timed
 * click, timed hide, locked-click events) and a child toggler in a headless world. Button tests
 * build their object through one batching helper, then change state by property or by calling the
 * pointer handlers directly, and read the visible result at once. Timed tests advance the host's
 * clock in steps that fall on either side of the set wait. xUnit creates the class anew for each
 * case, so the host and pointer fields are never shared between cases.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.Widgets;
using UIButtonState = Framework.UI.Buttons.UIButton.State;

namespace Framework.Tests.UI;

public class ButtonCompanionTests
{
    private readonly HeadlessHost host = new();
    private readonly PointerEventData pointer = new(null);

    public ButtonCompanionTests() { Log.ConsoleEnabled = false; }

    /// <summary>
    /// The callback adds and configures the extensions before the button is added, all within one
    /// batch, so their settings are in place before the batch closes.
    /// </summary>
    private UIButton Button(Action<SceneObject> addExtensions)
    {
        host.World.BeginBatch();
        var so = UIObject.Create("btn");
        addExtensions(so);
        var btn = so.AddComponent<UIButton>();
        host.World.EndBatch();
        return btn;
    }

    /// <summary>
    /// The Pressed row with interactable false expects 0.9, not 1.1, which shows that the disabled
    /// scale outranks the pointer state. The test never sets the normal and pressed scales, so 1
    /// and 1.1 pin the component's own defaults.
    /// </summary>
    public static TheoryData<UIButtonState, bool, float> Scales => new()
    {
        { UIButtonState.Normal, true, 1f },
        { UIButtonState.Howered, true, 1.05f },
        { UIButtonState.Pressed, true, 1.1f },
        { UIButtonState.Pressed, false, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scale_extension_takes_each_states_scale(UIButtonState state, bool interactable, float scale)
    {
        UIBtnExt_ScaleAnim? ext = null;
        var btn = Button(so =>
        {
            ext = so.AddComponent<UIBtnExt_ScaleAnim>();
            ext.howeredScale = new Vector3(1.05f, 1.05f, 1f);
            ext.disabledScale = new Vector3(0.9f, 0.9f, 1f);
        });

        btn.state = state;
        btn.interactable = interactable;

        // No host step comes before this read, so the scale has to be applied while the properties
        // are being set, not on a later frame.
        Assert.Equal(new Vector3(scale, scale, 1f), btn.transform.localScale);
    }

    [Fact]
    public void The_sprite_and_object_extensions_follow_the_state_with_disabled_first()
    {
        var normal = new Sprite { name = "normal" };
        var pressed = new Sprite { name = "pressed" };
        var disabled = new Sprite { name = "disabled" };
        var image = UIObject.Create<Image>("image");
        var idle = new SceneObject("idle");
        var active = new SceneObject("active");
        var off = new SceneObject("off");
        var btn = Button(so =>
        {
            var sprites = so.AddComponent<UIBtnExt_Sprite>();
            sprites.normalSprite = normal;
            sprites.howeredSprite = normal;
            sprites.pressedSprite = pressed;
            sprites.disabledSprite = disabled;
            sprites.image.imgComps = [image];
            var objects = so.AddComponent<UIBtnExt_Objects>();
            // Howered and Pressed list the same object. On a press it belongs to one matching and
            // one non-matching entry and must still end up shown, so hiding for the second may not
            // undo showing for the first.
            objects.objectsSwitch.conds =
            [
                new ButtonStateCond { cond = ButtonState.Normal, objects = [idle] },
                new ButtonStateCond { cond = ButtonState.Howered, objects = [active] },
                new ButtonStateCond { cond = ButtonState.Pressed, objects = [active] },
                new ButtonStateCond { cond = ButtonState.Disabled, objects = [off] },
            ];
        });
        // No pointer event has happened yet: the normal look must already be applied once the
        // batch has ended.
        Assert.Same(normal, image.sprite);
        Assert.Equal((true, false, false), (idle.activeSelf, active.activeSelf, off.activeSelf));

        btn.OnPointerEnter(pointer);
        btn.OnPointerDown(pointer);
        Assert.Same(pressed, image.sprite);
        Assert.Equal((false, true, false), (idle.activeSelf, active.activeSelf, off.activeSelf));

        // The pointer is still down here, so the state underneath stays pressed while the disabled
        // look takes over.
        btn.interactable = false;
        Assert.Same(disabled, image.sprite);
        Assert.Equal((false, false, true), (idle.activeSelf, active.activeSelf, off.activeSelf));
    }

    [Fact]
    public void An_auto_click_clicks_its_button_widget_the_set_seconds_after_every_enable()
    {
        var so = UIObject.Create("auto");
        // Kept inactive while it is set up, so that the wait and the listener are in place before
        // the first enable starts the countdown.
        so.SetActive(false);
        var widget = so.AddComponent<Button>();
        var auto = so.AddComponent<AutoButtonClick>();
        auto.wait = 0.5f;
        int clicks = 0;
        widget.onClick.AddListener(() => clicks++);

        so.SetActive(true);
        // With a wait of 0.5, nothing may happen at 0.4 seconds, and exactly one click must have
        // come by 0.6.
        host.RunSeconds(0.4f);
        Assert.Equal(0, clicks);
        host.RunSeconds(0.2f);
        Assert.Equal(1, clicks);

        so.SetActive(false);
        so.SetActive(true);
        host.RunSeconds(0.3f);
        so.SetActive(false); // hidden before its time: that click never comes
        host.RunSeconds(1f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void An_auto_disable_hides_its_object_the_set_seconds_after_every_enable()
    {
        var so = new SceneObject("toast");
        so.SetActive(false);
        so.AddComponent<AutoDisable>().wait = 0.5f;

        // The second round starts from an object that hid itself, so it proves that the countdown
        // restarts in full on each enable.
        for (int round = 0; round < 2; round++)
        {
            so.SetActive(true);
            host.RunSeconds(0.4f);
            Assert.True(so.activeSelf);
            host.RunSeconds(0.2f);
            Assert.False(so.activeSelf);
        }
    }

    [Fact]
    public void Uninteractable_events_fire_only_for_clicks_on_a_widget_that_is_not_interactable()
    {
        var so = UIObject.Create("locked");
        var widget = so.AddComponent<Button>();
        var events = so.AddComponent<UIUninteractableEvents>();
        int fired = 0;
        events.onClickEvent.AddListener(() => fired++);

        // Calling the handler directly leaves out hit testing, so only the component's own check
        // of the widget decides whether the event fires.
        events.OnPointerClick(pointer);
        Assert.Equal(0, fired);

        widget.interactable = false;
        events.OnPointerClick(pointer);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void The_child_toggler_shows_one_child_by_index_or_transform_and_flips_them_all()
    {
        var root = new SceneObject("root");
        var toggler = root.AddComponent<ChildToggler>();
        var children = Enumerable.Range(0, 3).Select(i => SceneObject.CreateChild("c" + i, root.transform)).ToArray();
        bool[] Shown() => children.Select(c => c.activeSelf).ToArray();

        toggler.ToggleAtIndex(1);
        Assert.Equal([false, true, false], Shown());
        toggler.ToggleAtIndex(99); // past the end: all hidden
        Assert.Equal([false, false, false], Shown());
        toggler.ToggleAtIndex(-3); // before the start: the first
        Assert.Equal([true, false, false], Shown());

        toggler.ToggleChild(children[2].transform);
        Assert.Equal([false, false, true], Shown());
        toggler.ToggleChild(new SceneObject("stranger").transform); // not a child: nothing changes
        Assert.Equal([false, false, true], Shown());

        // This is not a per-child inversion, which would turn false, false, true into true, true,
        // false. A mixed set becomes all shown, and only a fully shown set becomes all hidden.
        toggler.ToggleAll();
        Assert.Equal([true, true, true], Shown());
        toggler.ToggleAll();
        Assert.Equal([false, false, false], Shown());
        toggler.ToggleNextWraped(); // none shown: nothing to step from
        Assert.Equal([false, false, false], Shown());
    }
}
