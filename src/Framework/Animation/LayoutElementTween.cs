using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Layout;

namespace Framework.Animation;

/// <summary>Animates a layout element's preferred or flexible width and height, optionally hiding the object at size 0.</summary>
public sealed class LayoutElementTween : AnimationBase
{
    public LayoutElement? layoutElement;
    public float duration = 1f;
    public bool animateWidth;
    public AnimVar widthVar;
    public float widthFrom, widthTo;
    public bool animateHeight;
    public AnimVar heightVar;
    public float heightFrom, heightTo;
    public AnimationCurve curve = CurvesCollection.linear;
    public bool changeActive;

    private float timeElapsed, lf;

    public override float Duration
    {
        get => duration;
        set => duration = value;
    }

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
        StartRoutine(Run());
    }

    public void StopTween() => StopAllRoutines();

    /// <summary>Stops and jumps to the end values.</summary>
    public void ResetTween()
    {
        StopTween();
        timeElapsed = 0f;
        PostTween();
    }

    protected override void OnEnabled()
    {
        if (!layoutElement.Exists()) layoutElement = GetComponent<LayoutElement>();
        if (startOnEnable) StartTween();
    }

    private IEnumerator Run()
    {
        timeElapsed = 0f;
        while (true)
        {
            if (timeElapsed >= duration)
            {
                PostTween();
                onEnd.Invoke();
                if (loop) StartTween();
                yield break;
            }
            lf = curve.Evaluate(timeElapsed / duration);
            if (layoutElement.Exists())
            {
                if (animateWidth) Set(widthVar, true, Mathf.Lerp(widthFrom, widthTo, lf));
                if (animateHeight) Set(heightVar, false, Mathf.Lerp(heightFrom, heightTo, lf));
            }
            yield return null;
            timeElapsed += Time.deltaTime;
        }
    }

    /// <summary>Puts the end values in place; with both animated, the height decides whether the object stays shown.</summary>
    private void PostTween()
    {
        if (!layoutElement.Exists()) return;
        if (animateWidth)
        {
            Set(widthVar, true, widthTo);
            ChangeActive(Get(widthVar, true) > 0f);
        }
        if (animateHeight)
        {
            Set(heightVar, false, heightTo);
            ChangeActive(Get(heightVar, false) > 0f);
        }
    }

    private void ChangeActive(bool active)
    {
        if (!changeActive) return;
        if (active && !sceneObject.activeSelf) sceneObject.SetActive(true);
        else if (!active && sceneObject.activeSelf) sceneObject.SetActive(false);
    }

    private void Set(AnimVar v, bool width, float value)
    {
        var e = layoutElement!;
        if (v == AnimVar.Preferred)
        {
            if (width) e.preferredWidth = value;
            else e.preferredHeight = value;
        }
        else if (width) e.flexibleWidth = value;
        else e.flexibleHeight = value;
    }

    private float Get(AnimVar v, bool width)
    {
        var e = layoutElement!;
        return v == AnimVar.Preferred ? (width ? e.preferredWidth : e.preferredHeight) : (width ? e.flexibleWidth : e.flexibleHeight);
    }

    /// <summary>Which size of the layout element is animated.</summary>
    public enum AnimVar { Preferred = 0, Flexible = 1 }
}
