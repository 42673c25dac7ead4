/*
 * Checks what the game stores, logs and sends around play: the sound and vibration switches, the
 * worn glove, the settings drawer, the store link, the analytics file and the backdrop colours.
 * Tests of the scene build a GameHarness, and those that need earlier saved values hand it an
 * action that writes Prefs before the controller reads them. The analytics tests need no scene, so
 * they make a TestWorld and call the sink directly. Log.Received is static and outlives a harness,
 * so each test that listens to it also takes its listener off again.
 */
using System.Text.Json;
using Engine;
using Engine.IO;
using Game.Analytics;
using Game.Level;
using Game.Tests.Support;
using Tests.Shared;

namespace Game.Tests.Level;

public class SwitchesAndServicesTests
{
    /// <summary>
    /// Looks the object up by tag on each call, so no reference is kept from one harness to the
    /// next.
    /// </summary>
    private static AudioSource Music() => SceneObject.FindWithTag(GameKeys.BGMusicTag)!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_sound_switch_is_stored_and_starts_and_stops_the_music()
    {
        using var g = new GameHarness();
        Assert.Equal("true", Prefs.GetString(GameKeys.Sound));
        Assert.True(g.bc.soundToggle!.isOn);
        Assert.True(Music().isPlaying);

        g.bc.soundToggle.isOn = false;
        Assert.Equal("false", Prefs.GetString(GameKeys.Sound));
        Assert.False(Music().isPlaying);

        g.bc.vibrateToggle!.isOn = false;
        Assert.Equal("false", Prefs.GetString(GameKeys.Vibrate));
    }

    [Fact]
    public void The_vibration_switch_arms_and_clears_the_music_object_token()
    {
        using var g = new GameHarness();
        var music = Game.Puncher.BGMusic.instance!;
        // Set by hand first, so that the false below can only come from the switch being turned
        // off and not from a starting value.
        music.isVibrate = true;
        g.bc.vibrateToggle!.isOn = false;
        Assert.False(music.isVibrate);
        g.bc.vibrateToggle.isOn = true;
        Assert.True(music.isVibrate);
        Assert.Same(music, SceneObject.FindWithTag(GameKeys.BGMusicTag)!.GetComponent<Game.Puncher.BGMusic>());
    }

    [Fact]
    public void Stored_switches_are_applied_when_the_scene_loads()
    {
        // The values are written in the setup action because the switches and glove are read as
        // the scene loads; written afterwards, they would not show in these checks.
        using var g = new GameHarness(() =>
        {
            Prefs.SetString(GameKeys.Sound, "false");
            Prefs.SetString(GameKeys.Vibrate, "false");
            Prefs.SetInt(GameKeys.SelectedToggle, 5);
        });
        Assert.False(g.bc.soundToggle!.isOn);
        Assert.False(g.bc.vibrateToggle!.isOn);
        Assert.False(Music().isPlaying);
        Assert.Equal("Punch_5", g.bc.Glove_Mat!.mainTexture!.name);
    }

    [Theory]
    [InlineData(15, "Punch_15")]
    [InlineData(0, "Punch_1")]
    [InlineData(16, "Punch_1")]
    [InlineData(-4, "Punch_1")]
    public void A_stored_glove_number_outside_the_fifteen_gloves_wears_glove_1(int stored, string worn)
    {
        // Gloves run from 1 to 15: 15 is kept, while 0, 16 and -4 fall back to 1 without an error.
        using var g = new GameHarness(() => Prefs.SetInt(GameKeys.SelectedToggle, stored));
        Assert.Equal(worn, g.bc.Glove_Mat!.mainTexture!.name);
        g.bc.OpenPunchPanel();
        g.Step(2);
        var header = g.bc.punchPanel!.GetComponent<Game.Gloves.SetPunchHeader>()!;
        // Cutting the six characters of the prefix leaves the number, so "Punch_15" gives the
        // header "PUNCH 15/15".
        Assert.Equal("PUNCH " + worn["Punch_".Length..] + "/15", header.text.Value);
    }

