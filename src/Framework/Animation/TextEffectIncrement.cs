using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>Counts a number text from one value to another in game time, with a looping tick sound and an end sound.</summary>
public sealed class TextEffectIncrement : Component
{
    public TextGraphic? textComp;
    public float defDuration = 1f;
    private float currDuration = 1f;
    public double startVal, targetVal;
    private double currentVal;
    public string prefix = "";
    public bool beginOnEnable;
    public AudioSource? audio;
    public AudioClip? loopSound, endSound;

    private Routine? cr;
    // The running text is written here first and becomes a string only when it differs from the one shown.
    private char[] buffer = new char[64];

    /// <summary>Counts from <paramref name="fromVal"/> to <paramref name="toVal"/>; a duration of 0 means <see cref="defDuration"/>.</summary>
    public void Begin(double fromVal, double toVal, float duration)
    {
        Set(fromVal, toVal, duration);
        Begin();
    }

    /// <summary>Stores the values of the next count without starting it.</summary>
    public void Set(double fromVal, double toVal, float duration)
    {
        startVal = fromVal;
        targetVal = toVal;
        currDuration = duration == 0f ? defDuration : duration;
    }

    protected override void OnEnabled()
    {
        if (beginOnEnable) Begin();
    }

    // A count stops with its component, and so does its tick.
    protected override void OnDisabled()
    {
        if (cr is not { IsDone: false }) return;
        StopRoutine(cr);
        cr = null;
        StopTick();
    }

    private void Begin()
    {
        StopRoutine(cr);
        cr = StartRoutine(Count());
    }

    private IEnumerator Count()
    {
        if (!textComp.Exists())
        {
            Log.Error($"TextEffectIncrement on {name} has no text to count on", this);
            yield break;
        }
        float t = 0f;
        if (audio.Exists())
        {
            audio.playOnAwake = false;
            audio.loop = true;
            if (loopSound is not null)
            {
                audio.clip = loopSound;
                audio.Stop();
                audio.Play();
            }
        }
        string pattern = Pattern(startVal);
        while (t < currDuration)
        {
            currentVal = startVal + (targetVal - startVal) * t / currDuration;
            ShowRunning(textComp, pattern);
            t += Time.deltaTime;
            yield return null;
        }
        currentVal = targetVal;
        textComp.text = FormattedString.FromDouble(targetVal, useCommas: true, useK: false, prefix);
        StopTick();
        if (audio.Exists() && endSound is not null) audio.PlayOneShot(endSound);
    }

    private void StopTick()
    {
        if (!audio.Exists()) return;
        audio.loop = false;
        audio.Stop();
    }

    /// <summary>
    /// The number pattern of a count from <paramref name="start"/>: as many decimals as its text has, up to three.
    /// The invariant text decides, so that every culture picks the same pattern.
    /// </summary>
    public static string Pattern(double start)
    {
        string text = start.ToString(CultureInfo.InvariantCulture);
        int point = text.IndexOf('.');
        int decimals = point < 0 ? 0 : text.Length - point - 1;
        return decimals switch { >= 3 => "0.000", 2 => "0.00", 1 => "0.0", _ => "0" };
    }

    // The prefix, a space and the value in the pattern (current culture: it is shown to the user).
    private void ShowRunning(TextGraphic text, string pattern)
    {
        int length;
        while (!TryWrite(pattern, out length)) buffer = new char[buffer.Length * 2];
        var shown = buffer.AsSpan(0, length);
        if (!shown.SequenceEqual(text.text)) text.text = new string(shown);
    }

    private bool TryWrite(string pattern, out int length)
    {
        length = 0;
        var span = buffer.AsSpan();
        if (prefix.Length + 1 > span.Length) return false;
        prefix.AsSpan().CopyTo(span);
        span[prefix.Length] = ' ';
        if (!currentVal.TryFormat(span[(prefix.Length + 1)..], out int written, pattern, CultureInfo.CurrentCulture)) return false;
        length = prefix.Length + 1 + written;
        return true;
    }
}
