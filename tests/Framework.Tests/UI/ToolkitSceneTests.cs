/*
 * Drives the toolkit showcase from end to end in a headless 1080 by 1920 window. Clicks, drags,
 * keys and the wheel go in at positions the scene classes publish, and results are read back from
 * objects looked up by name. The constructor registers the scene and resets the network state
 * before a test loads anything. After an input, tests step the host or run it for a while so that
 * animations and waiting work can move on. Tests that save or cache something pass the temporary
 * folder to their host.
 */
using Engine;
using Engine.IO;
using Engine.UI.Widgets;
using Framework.Net;
using Framework.UI.Building;
using Framework.UI.Demo;
using Framework.UI.Panels;
using Framework.UI.Scroll;
using Framework.UI.Widgets;

namespace Framework.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection side by side. These tests need that, because Input,
/// Log, Folders, Scenes and NetworkInfo are static and shared by the whole process.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class ToolkitSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-toolkit-" + Guid.NewGuid().ToString("N"));

    public ToolkitSceneTests()
    {
        Log.ConsoleEnabled = false;
        ToolkitScene.Register();
        // the network facts are app-wide: views left from an earlier test's world hear the reset inside this one
        _ = new HeadlessHost();
        NetworkInfo.Reset();
    }

    public void Dispose()
    {
        // Several tests never pass this folder to a host, so it may not exist; the
        // DirectoryNotFoundException raised then is an IOException and is swallowed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Takes a plain name or a path with slashes. Throwing puts the missing name into the test
    /// output, where a null would only fail later. Fetch an object before its page is hidden if it
    /// is needed afterwards.
    /// </summary>
    private static SceneObject Named(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException(name + " not found");

    [Fact]
    public void Every_part_of_the_showcase_answers_clicks()
    {
        var host = new HeadlessHost(1080, 1920, dir);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var slide = Named("Slide Panel").GetComponent<Panel>()!;
        var turn = Named("Turn Panel").GetComponent<Panel>()!;
        Assert.True(slide.isActive);

        var tab = ToolkitScene.TabCentres[2];
        host.Click(tab.X, tab.Y);
        // Closing has two stages: isActive goes false first, and the object is hidden only when
        // the animation ends. Without this wait the activeSelf check would come too early.
        host.RunSeconds(0.5f);
        Assert.True(turn.isActive);
        Assert.False(slide.isActive);
        Assert.False(slide.sceneObject.activeSelf); // its close animation ended and hid it
        Assert.True(Named("Turn Tab").GetComponent<UISwitch>()!.isOn);

        var third = ToolkitScene.SwitchCentres[2];
        host.Click(third.X, third.Y);
        Assert.True(Named("_3").GetComponent<UISwitch>()!.isOn);
        Assert.False(Named("_1").GetComponent<UISwitch>()!.isOn);

        host.Click(ToolkitScene.PopupButton.X, ToolkitScene.PopupButton.Y);
        // Fetched while the popup is open and kept, so its state can still be read once it is
        // hidden.
        var box = Named("Canvas/Popup/Elements");
        Assert.True(box.activeSelf);
        host.PressKey(Key.Escape); // the OK button's back button closes the popup
        Assert.False(box.activeSelf);

        host.Click(ToolkitScene.ToastButton.X, ToolkitScene.ToastButton.Y);
        // Only children ending in "(Clone)" count, so the toast's template is left out and exactly
        // one shown copy is expected.
        Assert.Single(Named("Toast").transform.Children, c => c.name.EndsWith("(Clone)"));
        // Long enough for the toast to run its course and its copy to be removed.
        host.RunSeconds(3f);
        Assert.DoesNotContain(Named("Toast").transform.Children, c => c.name.EndsWith("(Clone)"));
    }

    [Fact]
    public void The_page_bar_shows_one_page_at_a_time()
    {
        var second = new ShowcasePage("Second", page =>
            ScreenKit.Label(page, "Second Label", Spot.FromCorner(new Vector2(540, 960), new Vector2(600, 100)), "second", 40, Color.black));
        // Registered under a name of its own, so the standard scene stays as it is for other
        // tests. It joins the real first page with a second one that holds a single label.
        Scenes.Register("toolkit-two-pages", () => ToolkitScene.Build(new[] { ToolkitScene.Pages[0], second }));
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene("toolkit-two-pages");
        host.Step(2);
        var basics = Named("Basics Page");
        var turnTab = Named("Turn Tab").GetComponent<UISwitch>()!;
        Assert.True(basics.activeSelf);
        // The label exists, but its page is hidden and Find does not return it; null is how this
        // test recognises a closed page.
        Assert.Null(SceneObject.Find("Second Label"));

        // The arguments are the page index and the number of pages: the second button of two. The
        // count matters because the buttons share the width of the bar.
        var button = ToolkitScene.PageButtonCentre(1, 2);
        host.Click(button.X, button.Y);
        Assert.False(basics.activeSelf);
        Assert.True(Named("Second Label").activeInHierarchy);
        Assert.Equal(1, Named("Canvas").GetComponent<ShowcasePages>()!.current);

        // the first page's tabs are gone with it, and come back with it
        var tab = ToolkitScene.TabCentres[2];
        host.Click(tab.X, tab.Y);
        // The click landed where the tab had been. The reference taken earlier shows that the
        // hidden tab did not receive it.
        Assert.False(turnTab.isOn);
        button = ToolkitScene.PageButtonCentre(0, 2);
        host.Click(button.X, button.Y);
        Assert.True(basics.activeSelf);
        Assert.Null(SceneObject.Find("Second Label"));
    }

    /// <summary>
    /// Index 2 is not among the rows because the test opens that tab to make the tested panel
    /// close.
    /// </summary>
    [Theory]
    [InlineData(0)] // slides back in
    [InlineData(1)] // scales back in
    [InlineData(3)] // fades back in
    public void A_panel_opened_again_comes_back_to_where_it_first_stood(int panel)
    {
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var other = ToolkitScene.TabCentres[2];
        var tab = ToolkitScene.TabCentres[panel];
        host.Click(tab.X, tab.Y);
        host.RunSeconds(0.5f);
        var box = Named("Canvas/Basics Page/Panels").transform.GetChild(panel);
        // Read after the opening animation has had its half second, so this is the resting place
        // and not a point along the way.
        var first = box.position;

        host.Click(other.X, other.Y);
        host.RunSeconds(0.5f);
        host.Click(tab.X, tab.Y);
        host.RunSeconds(0.5f);

        Assert.True(box.sceneObject.activeSelf);
        // Exact equality on purpose: a panel that stored a position in mid-animation would come
        // back slightly displaced.
        Assert.Equal(first, box.position);
        // Comparing with fixed numbers as well catches a panel that is wrong in the same way both
        // times; 540 is half the window's width.
        Assert.Equal((540f, 1160f), (MathF.Round(first.X), MathF.Round(first.Y)));
    }

    [Fact]
    public void The_network_page_shows_the_demo_service_address_signal_and_picture_and_caches_the_picture()
    {
        var host = new HeadlessHost(1080, 1920, dir);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        // Looked up by title, so the test does not depend on where the page stands in the bar.
        int network = Array.FindIndex(ToolkitScene.Pages, p => p.Title == "Network");
        var button = ToolkitScene.PageButtonCentre(network, ToolkitScene.Pages.Length);
        host.Click(button.X, button.Y);

        const string card = "Canvas/Network Page/Network Card/";
        var picture = Named(card + "Picture Frame/Picture").GetComponent<Image>()!;
        var strength = Named(card + "Strength").GetComponent<NetworkStrengthIndicator>()!;
        // Picture, ping and city arrive independently, so all three are awaited; waiting for one
        // alone could let the checks below run before the others are in. A width above 1 tells
        // that the real picture has arrived.
        StepWhileWaiting(host, () => picture.sprite is { width: > 1 } && strength.lastPingTime > 0f && NetworkInfo.city.Value is { Length: > 0 });

        Assert.Equal("Public IP  203.0.113.24", Named(card + "Address").GetComponent<Text>()!.text);
        Assert.Equal("City  Lisbon", Named(card + "City").GetComponent<Text>()!.text);
        Assert.Equal(((float)DemoPicture.Width, (float)DemoPicture.Height), (picture.sprite!.width, picture.sprite.height));
        host.Step();
        Assert.Equal("Downloaded, now cached", Named(card + "Picture Source").GetComponent<Text>()!.text);
        // Exactly one of the four strength indicators may be lit at a time.
        Assert.Single(Enumerable.Range(0, 4), i => strength.indicatorsParent!.GetChild(i).sceneObject.activeSelf);
        // Waits for pending writes; the file check below and the cached picture after the reload
        // both depend on it.
        CacheWriter.Current.FinishAll(); // the file is written off the frame
        Assert.True(File.Exists(Path.Combine(dir, "showcase", "picture.png")));

        // Loading the scene again builds new objects, which is why the caption is looked up again
        // by path instead of reusing an earlier reference. This time a single step is enough, as
        // nothing has to be downloaded.
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        host.Click(button.X, button.Y);
        host.Step();
        Assert.Equal("From the image cache", Named(card + "Picture Source").GetComponent<Text>()!.text);
    }

    // The demo service answers on its own threads: frames go on while real time passes.
    private static void StepWhileWaiting(HeadlessHost host, Func<bool> condition)
    {
        // Measures real time, so a service that never answers fails the test after 20 seconds
        // instead of hanging it. A condition that already holds returns without stepping a frame.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), "the network page never filled in");
            // Gives the other threads time to work; without the pause the loop would spin through
            // frames while waiting.
            Thread.Sleep(2);
            host.Step();
        }
    }

    [Fact]
    public void The_scroll_page_snaps_its_pager_drives_its_list_and_runs_its_ticker()
    {
        var host = new HeadlessHost(1080, 1920);
        host.LoadScene(ToolkitScene.Name);
        host.Step(3);
        var page = Named("Canvas").transform.Find("Scroll Page")!.sceneObject; // hidden objects are not found by name
        Assert.False(page.activeSelf);
        var tab = ToolkitScene.PageButtonCentre("Scroll");
        host.Click(tab.X, tab.Y);
        Assert.True(page.activeSelf);
        host.Step(2);

        var pager = Named("Pager").GetComponent<SnapScroll>()!;
        // Starts 200 to the right of the centre, which leaves room for a long drag to the left
        // within the pager.
        var from = ScrollPage.PagerCentre + new Vector2(200, 0);
        Input.PointerMove(from.X, from.Y);
        Input.PointerDown(from.X, from.Y);
        host.Step();
        // 25 moves of 20 make 500 in all. A frame after each lets the pager follow a drag instead
        // of seeing one jump, and the release comes at the last move's position.
        for (int i = 1; i <= 25; i++) { Input.PointerMove(from.X - 20 * i, from.Y); host.Step(); }
        Input.PointerUp(from.X - 500, from.Y);
        host.RunSeconds(0.5f);
        // Children count from 0, so target 1 is "Card 2", which must have settled on the pager's
        // centre.
        Assert.Equal(1, pager.currentTargetChild);
        Assert.Equal(ScrollPage.PagerCentre.X, Named("Card 2").transform.position.X, 0.01f);

        var list = Named("List").GetComponent<SnapScroll>()!;
        var handle = Named("List Track").transform.Find("Handle")!;
        // The wheel goes to whatever lies under the pointer, so the pointer is first moved onto
        // the list, a little way in from its top edge.
        Input.PointerMove(ScrollPage.ListTop.X, ScrollPage.ListTop.Y - 100);
        Input.Wheel(-2);
        host.Step();
        // Two notches scroll the content by 120, which is 60 for each.
        Assert.Equal(120, list.objectsParentRect!.localPosition.Y, 0.01f);
        Assert.True(handle.localPosition.Y < 0); // the handle went down with it

        var ticker = Named("Ticker").GetComponent<SnapScrollAutoScroll>()!;
        // The ticker moves its content to the left, so x must be smaller after ten frames.
        float x = ticker.target!.objectsParentRect!.localPosition.X;
        host.Step(10);
        Assert.True(ticker.target.objectsParentRect.localPosition.X < x);
        // Resting the pointer on the ticker is what pauses it; no click is involved.
        Input.PointerMove(ScrollPage.TickerCentre.X, ScrollPage.TickerCentre.Y);
        host.Step();
        Assert.True(ticker.paused);

        host.Click(ToolkitScene.PageButtonCentre("Basics").X, ToolkitScene.PageButtonCentre("Basics").Y);
        Assert.False(page.activeSelf);
    }

    [Fact]
    public void The_audio_page_plays_named_effects_and_its_switches_survive_a_restart()
    {
        var host = new HeadlessHost(1080, 1920, dir);
        // Set after the host is created and before the scene loads, and again in the same order
        // for the second host.
        Folders.Assets = RepositoryAssets(); // the page's sounds
        host.LoadScene(ToolkitScene.Name);
        host.Step(2);
        int audio = Array.FindIndex(ToolkitScene.Pages, p => p.Title == "Audio");
        // Captures the host variable and not its value, so after host is reassigned below the same
        // function clicks in the new window.
        void Click(Vector2 at) { host.Click(at.X, at.Y); host.Step(); }
        // Belongs to the first host's audio system and is read only before the second host is
        // created.
        var recorder = (HeadlessAudioBackend)AudioSystem.Current.Backend;
        Click(ToolkitScene.PopupButton); // the basics page's popup sounds too
        Assert.Equal(["popup"], recorder.Played.Select(p => p.clip));
        host.PressKey(Key.Escape);

        Click(ToolkitScene.PageButtonCentre(audio, ToolkitScene.Pages.Length));
        // Forgets the popup and whatever opening the page played, so the counts below start from
        // zero.
        recorder.Clear();
        Click(AudioPage.EffectButtons[3]);
        // One press plays both the button's click and the effect it names. Sorting keeps the check
        // independent of which was recorded first.
        Assert.Equal(["click", "win"], recorder.Played.Select(p => p.clip).Order());
        Click(AudioPage.EffectsSwitch);
        Click(AudioPage.EffectButtons[2]);
        // Still the two from before: once effects are off, neither the named effect nor the
        // button's click is recorded.
        Assert.Equal(2, recorder.Played.Count);
        Assert.Equal("Effects: off", Named("Effects Switch").GetComponentInChildren<Text>()!.text);

        // Opening the same data folder again stands for a restart; the saved switch states are
        // read from there.
        host = new HeadlessHost(1080, 1920, dir);
        Folders.Assets = RepositoryAssets();
        host.LoadScene(ToolkitScene.Name);
        host.Step(2);
        Click(ToolkitScene.PageButtonCentre(audio, ToolkitScene.Pages.Length));
        Assert.False(Named("Effects Switch").GetComponent<UISwitch>()!.isOn);
        // Never touched, so it must still be on: turning the effects off may not carry over to the
        // music.
        Assert.True(Named("Music Switch").GetComponent<UISwitch>()!.isOn);
        Assert.False(Framework.Audio.AudioPlayer.effectsOn);
    }

    // A seeded stretch of a curious developer's clicking: pages, taps anywhere, drags, keys, typing, the wheel, the
    // window resized, the app paused and started over. Nothing may throw or log an error (the screenshot's debug-mode
    // "Save Location: " line is an error by design), and every page still opens afterwards.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Random_clicking_through_every_page_raises_no_error(int seed)
    {
        // A fixed seed repeats the same sequence of draws, so a failing run can be tried again.
        var random = new Random(seed);
        var errors = new List<string>();
        void Listen(LogEntry e)
        {
            // An entry carrying an exception counts at any level, even one that starts with "Save
            // Location: ". The list is locked because entries may be logged from other threads.
            if ((e.Level == LogLevel.Error && !e.Message.StartsWith("Save Location: ", StringComparison.Ordinal)) || e.Exception is not null)
                lock (errors) errors.Add($"{e.Message} {e.Exception}");
        }
        var keys = new[] { Key.Tab, Key.Enter, Key.Backspace, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Delete, Key.Space };
        // Mixes ordinary characters with non-ASCII ones, a NUL and a tab, so that text fields also
        // meet input they may not be able to show.
        const string typed = "az AZ09.,-@\u00fc\ud55c\u0000\t";
        int n = ToolkitScene.Pages.Length;
        HeadlessHost host = null!;
        // Used for the first start and for each restart; it replaces host, which the loop below
        // picks up because both share the variable.
        void Start()
        {
            host = new HeadlessHost(1080, 1920, dir);
            host.LoadScene(ToolkitScene.Name);
            host.Step(2);
        }
        // Subscribed before Start, so errors from the first loading count too. The finally block
        // unsubscribes even on failure, since Log.Received is static and would otherwise keep
        // calling this listener in later tests.
        Log.Received += Listen;
        try
        {
            Start();
            for (int f = 0; f < 4_000; f++)
            {
                // r lies from 0 up to but not including 1, and the first threshold above it picks
                // the action, so the gap between two thresholds is an action's share. A click
                // anywhere, from 0.03 to 0.08, takes about 5 in 100 passes.
                double r = random.NextDouble();
                float x = (float)random.NextDouble() * 1080, y = (float)random.NextDouble() * 1920;
                // At a chance of 0.001 this comes up about 4 times in 4,000 passes. The new host
                // uses the same data folder, so it starts with whatever the earlier one saved.
                if (r < 0.001) { host.Quit(); Start(); }
                else if (r < 0.03)
                {
                    var c = ToolkitScene.PageButtonCentre(random.Next(n), n);
                    host.Click(c.X, c.Y);
                }
                else if (r < 0.08) host.Click(x, y);
                else if (r < 0.12)
                {
                    // what a developer aims at: a button, field, switch or slider on screen
                    var on = Component.FindObjectsOfType<Selectable>().Where(w => w.interactable).ToArray();
                    // With nothing interactable there is no target to pick, and Next(0) would only
                    // yield an index outside the array; the pass ends without a frame.
                    if (on.Length == 0) continue;
                    var rect = ((Engine.UI.RectTransform)on[random.Next(on.Length)].transform).GetWorldRect();
                    // Picks a random point within the widget's rectangle instead of its centre, so
                    // clicks close to the edges occur as well.
                    host.Click(rect.x + rect.width * (float)random.NextDouble(), rect.y + rect.height * (float)random.NextDouble());
                }
                else if (r < 0.14)
                {
                    Input.PointerMove(x, y);
                    Input.PointerDown(x, y);
                    for (int i = 0; i < 6; i++)
                    {
                        // Each move shifts the pointer by up to 80 either way on each axis. The
                        // position is not clamped, so a drag may leave the window and be released
                        // outside it.
                        x += (float)(random.NextDouble() - 0.5) * 160;
                        y += (float)(random.NextDouble() - 0.5) * 160;
                        Input.PointerMove(x, y);
                        host.Step();
                    }
                    Input.PointerUp(x, y);
                    host.Step();
                }
                else if (r < 0.16) host.PressKey(keys[random.Next(keys.Length)]);
                else if (r < 0.22) { Input.TypeChar(typed[random.Next(typed.Length)]); host.Step(); }
                else if (r < 0.185) { Input.Wheel((float)(random.NextDouble() * 6 - 3)); host.Step(); }
                else if (r < 0.187) { host.World.SendAppPause(true); host.Step(); host.World.SendAppPause(false); }
                else if (r < 0.188) { Input.SetScreenSize(400 + random.Next(1400), 400 + random.Next(1800)); host.Step(); }
                else host.Step();
            }
            Input.SetScreenSize(1080, 1920);
            host.Step(2);
            foreach (var page in ToolkitScene.Pages)
            {
                host.PressKey(Key.Escape); // a popup left open covers the page bar
                var c = ToolkitScene.PageButtonCentre(page.Title);
                host.Click(c.X, c.Y);
                Assert.True(Named(page.Title + " Page").activeSelf, page.Title + " did not open");
            }
        }
        finally { Log.Received -= Listen; }
        Assert.Empty(errors);
    }

    private static string RepositoryAssets()
    {
        // Climbs from the folder of the test binaries to the nearest ancestor that holds
        // assets/Resources/Sounds and returns that ancestor's assets folder. Above the root Parent
        // is null, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "assets", "Resources", "Sounds"))) return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("no assets folder above " + AppContext.BaseDirectory);
    }
}
