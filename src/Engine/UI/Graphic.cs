using Engine.UI.Layout;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour, a hit-test flag, and the geometry (and text runs) it produces in its
/// rectangle. Graphics draw nothing themselves; the host draws the canvas draw list.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool raycastTarget = true;

    private Color tintFrom = Color.white, tintTo = Color.white;
    private float tintStart, tintDuration;
    private bool tintUnscaled;

    /// <summary>Bumped whenever the geometry may have changed (hosts may cache by it).</summary>
    public int geometryVersion { get; private set; }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The texture the geometry samples (white when none).</summary>
    public virtual Texture2D mainTexture => Texture2D.whiteTexture;

    /// <summary>The tint a selectable's transition applies on top of the colour, fading over time.</summary>
    public Color tintColor
    {
        get
        {
            if (tintDuration <= 0) return tintTo;
            float now = tintUnscaled ? Time.unscaledTime : Time.time;
            return Color.Lerp(tintFrom, tintTo, (now - tintStart) / tintDuration);
        }
    }

    /// <summary>Fades the tint to a colour (keeping the current alpha unless <paramref name="useAlpha"/>).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = tintColor;
        if (!useAlpha) target.a = current.a;
        tintFrom = current;
        tintTo = target;
        tintDuration = MathF.Max(0, duration);
        tintUnscaled = ignoreTimeScale;
        tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
    }

    /// <summary>Fades the tint's alpha (a toggle's checkmark showing and hiding).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var c = tintColor;
        c.a = alpha;
        CrossFadeColor(c, duration, ignoreTimeScale, true);
    }

    /// <summary>
    /// Fills the builder with the geometry in local rectangle space, coloured with <see cref="color"/>, then lets the
    /// object's enabled mesh modifiers read or change it.
    /// </summary>
    public void PopulateMesh(MeshBuilder mb)
    {
        OnPopulateMesh(mb);
        var comps = sceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i].enabled && !comps[i].destroyed) m.ModifyMesh(mb);
    }

    protected virtual void OnPopulateMesh(MeshBuilder mb)
    {
        var r = rectTransform.rect;
        mb.AddQuad(r.min, r.max, Vector2.Zero, Vector2.One, color);
    }

    /// <summary>Adds text runs in screen pixels (text widgets); <paramref name="tint"/> multiplies their colours.</summary>
    public virtual void PopulateText(List<TextRun> runs, Color tint) { }

    /// <summary>Whether a screen point hits this graphic (its rectangle by default).</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => rectTransform.ContainsWorldPoint(screenPoint);

    /// <summary>Marks the geometry changed.</summary>
    public void SetVerticesDirty() => geometryVersion++;

    /// <summary>Asks the layout pass to measure and place this object's layout again.</summary>
    public void SetLayoutDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    public void SetAllDirty() { SetVerticesDirty(); SetLayoutDirty(); }

    internal override void OnAttached()
    {
        if (transform is not RectTransform)
            Log.Error($"{GetType().Name} on {name} needs a rectangle transform (make the object with UIObject.Create); it will not draw", sceneObject);
    }

    protected override void OnEnabled() => SetAllDirty();
    protected override void OnDisabled() => SetAllDirty();
}
