/*
 * Synthesises the whole loop and writes it as one WAV file. Generate walks the bars, adding pad,
 * bass, drum and arpeggio notes to separate buses, then lays the melody phrases on the lead bus,
 * echoes two buses, mixes everything and sets the level. The instrument methods take positions in
 * beats, turn them into sample indices with At and sum into their bus through Add, which wraps at
 * the loop length. Echo wraps in the same way, so all buses must be exactly Length samples long.
 */
using AssetGen.Imaging;
using static AssetGen.Sound.Dsp;

namespace AssetGen.Sound;

/// <summary>The background music "Sounds/music": 16 bars at 140 BPM in C major (I-V-vi-IV) that loop seamlessly.</summary>
/// <remarks>Every note is written into the buffer modulo its length, so tails that run past the end
/// sound at the start and the loop point cannot be heard.</remarks>
internal static class MusicLoop
{
    private const int Bars = 16;
    private const float Bpm = 140f;
    private const int BeatSamples = (int)(Rate * 60 / Bpm); // 18900, exact at 44.1 kHz
    /// <summary>
    /// 16 bars of 4 beats at 18900 samples give 1,209,600 samples, about 27.4 seconds.
    /// </summary>
    private const int Length = Bars * 4 * BeatSamples;

    // Chords of one four-bar cycle as MIDI notes: the bass root and the pad voicing.
    private static readonly (int Root, int[] Pad)[] Chords =
    [
        (36, [60, 64, 67]), // C
        (43, [59, 62, 67]), // G
        (45, [57, 60, 64]), // Am
        (41, [57, 60, 65]), // F
    ];

    // (beat within the four bars, length in beats, MIDI note)
    private static readonly (float Beat, float Beats, int Note)[] PhraseA =
    [
        (0, 1, 76), (1, 0.5f, 79), (1.5f, 0.5f, 76), (2, 1, 72), (3, 1, 74),
        (4, 1.5f, 74), (5.5f, 0.5f, 71), (6, 1, 67), (7, 1, 71),
        (8, 1, 72), (9, 0.5f, 76), (9.5f, 0.5f, 72), (10, 1, 69), (11, 1, 72),
        (12, 1.5f, 77), (13.5f, 0.5f, 76), (14, 2, 74),
    ];

    private static readonly (float Beat, float Beats, int Note)[] PhraseB =
    [
        (0, 0.5f, 79), (0.5f, 0.5f, 81), (1, 1, 79), (2, 1, 76), (3, 1, 72),
        (4, 1, 74), (5, 1, 79), (6, 1.5f, 79), (7.5f, 0.5f, 81),
        (8, 1, 84), (9, 1, 81), (10, 1, 76), (11, 1, 81),
        (12, 2, 77), (14, 1, 81), (15, 1, 79),
    ];

    public static void Generate(Output output)
    {
        var drums = new float[Length];
        var bass = new float[Length];
        var pad = new float[Length];
        var lead = new float[Length];
        var arp = new float[Length];
        // One generator with a fixed seed feeds all the drum noise, so hits differ from each other
        // yet repeat between runs. Adding, removing or reordering noisy hits changes the noise of
        // those after them.
        var rng = new Rng(2024);

        for (var bar = 0; bar < Bars; bar++)
        {
            var (root, voicing) = Chords[bar % 4];
            var barStart = bar * 4;
            foreach (var n in voicing)
            {
                Pad(pad, barStart, 4, n);
            }

            // The third value is an offset in semitones from the root, so the last note of the bar
            // jumps up an octave.
            foreach (var (beat, beats, up) in (ReadOnlySpan<(float, float, int)>)[(0, 0.9f, 0), (1.5f, 0.4f, 0), (2, 0.9f, 0), (3, 0.4f, 0), (3.5f, 0.4f, 12)])
            {
                Bass(bass, barStart + beat, beats, root + up);
            }

            Drums(drums, bar, rng);
            // The first four bars have no arpeggio, and Drums holds back the snare for the same
            // bars.
            if (bar >= 4)
            {
                for (var s = 0; s < 16; s++)
                {
                    // Steps through the three chord notes, then the same three an octave higher,
                    // every six sixteenths. Over the C chord this gives 72, 76, 79, 84, 88, 91 and
                    // starts again; the first sixteenth of each beat is accented.
                    var note = voicing[s % 3] + 12 + (s % 6 >= 3 ? 12 : 0);
                    Pluck(arp, barStart + s * 0.25f, note, s % 4 == 0 ? 1f : 0.6f);
                }
            }
        }

        // Melody: A, A (new ending), B, A (leading back into the top).
        WritePhrase(lead, 0, PhraseA, null);
        WritePhrase(lead, 16, PhraseA, [(12, 1, 77), (13, 1, 76), (14, 2, 72)]);
        WritePhrase(lead, 32, PhraseB, null);
        WritePhrase(lead, 48, PhraseA, [(12, 1, 77), (13, 1, 76), (14, 1, 74), (15, 1, 79)]);
        // The lead echoes after three quarters of a beat (14175 samples) and the arpeggio after
        // half a beat (9450). Both must run once all notes are on their bus.
        Echo(lead, BeatSamples * 3 / 4, 0.28f);
        Echo(arp, BeatSamples / 2, 0.3f);

        var mix = new float[Length];
        for (var i = 0; i < Length; i++)
        {
            mix[i] = 0.62f * drums[i] + 0.43f * bass[i] + 0.1f * pad[i] + 0.42f * lead[i] + 0.19f * arp[i];
        }

        // Peaking at 1 first makes the clip drive act on a known level, whatever the bus gains add
        // up to. SoftClip maps 1 to 1, and the last step lowers the peak to 0.7.
        Normalise(mix, 1f);
        SoftClip(mix, 1.3f);
        Normalise(mix, 0.7f);
        output.Write("Resources/Sounds/music.wav", WavEncoder.Encode(mix));
    }

