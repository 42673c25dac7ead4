namespace AssetGen.Sound;

/// <summary>Small synthesis helpers: envelopes, pitch, normalising.</summary>
internal static class Dsp
{
    public const float Rate = WavEncoder.SampleRate;
    public const float Tau = 2 * MathF.PI;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Linear attack, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>.</summary>
    public static void Normalise(float[] x, float peak)
    {
        var max = 0f;
        foreach (var v in x)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max > 0)
        {
            var k = peak / max;
            for (var i = 0; i < x.Length; i++)
            {
                x[i] *= k;
            }
        }
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] x, float inSeconds = 0.001f, float outSeconds = 0.01f)
    {
        var n = (int)(inSeconds * Rate);
        for (var i = 0; i < n && i < x.Length; i++)
        {
            x[i] *= (float)i / n;
        }

        n = (int)(outSeconds * Rate);
        for (var i = 0; i < n && i < x.Length; i++)
        {
            x[x.Length - 1 - i] *= (float)i / n;
        }
    }

    public static void SoftClip(float[] x, float drive)
    {
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = MathF.Tanh(x[i] * drive) / MathF.Tanh(drive);
        }
    }
}
