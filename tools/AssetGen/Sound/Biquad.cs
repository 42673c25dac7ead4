/*
 * Filters a signal one sample at a time: Tune turns frequency and q into coefficients, and Process
 * applies them to the current input and the last two inputs and outputs. Tune leaves that history
 * alone, so a sweep can retune between samples without restarting the filter.
 */
namespace AssetGen.Sound;

/// <summary>A second-order filter (the usual cookbook low-, high- and band-pass), retunable per sample for sweeps.</summary>
internal sealed class Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public enum Kind { LowPass, HighPass, BandPass }

    public Biquad(Kind kind, float frequency, float q)
    {
        FilterKind = kind;
        Tune(frequency, q);
    }

    public Kind FilterKind { get; }

    public void Tune(float frequency, float q)
    {
        // The upper clamp keeps the cutoff below half the sample rate.
        var w = Dsp.Tau * Math.Clamp(frequency, 10f, Dsp.Rate * 0.45f) / Dsp.Rate;
        var (sin, cos) = MathF.SinCos(w);
        var alpha = sin / (2 * q);
        float b0, b1, b2;
        switch (FilterKind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }

        // Dividing by a0 here spares Process that division per sample.
        var a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value must move on before the newer one replaces it.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
