/*
 * Synthesises nine one-shot sounds and writes each as a WAV under Resources/Sounds. A builder
 * allocates a buffer, fills it per sample or mixes notes in with Bell and Lead, and normalises it
 * last. Generate hands the finished array to Write, which fades its edges and encodes it. Random
 * generators are created inside the builders with fixed seeds, so no state passes between sounds
 * and their order in Generate does not matter.
 */
using AssetGen.Imaging;
using static AssetGen.Sound.Dsp;

namespace AssetGen.Sound;

/// <summary>The game's one-shot sounds under "Sounds/", synthesised from oscillators and filtered noise.</summary>
internal static class SoundEffects
{
    public static void Generate(Output output)
    {
        Write(output, "punch", Punch());
        Write(output, "outofammo", OutOfAmmo());
        Write(output, "glass", Glass());
        Write(output, "score", Score());
        Write(output, "shrink", Shrink());
        Write(output, "click", Click());
        Write(output, "popup", Popup());
        Write(output, "win", Win());
        Write(output, "lose", Lose());
    }

    /// <summary>
    /// FadeEdges works on the array itself, so the caller's samples are changed before they are
    /// encoded.
    /// </summary>
    private static void Write(Output output, string name, float[] samples)
    {
        FadeEdges(samples);
        output.Write($"Resources/Sounds/{name}.wav", WavEncoder.Encode(samples));
    }

    // A short whoosh into a low thump with a transient on impact.
    private static float[] Punch()
    {
        var x = Buffer(0.34f);
        var rng = new Rng(1);
        var band = new Biquad(Biquad.Kind.BandPass, 800, 1.2f);
        const float impact = 0.055f;
        // Phase is summed sample by sample because the pitch moves; multiplying a changing
        // frequency by t would give the wrong pitch.
        var phase = 0f;
        var crack = new Biquad(Biquad.Kind.HighPass, 2500, 0.7f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            // The half sine takes the filter centre from 700 Hz to 3300 Hz at 0.045 s and back by
            // 0.09 s. The same curve sets the whoosh's level, so it is practically silent
            // afterwards.
            band.Tune(700 + 2600 * MathF.Sin(MathF.PI * Math.Clamp(t / 0.09f, 0f, 1f)), 1.4f);
            var whoosh = band.Process(rng.Signed()) * MathF.Sin(MathF.PI * Math.Clamp(t / 0.09f, 0f, 1f)) * 0.9f;

            var ti = t - impact;
            var thump = 0f;
            var snap = 0f;
            // From the impact at 0.055 s each sample draws a second random value, so the crack
            // also shifts the noise that the whoosh receives.
            if (ti >= 0)
            {
                // The thump falls from 190 Hz towards 50 Hz; 25 ms after impact it is near 50 +
                // 140 * 0.37 = 102 Hz.
                phase += Tau * (50 + 140 * MathF.Exp(-ti / 0.025f)) / Rate;
                thump = MathF.Tanh(2.2f * MathF.Sin(phase)) * AttackDecay(ti, 0.002f, 0.075f);
                snap = crack.Process(rng.Signed()) * AttackDecay(ti, 0.0005f, 0.006f);
            }

            x[i] = whoosh * 0.5f + thump + snap * 0.6f;
        }

        Normalise(x, 0.9f);
        return x;
    }

    // A falling, buzzing saw: "nothing left".
    private static float[] OutOfAmmo()
    {
        var x = Buffer(0.36f);
        var lp = new Biquad(Biquad.Kind.LowPass, 1600, 0.9f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            // Pitch starts at 240 Hz, passes about 161 Hz at 0.16 s and reaches 108 Hz at 0.32 s.
            var f = 240 * MathF.Pow(0.45f, t / 0.32f);
            // Phase counts cycles here, not radians, so its fractional part is the position on the
            // saw's ramp.
            phase += f / Rate;
            var saw = 2 * (phase - MathF.Floor(phase)) - 1;
            var buzz = 0.65f + 0.35f * MathF.Sin(Tau * 28 * t);
            // Opens over 10 ms, then closes between 0.28 s and 0.36 s, where the buffer ends.
            var env = Math.Clamp(t / 0.01f, 0f, 1f) * Math.Clamp((0.36f - t) / 0.08f, 0f, 1f);
            x[i] = lp.Process(saw) * buzz * env;
        }

        Normalise(x, 0.8f);
        return x;
    }

