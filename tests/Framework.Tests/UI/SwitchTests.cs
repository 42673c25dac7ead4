/*
 * Checks UISwitch alone, in a group, with a saved preference, with extensions, and as a
 * PanelSwitch tied to a Panel. Each test opens a HeadlessHost on a temporary data folder and
 * builds its objects, using a batch where references must be in place before the switches set
 * themselves up. It then drives them with Set, OnClick or SetActive and checks state, event order
 * and stored values. Dispose removes the folder afterwards.
 */
using Engine;
using Engine.IO;
using Framework.UI.Panels;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

public sealed class SwitchTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own folder, so a value saved by one cannot be loaded by
    /// another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-sw-" + Guid.NewGuid().ToString("N"));

    public SwitchTests() { Log.ConsoleEnabled = false; _ = new HeadlessHost(dataFolder: dir); }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so cleaning up does not fail the test in that case.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Makes n switches named "_1" to "_n" under one root and assigns their group inside the batch.
    /// The default of -1 leaves the group without a default switch; 0 and up picks from the list,
    /// so it must be below n.
    /// </summary>
    private static (UISwitchGroup group, UISwitch[] switches) Group(HeadlessHost host, int n, int defaultIndex = -1)
    {
        host.World.BeginBatch();
        var root = new SceneObject("gloves");
        var g = root.AddComponent<UISwitchGroup>();
        var list = new UISwitch[n];
        for (int i = 0; i < n; i++)
        {
            var so = SceneObject.CreateChild("_" + (i + 1), root.transform);
            list[i] = so.AddComponent<UISwitch>();
            list[i].group = g;
        }
        if (defaultIndex >= 0) g.defaultSwitch = list[defaultIndex];
        host.World.EndBatch();
        return (g, list);
    }

    [Fact]
    public void Setting_a_grouped_switch_turns_the_others_off_first_then_raises_its_own_events()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var (g, s) = Group(host, 3);
        // Turned on before the listeners are attached, so the log holds only what the second Set
        // causes.
        s[0].Set(true);
        var log = new List<string>();
        foreach (var sw in s)
        {
            var name = sw.name;
            sw.SwitchedOn += () => log.Add(name + " on");
            sw.SwitchedOff += () => log.Add(name + " off");
        }
        s[2].Set(true);
        // "_2" was already off and still raises its off event: the group turns off each of the
        // other switches whatever its state, and only then does "_3" report on.
        Assert.Equal(new[] { "_1 off", "_2 off", "_3 on" }, log);
        Assert.Same(s[2], g.GetSelectedSwitch());
        Assert.Equal(new[] { false, false, true }, s.Select(x => x.isOn));
    }

    [Fact]
    public void A_set_on_click_while_on_raises_everything_again_and_the_on_event_follows_the_final_state()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var so = new SceneObject("sw");
        var sw = so.AddComponent<UISwitch>();
        sw.onClick = OnClickAction.SetOn;
        int on = 0, off = 0, switched = 0;
        sw.SwitchedOff += () => off++;
        sw.Switched += _ => switched++;
        sw.OnClick();
        sw.OnClick();
        Assert.True(sw.isOn);
        // The second click finds the switch already on and still raises Switched, so two clicks
        // count as two.
        Assert.Equal(2, switched);
        Assert.Equal(0, off); // ends on: the off event is not raised even with no on subscriber
        sw.SwitchedOn += () => on++;
        sw.OnClick();
        // The on listener joined after two clicks and hears only the third, hence 1; off is still
        // 0 after three clicks.
        Assert.Equal((1, 0), (on, off));
        host.Step();
    }

    [Fact]
    public void With_nothing_on_the_group_answers_its_default_switch_and_enabling_the_group_sets_it()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var (g, s) = Group(host, 3, defaultIndex: 1);
        // Nothing has called Set yet: the default was turned on when the group became active at
        // the end of the batch.
        Assert.True(s[1].isOn);
        s[1].Set(false);
        // The switch is off now, so this answer comes from defaultSwitch and not from a switch
        // that is on.
        Assert.Same(s[1], g.GetSelectedSwitch());
        host.Step();

        SceneObject.Destroy(s[1].sceneObject);
        host.Step();
        Assert.Null(g.GetSelectedSwitch()); // a destroyed default is none
    }

    [Fact]
    public void A_saved_switch_with_no_stored_value_starts_off_stores_0_and_remembers_its_state()
    {
        var host = new HeadlessHost(dataFolder: dir);
        host.World.BeginBatch();
        var so = new SceneObject("sound");
        // The key is set before the batch ends, so the switch sets itself up with the value stored
        // under it.
        so.AddComponent<UISwitchPrefSaved>().key = "Sound";
        var sw = so.AddComponent<UISwitch>();
        host.World.EndBatch();
        Assert.False(sw.isOn);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Sound", -1));
        sw.Set(true);
        Assert.Equal(1, Prefs.GetInt("Sound"));

        // A second switch with the same key plays the part of a later run: it finds the stored 1
        // and starts on without a Set.
        host.World.BeginBatch();
        var so2 = new SceneObject("sound2");
        so2.AddComponent<UISwitchPrefSaved>().key = "Sound";
        var sw2 = so2.AddComponent<UISwitch>();
        host.World.EndBatch();
        Assert.True(sw2.isOn);
    }

    [Fact]
    public void Extensions_show_the_state_and_the_hierarchy_extension_moves_behind_the_front()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var parent = new SceneObject("p");
        for (int i = 0; i < 3; i++) SceneObject.CreateChild("x" + i, parent.transform);
        host.World.BeginBatch();
        var so = SceneObject.CreateChild("sw", parent.transform);
        // Placed at index 0 among four siblings, so the expected 2 when off and 3 when on can only
        // be reached by the extension moving it.
        so.transform.SetAsFirstSibling();
        var onObj = new SceneObject("on");
        var offObj = new SceneObject("off");
        var ext = so.AddComponent<UISwExtObject>();
        ext.OnObject = onObj; ext.OffObject = offObj;
        so.AddComponent<UISwExtHirarchy>();
        var sw = so.AddComponent<UISwitch>();
        host.World.EndBatch();

        Assert.False(onObj.activeSelf);
        Assert.True(offObj.activeSelf);
        Assert.Equal(2, so.transform.GetSiblingIndex()); // count 4 - 2
        sw.Set(true);
        Assert.True(onObj.activeSelf);
        Assert.Equal(3, so.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_panel_switch_leaves_its_group_while_hidden_and_rejoins_it_when_shown()
    {
        var host = new HeadlessHost(dataFolder: dir);
        host.World.BeginBatch();
        var g = new SceneObject("g").AddComponent<UISwitchGroup>();
        var panel = new SceneObject("panel").AddComponent<Panel>();
        var swObj = new SceneObject("switch");
        var ps = swObj.AddComponent<PanelSwitch>();
        ps.panel = panel;
        ps.group = g;
        host.World.EndBatch();
        // The same PanelSwitch must be in the list, then out, then in again; group itself is never
        // reassigned, so membership follows showing and hiding alone.
        Assert.Contains(ps, g.switches);
        swObj.SetActive(false);
        Assert.DoesNotContain(ps, g.switches);
        swObj.SetActive(true);
        Assert.Contains(ps, g.switches);
        host.Step();
    }

    [Fact]
    public void A_panel_switch_toggles_its_panel_and_follows_it_through_the_panel_events()
    {
        var host = new HeadlessHost(dataFolder: dir);
        host.World.BeginBatch();
        var panelObj = new SceneObject("panel");
        var panel = panelObj.AddComponent<Panel>();
        var swObj = new SceneObject("switch");
        var ps = swObj.AddComponent<PanelSwitch>();
        ps.panel = panel;
        host.World.EndBatch();
        // No click has happened yet: the switch takes its first state from the panel, which starts
        // active.
        Assert.True(ps.isOn);
        ps.OnClick();
        // The click reaches the panel first and the switch then follows, so the two are checked
        // separately to show they stay in step.
        Assert.False(panel.isActive);
        Assert.False(ps.isOn);
        ps.OnClick();
        Assert.True(ps.isOn);
        host.Step();
    }
}
