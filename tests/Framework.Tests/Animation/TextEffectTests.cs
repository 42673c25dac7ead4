/*
 * Runs three text effects frame by frame and checks what their texts show: a count between two
 * numbers, a reel that rolls values through two texts, and a line typed one character at a time.
 * The helpers Count, Reel and Typed build the scene objects; a test then calls Begin or Set, and
 * host.Step moves the world on before the texts are read. The expected values rest on frames of a
 * quarter of a second, so a run of one second takes four.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class TextEffectTests : AnimationFixture
{
    private static Text Label(string name, Transform? parent = null)
    {
        var so = UI(name);
        if (parent is not null) so.transform.SetParent(parent, false);
        ((RectTransform)so.transform).sizeDelta = new Vector2(200, 50);
        return so.AddComponent<Text>();
    }

    // A count over a second, stepped to its end; the texts it showed after each frame, in order.
    private List<string> Count(double from, double to, string prefix = "$")
    {
        // the count adds the last frame's delta: a world that has run no frame yet has none
        host.Step();
        var label = Label("count");
        var count = label.sceneObject.AddComponent<TextEffectIncrement>();
        count.textComp = label;
        count.prefix = prefix;
        var shown = new List<string>();
        count.Begin(from, to, 1f);
        // Begin shows the start value at once, so each text is read before its step: the start,
        // three values under way, then the target twice.
        for (int i = 0; i < 6; i++)
        {
            shown.Add(label.text);
            host.Step();
        }
        return shown;
    }

    /// <summary>
    /// In the first row each frame adds 8.5 / 4 = 2.125, giving 1.5, 3.625, 5.75 and 7.875, rounded
    /// to the start value's one decimal. A running value has a space after the prefix; the target
    /// has none and is written without padding decimals.
    /// </summary>
    [Theory]
    [InlineData(1.5, 10, "en-US", "$ 1.5|$ 3.6|$ 5.8|$ 7.9|$10|$10")]
    [InlineData(1.5, 10, "de-DE", "$ 1,5|$ 3,6|$ 5,8|$ 7,9")]
    [InlineData(5, 10, "de-DE", "$ 5|$ 6|$ 8|$ 9")]
    [InlineData(0.125, 1000, "en-US", "$ 0.125|$ 250.094|$ 500.063|$ 750.031|$1,000|$1,000")]
    public void A_count_shows_the_start_values_decimals_while_running_and_the_grouped_target_at_the_end(
        double from, double to, string culture, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // The culture picks the decimal and group signs and outlives this method, so the old one
        // is put back even when an assert throws.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            var shown = Count(from, to);
            // Only as many texts as the row lists are compared; the German rows stop before the
            // target.
            Assert.Equal(expected, string.Join("|", shown.Take(expected.Split('|').Length)));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData(1.5, "0.0")]
    [InlineData(2.25, "0.00")]
    [InlineData(0.125, "0.000")]
    [InlineData(3.14159, "0.000")]
    [InlineData(7, "0")]
    public void The_pattern_comes_from_the_invariant_text_of_the_start_value(double start, string pattern)
    {
        var before = CultureInfo.CurrentCulture;
        // French writes a decimal comma, so a pattern that looked for a point in the culture's own
        // text of 1.5 would lose its decimals.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try { Assert.Equal(pattern, TextEffectIncrement.Pattern(start)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    private static HeadlessAudioBackend Recorder => (HeadlessAudioBackend)AudioSystem.Current.Backend;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tick_loops_while_counting_and_stops_at_the_end_or_when_the_count_is_disabled(bool disable)
    {
        host.Step();
        var label = Label("count");
        var count = label.sceneObject.AddComponent<TextEffectIncrement>();
        count.textComp = label;
        count.audio = label.sceneObject.AddComponent<AudioSource>();
        count.loopSound = AudioClip.Create("tick", new float[100], 1, 100);
        count.endSound = AudioClip.Create("ding", new float[1], 1, 100);
        count.Begin(0, 10, 1f);
        host.Step(2);
        Assert.True(count.audio.isPlaying);
        Assert.True(count.audio.loop);
        // Disabling cuts the count short: the tick stops, the end sound is not played and the
        // label never reaches 10.
        if (disable) count.enabled = false;
        host.Step(6);
        Assert.False(count.audio.isPlaying);
        var played = Recorder.Played.Select(p => p.clip).ToList();
        Assert.Equal(disable ? ["tick"] : ["tick", "ding"], played);
        Assert.Equal(!disable, label.text == "10");
    }

    // A reel over a text of height 50; the values it rolls through.
    private TextEffectScroll Reel(out List<Text> texts)
    {
        var window = UI("window");
        var first = Label("digits", window.transform);
        var so = UI("reel");
        // Inactive while it is put together, so that refText is set before the reel wakes; waking
        // without one logs an error and leaves it not ready.
        so.SetActive(false);
        var reel = so.AddComponent<TextEffectScroll>();
        reel.refText = first;
        so.SetActive(true);
        // Read only after the reel is switched on, since that is when it adds its second text to
        // the window.
        texts = window.transform.Children.Select(c => c.GetComponent<Text>()!).ToList();
        return reel;
    }

    /// <summary>
    /// The segment count is the number of values, the last one forced to the target: 0 to 100 in 5
    /// goes up by 20 and then from 60 straight to 100. A range shorter than the count, such as 3 to
    /// 5 in 10, moves by ones. Fractions are cut, not rounded: 1.7 shows as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 5, "0 20 40 60 100")]
    [InlineData(3, 5, 10, "3 4 5")]
    [InlineData(100, 0, 4, "100 75 50 0")]
    [InlineData(0, 2500, 2, "0 2,500")]
    [InlineData(1.7, 4.2, 10, "1 2 4")]
    public void A_number_roll_lands_on_its_last_value_after_the_steps_it_stated(double from, double to, int segments, string values)
    {
        var reel = Reel(out var texts);
        int ends = 0;
        reel.SrollEnded += () => ends++;
        reel.Begin(from, to, segments, 1f, false);
        Assert.Equal(values, string.Join(" ", reel.values));
        Assert.Equal(2, texts.Count);
        host.RunSeconds(1.5f);
        Assert.Equal(1, ends);
        var landed = texts.Single(t => t.rectTransform.localPosition == Vector3.Zero && t.text == reel.values[^1]);
        Assert.NotNull(landed);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_roll_moves_the_texts_up_by_one_height_a_step_and_down_when_asked()
    {
        host.Step();
        foreach (bool down in new[] { false, true })
        {
            var reel = Reel(out var texts);
            reel.Begin(["a", "b"], 1f, down);
            var incoming = texts.Single(t => t.text == "b");
            Assert.Equal(down ? 50f : -50f, incoming.rectTransform.localPosition.Y);
            // Two values make one move lasting a second, so two frames cover half of the 50 and
            // four more are enough to finish.
            host.Step(2);
            // a quarter of the height a frame, the first frame moving nothing
            Assert.Equal(down ? 25f : -25f, incoming.rectTransform.localPosition.Y, 3);
            host.Step(4);
            Assert.Equal(Vector3.Zero, incoming.rectTransform.localPosition);
        }
    }

    [Fact]
    public void A_roll_to_the_same_number_shows_it_on_both_texts_and_raises_no_end()
    {
        var reel = Reel(out var texts);
        int ends = 0;
        reel.SrollEnded += () => ends++;
        // Equal numbers leave nothing to roll: the second text stays parked one height above and
        // SrollEnded is not raised, so callers cannot count on it here.
        reel.Begin(7, 7, 5, 1f, false);
        host.RunSeconds(2f);
        Assert.Equal(["7", "7"], texts.Select(t => t.text));
        Assert.Equal(new Vector3(0, 50, 0), texts[1].rectTransform.localPosition);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_reel_without_a_reference_text_logs_and_ignores_rolls()
    {
        var reel = Make<TextEffectScroll>();
        Assert.False(reel.ready);
        Assert.Single(errors);
        reel.Begin(["a", "b"], false);
        host.Step(8);
    }

    // A typed text over a template child; visible characters after each frame.
    private static TextEffectSeparated Typed()
    {
        var so = UI("typed");
        var template = Label("template", so.transform);
        // Switched off so that it does not count as a visible character, but it still adds one to
        // childCount.
        template.sceneObject.SetActive(false);
        return so.AddComponent<TextEffectSeparated>();
    }

    private static string Visible(TextEffectSeparated typed)
        => string.Concat(typed.transform.Children.Where(c => c.sceneObject.Exists() && c.sceneObject.activeSelf).Select(c => c.GetComponent<Text>()!.text));

    [Fact]
    public void Typing_shows_one_character_per_share_of_the_duration_and_a_shorter_text_destroys_the_surplus()
    {
        var typed = Typed();
        typed.Begin("ABC", 0f);
        // The first character is there when Begin returns, before a frame has run; each frame then
        // adds one, even with the 0 passed here.
        var seen = new List<string> { Visible(typed) };
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add(Visible(typed));
        }
        Assert.Equal(["A", "AB", "ABC", "ABC"], seen);
        Assert.Equal(4, typed.transform.childCount);

        typed.Begin("AB", 0f);
        host.Step(3);
        Assert.Equal("AB", Visible(typed));
        Assert.Equal(3, typed.transform.childCount);
    }

    [Fact]
    public void Retyping_within_one_frame_destroys_only_what_is_left_over()
    {
        var typed = Typed();
        typed.Begin("ABCD", 0f);
        // This leaves three of four letters surplus, and the next text needs three again before a
        // frame has run. None may be lost or left behind.
        typed.Begin("A", 0f);
        typed.Begin("XYZ", 0f);
        host.Step(4);
        Assert.Equal("XYZ", Visible(typed));
        Assert.Equal(4, typed.transform.childCount);
    }

    // A count stored ahead and begun when its object is switched on; the texts after each frame.
    [Theory]
    [InlineData(1f, 0.5f, " 0| 2| 4| 6|8|8")]
    [InlineData(0f, 0.5f, " 0| 4|8|8|8|8")]
    public void A_count_set_ahead_starts_when_enabled_and_a_duration_of_zero_takes_the_default(float duration, float defDuration, string expected)
    {
        host.Step();
        var label = Label("count");
        label.sceneObject.SetActive(false);
        var count = label.sceneObject.AddComponent<TextEffectIncrement>();
        count.textComp = label;
        count.beginOnEnable = true;
        count.defDuration = defDuration;
        // Set only stores the run. From 0 to 8 in one second adds 2 a frame; a duration of 0 takes
        // the default half second and adds 4.
        count.Set(0, 8, duration);
        // A marker: still there after three frames, it proves that nothing counts while the object
        // is off.
        label.text = "idle";
        host.Step(3);
        Assert.Equal("idle", label.text);
        label.sceneObject.SetActive(true);
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            shown.Add(label.text);
            host.Step();
        }
        Assert.Equal(expected, string.Join("|", shown));
    }

    [Fact]
    public void Typing_set_ahead_starts_when_enabled_and_without_a_template_logs_instead()
    {
        var typed = Typed();
        typed.sceneObject.SetActive(false);
        typed.beginOnEnable = true;
        typed.Set("HI", 0f);
        Assert.Equal(1, typed.transform.childCount);
        typed.sceneObject.SetActive(true);
        Assert.Equal("H", Visible(typed));
        host.Step(2);
        Assert.Equal("HI", Visible(typed));
        Assert.Empty(errors);

        var bare = Make<TextEffectSeparated>("bare");
        bare.Begin("HI", 0f);
        host.Step(2);
        Assert.Single(errors);
        Assert.Equal(0, bare.transform.childCount);
    }

    [Fact]
    public void A_reel_on_its_own_reference_text_makes_one_second_text_that_is_no_reel()
    {
        var window = UI("window");
        var digits = Label("digits", window.transform);
        digits.sceneObject.SetActive(false);
        var reel = digits.sceneObject.AddComponent<TextEffectScroll>();
        reel.refText = digits;
        digits.sceneObject.SetActive(true);
        Assert.True(reel.ready);
        Assert.Equal(2, window.transform.childCount);
        host.Step();
        // The second text is made from one that carries the reel; a reel on it as well could add
        // further texts.
        Assert.Null(window.transform.GetChild(1).GetComponent<TextEffectScroll>());
        int ends = 0;
        reel.SrollEnded += () => ends++;
        reel.Begin(["a", "b"], 0.5f, false);
        host.RunSeconds(1f);
        Assert.Equal(1, ends);
        Assert.Empty(errors);
    }
}
