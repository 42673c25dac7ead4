using Engine;
using Engine.UI;

namespace Framework.Animation;

/// <summary>Colours UI graphics along a gradient over the duration, in game time.</summary>
public sealed class ColorTween2 : SegmentTween
{
    public Graphic? target;
    public Graphic?[] additionalTargets = [];
    public Gradient gradient = new();
    public bool alphaOnly;

    protected override bool RaisesStart => false;

    protected override bool LoopsAfterEnd() => loop && duration > 0f;

    protected override bool Begin()
    {
        elapsed = 0f;
        return Write(gradient.Evaluate(0f));
    }

    // Shows before it advances, so the first frame shows the start of the gradient.
    protected override StepResult Step(float deltaTime)
    {
        if (!(elapsed < duration)) return StepResult.AtEnd;
        if (!Show()) return StepResult.Failed;
        elapsed += deltaTime;
        return StepResult.Shown;
    }

    protected override bool Finish() => Write(gradient.Evaluate(1f));

    protected override bool Show() => Write(gradient.Evaluate(elapsed / duration));

    private bool Write(Color c) => ColorWriter.Write(this, ref target, additionalTargets, c, alphaOnly);
}
