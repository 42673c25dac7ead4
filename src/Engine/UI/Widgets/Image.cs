/*
 * Turns a sprite into coloured quads or triangles inside the widget's rectangle and gives layout a
 * preferred size. OnPopulateMesh takes the current rectangle and texture coordinates and hands
 * them to one path: a plain quad, nine slices, or a partial fill, where radial fills build a
 * triangle fan. The fills work in a unit square, 0 to 1 on both axes, mapped alike to the
 * rectangle and to the sprite's part of the texture, so the picture is cut off and not squeezed.
 * Sizes in sprite pixels are divided by pixelsPerUnit to reach canvas units.
 */
using Engine.UI.Layout;
using Engine.UI.Rendering;

namespace Engine.UI.Widgets;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>Direction in which a filled image fills.</summary>
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// A sprite drawn in its rectangle: simple (optionally keeping the sprite's aspect), sliced by the sprite's border,
/// or filled by an amount horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public Sprite? sprite;
    /// <summary>Shown instead of <see cref="sprite"/> while set (runtime swaps).</summary>
    [NonSerialized] public Sprite? overrideSprite;
    public ImageType type = ImageType.Simple;
    public bool preserveAspect;
    /// <summary>Sliced images: draw the middle of the nine slices.</summary>
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    [Configured] private float amount = 1f;
    /// <summary>Radial fills: clockwise from the origin.</summary>
    public bool fillClockwise = true;
    /// <summary>Where the fill starts: horizontal Left 0 / Right 1; vertical Bottom 0 / Top 1; radial 90 corners
    /// BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3; radial 180 and 360 edges Bottom 0, Left/Right, Top.</summary>
    public int fillOrigin;
    /// <summary>Scales the sliced border.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>
    /// Assigned values are clamped to 0..1 (1.5 is stored as 1), and the mesh is marked for
    /// rebuilding.
    /// </summary>
    public float fillAmount { get => amount; set { amount = Mathf.Clamp01(value); SetVerticesDirty(); } }

    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>
    /// Without a sprite the white texture leaves just the vertex colour, giving a flat rectangle.
    /// </summary>
    public override Texture2D mainTexture => activeSprite?.texture ?? Texture2D.whiteTexture;

    /// <summary>Canvas units per sprite pixel.</summary>
    public float pixelsPerUnit
    {
        get
        {
            // Both values fall back to 100, so an image with neither sprite nor canvas gets 1. A
            // sprite value of 200 under a reference of 100 gives 2, and 64 sprite pixels then
            // cover 32 units.
            float spritePpu = activeSprite?.pixelsPerUnit ?? 100f;
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (activeSprite is not { } s) return;
        var rt = rectTransform;
        float ppu = pixelsPerUnit;
        // The anchors are joined first because sizeDelta adds to the distance between them; only
        // at distance zero is it the full size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.width / ppu, s.height / ppu);
        SetAllDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        var r = rectTransform.rect;
        var s = activeSprite;
        var (uvMin, uvMax) = SpriteUV(s);
        switch (type)
        {
            // A sliced image without a sprite or border falls to the default case and becomes one
            // quad, which can keep its aspect; the nine slices ignore preserveAspect.
            case ImageType.Sliced when s is not null && s.border != Vector4.Zero:
                Sliced(mb, r, s, uvMin, uvMax);
                break;
            case ImageType.Filled:
                Filled(mb, r, uvMin, uvMax);
                break;
            default:
                if (preserveAspect && s is not null) r = PreserveAspect(r, s);
                mb.AddQuad(r.min, r.max, uvMin, uvMax, color);
                break;
        }
    }

    private static (Vector2, Vector2) SpriteUV(Sprite? s)
    {
        if (s is null || s.texture.width <= 0 || s.texture.height <= 0) return (Vector2.Zero, Vector2.One);
        var t = s.texture;
        // The sprite's rect holds x, y, width and height in texture pixels: (32, 0, 32, 64) in a
        // 64 × 64 texture gives (0.5, 0) to (1, 1).
        return (new Vector2(s.rect.X / t.width, s.rect.Y / t.height), new Vector2((s.rect.X + s.rect.Z) / t.width, (s.rect.Y + s.rect.W) / t.height));
    }

    private Rect PreserveAspect(Rect r, Sprite s)
    {
        if (s.width <= 0 || s.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float spriteRatio = s.width / s.height, rectRatio = r.width / r.height;
        var pv = rectTransform.pivot;
        // The side that is too long shrinks and the pivot shares out the freed space. A 2:1 sprite
        // in a 100 × 100 rectangle gets height 50, and pivot 0.5 moves it up by 25.
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            r.y += (r.height - h) * pv.Y;
            r.height = h;
        }
        else
        {
            float w = r.height * spriteRatio;
            r.x += (r.width - w) * pv.X;
            r.width = w;
        }
        return r;
    }

    private void Sliced(MeshBuilder mb, Rect r, Sprite s, Vector2 uvMin, Vector2 uvMax)
    {
        var b = s.border; // left, bottom, right, top in sprite pixels
        float k = pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f;
        // A larger multiplier makes thinner borders: at 2 they are half as wide. Zero or less
        // counts as 1, which also keeps it from zeroing the divisor.
        float ppu = pixelsPerUnit * k;
        var lb = new Vector2(b.X, b.Y) / ppu;
        var rt = new Vector2(b.Z, b.W) / ppu;
        // shrink the borders when the rectangle is smaller than both together
        float sx = lb.X + rt.X > r.width && lb.X + rt.X > 0 ? r.width / (lb.X + rt.X) : 1f;
        float sy = lb.Y + rt.Y > r.height && lb.Y + rt.Y > 0 ? r.height / (lb.Y + rt.Y) : 1f;
        // Each axis shrinks separately: borders of 10 + 10 in a width of 15 are scaled by 0.75 to
        // 7.5 each, so the middle column has no width and the slices never overlap.
        lb *= new Vector2(sx, sy); rt *= new Vector2(sx, sy);

        Span<float> xs = [r.xMin, r.xMin + lb.X, r.xMax - rt.X, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + lb.Y, r.yMax - rt.Y, r.yMax];
        var tex = s.texture;
        float tw = MathF.Max(1, tex.width), th = MathF.Max(1, tex.height);
        // Texture cuts use the unscaled border, so a shrunken border still shows its whole part of
        // the sprite.
        Span<float> us = [uvMin.X, uvMin.X + b.X / tw, uvMax.X - b.Z / tw, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + b.Y / th, uvMax.Y - b.W / th, uvMax.Y];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                mb.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
    }

    private void Filled(MeshBuilder mb, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        if (amount <= 0) return;
        if (preserveAspect && activeSprite is { } s) r = PreserveAspect(r, s);
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
            {
                bool h = fillMethod == FillMethod.Horizontal;
                // Origin 1 fills from the far end: an amount of 0.25 covers 0.75 to 1, otherwise 0
                // to 0.25.
                float t0 = fillOrigin == 1 ? 1 - amount : 0, t1 = fillOrigin == 1 ? 1 : amount;
                var n0 = h ? new Vector2(t0, 0) : new Vector2(0, t0);
                var n1 = h ? new Vector2(t1, 1) : new Vector2(1, t1);
                mb.AddQuad(Lerp(r, n0), Lerp(r, n1), Vector2.Lerp(uvMin, uvMax, n0), Vector2.Lerp(uvMin, uvMax, n1), color);
                break;
            }
            default:
                Radial(mb, r, uvMin, uvMax);
                break;
        }
    }

    private static Vector2 Lerp(Rect r, Vector2 n) => new(r.x + r.width * n.X, r.y + r.height * n.Y);

    private void Radial(MeshBuilder mb, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        // Wraps any origin into 0..3, negatives included: -1 becomes 3.
        int o = ((fillOrigin % 4) + 4) % 4;
        Vector2 centre; float lo, range;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = o switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                // Angles are in degrees, 0 to the right and growing counter-clockwise. For 90 and
                // 180 fills, lo is the lower end of the arc that lies inside the square as seen
                // from the centre.
                lo = -90f * o; range = 90f;
                break;
            case FillMethod.Radial180:
                centre = o switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                lo = o switch { 0 => 0f, 1 => -90f, 2 => 180f, _ => 90f };
                range = 180f;
                break;
            default:
                centre = new(0.5f, 0.5f);
                lo = o switch { 0 => -90f, 1 => 180f, 2 => 90f, _ => 0f };
                range = 360f;
                break;
        }
        float sweep = range * amount;
        // Partial arcs start at their upper end when clockwise, so the sweep stays inside the
        // square; a full circle starts at lo either way. Radial90 at origin 0, clockwise, amount
        // 0.5 runs from 90 down to 45.
        float start = fillMethod == FillMethod.Radial360 ? lo : fillClockwise ? lo + range : lo;
        float dir = fillClockwise ? -1f : 1f;

        Vector2 P(Vector2 n) => Lerp(r, n);
        Vector2 U(Vector2 n) => Vector2.Lerp(uvMin, uvMax, n);
        int c = mb.AddVertex(P(centre), U(centre), color);
        int prev = -1;
        void Point(Vector2 n)
        {
            int v = mb.AddVertex(P(n), U(n), color);
            // The vertex order swaps with the direction, so triangles wind the same way for both.
            if (prev >= 0) { if (dir < 0) mb.AddTriangle(c, prev, v); else mb.AddTriangle(c, v, prev); }
            prev = v;
        }

        Point(Exit(centre, start));
        // corners of the unit square inside the sweep, in sweep order
        Span<Vector2> corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        Span<float> at = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            if (d.LengthSquared() < 1e-12f) { at[i] = -1; continue; }
            float ang = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Degrees travelled from the start to this corner, brought into 0..360. Corners at
            // either end of the sweep are dropped, since the Exit points already stand there and
            // would make empty triangles; -1 marks a corner as unused.
            float t = ((ang - start) * dir % 360f + 360f) % 360f;
            at[i] = t > 1e-4f && t < sweep - 1e-4f ? t : -1;
        }
        // Picks the nearest remaining corner each time, because the fan needs its points in sweep
        // order to follow the square's outline.
        for (int pass = 0; pass < 4; pass++)
        {
            int best = -1;
            for (int i = 0; i < 4; i++) if (at[i] >= 0 && (best < 0 || at[i] < at[best])) best = i;
            if (best < 0) break;
            Point(corners[best]);
            at[best] = -1;
        }
        Point(Exit(centre, start + dir * sweep));
    }

    /// <summary>Where a ray from a point inside the unit square at an angle (degrees) leaves it.</summary>
    private static Vector2 Exit(Vector2 c, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        // The nearest side hit wins. Near-zero components are skipped: rounding makes the sine of
        // 180 degrees slightly off zero, and from a centre on the bottom edge that would end the
        // ray at once.
        if (d.X > 1e-6f) t = MathF.Min(t, (1 - c.X) / d.X); else if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1 - c.Y) / d.Y); else if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        if (t == float.MaxValue) t = 0;
        var p = c + d * t;
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }

    // ---- layout ----
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public virtual float minWidth => 0;
    public virtual float minHeight => 0;
    /// <summary>
    /// A sliced image asks for just its two borders, as its middle can stretch; other types ask for
    /// the sprite's full size.
    /// </summary>
    public virtual float preferredWidth => activeSprite is not { } s ? 0
        : type == ImageType.Sliced ? (s.border.X + s.border.Z) / pixelsPerUnit : s.width / pixelsPerUnit;
    public virtual float preferredHeight => activeSprite is not { } s ? 0
        : type == ImageType.Sliced ? (s.border.Y + s.border.W) / pixelsPerUnit : s.height / pixelsPerUnit;
    public virtual float flexibleWidth => -1;
    public virtual float flexibleHeight => -1;
    public virtual int layoutPriority => 0;
}
