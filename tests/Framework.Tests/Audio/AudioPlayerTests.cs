/*
 * Tests the audio player and the components around it: effects by key, the effects and music
 * switches, music, sounds tied to an animator or to widgets, and a source that follows the app's
 * focus. The player is reached through static members, and its switches are cached in memory and
 * saved to a file in the fixture's data folder. A change is also announced as AudUp over the local
 * TCP link, which makes another app reload that file. Most tests act, step the host so that sounds
 * reach the recording backend, then compare the recorded clips and the sources' mute or volume.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Audio;
using Framework.Foundation;
using Framework.Net;

namespace Framework.Tests.Audio;

public sealed class AudioPlayerTests : AudioFixture
{
    [Fact]
    public void Effects_play_by_key_on_the_effects_source_and_an_unknown_key_or_a_missing_player_plays_nothing()
    {
        // Called before any player exists: it must be ignored without an error, which the empty
        // error list confirms at the end.
        AudioPlayer.PlaySFX("popup");
        // Two effects share the key popup; the first in the list is the one that plays.
        var player = Player(("popup", Clip("pop")), ("popup", Clip("second pop")), ("click", Clip("tick")));
        AudioPlayer.PlaySFX("popup");
        AudioPlayer.PlaySFX("nothing");
        AudioPlayer.PlaySFX("");
        AudioPlayer.PlaySFX(Clip("direct"));
        AudioPlayer.PlaySFX("click");
        host.Step();

        Assert.Equal(["pop", "direct", "tick"], Played);
        Assert.All(Recorder.Played, p => Assert.Equal(("Effects", true), (p.source, p.oneShot)));
        Assert.Empty(Errors);
        Assert.Same(player, AudioPlayer.instance);
    }

    // effects at the call, at the end of the delay; whether the effect is heard
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    public void A_delayed_effect_plays_after_the_delay_in_game_time_only_when_effects_were_on_throughout(bool atCall, bool atEnd, bool heard)
    {
        Player(("pop", Clip("pop")));
        AudioPlayer.effectsOn = atCall;
        AudioPlayer.PlaySFX("pop", 1f);
        // Half of the one-second delay passes here. The eight frames with time stopped would cover
        // 2 s, so an effect that waited in real time would be heard too early.
        host.Step(2);
        AudioPlayer.effectsOn = atEnd;
        Time.timeScale = 0f; // game time stands still
        host.Step(8);
        Assert.Empty(Played);
        Time.timeScale = 1f;
        // Three frames bring the game time to 1.25 s, just past the delay. The effect needs the
        // switch on both at the call and when the delay ends; turning it on in between does not
        // bring it back.
        host.Step(3);
        Assert.Equal(heard ? ["pop"] : [], Played);
        if (heard) Assert.InRange(Recorder.Played[0].time, 1f, 1.25f);
    }

    [Fact]
    public void The_switches_are_on_without_a_file_and_a_change_is_saved_and_read_back_after_a_restart()
    {
        Assert.True(AudioPlayer.effectsOn);
        Assert.True(AudioPlayer.musicOn);
        Assert.False(FileSaved);

        AudioPlayer.SwitchFx();
        AudioPlayer.SetMusic(false);
        Assert.True(FileSaved);

        // A second host on the same folder stands for the restart. prefsLoaded is checked before
        // the switches because reading a switch is what loads the file.
        var restarted = new HeadlessHost(dataFolder: dir);
        Assert.False(AudioPlayer.prefsLoaded);
        Assert.False(AudioPlayer.effectsOn);
        Assert.False(AudioPlayer.musicOn);
        // Reads the file directly, so the result does not depend on the player's cached copy.
        var stored = LocalData.Load<AudioPlayer.AudioPrefs>("audioPrefs", dir);
        Assert.Equal((false, false), (stored!.effectsOn, stored.musicOn));
        restarted.Quit();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setting_a_switch_to_its_own_value_saves_nothing_but_still_mutes_the_sources_and_sends_AudUp(bool on)
    {
        // Saved before the player exists, so the switches already hold the value that is set
        // later.
        LocalData.Save("audioPrefs", new AudioPlayer.AudioPrefs { effectsOn = on, musicOn = on }, true, dir);
        var player = Player();
        Hub();
        var peer = Raw();
        host.Step(2);
        // Both sources get the opposite of the mute state that belongs to the switch, so the
        // assignment has to correct them visibly.
        player.musicSource!.mute = on;
        player.fxSource!.mute = on;
        // With the file gone, any save would create it again, and its absence afterwards proves
        // that nothing was written.
        File.Delete(Path.Combine(dir, "audioPrefs"));

        AudioPlayer.musicOn = on;

        Assert.False(FileSaved);
        Assert.Equal((!on, !on), (player.musicSource.mute, player.fxSource.mute));
        // The raw connection to the hub receives exactly one message, though the value did not
        // change.
        Assert.Equal(["AudUp"], ReadFrames(peer));
    }

    [Fact]
    public void Switching_effects_off_mutes_the_effects_source_and_silences_effects()
    {
        var player = Player(("pop", Clip("pop")));
        player.SetFxIns(false);
        // With effects off the clip is not even started, so nothing is recorded; muting alone
        // would still leave an entry in the list.
        AudioPlayer.PlaySFX("pop");
        host.Step();
        Assert.True(player.fxSource!.mute);
        Assert.False(player.musicSource!.mute);
        Assert.Empty(Played);
        player.SwitchFxIns();
        AudioPlayer.PlaySFX("pop");
        host.Step();
        Assert.False(player.fxSource.mute);
        Assert.Equal(["pop"], Played);
    }

    [Fact]
    public void Music_stopped_and_played_again_is_heard_again()
    {
        var player = Player();
        var music = player.musicSource!;
        AudioPlayer.PlayMusic();
        host.Step();
        Assert.True(music.isPlaying);
        player.StopMusicIns();
        host.Step();
        Assert.False(music.isPlaying);
        player.PlayMusicIns();
        host.Step();
        Assert.True(music.isPlaying);
        // The backend notes each start, so two entries show that the music was started anew and
        // not merely left running.
        Assert.Equal(["theme", "theme"], Played);

        AudioPlayer.musicOn = false;
        AudioPlayer.StopMusic(); // music off: left as it is
        Assert.True(music.sceneObject.activeSelf);
        Assert.True(music.mute);
    }

    [Fact]
    public void AudUp_from_the_hub_makes_a_satellite_reload_the_switches_the_hub_saved()
    {
        // one data folder, two apps: the hub's side is its server and what it wrote; the satellite is the player
        var server = Hub();
        var client = Client();
        var messenger = new SceneObject("Messenger").AddComponent<LocalTCPMessanger>();
        // The messenger is disabled while it gets its client and enabled afterwards, so that the
        // client is there when it is enabled.
        messenger.enabled = false;
        messenger.localTCPClient = client;
        messenger.enabled = true;
        var player = Player(("pop", Clip("pop")));
        host.Step(3);
        Assert.True(client.connected);
        Assert.True(AudioPlayer.effectsOn);

        // Writes the file without going through the player, as another app would, so the player's
        // cached switches stay as they were until the message comes.
        LocalData.Save("audioPrefs", new AudioPlayer.AudioPrefs { effectsOn = false, musicOn = true }, true, dir);
        host.Step(2);
        Assert.True(AudioPlayer.effectsOn); // cached until told
        server.Send("AudUp");
        // The message travels over a real connection and may take a varying number of frames, so
        // the test waits for its effect instead of counting them.
        host.StepUntil(() => player.fxSource!.mute, 20);

        Assert.True(player.fxSource!.mute);
        Assert.False(AudioPlayer.effectsOn);
        AudioPlayer.PlaySFX("pop");
        host.Step();
        Assert.Empty(Played);
    }

    private LocalTCPServer Hub()
    {
        var server = Server();
        var so = new SceneObject("Hub Messenger");
        // Inactive until the server list is filled, so the messenger finds its server when it is
        // enabled.
        so.SetActive(false);
        so.AddComponent<LocalTCPMessanger>().localTCPServers = [server];
        so.SetActive(true);
        return server;
    }

    [Fact]
    public void The_animator_plays_each_trigger_once_a_forward_pass_and_going_back_re_arms_it()
    {
        Player();
        var animator = new SceneObject("Animator").AddComponent<AudioSFXAnimator>();
        animator.audios = [new() { clip = Clip("c1"), triggerValue = 0.1f }, new() { clip = Clip("c5"), triggerValue = 0.5f }];
        var heard = new List<string>();
        // The triggers lie at 0.1 and 0.5. The jump from 0 to 0.5 passes both but plays only c5;
        // falling back to 0.2 re-arms c5, so 0.6 plays it again, while going on to 0.7 stays
        // silent. Falling to 0.05 re-arms c1, which 0.3 then plays.
        foreach (float v in new[] { 0f, 0.5f, 0.2f, 0.6f, 0.7f, 0.05f, 0.3f, 1f })
        {
            // Remembering the count lets each entry list only the clips started by its own value.
            int before = Recorder.Played.Count;
            animator.value = v;
            host.Step();
            heard.Add($"{v}:{string.Join(",", Recorder.Played.Skip(before).Select(p => p.clip))}");
        }
        Assert.Equal(["0:", "0.5:c5", "0.2:", "0.6:c5", "0.7:", "0.05:", "0.3:c1", "1:"], heard);
    }

    [Fact]
    public void Click_and_dropdown_companions_play_their_keys_and_a_disabled_button_is_silent()
    {
        Player(("BtnClick", Clip("click")), ("choose", Clip("choose")));
        var button = new SceneObject("Button", new Engine.UI.RectTransform());
        var widget = button.AddComponent<Button>();
        var click = button.AddComponent<UIClickSound>();
        // No Button sits beside this one, so nothing can disable it and its click is heard.
        var bare = new SceneObject("Plain").AddComponent<UIClickSound>();
        var dropdown = new SceneObject("Dropdown", new Engine.UI.RectTransform());
        var dd = dropdown.AddComponent<Dropdown>();
        dd.AddOptions(["one", "two"]);
        dropdown.AddComponent<UIDropdownSound>().optionClickSoundKey = "choose";

        // No key was set on the click sound, so it uses its default, BtnClick. Of the three
        // clicks, the one on the button that is not interactable makes no sound; setting the
        // dropdown's value then plays the key given to its companion.
        click.OnPointerClick(null!);
        widget.interactable = false;
        click.OnPointerClick(null!);
        bare.OnPointerClick(null!);
        dd.value = 1;
        host.Step();

        Assert.Equal(["click", "click", "choose"], Played);
    }

    [Fact]
    public void A_source_given_a_key_takes_the_effects_clip_plays_it_and_follows_the_effects_switch()
    {
        Player(("hum", Clip("hum")));
        AudioPlayer.effectsOn = false;
        var so = new SceneObject("Hum");
        so.SetActive(false);
        var source = so.AddComponent<AudioSource>();
        // The key is set before the object becomes active, because the clip is looked up and
        // started from then on.
        so.AddComponent<AudioSFXSource>().audioKey = "hum";
        so.SetActive(true);
        host.Step();
        Assert.Equal("hum", source.clip?.name);
        // Unlike an effect played by key, this source is started even with effects off and is only
        // muted, so the clip still appears in the record.
        Assert.True(source.mute);
        Assert.Equal(["hum"], Played);
    }

    [Fact]
    public void A_focus_source_fades_to_silence_without_focus_and_back_to_its_own_volume()
    {
        // The fade moves the volume by 0.03 in a frame of this length, so ten frames take 0.6 down
        // to about 0.3 and twenty more reach silence. The tolerance of 0.035 allows for one step
        // more or less.
        host.FrameDelta = 0.03f;
        var so = new SceneObject("Ambience");
        so.SetActive(false);
        var source = so.AddComponent<AudioSource>();
        source.volume = 0.6f;
        var focus = so.AddComponent<FocusEnabledAudioSource>();
        so.SetActive(true);
        host.Step(3);
        host.World.SendAppFocus(false);
        host.Step(10);
        Near(0.3f, source.volume, 0.035f);
        host.Step(20);
        Assert.Equal(0f, source.volume);
        host.World.SendAppFocus(true);
        host.Step(30);
        Near(0.6f, source.volume, 1e-6f);
        // The source's own volume is remembered apart from the faded one; without it there would
        // be nothing to return to after silence.
        Assert.Equal(0.6f, focus.cachedVol);
    }

    // focus changes while the source's object is hidden (or before it exists) are not missed: "-" focus lost,
    // "+" focus back, "h" hide, "s" show, "n" the source made now, "o" and "i" the component switched off and on;
    // each step is followed by 30 frames of 0.03 s, or by the frames after a colon; the volume it comes to
    [Theory]
    [InlineData("n - h + s", 0.6f)]
    [InlineData("n h - s", 0f)]
    [InlineData("- n", 0f)]
    [InlineData("n - h + - s + ", 0.6f)]
    [InlineData("n o i -:10", 0.3f)]     // one step of 0.03 a step after being switched on again, not two
    [InlineData("n o -", 0.6f)]          // switched off, it leaves the volume alone
    [InlineData("n o - i", 0f)]
    public void A_focus_source_follows_the_focus_the_app_has_whatever_happened_while_it_was_hidden(string script, float settles)
    {
        // Thirty frames can move the volume by 0.9, more than the full 0.6, so a plain step of the
        // script runs until the volume has settled.
        host.FrameDelta = 0.03f;
        var so = new SceneObject("Ambience");
        so.SetActive(false);
        var source = so.AddComponent<AudioSource>();
        source.volume = 0.6f;
        var focus = so.AddComponent<FocusEnabledAudioSource>();
        // Empty tokens have to be dropped: one script ends in a space, and an empty token would
        // land in the default case and be sent as a loss of focus.
        foreach (string token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = token.Split(':');
            switch (parts[0])
            {
                case "n": so.SetActive(true); break;
                case "h": so.SetActive(false); break;
                case "s": so.SetActive(true); break;
                case "o": focus.enabled = false; break;
                case "i": focus.enabled = true; break;
                // Focus is sent to the world and not to the component, so it also changes while
                // the source is hidden, switched off or not yet active. The component then has to
                // pick up the current state when it is enabled, as in "n h - s", which ends at 0.
                default: host.World.SendAppFocus(parts[0] == "+"); break;
            }
            // In "-:10" ten frames lower 0.6 by 0.3. Two fades running side by side after
            // switching off and on would already have reached 0.
            host.Step(parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 30);
        }
        Near(settles, source.volume, 1e-5f);
    }
}
