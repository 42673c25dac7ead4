/*
 * Tests a composition that plays a list of clips, each once or repeated, through one audio source,
 * with fades at the start and the end. The tests step a simulated clock and compare the clips the
 * recording backend saw started, in order, with the source's volume and playing state. Fade times
 * are cut to the list's length on enabling, so parts and times have to be set while the object is
 * inactive. Expected moments follow from the clip lengths, with tolerances for the frame length
 * and the fade's step.
 */
using Engine;
using Framework.Audio;
using Part = Framework.Audio.AudioComposition.Part;

namespace Framework.Tests.Audio;

public sealed class AudioCompositionTests : AudioFixture
{
    private static AudioComposition Composition(float fadeIn, float fadeOut, bool loop, params Part[] parts)
    {
        var so = new SceneObject("Composition");
        // Kept inactive while the fields are filled, since enabling reads the parts and the fade
        // times to limit the fades.
        so.SetActive(false);
        var source = so.AddComponent<AudioSource>();
        source.playOnAwake = true; // Play turns it off
        var c = so.AddComponent<AudioComposition>();
        c.parts = parts;
        c.fadeInTime = fadeIn;
        c.fadeOutTime = fadeOut;
        c.loop = loop;
        so.SetActive(true);
        return c;
    }

    private static Part Once(AudioClip clip, float volume = 1f) => new() { clip = clip, volume = volume };
    /// <summary>
    /// A limit of 0 means repeating without end, as the endless tests rely on.
    /// </summary>
    private static Part Repeat(AudioClip clip, int times) => new() { clip = clip, loop = true, limitLoopIterations = times };