    // sound switch or vibration switch, and the line each change logs before the state it names
    [Theory]
    [InlineData(true, "OnSoundStateChange: ")]
    [InlineData(false, "OnVibrationStateChange: ")]
    public void A_switch_logs_and_stores_each_change(bool sound, string line)
    {
        var logged = new List<string>();
        // The lock keeps the list whole should a message be logged from another thread.
        void Listen(LogEntry e) { lock (logged) logged.Add(e.Message); }
        using var g = new GameHarness();
        var toggle = sound ? g.bc.soundToggle! : g.bc.vibrateToggle!;
        string key = sound ? GameKeys.Sound : GameKeys.Vibrate;
        var stored = new List<string>();
        // Attached after the harness has loaded the scene, so lines logged during loading are not
        // counted.
        Log.Received += Listen;
        try
        {
            // A fresh install starts with both switches on, so off and then on makes two real
            // changes. The log names the state as "False" and "True", while Prefs holds it in
            // lower case.
            toggle.isOn = false;
            stored.Add(Prefs.GetString(key));
            toggle.isOn = true;
            stored.Add(Prefs.GetString(key));
        }
        finally { Log.Received -= Listen; }
        Assert.Equal(new[] { line + "False", line + "True" }, logged.Where(m => m.StartsWith(line, StringComparison.Ordinal)));
        Assert.Equal(new[] { "false", "true" }, stored);
    }

    // stored glove number (none on a fresh install), and the texture path logged as the controller is made
    [Theory]
    [InlineData(null, null)]
    [InlineData(5, "Punch/Punch_5")]
    [InlineData(16, "Punch/Punch_1")]
    public void The_worn_glove_path_is_logged_only_when_a_glove_was_stored(int? glove, string? line)
    {
        var logged = new List<string>();
        void Listen(LogEntry e) { lock (logged) logged.Add(e.Message); }
        try
        {
            using var g = new GameHarness(() =>
            {
                // The pattern matches only a non-null number, so the null row leaves the key
                // unwritten as on a fresh install.
                if (glove is { } n) Prefs.SetInt(GameKeys.SelectedToggle, n);
                // Listening has to begin inside the setup action, since the path is logged while
                // the harness is still being constructed.
                Log.Received += Listen;
            });
            // A stored 16 logs the path of glove 1, so the line names the glove worn and not the
            // number stored. With nothing stored, no line is expected, although glove 1 is worn
            // then too.
            Assert.Equal(line is null ? Array.Empty<string>() : new[] { line }, logged.Where(m => m.StartsWith("Punch/", StringComparison.Ordinal)));
        }
        finally { Log.Received -= Listen; }
    }

