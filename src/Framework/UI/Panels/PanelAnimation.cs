using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Framework.UI.Panels;

/// <summary>A panel's standard open and close transition (slide, turn, scale, fade) from a preset.</summary>
public class PanelAnimation : AnimationBase
{
    public Panel? panel;
    public PanelAnimationPreset? preset;
    public AlphaGroup? canvasGroup;
    public Transform? targetTransform;

    [NonSerialized] public float et, tt;
    [NonSerialized] public bool o, p, r, s, a;
    [NonSerialized] public Vector3 sp, ep, sr, er, ss, es;
    [NonSerialized] public float sa, ea;
    [NonSerialized] public AnimationCurve? curve;
    private Routine? running;

    /// <summary>
    /// Wires the panel the way an editor would: this component becomes both the panel's open and close animation,
    /// and a fading preset gets an alpha group. Scene code calls it after configuring the fields.
    /// </summary>
    public void Setup()
    {
        targetTransform ??= transform;
        panel ??= GetComponent<Panel>();
        if (panel is not null) { panel.openAnim = this; panel.closeAnim = this; }
        if (preset is { fade: true } && canvasGroup is null)
            canvasGroup = GetComponent<AlphaGroup>() ?? sceneObject.AddComponent<AlphaGroup>();
    }

    public override float Duration
    {
        get => preset is not null && panel is not null ? (panel.isActive ? preset.closeDuration : preset.openDuration) : 0f;
        set { }
    }

    public override void StartAnim()
    {
        StopAnim();
        if (!sceneObject.activeInHierarchy) return;
        running = StartRoutine(Transition());
    }

    public override void StopAnim()
    {
        if (running is not null) StopRoutine(running);
        running = null;
    }

    public override void ResetAnim()
    {
        StopAnim();
        et = 0f;
        Apply();
    }

    private IEnumerator Transition()
    {
        if (panel is null || targetTransform is null) yield break;
        if (preset is null)
        {
            // Nothing to play: end at once, so a closing panel still hides.
            Log.Warning($"PanelAnimation on {name} has no preset", this);
            running = null;
            onEnd.Invoke();
            yield break;
        }
        o = panel.isActive;
        if (o)
        {
            tt = preset.openDuration;
            (sp, ep, sr, er, ss, es) = (preset.closePos, preset.openPos, preset.closeRot, preset.openRot, preset.closeScale, preset.openScale);
            (sa, ea) = (0f, 1f);
            curve = preset.openCurve?.curve;
        }
        else
        {
            tt = preset.closeDuration;
            (sp, ep, sr, er, ss, es) = (preset.openPos, preset.closePos, preset.openRot, preset.closeRot, preset.openScale, preset.closeScale);
            (sa, ea) = (1f, 0f);
            curve = preset.closeCurve?.curve;
        }
        et = 0f;
        p = sp != ep;
        r = sr != er;
        s = ss != es;
        a = canvasGroup is not null;
        while (et < tt)
        {
            Apply();
            et += Time.deltaTime;
            yield return null;
        }
        et = tt;
        Apply();
        running = null;
        onEnd.Invoke();
    }

    private void Apply()
    {
        if (targetTransform is null) return;
        // A zero-length transition shows its end pose, so an instant opening ends open.
        float w = tt <= 0f ? 1f : curve is not null ? curve.Evaluate(et / tt) : 0f;
        if (p)
        {
            var pos = Mathf.LerpUnclamped(sp, ep, w);
            if (targetTransform is RectTransform rt) rt.anchoredPosition = new Vector2(pos.X, pos.Y);
            else targetTransform.localPosition = pos;
        }
        if (r) targetTransform.localEulerAngles = Mathf.LerpUnclamped(sr, er, w);
        if (s) targetTransform.localScale = Mathf.LerpUnclamped(ss, es, w);
        if (a && canvasGroup is not null) canvasGroup.alpha = sa + (ea - sa) * Mathf.Clamp01(w);
    }
}
