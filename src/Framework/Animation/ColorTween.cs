using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Walks UI graphics through a list of key colours, one equal segment per pair of neighbours, in game time.</summary>
public sealed class ColorTween : SegmentTween
{
    public Graphic? target;
    public Graphic?[] additionalTargets = [];
    public Color[] keyColors = [Color.white, Color.white];
    public bool alphaOnly;

    private Color startColor, endColor, currentColor;
    private float lotDuration;
    // The segment stepping now, from 1; 0 before the first.
    private int segment;

    // Resetting only stops; the colour stays where it is.
    public override void ResetAnim() => EndTween();

    protected override bool RaisesStart => false;

    protected override bool LoopsAfterEnd() => loop && duration > 0f;

    /// <summary>Writes the start colour of the segment last begun (the last key after a full run).</summary>
    protected override bool Begin()
    {
        if (keyColors is not { Length: > 0 })
        {
            Log.Error($"ColorTween on {name} has no key colours", this);
            return false;
        }
        elapsed = 0f;
        segment = 0;
        return Write(startColor);
    }

    // Each segment starts from its own key: the last frame of the one before may have passed it slightly.
    protected override StepResult Step(float deltaTime)
    {
        if (segment == 0)
        {
            if (!(duration > 0f)) return StepResult.AtEnd;
            lotDuration = duration / (keyColors.Length - 1);
        }
        if (segment == 0 || !(elapsed < lotDuration))
        {
            if (++segment >= keyColors.Length) return StepResult.AtEnd;
            elapsed = 0f;
            startColor = keyColors[segment - 1];
            endColor = keyColors[segment];
        }
        elapsed += deltaTime;
        currentColor = Color.LerpUnclamped(startColor, endColor, elapsed / lotDuration);
        return Show() ? StepResult.Shown : StepResult.Failed;
    }

    protected override bool Finish()
    {
        startColor = currentColor = keyColors[^1];
        return Write(startColor);
    }

    protected override bool Show() => Write(currentColor);

    private bool Write(Color c) => ColorWriter.Write(this, ref target, additionalTargets, c, alphaOnly);
}