    // Bright shatter: a crack, several bursts of high noise, ringing high partials and a tail of tinkles.
    private static float[] Glass()
    {
        var x = Buffer(0.95f);
        var rng = new Rng(7);
        var hp = new Biquad(Biquad.Kind.HighPass, 3200, 0.8f);
        var lowCrack = new Biquad(Biquad.Kind.LowPass, 900, 0.8f);
        float[] bursts = [0f, 0.028f, 0.06f, 0.11f, 0.19f, 0.3f];
        // The partials take their random values before the sample loop does, so changing a count
        // or the order of the Range calls alters the noise too. Six bursts give 30 partials and
        // the tinkles add 18.
        var partials = new List<(float Start, float Hz, float Decay, float Amp)>();
        for (var b = 0; b < bursts.Length; b++)
        {
            for (var k = 0; k < 5; k++)
            {
                partials.Add((bursts[b] + rng.Range(0f, 0.01f), rng.Range(2600f, 9000f), rng.Range(0.05f, 0.28f), rng.Range(0.05f, 0.16f) / (1 + b * 0.4f)));
            }
        }

        for (var k = 0; k < 18; k++)
        {
            partials.Add((rng.Range(0.15f, 0.8f), rng.Range(3500f, 8500f), rng.Range(0.02f, 0.07f), rng.Range(0.03f, 0.08f)));
        }

        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            var noise = rng.Signed();
            var burstEnv = 0f;
            for (var b = 0; b < bursts.Length; b++)
            {
                // Later bursts are longer and quieter: the sixth decays over 0.08 s and is divided
                // by 3.5.
                burstEnv += AttackDecay(t - bursts[b], 0.001f, 0.03f + 0.01f * b) / (1 + b * 0.5f);
            }

            var v = hp.Process(noise) * burstEnv * 0.8f;
            v += lowCrack.Process(noise) * AttackDecay(t, 0.001f, 0.02f) * 0.9f;
            foreach (var (start, hz, decay, amp) in partials)
            {
                var tp = t - start;
                // Skips tones that have not begun or are at least seven decay times old, which
                // saves computing sines that have died away.
                if (tp >= 0 && tp < decay * 7)
                {
                    v += amp * MathF.Sin(Tau * hz * tp) * AttackDecay(tp, 0.0008f, decay);
                }
            }

            x[i] = v;
        }

