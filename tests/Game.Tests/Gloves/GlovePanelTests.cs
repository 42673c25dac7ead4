/*
 * Checks how a glove gets unlocked, chosen, worn and saved, first on a panel wired by hand, then
 * on the one from GlovePanel.Build with clicks at screen positions, and last in the whole game.
 * Three places have to agree: the record in Data.Inst.Info, the number under SelectedToggle in
 * Prefs, and the panel's switches. Array indexes start at 0 and glove numbers at 1, so index 6 is
 * glove 7 and "Punch_7". Restart tests quit the first host, reload Prefs and build again over the
 * same folder. Two tests cover the social wrapper and its toast.
 */
using Engine;
using Engine.IO;
using Framework.UI.Buttons;
using Framework.UI.Widgets;
using Game.Gloves;
using Game.Progress;
using Game.Social;

namespace Game.Tests.Gloves;

public sealed class GlovePanelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-gloves-" + Guid.NewGuid().ToString("N"));

    public GlovePanelTests() { Log.ConsoleEnabled = false; _ = new HeadlessHost(dataFolder: dir); }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// What a test needs from a built panel: the switches' group, the items by index, the material
    /// that takes the chosen glove's texture, and the header.
    /// </summary>
    private sealed record Panel(UISwitchGroup Group, PunchItem[] Items, Material Glove, SetPunchHeader Header);

    /// <summary>
    /// Builds data store, header and 15 entries without the real panel's layout. Fields such as
    /// group and Glove_mat are assigned after AddComponent, so all of it stands inside one batch
    /// and the tree is fully wired when the batch ends.
    /// </summary>
    private static Panel Build(HeadlessHost host)
    {
        var glove = new Material("Glove");
        host.World.BeginBatch();
        new SceneObject("data").AddComponent<Data>();
        var root = new SceneObject("GlovePanel");
        var group = root.AddComponent<UISwitchGroup>();
        var header = root.AddComponent<SetPunchHeader>();
        header.group = group;
        var items = new PunchItem[15];
        for (int i = 0; i < 15; i++)
        {
            // The name carries the glove number: i = 6 gives "_7", from which PunchItem reads 7.
            var entry = SceneObject.CreateChild("_" + (i + 1), root.transform);
            SceneObject.CreateChild("Label", entry.transform);
            var unlock = SceneObject.CreateChild("Unlock", entry.transform);
            unlock.AddComponent<UIButton>();
            var sw = entry.AddComponent<UISwitch>();
            sw.group = group;
            sw.onClick = OnClickAction.SetOn;
            items[i] = entry.AddComponent<PunchItem>();
            items[i].Glove_mat = glove;
            items[i].headText = header.text;
        }
        group.defaultSwitch = items[0].Switch;
        host.World.EndBatch();
        // The new components get two frames to start before a test looks at them.
        host.Step(2);
        return new Panel(group, items, glove, header);
    }

    [Fact]
    public void Names_give_the_glove_numbers_and_only_the_first_glove_starts_unlocked()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var p = Build(host);
        Assert.Equal(Enumerable.Range(1, 15), p.Items.Select(i => i.number));
        Assert.False(p.Items[0].UnlockButton!.sceneObject.activeSelf);
        // The unlock button is visible exactly as long as its glove is locked, so its active state
        // is a second way to read the lock.
        Assert.All(p.Items.Skip(1), i => Assert.True(i.UnlockButton!.sceneObject.activeSelf));
        Assert.Equal("PUNCH 1/15", p.Header.text.Value);
    }

    // Entries copied from a template carry the "(Clone)" suffix; a name without a number after its first underscore gives 0.
    [Theory]
    [InlineData("_7", 7)]
    [InlineData("_15", 15)]
    [InlineData("_7(Clone)", 7)]
    [InlineData("Glove_12", 12)]
    [InlineData("_007", 7)]
    [InlineData("a_b_3", 0)]
    [InlineData("7", 0)]
    [InlineData("_", 0)]
    [InlineData("_-3", 0)]
    [InlineData("_99999999999", 0)]
    public void The_glove_number_is_the_decimal_number_after_the_first_underscore(string name, int number)
    {
        // In "a_b_3" the text after the first underscore is "b_3", which is no number, so the
        // result is 0. A minus sign isn't accepted either, and 99999999999 is beyond the range of
        // int (2147483647), which gives 0 and no exception.
        Assert.Equal(number, PunchItem.NumberFromName(name));
        // The component must come to the same number from its object's name as the static method
        // does.
        var item = new SceneObject(name).AddComponent<PunchItem>();
        Assert.Equal(number, item.number);
    }

    [Fact]
    public void A_reward_unlocks_and_chooses_only_the_glove_whose_button_started_the_video()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var p = Build(host);
        // The click marks glove 7 as the one that asked for the video. The loop then sends the
        // reward to all 15 items, and the others must ignore it because they weren't clicked.
        p.Items[6].UnlockButton!.OnPointerClick();
        foreach (var item in p.Items) item.OnRewarded(); // every glove's button hears the reward
        host.Step();

        Assert.Equal(PunchState.UNLOCKED, p.Items[6].punchState);
        Assert.Equal(PunchState.LOCKED, p.Items[5].punchState);
        Assert.True(p.Items[6].Switch!.isOn);
        Assert.False(p.Items[0].Switch!.isOn);
        Assert.False(p.Items[6].UnlockButton!.sceneObject.activeSelf);
        Assert.Equal("PUNCH 7/15", p.Header.text.Value);
        // The shared glove material gets the texture of the chosen glove, so its name tells which
        // one is worn.
        Assert.Equal("Punch_7", p.Glove.mainTexture!.name);
        Assert.Equal(PunchState.UNLOCKED, Data.Inst!.Info!.punches[6].punchState);

        // the same reward again pays nothing more
        p.Items[6].OnRewarded();
        Assert.True(p.Items[6].Switch!.isOn);
    }

    [Fact]
    public void Choosing_two_gloves_in_turn_keeps_one_choice_and_an_unlock_survives_a_restart()
    {
        var host = new HeadlessHost(dataFolder: dir);
        var p = Build(host);
        // Switch.Set chooses a glove here although it is still locked; the lock isn't checked on
        // this path.
        p.Items[2].Switch!.Set(true);
        p.Items[4].Switch!.Set(true);
        // Pairs each entry with its index and keeps the selected ones. Comparing the whole list
        // with { 4 } also catches a second flag left on index 2.
        Assert.Equal(new[] { 4 }, Data.Inst!.Info!.punches.Select((e, i) => (e, i)).Where(x => x.e.isSelected).Select(x => x.i));
        Assert.False(p.Items[2].isSelected);
        Assert.True(p.Items[4].isSelected);
        Assert.Equal(5, Prefs.GetInt(Game.Level.GameKeys.SelectedToggle));
        // The group's default follows the choice, away from the first glove that Build had set.
        Assert.Same(p.Items[4].Switch, p.Group.defaultSwitch);
        Assert.Equal("Punch_5", p.Glove.mainTexture!.name);

        p.Items[9].UnlockButton!.OnPointerClick();
        p.Items[9].OnRewarded();
        // Quitting ends the first run before a second host opens the same folder.
        host.Quit();

        var again = new HeadlessHost(dataFolder: dir);
        // Prefs is static and outlives the first host, so it is reloaded to make the second run
        // start from stored values.
        Prefs.Reload();
        var q = Build(again);
        Assert.Equal(PunchState.UNLOCKED, q.Items[9].punchState);
        Assert.False(q.Items[9].UnlockButton!.sceneObject.activeSelf);
        Assert.Equal(10, Prefs.GetInt(Game.Level.GameKeys.SelectedToggle)); // the reward chose it
        Assert.Equal(new[] { 9 }, Data.Inst!.Info!.punches.Select((e, i) => (e, i)).Where(x => x.e.isSelected).Select(x => x.i));
    }

    // A process killed in the background gets no disable or destroy hook: what it read back is what was on disk.
    [Theory]
    [InlineData("a watched video")]
    [InlineData("the app paused")]
    public void An_unlock_is_on_disk_before_the_app_can_be_killed(string moment)
    {
        var host = new HeadlessHost(dataFolder: dir);
        var p = Build(host);
        if (moment == "a watched video")
        {
            p.Items[6].UnlockButton!.OnPointerClick();
            p.Items[6].OnRewarded();
        }
        else
        {
            // Changes the record directly, with no reward to trigger a save, so the pause message
            // alone has to bring it to disk.
            Data.Inst!.Info!.punches[6].punchState = PunchState.UNLOCKED;
            host.World.SendAppPause(true);
        }

        // Parses the file while the host is still running; nothing has been quit or destroyed that
        // could have written it late.
        var onDisk = Data.FromXml(File.ReadAllBytes(Path.Combine(dir, Data.FileName)))!;
        Assert.Equal(PunchState.UNLOCKED, onDisk.punches[6].punchState);
        Assert.Equal(PunchState.LOCKED, onDisk.punches[7].punchState);
        // Only the reward also chooses the glove. In the pause case the flag on index 6 was never
        // set, so there is nothing to compare.
        if (moment == "a watched video") Assert.Equal(new[] { 6 }, onDisk.punches.Select((e, i) => (e, i)).Where(x => x.e.isSelected).Select(x => x.i));
    }

    [Fact]
    public void The_social_wrapper_fails_at_once_and_only_through_a_given_failure_callback()
    {
        string? answer = null;
        bool success = false;
        SocialWrapper.FeedShare("l", "t", "c", "d", () => success = true, e => answer = e);
        Assert.Equal("Not Available", answer);
        int failures = 0;
        SocialWrapper.Initialize(() => success = true, () => failures++);
        // A null failure callback must be accepted quietly. That leaves two counted failures, from
        // Initialize and GetUserDetails.
        SocialWrapper.Login(() => success = true, null);
        SocialWrapper.GetUserDetails(_ => success = true, () => failures++);
        Assert.Equal(2, failures);
        Assert.False(success);
        Assert.Null(SocialWrapper.user);
        Assert.False(SocialWrapper.initialized);
    }
}