    [Fact]
    public void A_fresh_install_writes_the_default_switches_and_glove()
    {
        using var g = new GameHarness();
        Assert.Equal(1, Prefs.GetInt(GameKeys.SelectedToggle));
        Assert.Equal("Punch_1", g.bc.Glove_Mat!.mainTexture!.name);
        Assert.Equal("true", Prefs.GetString(GameKeys.Vibrate));
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_from_the_settings()
    {
        using var g = new GameHarness();
        var opener = new RecordingUrlOpener();
        // The recording opener takes the place of the device's own, so the address is captured and
        // no browser starts.
        Device.urlOpener = opener;
        Settings.Override(ButtonCanvas.StoreUrlSetting, "https://example.org/store/punch");
        g.bc.OnRateusClick();
        Assert.Equal("https://example.org/store/punch", Assert.Single(opener.Opened));
    }

    [Fact]
    public void The_settings_toggle_slides_the_drawer_open_and_shut()
    {
        using var g = new GameHarness();
        var drawer = g.bc.SettingsAnimator!.transform.Find("SettingsMenu")!.sceneObject;
        var gear = g.bc.SettingsAnimator.GetComponent<Engine.UI.Widgets.Toggle>()!;
        g.Step(2);
        Assert.False(drawer.activeSelf);

        gear.isOn = true;
        // Half a second of game time lets the slide finish; the scale is then compared to two
        // decimals, which tolerates a small remainder.
        g.RunSeconds(0.5f);
        Assert.True(drawer.activeSelf);
        Assert.Equal(1f, drawer.transform.localScale.Y, 2);

        gear.isOn = false;
        g.RunSeconds(0.5f);
        Assert.False(drawer.activeSelf);
    }

    [Fact]
    public void The_analytics_stand_in_appends_one_json_object_a_line_with_the_values_in_order_and_the_time()
    {
        using var w = new TestWorld();
        var sink = new JsonLinesAnalytics();
        sink.NewProgressionEvent("Level Start", "3", "2", -1);
        sink.NewProgressionEvent("Fail", "3", "2", 17);

        var lines = File.ReadAllLines(JsonLinesAnalytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var doc = JsonDocument.Parse(lines[1]);
        // EnumerateObject yields properties in the order they stand in the text, so the comparison
        // below checks the order as well as the names.
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "event", "status", "level", "stage", "score", "time" }, names);
        Assert.Equal("Fail", doc.RootElement.GetProperty("status").GetString());
        Assert.Equal("3", doc.RootElement.GetProperty("level").GetString());
        Assert.Equal(17, doc.RootElement.GetProperty("score").GetInt32());
        Assert.True(DateTime.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
    }

    public static TheoryData<string> FileDamage() => Damage.Rows();

    [Theory]
    [MemberData(nameof(FileDamage))]
    public void An_event_after_a_torn_line_starts_a_line_of_its_own_and_a_FIFO_in_the_files_place_is_not_opened(string kind)
    {
        using var w = new TestWorld();
        var logs = new List<LogEntry>();
        Log.Received += logs.Add;
        byte[] earlier = "{\"event\":\"progression\",\"status\":\"Level Start\"}\n"u8.ToArray();
        Damage.Apply(kind, JsonLinesAnalytics.FilePath, earlier, 1 << 20); // a large file is appended to like any other
        // File.Exists is false for a directory but can be true for a socket or FIFO, so those two
        // are ruled out by kind. It is worked out before the event is written, so it describes the
        // damage and not the result of the write.
        bool regular = File.Exists(JsonLinesAnalytics.FilePath) && kind != Damage.Socket && kind != Damage.Fifo;

        new JsonLinesAnalytics().NewProgressionEvent("Fail", "3", "2", 17); // opening the FIFO waited for a reader
        // A delegate made again from the same list and method equals the first, so this does
        // remove the listener.
        Log.Received -= logs.Add;

        if (!regular)
        {
            // Where the path can't be appended to, the call must return normally and leave a
            // warning as the only trace of the event.
            Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics event not written: "));
            return;
        }
        // Parsing the last line alone proves the separation: joined to a torn tail, it would not
        // be valid JSON.
        string last = File.ReadAllLines(JsonLinesAnalytics.FilePath)[^1]; // a torn tail took the next event with it
        using var doc = JsonDocument.Parse(last);
        Assert.Equal("Fail", doc.RootElement.GetProperty("status").GetString());
    }
}

/// <summary>
/// Runs through many level changes and checks, by the index of the backdrop's sprite, whether the
/// obstacle and glass colours follow the background or stay as they were.
/// </summary>
public class BackgroundTests
{
    [Fact]
    public void A_background_past_the_fifth_changes_the_picture_but_keeps_the_obstacle_and_glass_colours()
    {
        using var g = new GameHarness();
        var extra = Sprite.FromTexture(new Texture2D(4, 4) { name = "extra" });
        // The extra sprite lands at index 5, while the colour arrays are left at their own length.
        g.bc.bgs = g.bc.bgs.Append(extra).ToArray();
        var backdrop = Camera.main!.transform.GetChild(0).GetComponent<SpriteRenderer>()!;
        g.bc.Play();
        g.Step();
        bool sawExtra = false, sawPalette = false;
        for (int i = 0; i < 60; i++)
        {
            // Taken before the level changes, as the extra background is expected to leave the
            // previous level's colours in place.
            var before = (g.bc.obstacleMaterials!.color, g.bc.glassMaterial!.color);
            g.bc.NextLevel();
            // IndexOf gives -1 for a sprite outside the list, which the next assertion catches
            // before the index is used.
            int index = Array.IndexOf(g.bc.bgs, backdrop.sprite);
            Assert.True(index >= 0);
            if (index == 5)
            {
                sawExtra = true;
                Assert.Equal(before, (g.bc.obstacleMaterials.color, g.bc.glassMaterial.color));
            }
            else
            {
                sawPalette = true;
                Assert.Equal(g.bc.obstacleColors[index], g.bc.obstacleMaterials.color);
                Assert.Equal(g.bc.glassColors[index], g.bc.glassMaterial.color);
            }
        }
        // Without this the loop could pass having met only one of the two cases; sixty changes
        // give both a chance to come up.
        Assert.True(sawExtra && sawPalette);
    }
}