    // frame lengths that do and do not divide the fade's 0.03 s steps; an app that has run for ten days
    [Theory]
    [InlineData(0.25f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(1f / 60f, 0f)]
    [InlineData(0.07f, 0f)]
    [InlineData(1f / 60f, 864_000f)]
    public void A_once_then_B_three_times_fades_out_over_the_last_second_and_stops_as_B_ends(float frame, float runFor)
    {
        // One huge frame moves the clock on. Near 864,000 a float can only change in steps of 1/16
        // s, coarser than a fade step of 0.03 s, so fade timing kept in single precision would
        // stutter or stall here.
        if (runFor > 0) host.StepFrame(runFor);
        float t0 = Time.time;
        host.FrameDelta = frame;
        var c = Composition(0, 1, false, Once(Clip("A", 2)), Repeat(Clip("B", 2), 3));
        var source = c.GetComponent<AudioSource>()!;
        c.Play();

        // Measured in double precision, so the test's own clock stays exact in the run that starts
        // after ten days.
        double start = Time.timeAsDouble;
        double At() => Time.timeAsDouble - start;
        // The list lasts 2 + 3 * 2 = 8 s and the fade takes the last one, so it begins at 7.
        // Stopping short of 6.9 leaves the volume untouched with the last B already started.
        host.StepUntil(() => At() >= 6.9 - frame);
        Assert.Equal(["A", "B", "B", "B"], Played);
        Near(1f, source.volume);
        var volumes = new HashSet<float>();
        bool halfway = false;
        // The bound leaves room for one more frame, so the loop cannot step past 7.99 and the
        // source must still be audible after it.
        while (At() < 7.99 - frame)
        {
            host.Step();
            volumes.Add(source.volume);
            // The volume is checked once, on the first frame at or after the middle of the fade,
            // where it should be near 0.5.
            if (halfway || At() < 7.5) continue;
            halfway = true;
            Assert.InRange(source.volume, 0.4f, 0.6f);
        }
        // frames shorter than a step see a step about every 0.03 s (one a frame pair at 60 a second)
        if (frame < AudioComposition.FadeStep) Assert.InRange(volumes.Count, 28, 36);
        Assert.True(source.isPlaying, $"stopped early, at {At()}");
        Assert.True(source.volume > 0f);
        host.StepUntil(() => At() >= 8 + 1e-3);
        Assert.False(source.isPlaying, $"still playing at {At()}");
        Assert.Equal(0f, source.volume);
        Assert.Equal(["A", "B", "B", "B"], Played);
        // each play starts on time (within the frame it falls in)
        float[] due = { 0, 2, 4, 6 };
        // Start times are single-precision and, in the long run, rounded to 1/16 s, hence the 0.1
        // s on both sides; a start may also wait for the next frame.
        for (int i = 0; i < due.Length; i++) Assert.InRange(Recorder.Played[i].time - t0, due[i] - 0.1f, due[i] + frame + 0.1f);
    }

    [Fact]
    public void A_part_that_repeats_without_end_plays_forever_and_the_parts_after_it_never_play()
    {
        var c = Composition(0, 0, false, Repeat(Clip("A", 1), 0), Once(Clip("B")));
        c.Play();
        host.RunSeconds(30);
        Assert.Equal(AudioComposition.EndlessLength, c.TotalLength);
        // Thirty seconds hold thirty starts of a one-second clip. Only the first thirty are
        // compared, because another may begin right at the end.
        Assert.Equal(Enumerable.Repeat("A", 30), Played.Take(30));
        Assert.DoesNotContain("B", Played);
        Assert.True(c.GetComponent<AudioSource>()!.isPlaying);
    }

    /// <summary>
    /// In the first row the list lasts 1 + 2 * 1 = 3 s, so a fade-in of 50 becomes 3. A negative
    /// time becomes 0, an endless list cuts nothing, and an empty list has length 0 and leaves no
    /// fade at all.
    /// </summary>
    public static TheoryData<float, float, Part[], float, float> Clamps => new()
    {
        // fade in, fade out, parts, fade in kept, fade out kept
        { 50, 2, [Once(Clip("A", 1)), Repeat(Clip("B", 1), 2)], 3, 2 },
        { -1, 50, [Once(Clip("A", 2))], 0, 2 },
        { 50, 50, [Repeat(Clip("A", 1), 0)], 50, 50 },
        { 1, 1, [], 0, 0 },
    };

    [Theory, MemberData(nameof(Clamps))]
    public void Fade_times_are_cut_to_the_total_length_when_enabled(float fadeIn, float fadeOut, Part[] parts, float keptIn, float keptOut)
    {
        var c = Composition(fadeIn, fadeOut, false, parts);
        Assert.Equal(keptIn, c.fadeInTime);
        Assert.Equal(keptOut, c.fadeOutTime);
    }

    [Fact]
    public void A_looping_composition_starts_its_list_again_without_fading()
    {
        var c = Composition(0, 1, true, Once(Clip("A", 1)), Repeat(Clip("B", 1), 2));
        c.Play();
        // A round lasts 3 s and a clip starts every second, so by 8.5 s nine have started. That
        // moment lies in the last second of the third round, where a list that did not loop would
        // be fading; the volume must still be full.
        host.StepUntil(() => Time.time >= 8.5f);
        Assert.Equal(["A", "B", "B", "A", "B", "B", "A", "B", "B"], Played);
        Near(1f, c.GetComponent<AudioSource>()!.volume);
    }

    [Fact]
    public void The_fade_in_rises_in_steps_to_the_first_parts_volume()
    {
        host.FrameDelta = 0.01f;
        var c = Composition(1, 0, false, Once(Clip("A", 3), 0.8f));
        var source = c.GetComponent<AudioSource>()!;
        c.Play();
        // The volume is already 0 when the first clip starts, so no full-volume sound slips out
        // before the first fade step.
        Assert.Equal(0f, source.volume);
        Assert.Equal(0f, Recorder.Played.Single().volume);
        var seen = new HashSet<float>();
        while (Time.time < 1.2f)
        {
            host.Step();
            seen.Add(source.volume);
            // The volume may lag behind the straight line by one 0.03 s step and a little
            // rounding, but must not run ahead of it.
            Assert.InRange(source.volume, 0.8f * MathF.Min(Time.time - 0.031f, 1f), 0.8f * MathF.Min(Time.time, 1f) + 1e-4f);
        }
        Near(0.8f, source.volume, 1e-6f);
        // 0.03 s steps: about 33 volumes in the second, not one a frame
        Assert.InRange(seen.Count, 30, 36);
    }

    [Fact]
    public void Stop_fades_out_from_the_current_volume_and_stops_the_source()
    {
        // The clip is far longer than the test, so only Stop can end it. One second into the
        // two-second fade, 0.6 has come down to 0.3, and 1.25 s more goes past the end.
        var c = Composition(0, 2, false, Once(Clip("A", 10), 0.6f));
        var source = c.GetComponent<AudioSource>()!;
        c.Play();
        host.RunSeconds(1);
        c.Stop();
        host.RunSeconds(1);
        Near(0.3f, source.volume, 0.02f);
        Assert.True(source.isPlaying);
        host.RunSeconds(1.25f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.volume);
    }

    [Fact]
    public void Play_on_enable_plays_once_and_a_composition_without_parts_or_source_stays_silent()
    {
        var so = new SceneObject("On Enable");
        so.SetActive(false);
        so.AddComponent<AudioSource>();
        var c = so.AddComponent<AudioComposition>();
        c.parts = [Once(Clip("A"))];
        c.playOnEnable = true;
        so.SetActive(true);
        // Covers the two silent cases: Play with an empty list, and Play and Stop on an object
        // without a source. Neither may log an error.
        Composition(0, 0, false).Play();
        var bare = new SceneObject("No Source").AddComponent<AudioComposition>();
        bare.parts = [Once(Clip("B"))];
        bare.Play();
        bare.Stop();
        host.Step(2);
        Assert.Equal(["A"], Played);
        Assert.Empty(Errors);
    }

    // the component is switched off half a second into its list, or half a second into a fade started by Stop
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_composition_switched_off_plays_no_further_part_and_leaves_the_volume(bool stopping)
    {
        var c = Composition(0, 2, false, Once(Clip("A", 1), 0.8f), Repeat(Clip("B", 1), 3));
        var source = c.GetComponent<AudioSource>()!;
        c.Play();
        // Stop right after Play puts the component half a second into its two-second fade when it
        // is switched off, so the volume is caught between 0.8 and 0.
        if (stopping) c.Stop();
        host.RunSeconds(0.5f);
        c.enabled = false;
        float volume = source.volume;
        // Five seconds outlast the whole list of 4 s and the fade, so any part or volume change
        // still pending would have shown up.
        host.RunSeconds(5);

        Assert.Equal(["A"], Played);
        Assert.Equal(volume, source.volume);
    }
}
