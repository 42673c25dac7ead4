/*
 * Exercises panels with their validations, groups, animations, buttons and toggles, as well as the
 * back-key stack and a menu container, in a headless world. Each test creates its HeadlessHost
 * before any scene object, since the objects are built without being handed a world. Time then
 * moves only through the host's steps, so animation tests set FrameDelta and count frames.
 * MakePanel supplies bare panels and SlidingPanel an animated one. Fields that the enable hooks
 * read have to be set inside a batch or under an inactive object, otherwise the hooks run before
 * the values are there.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Widgets;
using Framework.UI.Panels;

namespace Framework.Tests.UI;

public class PanelTests
{
    public PanelTests() => Log.ConsoleEnabled = false;

    /// <summary>
    /// The active state is set before the Panel is added, but the group only after. On an active
    /// object the hooks would run without the group, so callers that pass one use a batch, an
    /// inactive parent or active: false.
    /// </summary>
    private static Panel MakePanel(string name, PanelGroup? group, bool active = true, Transform? parent = null)
    {
        var so = parent is null ? new SceneObject(name) : SceneObject.CreateChild(name, parent);
        so.SetActive(active);
        var p = so.AddComponent<Panel>();
        p.group = group;
        return p;
    }

    [Fact]
    public void Opening_twice_and_closing_a_closed_panel_change_nothing_and_raise_nothing()
    {
        var host = new HeadlessHost();
        var p = MakePanel("p", null, active: false);
        int opened = 0, closed = 0, checks = 0;
        p.Activated += () => opened++;
        p.Deactivated += () => closed++;
        p.AddValidation(() => { checks++; return true; });

        p.Deactivate();
        Assert.Equal(0, closed);
        p.Activate();
        p.Activate();
        // The second Activate still runs the validation, hence two checks, but raises no second
        // event because the panel is already open.
        Assert.Equal((1, 2), (opened, checks));
        Assert.True(p.sceneObject.activeSelf);
        host.Step();
    }

    [Fact]
    public void A_failing_validation_keeps_the_panel_closed_and_silent_and_a_throwing_one_is_ignored()
    {
        _ = new HeadlessHost();
        var p = MakePanel("p", null, active: false);
        int opened = 0;
        p.Activated += () => opened++;
        p.AddValidation(() => throw new InvalidOperationException());
        // Kept in a variable because RemoveValidation needs the same delegate that was added.
        Func<bool> no = () => false;
        p.AddValidation(no);
        p.Activate();
        Assert.False(p.isActive);
        Assert.Equal(0, opened);
        p.RemoveValidation(no);
        // The throwing validation is still registered, so opening now shows that an exception
        // neither blocks the panel nor reaches the caller.
        p.Activate();
        Assert.True(p.isActive);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Opening_a_member_closes_the_open_one_first_and_without_a_default_closing_leaves_all_closed()
    {
        var host = new HeadlessHost();
        host.World.BeginBatch(); // as a scene build: fields are set before the hooks run
        var root = new SceneObject("group");
        var g = root.AddComponent<PanelGroup>();
        var a = MakePanel("A", g, parent: root.transform);
        var b = MakePanel("B", g, active: false, parent: root.transform);
        var c = MakePanel("C", g, active: false, parent: root.transform);
        host.World.EndBatch();
        host.Step(2); // the group closes non-default members after one frame (no default: all)
        Assert.False(a.isActive);

        var order = new List<string>();
        // Subscribed after the group's start-up close, so the list holds only what the two calls
        // below cause.
        a.Activated += () => order.Add("A+"); a.Deactivated += () => order.Add("A-");
        b.Activated += () => order.Add("B+"); b.Deactivated += () => order.Add("B-");
        a.Activate();
        b.Activate();
        // A closes before B reports that it is open, so listeners do not hear of two open members
        // at once. A has also left the history, which holds B alone.
        Assert.Equal(new[] { "A+", "A-", "B+" }, order);
        Assert.Equal(new[] { b }, g.panelsHistory);

        c.Activate();                       // closing B on the way takes it out of the history
        Assert.Equal(new[] { c }, g.panelsHistory);
        c.Deactivate();
        Assert.False(a.isActive || b.isActive || c.isActive); // no default: all closed
        Assert.Empty(g.panelsHistory);
    }

    [Fact]
    public void A_group_with_a_default_panel_always_ends_with_one_open()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("group");
        // An inactive root holds back the hooks of the group and its children until the default
        // panel is set.
        root.SetActive(false);
        var g = root.AddComponent<PanelGroup>();
        var home = MakePanel("Home", g, parent: root.transform);
        var shop = MakePanel("Shop", g, parent: root.transform);
        g.defaultPanel = home;
        root.SetActive(true);
        // The group closes its non-default members one frame after it is enabled, so the state is
        // read after two.
        host.Step(2);
        Assert.True(home.isActive);
        Assert.False(shop.isActive);
        Assert.False(shop.sceneObject.activeSelf);

        shop.Activate();
        Assert.False(home.isActive);
        shop.Deactivate();
        Assert.True(home.isActive);

        // Opening adds 1 and closing adds 10, so a total of 11 means one event of each kind.
        int raised = 0;
        home.Activated += () => raised++;
        home.Deactivated += () => raised += 10;
        home.Deactivate(); // re-opens at once: Activated, then Deactivated
        Assert.True(home.isActive);
        Assert.Equal(11, raised);
    }

    [Fact]
    public void A_panel_joining_the_group_late_is_closed_and_the_default_stays_open()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("group");
        root.SetActive(false);
        var g = root.AddComponent<PanelGroup>();
        var home = MakePanel("Home", g, parent: root.transform);
        g.defaultPanel = home;
        root.SetActive(true);
        host.Step(2);

        // This panel belongs to the group through its group field alone; it is not a child of the
        // group's object.
        var late = MakePanel("Late", g, active: false); // configured first, like a copy of a template
        late.sceneObject.SetActive(true);
        host.Step();
        Assert.False(late.isActive);
        Assert.False(late.sceneObject.activeSelf);
        Assert.True(home.isActive);
    }

    [Fact]
    public void A_destroyed_panel_leaves_the_history_so_closing_the_open_one_reopens_the_default()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("group");
        root.SetActive(false);
        var g = root.AddComponent<PanelGroup>();
        var home = MakePanel("Home", g, parent: root.transform);
        var a = MakePanel("A", g, parent: root.transform);
        var b = MakePanel("B", g, parent: root.transform);
        g.defaultPanel = home;
        root.SetActive(true);
        host.Step(2);
        a.Activate();
        SceneObject.DestroyImmediate(a.sceneObject); // gone while open: nothing closes it
        b.Activate();
        // Closing B makes the group choose what to show next. A was open before B but no longer
        // exists, so the choice has to fall on the default.
        b.Deactivate();
        Assert.True(home.isActive);
        Assert.True(home.sceneObject.activeSelf);
        // A reference to a destroyed panel need not be null, so the entries are tested with
        // Exists.
        Assert.DoesNotContain(g.panelsHistory, p => !p.Exists());
    }

    [Fact]
    public void A_panel_animation_slides_and_fades_in_and_hides_the_panel_after_closing()
    {
        // A quarter second per frame splits the one-second transition into shown times 0, 0.25,
        // 0.5, 0.75 and 1, so it takes five frames to show the end pose.
        var host = new HeadlessHost { FrameDelta = 0.25f };
        var p = MakePanel("P", null, active: false);
        var anim = p.sceneObject.AddComponent<PanelAnimation>();
        anim.preset = PanelAnimationPreset.Slide(new Vector3(-100, 0, 0), duration: 1f, fade: true);
        anim.preset.openCurve = anim.preset.closeCurve = new Framework.Animation.AnimationCurveAsset { curve = AnimationCurve.Linear(0, 0, 1, 1) };
        anim.Setup();
        p.sceneObject.SetActive(true);
        // Enabling the object opens the panel, so it is closed again without animation to give the
        // opening below a known start.
        p.Deactivate(false);

        p.Activate();
        Assert.Equal(-100f, p.transform.localPosition.X);
        Assert.Equal(0f, anim.canvasGroup!.alpha);
        // The second frame shows 0.25 s. On the linear curve that is a quarter of the way from
        // -100 to 0, so x is -75 and alpha 0.25.
        host.Step(2); // each frame shows the time reached before it, then moves on
        Assert.Equal(-75f, p.transform.localPosition.X, 3);
        Assert.Equal(0.25f, anim.canvasGroup.alpha, 3);
        host.Step(3);
        Assert.Equal(0f, p.transform.localPosition.X);
        Assert.Equal(1f, anim.canvasGroup.alpha);

        p.Deactivate();
        // Two frames into the close only 0.25 s has been shown, so the object must still be
        // active; the fifth frame shows the end and hides it.
        host.Step(2);
        Assert.True(p.sceneObject.activeSelf); // visible while it slides out
        host.Step(3);
        Assert.False(p.sceneObject.activeSelf);
        Assert.Equal(-100f, p.transform.localPosition.X);
    }

    [Fact]
    public void A_panel_animation_without_a_preset_still_lets_a_closing_panel_hide()
    {
        var host = new HeadlessHost();
        var warnings = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // Log.Received is static, so the handler is taken off in the finally block; left on, it
        // would go on collecting messages from later tests.
        Log.Received += OnLog;
        try
        {
            var p = MakePanel("P", null, active: false);
            var anim = p.sceneObject.AddComponent<PanelAnimation>();
            anim.Setup();
            p.sceneObject.SetActive(true);
            // With no preset there is no transition whose end could hide the panel, so the close
            // has to complete without one.
            p.Deactivate();
            host.Step();
            Assert.False(p.sceneObject.activeSelf);
            Assert.Contains(warnings, w => w.Contains("no preset"));
        }
        finally { Log.Received -= OnLog; }
    }

    [Fact]
    public void A_panel_hidden_by_its_parent_while_closing_ends_hidden()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var p = MakePanel("p", null, parent: parent.transform);
        p.Deactivate(false);
        Assert.False(p.sceneObject.activeSelf);
        p.Activate();
        // Setting the property changes the logical state but leaves the object active, as in the
        // middle of a close.
        p.isActive = false; // logically closed, still visible
        // activeSelf is the object's own flag, which a hidden parent does not clear by itself. It
        // turns false here because the panel finishes its pending close when it is disabled.
        parent.SetActive(false);
        Assert.False(p.sceneObject.activeSelf);
        host.Step();
    }

    [Fact]
    public void The_back_key_invokes_the_top_entry_and_the_bottom_entry_quits()
    {
        var host = new HeadlessHost();
        new SceneObject("back").AddComponent<BackButtonHandler>();
        int a = 0;
        Action f = () => a++;
        BackButtonHandler.Register(f);
        BackButtonHandler.Register(f);
        BackButtonHandler.Remove(f); // the older entry goes
        // Two registrations and one removal leave one f above the entry at index 0, which the
        // handler put there itself and which quits. Removing one of two equal delegates must not
        // take both.
        Assert.Equal(2, BackButtonHandler.registeredActions.Count);
        Assert.Same(f, BackButtonHandler.registeredActions[1].function);

        host.PressKey(Key.Escape);
        Assert.Equal(1, a);
        Assert.False(host.World.QuitRequested);
        // With f gone the quitting entry is on top, so the next press reaches it.
        BackButtonHandler.Remove(f);
        host.PressKey(Key.Escape);
        Assert.True(host.World.QuitRequested);
    }

    /// <summary>
    /// Gives a panel that slides in from x = -100 and fades over one second. Set-up happens while
    /// the object is inactive; activating it then opens the panel, so callers step six frames of
    /// 0.25 s to get past the opening before they test a close.
    /// </summary>
    private static (Panel panel, PanelAnimation anim) SlidingPanel()
    {
        var p = MakePanel("P", null, active: false);
        var anim = p.sceneObject.AddComponent<PanelAnimation>();
        anim.preset = PanelAnimationPreset.Slide(new Vector3(-100, 0, 0), duration: 1f, fade: true);
        anim.preset.openCurve = anim.preset.closeCurve = new Framework.Animation.AnimationCurveAsset { curve = AnimationCurve.Linear(0, 0, 1, 1) };
        anim.Setup();
        p.sceneObject.SetActive(true);
        return (p, anim);
    }

    [Fact]
    public void Closing_without_animation_hides_at_once_though_a_close_animation_exists()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        var (p, _) = SlidingPanel();
        host.Step(6);
        int closed = 0;
        p.Deactivated += () => closed++;

        p.Deactivate(false);

        Assert.False(p.sceneObject.activeSelf);
        Assert.Equal((false, 1), (p.isActive, closed));
        // The extra frames outlast a full transition, so a close animation started by mistake
        // would have time to show its effect.
        host.Step(6);
        Assert.False(p.sceneObject.activeSelf);
    }

    [Fact]
    public void Reopening_during_the_close_animation_opens_from_the_closed_pose_and_never_hides()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        var (p, anim) = SlidingPanel();
        host.Step(6);
        p.Deactivate();
        // Three frames show the close up to 0.5 s, about x = -50 on the linear curve, so the
        // reopening interrupts it halfway.
        host.Step(3);
        Assert.True(p.transform.localPosition.X < -20f); // on its way out

        p.Activate();
        Assert.Equal(-100f, p.transform.localPosition.X);
        // Eight frames cover both the rest of the interrupted close and the whole new opening.
        // Checking every frame catches a hide at the old end time that a check after the loop
        // could miss.
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            Assert.True(p.sceneObject.activeSelf, $"hidden at frame {i}: the close's end still fired");
        }
        Assert.Equal(0f, p.transform.localPosition.X);
        Assert.Equal(1f, anim.canvasGroup?.alpha);
    }

    /// <summary>
    /// The index counts the menu's children from 0, and child 0 stays visible whatever is chosen.
    /// An index of 0 is therefore refused with an error, but only after the other items have been
    /// hidden.
    /// </summary>
    [Fact]
    public void A_menu_item_index_of_0_hides_every_item_but_the_first_child_and_the_excluded_one_and_logs_the_error()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.Received += OnLog;
        try
        {
            host.World.BeginBatch();
            var menu = new SceneObject("menu");
            var items = Enumerable.Range(0, 4).Select(i => SceneObject.CreateChild("item" + i, menu.transform)).ToArray();
            var container = menu.AddComponent<UI_Panel>();
            // An index of 0 stands for no default item, so enabling the container leaves all four
            // items visible.
            container.defaultPanelIndex = 0;
            container.excludedItem = items[2].transform;
            host.World.EndBatch();
            Assert.All(items, o => Assert.True(o.activeSelf)); // no default item: nothing changed on enable

            container.ActivateMenuItem(0);

            Assert.Equal([true, false, true, false], items.Select(o => o.activeSelf));
            Assert.Contains("Transform Child Out Of Bounds", errors);

            // A valid index adds its own item: child 3 is now on beside the first child and the
            // excluded child 2, and child 1 stays hidden.
            container.ActivateMenuItem(3);
            Assert.Equal([true, false, true, true], items.Select(o => o.activeSelf));
        }
        finally { Log.Received -= OnLog; }
    }

    /// <summary>
    /// Each row is the action, whether the panel is open before the click, and whether it is open
    /// after. Activate and Deactivate also appear with the panel already in the wanted state, which
    /// must then stay as it is.
    /// </summary>
    public static TheoryData<PanelButtonAction, bool, bool> ButtonActions => new()
    {
        { PanelButtonAction.Activate, false, true },
        { PanelButtonAction.Activate, true, true },
        { PanelButtonAction.Deactivate, true, false },
        { PanelButtonAction.Deactivate, false, false },
        { PanelButtonAction.Toggle, false, true },
        { PanelButtonAction.Toggle, true, false },
    };

    [Theory]
    [MemberData(nameof(ButtonActions))]
    public void A_panel_button_click_acts_on_its_panel_and_its_indicators_and_colours_follow_the_panel(
        PanelButtonAction action, bool openBefore, bool openAfter)
    {
        var host = new HeadlessHost();
        var p = MakePanel("p", null, active: openBefore);
        var on = new SceneObject("on");
        var off = new SceneObject("off");
        var tint = UIObject.Create<Image>("tint");
        var button = new SceneObject("button").AddComponent<PanelButton>();
        button.panel = p;
        button.action = action;
        button.OnIndicator = on;
        button.OffIndicator = off;
        button.coloredElements = new Graphic[] { tint };
        // The button was active while its fields were being set. Switching it off and on runs the
        // enable code again with the panel and the indicators known.
        button.sceneObject.SetActive(false);
        button.sceneObject.SetActive(true); // enabling shows the state at once
        Assert.Equal((openBefore, !openBefore), (on.activeSelf, off.activeSelf));

        button.OnPointerClick(new PointerEventData(null));

        Assert.Equal(openAfter, p.isActive);
        Assert.Equal((openAfter, !openAfter), (on.activeSelf, off.activeSelf));
        Assert.Equal(openAfter ? button.OnColor : button.OffColor, tint.color);

        button.sceneObject.SetActive(false); // no longer listening
        // The panel flips, but the indicator must keep the state from the click, which shows that
        // disabling the button ended its subscription.
        p.Toggle();
        Assert.Equal(openAfter, on.activeSelf);
        host.Step();
    }

    [Fact]
    public void A_panel_toggle_shows_its_menu_item_a_frame_after_enabling_and_whenever_it_turns_on()
    {
        var host = new HeadlessHost();
        host.World.BeginBatch();
        var menu = new SceneObject("menu");
        var items = Enumerable.Range(0, 3).Select(i => SceneObject.CreateChild("item" + i, menu.transform)).ToArray();
        var container = menu.AddComponent<UI_Panel>();
        var toggleObject = UIObject.Create("toggle");
        var toggle = toggleObject.AddComponent<Toggle>();
        // Turned on without raising the change event, so the item shown later comes from the step
        // after enabling and not from this assignment.
        toggle.SetIsOnWithoutNotify(true);
        var pt = toggleObject.AddComponent<UIPanelToggle>();
        pt.panel = container;
        pt.panelItemIndex = 2;
        host.World.EndBatch();
        Assert.Equal([true, true, false], items.Select(o => o.activeSelf)); // the container's default item 1

        // Enabling showed the container's default item 1; a frame later the toggle, being on,
        // replaces it with its own item 2.
        host.Step();
        Assert.Equal([true, false, true], items.Select(o => o.activeSelf));

        // Another item is chosen by hand first, so that turning the toggle off can be seen to
        // change nothing and turning it on to bring item 2 back.
        container.ActivateMenuItem(1);
        toggle.isOn = false;
        Assert.Equal([true, true, false], items.Select(o => o.activeSelf)); // turning off shows nothing
        toggle.isOn = true;
        Assert.Equal([true, false, true], items.Select(o => o.activeSelf));
    }

    [Fact]
    public void A_panel_animation_moves_a_rectangle_by_its_anchored_position_and_reports_the_next_transitions_length()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        var so = UIObject.Create("P");
        so.SetActive(false);
        var p = so.AddComponent<Panel>();
        var anim = so.AddComponent<PanelAnimation>();
        anim.preset = PanelAnimationPreset.Slide(new Vector3(0, -400, 0), duration: 1f);
        // The close is given a different length from the opening, so the value of Duration tells
        // which transition it describes.
        anim.preset.closeDuration = 0.5f;
        anim.preset.openCurve = anim.preset.closeCurve = new Framework.Animation.AnimationCurveAsset { curve = AnimationCurve.Linear(0, 0, 1, 1) };
        anim.Setup();
        Assert.Null(anim.canvasGroup); // no fade: no alpha group
        Assert.Equal(1f, anim.Duration); // closed: the opening is next

        p.Activate();
        var rt = so.Rect()!;
        Assert.Equal(new Vector2(0, -400), rt.anchoredPosition);
        // The fourth frame shows 0.75 s, and a quarter of the -400 offset remains: -100.
        host.Step(4); // each frame shows the time reached before it
        Assert.Equal(-100f, rt.anchoredPosition.Y, 3);
        anim.Duration = 9f; // changes nothing
        // Once the panel is open the close comes next, so the value is 0.5 although the opening
        // has not reached its end yet.
        Assert.Equal(0.5f, anim.Duration);

        // The reset puts the rectangle back at -400 and ends the running transition; the four
        // further frames must not move it.
        anim.ResetAnim(); // stopped at the start pose of the opening
        Assert.Equal(-400f, rt.anchoredPosition.Y, 3);
        host.Step(4);
        Assert.Equal(-400f, rt.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// Covers a Panel that already exists, on an active or an inactive object, when the animation
    /// is added. The close must still find the end callback that hides the object.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_animation_set_up_after_the_panel_was_created_still_hides_it_after_closing(bool createdActive)
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        var p = MakePanel("P", null, active: createdActive);
        var anim = p.sceneObject.AddComponent<PanelAnimation>();
        anim.preset = PanelAnimationPreset.Fade(duration: 0.5f);
        anim.Setup();
        anim.Setup(); // wiring twice hides once, through one end callback
        int hides = 0;
        // Counts real deactivations of the object, so a second end callback from the repeated
        // Setup could show up as an extra hide.
        p.sceneObject.AddComponent<Framework.Foundation.KelvoEventOnEnable>().m_disableEvent.AddListener(() => hides++);
        p.Activate();
        // The fade lasts 0.5 s, shown at 0, 0.25 and 0.5, so four frames are enough for the
        // opening and again for the close.
        host.Step(4);

        p.Deactivate();
        host.Step(4);

        Assert.False(p.sceneObject.activeSelf);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void Closing_a_panel_that_a_parent_hides_skips_the_close_animation_and_sets_its_object_inactive_at_once()
    {
        var host = new HeadlessHost { FrameDelta = 0.25f };
        var parent = new SceneObject("parent");
        var (p, anim) = SlidingPanel();
        p.transform.SetParent(parent.transform, false);
        host.Step(6);
        // Hiding the parent of an open panel does not close it. In the test above where isActive
        // was already false, the same step finished the close.
        parent.SetActive(false);
        Assert.True(p.isActive); // a hidden parent leaves an open panel open
        int closed = 0;
        p.Deactivated += () => closed++;

        p.Deactivate();

        Assert.False(p.sceneObject.activeSelf);
        Assert.Equal((false, 1), (p.isActive, closed));
        // Showing the parent again must not bring the panel back or start a late close. Alpha is
        // still 1 after six frames, where a played fade would have left 0.
        parent.SetActive(true);
        host.Step(6);
        Assert.False(p.sceneObject.activeSelf);
        Assert.Equal(1f, anim.canvasGroup?.alpha); // no close transition played
    }
}
