/*
 * Builds a page that exercises the audio classes by hand, from a stack of labels, buttons,
 * switches and meters placed at fixed canvas positions. Build makes the player first, because the
 * music buttons and the music meter at the end need it; the composition likewise exists before its
 * own buttons and meter. Button events lead straight to the player or the composition, while the
 * switches go through the static AudioPlayer setters. The page keeps no state of its own: whatever
 * must last is held by the components or captured by the handlers.
 */
using Engine;
using Framework.Languages;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Audio;
using Framework.UI.Building;
using Framework.UI.Buttons;
using Framework.UI.Widgets;
using Part = Framework.Audio.AudioComposition.Part;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Audio" page: the two saved switches, buttons that play named effects (every button clicks too),
/// a composition with fades, and music that fades out while the window has no focus. The player sits beside the
/// pages, so the other pages' popups sound as well. Positions are public so window tests can click them.
/// </summary>
public static class AudioPage
{
    /// <summary>
    /// Centres, measured from the canvas's bottom-left corner with y growing upward. At 440 wide
    /// the switches span x 70 to 510 and 570 to 1010.
    /// </summary>
    public static readonly Vector2 EffectsSwitch = new(290, 1500), MusicSwitch = new(790, 1500), SwitchSize = new(440, 120);
    /// <summary>
    /// Each key is the button's caption and the name handed to PlaySFX, so it has to match a key
    /// that Player registers.
    /// </summary>
    public static readonly string[] EffectKeys = { "BtnClick", "popup", "score", "win" };
    /// <summary>
    /// Paired with EffectKeys by index: a key without a position here would make Build run past the
    /// end of this array.
    /// </summary>
    public static readonly Vector2[] EffectButtons = { new(180, 1170), new(420, 1170), new(660, 1170), new(900, 1170) };
    public static readonly Vector2 CompositionPlay = new(300, 840), CompositionStop = new(780, 840);
    public static readonly Vector2 MusicPlay = new(300, 400), MusicStop = new(780, 400);
    private static readonly Vector2 ButtonSize = new(400, 120), EffectSize = new(220, 120);
    private static readonly Color On = Color.FromBytes(90, 200, 120);

    private static Color Ink => ToolkitScene.Ink;