        Normalise(x, 0.85f);
        return x;
    }

    // A bright two-note ding for a scored obstacle.
    private static float[] Score()
    {
        var x = Buffer(0.5f);
        // Notes 84 and 91 are about 1047 Hz and 1568 Hz, a fifth apart; the second enters while
        // the first still rings.
        Bell(x, 0f, MidiToHz(84), 0.16f, 0.55f);
        Bell(x, 0.07f, MidiToHz(91), 0.22f, 0.6f);
        Normalise(x, 0.75f);
        return x;
    }

    // A soft falling "bloop" as an obstacle shrinks away.
    private static float[] Shrink()
    {
        var x = Buffer(0.28f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            phase += Tau * (320 + 680 * MathF.Exp(-t / 0.06f)) / Rate;
            x[i] = (MathF.Sin(phase) + 0.2f * MathF.Sin(2 * phase)) * AttackDecay(t, 0.004f, 0.07f);
        }

        Normalise(x, 0.7f);
        return x;
    }

    /// <summary>
    /// The noise decays four times faster than the 1800 Hz tone, so it colours only the attack.
    /// </summary>
    private static float[] Click()
    {
        var x = Buffer(0.06f);
        var rng = new Rng(3);
        var hp = new Biquad(Biquad.Kind.HighPass, 3000, 0.7f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            x[i] = MathF.Sin(Tau * 1800 * t) * AttackDecay(t, 0.0005f, 0.008f) + 0.5f * hp.Process(rng.Signed()) * AttackDecay(t, 0.0002f, 0.002f);
        }

        Normalise(x, 0.6f);
        return x;
    }

    // A rising bubble with a fifth on top, for panels that pop up.
    private static float[] Popup()
    {
        var x = Buffer(0.3f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / Rate;
            // The clamp ends the glide at 0.09 s: 380 Hz rises to 912 Hz and holds there.
            phase += Tau * (380 * MathF.Pow(2.4f, Math.Clamp(t / 0.09f, 0f, 1f))) / Rate;
            x[i] = (MathF.Sin(phase) + 0.15f * MathF.Sin(3 * phase)) * AttackDecay(t, 0.006f, 0.06f);
        }

        Bell(x, 0.07f, MidiToHz(86), 0.12f, 0.35f);
        Normalise(x, 0.7f);
        return x;
    }

    // C major arpeggio up to a held chord.
    private static float[] Win()
    {
        var x = Buffer(1.6f);
        int[] notes = [72, 76, 79, 84];
        for (var k = 0; k < notes.Length; k++)
        {
            Bell(x, k * 0.1f, MidiToHz(notes[k]), 0.25f, 0.6f);
            Lead(x, k * 0.1f, 0.09f, notes[k], 0.25f);
        }

        // The chord enters 0.12 s after the last arpeggio note starts. Overlapping tones simply
        // add up, so Normalise has to come after all of them.
        foreach (var n in (ReadOnlySpan<int>)[72, 76, 79, 84, 88])
        {
            Bell(x, 0.42f, MidiToHz(n), 0.5f, 0.28f);
        }

        Lead(x, 0.42f, 0.75f, 88, 0.35f);
        Normalise(x, 0.8f);
        return x;
    }

    // Four falling notes, the last one wobbling: a gentle "aww".
    private static float[] Lose()
    {
        var x = Buffer(1.7f);
        int[] notes = [67, 66, 65, 64];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            // A short note lasts 0.24 s plus Lead's 0.08 s release, so it overlaps the next one by
            // 40 ms.
            Lead(x, k * 0.28f, last ? 0.8f : 0.24f, notes[k], 0.5f, vibrato: last ? 0.35f : 0f, droop: last ? -1f : 0f);
        }

        Normalise(x, 0.75f);
        return x;
    }

    /// <summary>Adds a bell-like tone (a few decaying partials).</summary>
    public static void Bell(float[] x, float start, float hz, float decay, float amp)
    {
        // Samples are added to what x already holds, so tones can overlap. The length is capped at
        // the buffer's end, and a start beyond it writes nothing; start must not be negative.
        var s0 = (int)(start * Rate);
        var n = Math.Min(x.Length - s0, (int)(decay * 8 * Rate));
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            // Higher partials fade sooner, so the tone grows purer as it rings.
            var v = MathF.Sin(Tau * hz * t) * AttackDecay(t, 0.002f, decay)
                + 0.35f * MathF.Sin(Tau * hz * 2.0f * t) * AttackDecay(t, 0.001f, decay * 0.6f)
                + 0.12f * MathF.Sin(Tau * hz * 3.01f * t) * AttackDecay(t, 0.001f, decay * 0.35f);
            x[s0 + i] += amp * v;
        }
    }

    /// <summary>Adds a soft square-ish lead note with optional vibrato (semitones) and a pitch droop over the note.</summary>
    private static void Lead(float[] x, float start, float length, float note, float amp, float vibrato = 0f, float droop = 0f)
    {
        var s0 = (int)(start * Rate);
        var release = 0.08f;
        var n = Math.Min(x.Length - s0, (int)((length + release) * Rate));
        var lp = new Biquad(Biquad.Kind.LowPass, 2200, 0.7f);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            // Offsets are in semitones and are added before the conversion to Hz. Vibrato takes
            // 0.2 s to reach full depth; a droop of -1 brings note 64 down to 63 at t = length.
            var pitch = note + vibrato * MathF.Sin(Tau * 5.5f * t) * Math.Clamp(t / 0.2f, 0f, 1f) + droop * t / length;
            phase += MidiToHz(pitch) / Rate;
            var p = phase - MathF.Floor(phase);
            var square = p < 0.5f ? 1f : -1f;
            // Triangle from the same cycle position: 1 at p = 0, 0 at 0.25 and -1 at 0.5.
            var tri = 4 * MathF.Abs(p - 0.5f) - 1;
            var gate = t < length ? 1f : MathF.Max(0f, 1 - (t - length) / release);
            var env = Math.Clamp(t / 0.01f, 0f, 1f) * (0.7f + 0.3f * MathF.Exp(-t / 0.1f)) * gate;
            x[s0 + i] += amp * lp.Process(0.35f * square + 0.65f * tri) * env;
        }
    }
}