/// <summary>
/// Uses the panel as a player does, through clicks at the positions that GlovePanel reports for a
/// 1080 x 1920 screen. LoadPanel registers and loads a small scene, and the tests then activate the
/// panel, click, and step the host so the result shows.
/// </summary>
public sealed class GlovePanelBuildTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-glovepanel-" + Guid.NewGuid().ToString("N"));

    public GlovePanelBuildTests()
    {
        Log.ConsoleEnabled = false;
        _ = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // A scene of progress store, event system and the glove panel on a 1080 x 1920 canvas, optionally with the ad manager.
    private (HeadlessHost host, Material glove, GlovePanel.Parts parts) LoadPanel(bool withAdManager)
    {
        var host = new HeadlessHost(1080, 1920, dir);
        var glove = new Material("Glove");
        // Assigned inside the scene's build delegate, which LoadScene runs before it returns; that
        // is why the return statement can treat it as not null.
        GlovePanel.Parts? parts = null;
        Scenes.Register("glove-panel-test", () =>
        {
            new SceneObject("Data").AddComponent<Data>();
            if (withAdManager) new SceneObject("Ads").AddComponent<Game.Ads.AdManager>();
            // Clicks reach the canvas through the event system, so the scene needs one besides the
            // canvas.
            Engine.UI.Events.EventSystem.Ensure();
            var canvas = Engine.UI.UIObject.Create("Canvas");
            canvas.AddComponent<Engine.UI.Canvas>();
            canvas.AddComponent<Engine.UI.CanvasScaler>();
            parts = GlovePanel.Build(canvas.transform, glove);
        });
        host.LoadScene("glove-panel-test");
        return (host, glove, parts!);
    }

    [Fact]
    public void Unlocking_a_glove_from_its_button_through_a_watched_video_chooses_it_and_dresses_the_glove()
    {
        var (host, glove, parts) = LoadPanel(withAdManager: false);
        parts.panel.Activate();
        host.RunSeconds(1.5f); // a video loads

        Assert.Equal(15, parts.items.Length);
        Assert.Equal(Enumerable.Range(1, 15).Select(n => "_" + n), parts.items.Select(i => i.name));
        Assert.Equal("PUNCH 1/15", parts.header.text);

        // UnlockCentre takes the array index, so 6 is the button of glove 7.
        var at = GlovePanel.UnlockCentre(6);
        host.Click(at.X, at.Y);
        Assert.NotNull(Game.Ads.AdScreen.current);
        Assert.Equal(0f, Time.timeScale);
        // Game time stands still now, but the video goes on playing; after 3.5 seconds, closing it
        // pays the reward.
        host.RunSeconds(3.5f);
        Game.Ads.AdScreen.CloseCurrent();
        host.Step(2);

        Assert.Equal(PunchState.UNLOCKED, parts.items[6].punchState);
        Assert.True(parts.items[6].Switch!.isOn);
        Assert.False(parts.items[0].Switch!.isOn);
        Assert.Equal("Punch_7", glove.mainTexture!.name);
        Assert.Equal("PUNCH 7/15", parts.header.text);
        Assert.False(parts.items[6].UnlockButton!.sceneObject.activeSelf);
        Assert.Equal(PunchState.LOCKED, parts.items[7].punchState);

        var close = GlovePanel.CloseCentre;
        host.Click(close.X, close.Y);
        // Closing takes a moment, so the panel is given half a second before it must report
        // inactive.
        host.RunSeconds(0.5f);
        Assert.False(parts.panel.isActive);
    }

    [Fact]
    public void A_locked_glove_is_not_chosen_by_clicking_its_tile_and_its_button_waits_for_a_video()
    {
        var (host, glove, parts) = LoadPanel(withAdManager: true);
        parts.panel.Activate();
        host.Step();
        var unlock = GlovePanel.UnlockCentre(5);
        host.Click(unlock.X, unlock.Y); // nothing is loaded yet
        Assert.Null(Game.Ads.AdScreen.current);

        var tile = GlovePanel.EntryCentre(5) + new Vector2(0, 40);
        host.Click(tile.X, tile.Y);
        host.Step();
        Assert.False(parts.items[5].Switch!.isOn);
        Assert.True(parts.items[0].Switch!.isOn);
        // The null-conditional lets a glove without any texture pass too; what matters is that
        // glove 6 isn't worn.
        Assert.NotEqual("Punch_6", glove.mainTexture?.name);

        // A later video started by another glove pays only that glove: the early click left nothing waiting.
        host.RunSeconds(1.5f);
        var other = GlovePanel.UnlockCentre(8);
        host.Click(other.X, other.Y);
        host.RunSeconds(3.5f);
        Game.Ads.AdScreen.CloseCurrent();
        host.Step(2);
        Assert.Equal(PunchState.UNLOCKED, parts.items[8].punchState);
        Assert.Equal(PunchState.LOCKED, parts.items[5].punchState);
    }

    [Fact]
    public void The_chosen_glove_is_highlighted_named_and_worn_when_the_panel_opens_after_a_reload()
    {
        var (host, _, parts) = LoadPanel(withAdManager: false);
        var saved = Data.Inst!.Info!.punches;
        // Unlocked in the record before the panel is activated, so the tile can then be chosen
        // with a plain click and no video.
        saved[6].punchState = PunchState.UNLOCKED;
        parts.panel.Activate();
        host.Step();
        var tile = GlovePanel.EntryCentre(6) + new Vector2(0, 40);
        host.Click(tile.X, tile.Y);
        host.Step();
        Assert.True(parts.items[6].Switch!.isOn);
        parts.panel.Deactivate();
        host.Step(30);
        host.Quit(); // the record is written as its component goes

        Prefs.Reload();
        var (again, glove, reopened) = LoadPanel(withAdManager: false);
        // Now indexes 2 and 6 are both flagged while Prefs holds 7. The stored number decides, and
        // opening the panel must clear the flag on index 2.
        Data.Inst!.Info!.punches[2].isSelected = true; // a flag left over by an older save
        // Loading the scene alone doesn't dress the glove with the saved choice; that happens when
        // the panel is activated.
        Assert.NotEqual("Punch_7", glove.mainTexture?.name);
        reopened.panel.Activate();
        again.Step(2);

        Assert.True(reopened.items[6].Switch!.isOn);
        Assert.All(reopened.items.Where((_, i) => i != 6), i => Assert.False(i.Switch!.isOn));
        Assert.Equal("PUNCH 7/15", reopened.header.text);
        Assert.Equal("Punch_7", glove.mainTexture!.name);
        Assert.Equal(new[] { 6 }, Data.Inst!.Info!.punches.Select((e, i) => (e, i)).Where(x => x.e.isSelected).Select(x => x.i));
        Assert.Equal(7, Prefs.GetInt(Game.Level.GameKeys.SelectedToggle));
    }

    [Fact]
    public void A_chosen_glove_lost_with_a_damaged_progress_file_is_neither_worn_nor_highlighted()
    {
        // Prefs say that this isn't the first start and that glove 7 is chosen, while the record
        // that would prove its unlock is cut off in the middle of a tag.
        Prefs.SetInt(Data.FirstLoadKey, 1);
        Prefs.SetInt(Game.Level.GameKeys.SelectedToggle, 7);
        Prefs.Save();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Data.FileName), "<GameInfo><punch"); // rebuilt: glove 7 is locked again
        var (host, glove, parts) = LoadPanel(withAdManager: false);
        parts.panel.Activate();
        host.Step(2);

        // With glove 7 locked again the choice falls back to glove 1, and the switch, header,
        // material, Prefs and record must all follow.
        Assert.True(parts.items[0].Switch!.isOn);
        Assert.False(parts.items[6].Switch!.isOn);
        Assert.Equal("PUNCH 1/15", parts.header.text);
        Assert.Equal("Punch_1", glove.mainTexture!.name);
        Assert.Equal(1, Prefs.GetInt(Game.Level.GameKeys.SelectedToggle));
        Assert.Equal(new[] { 0 }, Data.Inst!.Info!.punches.Select((e, i) => (e, i)).Where(x => x.e.isSelected).Select(x => x.i));
    }

    [Fact]
    public void Unlocking_the_last_locked_glove_leaves_the_game_running()
    {
        var (host, _, parts) = LoadPanel(withAdManager: true);
        var saved = Data.Inst!.Info!.punches;
        // Leaves index 6 as the one locked glove, so the reward below completes the set.
        for (int i = 0; i < saved.Count; i++) if (i != 6) saved[i].punchState = PunchState.UNLOCKED;
        parts.panel.Activate();
        host.RunSeconds(1.5f); // a video loads

        var at = GlovePanel.UnlockCentre(6);
        host.Click(at.X, at.Y);
        Assert.Equal(0f, Time.timeScale);
        host.RunSeconds(3.5f);
        Game.Ads.AdScreen.CloseCurrent();
        host.Step(2);

        Assert.Equal(PunchState.UNLOCKED, parts.items[6].punchState);
        // The video had set the time scale to 0, and it has to be 1 again even when no locked
        // glove remains.
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>
/// Calls the wrapper's two test operations and reads the toasts they bring up.
/// </summary>
public class SocialToastTests
{
    [Fact]
    public void The_two_test_operations_show_a_failure_toast()
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost();
        host.World.BeginBatch();
        var root = Engine.UI.UIObject.Create("Toast");
        var toast = root.AddComponent<Framework.UI.Popups.Toast>();
        var item = Engine.UI.UIObject.Create("Item", root.transform);
        // The text is assigned inside the batch, so the toast has its template by the time the
        // batch ends.
        toast.msgText = item.AddComponent<Engine.UI.Widgets.Text>();
        var social = new SceneObject("Social").AddComponent<SocialWrapper>();
        host.World.EndBatch();

        social.InitTest();
        social.LoginTest();
        // A shown message is a copy of "Item" beside it under the toast, recognised by the
        // "(Clone)" suffix. The template itself has no suffix and is left out.
        var shown = root.transform.Children.Where(c => c.name.EndsWith("(Clone)")).Select(c => c.GetComponent<Engine.UI.Widgets.Text>()!.text);
        Assert.Equal(new[] { "failure", "failure" }, shown);
    }
}