    /// <summary>
    /// Click sounds are attached in one sweep at the very end, so a button created after that loop
    /// would get none.
    /// </summary>
    public static void Build(Transform page)
    {
        var player = Player(page.root);
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1660), new Vector2(1000, 80)), "소리 · 효과음 · 음악 · sounds, effects, music", 40, Ink).Localized("audio_hint");
        Switch(page, "Effects", EffectsSwitch, AudioPlayer.effectsOn, AudioPlayer.SetFx);
        Switch(page, "Music", MusicSwitch, AudioPlayer.musicOn, AudioPlayer.SetMusic);
        ScreenKit.Label(page, "Switches Note", Spot.FromCorner(new Vector2(540, 1400), new Vector2(1000, 60)), "Saved in \"audioPrefs\": they survive a restart", 34, Ink).Localized("audio_switches_note");

        Section(page, "Effects Title", 1290, "Named effects", "named_effects");
        for (int i = 0; i < EffectKeys.Length; i++)
        {
            // A copy for each pass, because the handler runs long after the loop. Capturing i
            // instead would read EffectKeys[4], out of range, at every click.
            string key = EffectKeys[i];
            var button = ScreenKit.Button(page, key + " Effect", Spot.FromCorner(EffectButtons[i], EffectSize), key, ToolkitScene.Calm, 40);
            // the button's own click sound is the first effect
            if (i > 0) button.Clicked += () => AudioPlayer.PlaySFX(key, 0f);
        }

        Section(page, "Composition Title", 1040, "Composition", "composition");
        ScreenKit.Label(page, "Composition Note", Spot.FromCorner(new Vector2(540, 970), new Vector2(1000, 60)), "score, punch × 3, win · 1 s fade in and out", 34, Ink).Localized("composition_note");
        var composition = Composition(page);
        Button(page, "Play Composition", CompositionPlay, "Play", "play", ToolkitScene.Accent).Clicked += composition.Play;
        Button(page, "Stop Composition", CompositionStop, "Fade out", "fade_out", ToolkitScene.Calm).Clicked += composition.Stop;
        // Watches the source that Composition put on the same object as the AudioComposition.
        Meter(page, "Composition Meter", 700, composition.GetComponent<AudioSource>(), "Composition");

        Section(page, "Music Title", 570, "Music and focus", "music_focus");
        ScreenKit.Label(page, "Music Note", Spot.FromCorner(new Vector2(540, 505), new Vector2(1000, 60)), "Fades out while the window has no focus", 34, Ink).Localized("music_note");
        Button(page, "Play Music", MusicPlay, "Play music", "play_music", ToolkitScene.Accent).Clicked += player.PlayMusicIns;
        Button(page, "Stop Music", MusicStop, "Stop music", "stop_music", ToolkitScene.Calm).Clicked += player.StopMusicIns;
        Meter(page, "Music Meter", 270, player.musicSource, "Music");
        foreach (var button in page.sceneObject.GetComponentsInChildren<UIButton>(true))
            button.sceneObject.AddComponent<UIClickSound>();
    }

    // the app's player with the showcase's effects; the music fades with the focus
    private static AudioPlayer Player(Transform canvas)
    {
        // Parented to the root rather than the page, so hiding the page leaves the player active.
        var so = ScreenKit.Node(canvas, "Audio Player", Spot.FromCorner(Vector2.Zero, Vector2.Zero));
        // Kept inactive while the sources and clips are assigned, so that nothing wakes on a
        // half-filled player; it is activated once all are in place.
        so.SetActive(false);
        var player = so.AddComponent<AudioPlayer>();
        player.fxSource = Source(Child(so, "Effects"), null);
        player.musicSource = Source(Child(so, "Music"), Sound("music"));
        player.musicSource.loop = true;
        player.musicSource.volume = 0.7f;
        player.musicSource.sceneObject.AddComponent<FocusEnabledAudioSource>();
        // Key and file name can differ: "BtnClick" loads "Sounds/click", the other three load the
        // file of their own name.
        foreach (var (key, file) in new[] { ("BtnClick", "click"), ("popup", "popup"), ("score", "score"), ("win", "win") })
            player.audios.Add(new AudioPlayer.Audio { key = key, clip = Sound(file) });
        so.SetActive(true);
        return player;
    }

    private static AudioComposition Composition(Transform page)
    {
        // Same order as in Player: inactive, filled in, then activated.
        var so = ScreenKit.Node(page, "Composition", Spot.FromCorner(Vector2.Zero, Vector2.Zero));
        so.SetActive(false);
        // No clip here, since each part names its own.
        Source(so, null);
        var c = so.AddComponent<AudioComposition>();
        c.parts =
        [
            new Part { clip = Sound("score") },
            new Part { clip = Sound("punch"), volume = 0.8f, loop = true, limitLoopIterations = 3 },
            new Part { clip = Sound("win") },
        ];
        c.fadeInTime = 1f;
        c.fadeOutTime = 1f;
        so.SetActive(true);
        return c;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform, false);
        return so;
    }

    /// <summary>
    /// Play on awake is turned off because activating the parent would otherwise start the music
    /// before its button is pressed.
    /// </summary>
    private static AudioSource Source(SceneObject so, AudioClip? clip)
    {
        var source = so.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    /// <summary>
    /// Gives null when no such clip is found, and the callers pass that on as the clip.
    /// </summary>
    private static AudioClip? Sound(string name) => Resources.Load<AudioClip>("Sounds/" + name);

    private static void Section(Transform page, string name, float y, string title, string key)
        => ScreenKit.Label(page, name, Spot.FromCorner(new Vector2(540, y), new Vector2(1000, 70)), title, 48, Ink, FontStyle.Bold).Localized(key);

    /// <summary>
    /// Takes the label out separately so the caption can follow the language, and returns the
    /// button for the caller to subscribe to.
    /// </summary>
    private static UIButton Button(Transform page, string name, Vector2 centre, string caption, string key, Color color)
    {
        var button = ScreenKit.Button(page, name, Spot.FromCorner(centre, ButtonSize), caption, color, out var label);
        label.Localized(key);
        return button;
    }

    /// <summary>
    /// The title does double duty: lowercased it is the language key ("Effects" looks up
    /// "effects"), and as it stands it is the fallback text.
    /// </summary>
    private static void Switch(Transform page, string title, Vector2 centre, bool on, Action<bool> apply)
    {
        var box = ScreenKit.Box(page, title + " Switch", Spot.FromCorner(centre, SwitchSize), ToolkitScene.Off);
        var label = ScreenKit.Label(box.transform, "Label", Spot.FromCorner(SwitchSize / 2f, SwitchSize), "", 44, Ink, FontStyle.Bold);
        var color = box.sceneObject.AddComponent<UISwExtColor>();
        color.coloredElements = new Graphic[] { box };
        color.onColor = On;
        color.offColor = ToolkitScene.Off;
        // Created before the caption, whose text function reads sw.isOn.
        var sw = box.sceneObject.AddComponent<UISwitch>();
        // "Effects: on" in the current language, again after every change of it
        var caption = LiveText.On(label, () => LiveText.Format("switch_state", "{0}: {1}",
            Localization.GetString(title.ToLowerInvariant(), title), sw.isOn ? Localization.GetString("on", "on") : Localization.GetString("off", "off")));
        void Show(bool state)
        {
            caption.Refresh();
            label.color = state ? Color.white : Ink;
        }
        // Set before the handler is attached, so showing the saved state doesn't call apply and
        // save it again. For the same reason Show has to be called by hand here.
        sw.Set(on);
        Show(on);
        sw.Switched += state => { apply(state); Show(state); };
    }

    private static void Meter(Transform page, string name, float y, AudioSource? source, string title)
    {
        // Centred on x 540 and 880 wide, so the track runs from 100 to 980.
        var track = ScreenKit.Box(page, name, Spot.FromCorner(new Vector2(540, y), new Vector2(880, 56)), ToolkitScene.Off, raycast: false);
        // pinned at its left end, so the bar grows to the right
        var fill = ScreenKit.Box(track.transform, "Fill", new Spot(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 56)), On, raycast: false);
        // With the pivot at x 0 a change of width moves only the right end; a centred pivot would
        // spread the bar both ways from the track's left edge.
        fill.rectTransform.pivot = new Vector2(0, 0.5f);
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        var meter = track.sceneObject.AddComponent<VolumeMeter>();
        meter.source = source;
        meter.fill = fill;
        // Equal to the track's width; change the two together, or the bar's full length no longer
        // matches its track.
        meter.width = 880;
        meter.title = title;
        meter.playingColor = On;
        meter.silentColor = Color.FromBytes(150, 158, 176);
        // Sits 60 below the track's centre: the music meter at 270 has its caption at 210.
        meter.caption = ScreenKit.Label(page, name + " Caption", Spot.FromCorner(new Vector2(540, y - 60), new Vector2(1000, 50)), title, 32, Ink);
    }
}