    private static void WritePhrase(float[] bus, float startBeat, (float Beat, float Beats, int Note)[] phrase, (float Beat, float Beats, int Note)[]? lastBar)
    {
        foreach (var (beat, beats, note) in phrase)
        {
            // A replacement ending drops the phrase's notes from beat 12 on, so the notes in
            // lastBar must cover that bar themselves.
            if (lastBar is null || beat < 12)
            {
                Lead(bus, startBeat + beat, beats, note);
            }
        }

        foreach (var (beat, beats, note) in lastBar ?? [])
        {
            Lead(bus, startBeat + beat, beats, note);
        }
    }

    // Adds a sample at a position that wraps round the loop.
    private static void Add(float[] bus, long index, float v) => bus[(int)(index % Length)] += v;

    /// <summary>
    /// Converts beats to a sample index, for example 3.5 beats to 66150. The index may lie past the
    /// loop end, since Add wraps it.
    /// </summary>
    private static long At(float beat) => (long)MathF.Round(beat * BeatSamples);

    private static void Pad(float[] bus, float beat, float beats, int note)
    {
        var hz = MidiToHz(note);
        var length = beats * 60 / Bpm;
        // Renders half a second beyond the nominal length for the release, so a chord fades out
        // under the next one, and the last chord fades under the first.
        var n = (int)((length + 0.5f) * Rate);
        var s0 = At(beat);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var env = Math.Clamp(t / 0.25f, 0f, 1f) * (t < length ? 1f : MathF.Max(0f, 1 - (t - length) / 0.5f));
            var v = 0f;

            // Two detuned band-limited saws (a few harmonics each) for a soft, moving chord.
            foreach (var detune in (ReadOnlySpan<float>)[0.997f, 1.003f])
            {
                for (var h = 1; h <= 5; h++)
                {
                    // Harmonics weaken quickly: the first has weight 1, the second about 0.32.
                    // Adding h to the phase keeps them from all starting at zero together.
                    v += MathF.Sin(Tau * hz * detune * h * t + h) / (h * h * 0.7f + 0.3f);
                }
            }

            // The slow sine moves the volume between 0.7 and 1.
            Add(bus, s0 + i, v * env * (0.85f + 0.15f * MathF.Sin(Tau * 0.5f * t)));
        }
    }

    private static void Bass(float[] bus, float beat, float beats, int note)
    {
        var hz = MidiToHz(note);
        var length = beats * 60 / Bpm;
        var n = (int)((length + 0.05f) * Rate);
        var s0 = At(beat);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var gate = t < length ? 1f : MathF.Max(0f, 1 - (t - length) / 0.05f);
            // A 4 ms attack avoids a click, then the level settles from 1 towards 0.55 until the
            // gate closes over 50 ms.
            var env = Math.Clamp(t / 0.004f, 0f, 1f) * (0.55f + 0.45f * MathF.Exp(-t / 0.12f)) * gate;
            var v = MathF.Sin(Tau * hz * t) + 0.3f * MathF.Sin(Tau * 2 * hz * t) * MathF.Exp(-t / 0.08f) + 0.12f * MathF.Sin(Tau * 3 * hz * t);
            Add(bus, s0 + i, v * env);
        }
    }

    private static void Lead(float[] bus, float beat, float beats, int note)
    {
        var hz = MidiToHz(note);
        // Holding 92% of the written length separates repeated notes. A one-beat note holds for
        // 0.394 s and then releases over 0.12 s, slightly overlapping the next.
        var length = beats * 60 / Bpm * 0.92f;
        var n = (int)((length + 0.12f) * Rate);
        var s0 = At(beat);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var gate = t < length ? 1f : MathF.Max(0f, 1 - (t - length) / 0.12f);
            var env = Math.Clamp(t / 0.012f, 0f, 1f) * (0.65f + 0.35f * MathF.Exp(-t / 0.15f)) * gate;
            // Vibrato sets in after 0.15 s and reaches full depth at 0.35 s, so short notes stay
            // nearly steady.
            var vib = 1 + 0.003f * MathF.Sin(Tau * 5.2f * t) * Math.Clamp((t - 0.15f) / 0.2f, 0f, 1f);
            var p = Tau * hz * vib * t;
            var v = MathF.Sin(p) + 0.22f * MathF.Sin(3 * p) + 0.1f * MathF.Sin(5 * p) + 0.15f * MathF.Sin(2 * p);
            Add(bus, s0 + i, v * env);
        }
    }

    private static void Pluck(float[] bus, float beat, int note, float amp)
    {
        var hz = MidiToHz(note);
        // The length is fixed because the decay ends the note; after 0.4 s the fundamental is down
        // to about 1%.
        var n = (int)(0.4f * Rate);
        var s0 = At(beat);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var v = MathF.Sin(Tau * hz * t) * AttackDecay(t, 0.002f, 0.09f) + 0.3f * MathF.Sin(Tau * 2 * hz * t) * AttackDecay(t, 0.001f, 0.04f);
            Add(bus, s0 + i, amp * v);
        }
    }

    private static void Drums(float[] bus, int bar, Rng rng)
    {
        var b = bar * 4f;
        Kick(bus, b);
        Kick(bus, b + 2);
        if (bar % 2 == 1)
        {
            Kick(bus, b + 2.5f);
        }

        if (bar >= 4)
        {
            Snare(bus, b + 1, rng);
            Snare(bus, b + 3, rng);
        }

        for (var e = 0; e < 8; e++)
        {
            // The off-beat hats are the louder ones.
            Hat(bus, b + e * 0.5f, e % 2 == 0 ? 0.6f : 1f, rng);
        }
    }

    private static void Kick(float[] bus, float beat)
    {
        var s0 = At(beat);
        var n = (int)(0.3f * Rate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            // The pitch drops from about 158 Hz towards 48 Hz, so phase is accumulated per sample;
            // multiplying the current frequency by t would give the wrong sweep.
            phase += Tau * (48 + 110 * MathF.Exp(-t / 0.03f)) / Rate;
            Add(bus, s0 + i, MathF.Sin(phase) * AttackDecay(t, 0.002f, 0.1f));
        }
    }

    private static void Snare(float[] bus, float beat, Rng rng)
    {
        var s0 = At(beat);
        var n = (int)(0.25f * Rate);
        // A new filter for each hit starts with empty history, so no earlier hit leaks in. The
        // filtered noise outlasts the 190 Hz body, which decays twice as fast.
        var band = new Biquad(Biquad.Kind.BandPass, 1900, 0.8f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var v = band.Process(rng.Signed()) * AttackDecay(t, 0.001f, 0.06f) * 1.4f + 0.4f * MathF.Sin(Tau * 190 * t) * AttackDecay(t, 0.001f, 0.03f);
            Add(bus, s0 + i, v * 0.5f);
        }
    }

    private static void Hat(float[] bus, float beat, float amp, Rng rng)
    {
        var s0 = At(beat);
        var n = (int)(0.06f * Rate);
        var hp = new Biquad(Biquad.Kind.HighPass, 7000, 0.7f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            Add(bus, s0 + i, hp.Process(rng.Signed()) * AttackDecay(t, 0.0005f, 0.012f) * 0.18f * amp);
        }
    }

    // Feedback echo round the loop; a few passes let the echoes from the end reach the start.
    private static void Echo(float[] bus, int delay, float feedback)
    {
        var dry = (float[])bus.Clone();
        var wet = new float[Length];
        for (var pass = 0; pass < 4; pass++)
        {
            // Within a pass, wet[j] is already updated unless j wrapped, in which case it holds
            // the previous pass's value, or zero in the first. Each further pass thus carries the
            // tail once more across the loop point. With feedback 0.28, a sample of 1 returns as
            // 0.28, then 0.0784.
            for (var i = 0; i < Length; i++)
            {
                var j = i - delay;
                if (j < 0)
                {
                    // Adding Length once is enough only while delay does not exceed Length.
                    j += Length;
                }

                wet[i] = feedback * (dry[j] + wet[j]);
            }
        }

        for (var i = 0; i < Length; i++)
        {
            bus[i] = dry[i] + wet[i];
        }
    }
}