/// <summary>
/// Covers the lost-record case in the whole game, where the rig wears the glove before any panel
/// has been opened.
/// </summary>
public class LockedChoiceSceneTests
{
    [Fact]
    public void A_progress_file_lost_while_a_locked_glove_stays_chosen_leaves_the_rig_and_the_panel_on_glove_1()
    {
        Log.ConsoleEnabled = false;
        using var g = new Game.Tests.Support.GameHarness(() =>
        {
            // Plants a stored choice of glove 9 beside a progress file that can't be parsed, so
            // nothing shows glove 9 as unlocked.
            Prefs.SetInt(Data.FirstLoadKey, 1);
            Prefs.SetInt(Game.Level.GameKeys.SelectedToggle, 9);
            File.WriteAllText(Path.Combine(Folders.AppData, Data.FileName), "not a record");
        });
        Assert.Equal("Punch_1", g.bc.Glove_Mat!.mainTexture!.name);

        g.bc.OpenPunchPanel();
        g.Step(2);
        // Opening the panel must agree with the rig and not bring glove 9 back from Prefs.
        Assert.Equal("PUNCH 1/15", g.bc.punchPanel!.GetComponent<SetPunchHeader>()!.text.Value);
        Assert.Equal("Punch_1", g.bc.Glove_Mat.mainTexture!.name);
    }
}
