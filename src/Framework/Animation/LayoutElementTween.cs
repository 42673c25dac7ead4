using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.Animation;

/// <summary>Animates a layout element's preferred or flexible width and height, optionally hiding the object at size 0.</summary>
public sealed class LayoutElementTween : DrivenTween
{
    public LayoutElement? layoutElement;
    public bool animateWidth;
    public AnimVar widthVar;
    public float widthFrom, widthTo;
    public bool animateHeight;
    public AnimVar heightVar;
    public float heightFrom, heightTo;
    public AnimationCurve curve = CurvesCollection.linear;
    public bool changeActive;

    private float lf;

    public override void StartAnim() => StartTween();

    public override void StopAnim() => StopTween();

    public override void ResetAnim() => ResetTween();

    /// <summary>Starts over (showing the object first when it hides at size 0); a zero or negative duration jumps to the end values.</summary>
    public void StartTween()
    {
        // A run that cannot take time would end inside its own start and, looping, start itself again without end.
        if (duration <= 0f)
        {
            PostTween();
            return;
        }
        ChangeActive(true);
        StopTween();
        Run();
    }

    public void StopTween() => StopAllRoutines();

    /// <summary>Stops and jumps to the end values.</summary>
    public void ResetTween()
    {
        StopTween();
        elapsed = 0f;
        PostTween();
    }

    protected override void OnEnabled()
    {
        if (!layoutElement.Exists()) layoutElement = GetComponent<LayoutElement>();
        if (startOnEnable) StartTween();
    }

    protected override bool RaisesStart => false;

    protected override bool StepsAtOnce => false;

    // The frame's time comes first, so the frame that reaches the duration shows the end values.
    protected override StepResult Step(float deltaTime)
    {
        elapsed += deltaTime;
        if (!(elapsed < duration)) return StepResult.AtEnd;
        Show();
        return StepResult.Shown;
    }

    protected override bool Finish() => PostTween();

    // Starts over through StartTween, which shows an object hidden at the end again first.
    protected override bool LoopsAfterEnd()
    {
        if (loop) StartTween();
        return false;
    }

    protected override bool Show()
    {
        lf = curve.Evaluate(elapsed / duration);
        if (!animateWidth && !animateHeight) return true;
        if (!HasElement()) return NoTarget("layout element");
        if (animateWidth) Set(layoutElement, widthVar, true, Mathf.Lerp(widthFrom, widthTo, lf));
        if (animateHeight) Set(layoutElement, heightVar, false, Mathf.Lerp(heightFrom, heightTo, lf));
        return true;
    }

    /// <summary>
    /// Puts the end values in place; with both animated, the height decides whether the object stays shown. False,
    /// logged, when there is a size to set and no layout element to set it on.
    /// </summary>
    private bool PostTween()
    {
        if (!animateWidth && !animateHeight) return true;
        if (!HasElement()) return NoTarget("layout element");
        if (animateWidth)
        {
            Set(layoutElement, widthVar, true, widthTo);
            ChangeActive(Get(layoutElement, widthVar, true) > 0f);
        }
        if (animateHeight)
        {
            Set(layoutElement, heightVar, false, heightTo);
            ChangeActive(Get(layoutElement, heightVar, false) > 0f);
        }
        return true;
    }

    // No layout element, or a destroyed one, means the object's own.
    [MemberNotNullWhen(true, nameof(layoutElement))]
    private bool HasElement()
    {
        if (!layoutElement.Exists()) layoutElement = GetComponent<LayoutElement>();
        return layoutElement.Exists();
    }

    private void ChangeActive(bool active)
    {
        if (!changeActive) return;
        if (active && !sceneObject.activeSelf) sceneObject.SetActive(true);
        else if (!active && sceneObject.activeSelf) sceneObject.SetActive(false);
    }

    private static void Set(LayoutElement e, AnimVar v, bool width, float value)
    {
        if (v == AnimVar.Preferred)
        {
            if (width) e.preferredWidth = value;
            else e.preferredHeight = value;
        }
        else if (width) e.flexibleWidth = value;
        else e.flexibleHeight = value;
    }

    private static float Get(LayoutElement e, AnimVar v, bool width)
    {
        return v == AnimVar.Preferred ? (width ? e.preferredWidth : e.preferredHeight) : (width ? e.flexibleWidth : e.flexibleHeight);
    }

    /// <summary>Which size of the layout element is animated.</summary>
    public enum AnimVar { Preferred = 0, Flexible = 1 }
}
