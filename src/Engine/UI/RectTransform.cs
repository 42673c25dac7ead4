using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>Axis of a rectangle.</summary>
public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>Edge of a parent rectangle.</summary>
public enum RectEdge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

/// <summary>
/// The transform of a UI element: a rectangle around its pivot, placed by anchors in the parent's rectangle, an
/// anchored position (the pivot relative to the anchor reference point) and a size delta.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinV = new(0.5f, 0.5f), anchorMaxV = new(0.5f, 0.5f), pivotV = new(0.5f, 0.5f), anchoredV, sizeDeltaV = new(100, 100);

    // What the local position was last derived from; a difference means someone moved us through the plain transform API.
    private Vector2 writtenLocal, writtenRef;
    private Transform? writtenParent;
    private bool synced;
    private Vector2 size;
    private Vector2 lastPivot;

    /// <summary>Raised after this rectangle's size or pivot changed (layout and canvases listen).</summary>
    public event Action<RectTransform>? RectChanged;

    public Vector2 anchorMin { get { Sync(); return anchorMinV; } set { Sync(); if (anchorMinV == value) return; anchorMinV = value; Apply(); } }
    public Vector2 anchorMax { get { Sync(); return anchorMaxV; } set { Sync(); if (anchorMaxV == value) return; anchorMaxV = value; Apply(); } }
    public Vector2 pivot { get { Sync(); return pivotV; } set { Sync(); if (pivotV == value) return; pivotV = value; Apply(); } }
    public Vector2 anchoredPosition { get { Sync(); return anchoredV; } set { Sync(); if (anchoredV == value) return; anchoredV = value; Apply(); } }
    public Vector2 sizeDelta { get { Sync(); return sizeDeltaV; } set { Sync(); if (sizeDeltaV == value) return; sizeDeltaV = value; Apply(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPos.Z);
        set { anchoredPosition = new Vector2(value.X, value.Y); localPos.Z = value.Z; writtenLocal = new Vector2(localPos.X, localPos.Y); MarkDirty(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            Sync();
            sizeDeltaV -= d;
            anchoredV += d * (Vector2.One - pivotV);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            Sync();
            sizeDeltaV += d;
            anchoredV += d * pivotV;
            Apply();
        }
    }

    /// <summary>The rectangle in local space, around the pivot.</summary>
    public Rect rect
    {
        get
        {
            Sync();
            return new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float newSize)
    {
        Sync();
        int i = (int)axis;
        var parentSize = ParentRect().size;
        var sd = sizeDeltaV;
        float span = i == 0 ? anchorMaxV.X - anchorMinV.X : anchorMaxV.Y - anchorMinV.Y;
        if (i == 0) sd.X = newSize - parentSize.X * span; else sd.Y = newSize - parentSize.Y * span;
        if (sd == sizeDeltaV) return;
        sizeDeltaV = sd;
        Apply();
    }

    /// <summary>Anchors to one parent edge and sets the distance from it and the size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float newSize)
    {
        Sync();
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float a = end ? 1 : 0;
        var amin = anchorMinV; var amax = anchorMaxV; var sd = sizeDeltaV; var ap = anchoredV;
        if (axis == 0) { amin.X = a; amax.X = a; sd.X = newSize; ap.X = end ? -inset - newSize * (1 - pivotV.X) : inset + newSize * pivotV.X; }
        else { amin.Y = a; amax.Y = a; sd.Y = newSize; ap.Y = end ? -inset - newSize * (1 - pivotV.Y) : inset + newSize * pivotV.Y; }
        anchorMinV = amin; anchorMaxV = amax; sizeDeltaV = sd; anchoredV = ap;
        Apply();
    }

    /// <summary>Fills corners with the rectangle's corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Fills corners with the rectangle's corners in world space (screen pixels for screen-space canvases).</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>True when a world point (screen pixel) falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 worldPoint)
    {
        if (!TryWorldToLocal(out var inv)) return false;
        // intersect the view ray (along z) with the rectangle's plane
        var p0 = Vector3.Transform(new Vector3(worldPoint, 0), inv);
        var p1 = Vector3.Transform(new Vector3(worldPoint, 1), inv);
        var dz = p1.Z - p0.Z;
        var local = MathF.Abs(dz) < 1e-9f ? p0 : p0 + (p1 - p0) * (-p0.Z / dz);
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    private Matrix4x4 inverseCache;
    private int inverseVersion = -1;
    private bool inverseValid;

    /// <summary>The world-to-local matrix, cached until this transform or one above it changes (hit tests ask often).</summary>
    internal bool TryWorldToLocal(out Matrix4x4 inverse)
    {
        var m = localToWorldMatrix; // refreshes the chain, so a later change bumps our version
        if (inverseVersion != version)
        {
            inverseValid = Matrix4x4.Invert(m, out inverseCache);
            inverseVersion = version;
        }
        inverse = inverseCache;
        return inverseValid;
    }

    /// <summary>Re-derives the local position and size now (after the parent changed through the plain transform API).</summary>
    public void ForceUpdateRectTransforms() { synced = false; Sync(); }

    // ---- derivation ----
    private Rect ParentRect() => parentT is RectTransform p ? p.rect : default;

    private Vector2 ComputeRef(Rect pr)
    {
        var a = new Vector2(anchorMinV.X + (anchorMaxV.X - anchorMinV.X) * pivotV.X, anchorMinV.Y + (anchorMaxV.Y - anchorMinV.Y) * pivotV.Y);
        return pr.min + pr.size * a;
    }

    private void Sync()
    {
        if (synced && parentT == writtenParent && localPos.X == writtenLocal.X && localPos.Y == writtenLocal.Y) return;
        if (localPos.X != writtenLocal.X || localPos.Y != writtenLocal.Y)
        {
            // moved through the plain transform API: keep where it was put
            var r = parentT == writtenParent && synced ? writtenRef : ComputeRef(ParentRect());
            anchoredV = new Vector2(localPos.X, localPos.Y) - r;
        }
        Apply();
    }

    private void Apply()
    {
        var pr = ParentRect();
        var r = ComputeRef(pr);
        var lp = r + anchoredV;
        writtenParent = parentT;
        writtenRef = r;
        writtenLocal = lp;
        synced = true;
        if (localPos.X != lp.X || localPos.Y != lp.Y)
        {
            localPos.X = lp.X; localPos.Y = lp.Y;
            MarkDirty();
        }
        var s = pr.size * (anchorMaxV - anchorMinV) + sizeDeltaV;
        if (s != size || pivotV != lastPivot)
        {
            size = s;
            lastPivot = pivotV;
            foreach (var c in children)
                if (c is RectTransform rc) rc.OnParentRectChanged();
            RectChanged?.Invoke(this);
        }
    }

    private void OnParentRectChanged()
    {
        if (synced && parentT == writtenParent && (localPos.X != writtenLocal.X || localPos.Y != writtenLocal.Y))
            anchoredV = new Vector2(localPos.X, localPos.Y) - writtenRef;
        Apply();
    }

    public override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is not RectTransform o) return;
        o.Sync();
        anchorMinV = o.anchorMinV; anchorMaxV = o.anchorMaxV; pivotV = o.pivotV; anchoredV = o.anchoredV; sizeDeltaV = o.sizeDeltaV;
        size = o.size; lastPivot = o.pivotV;
        writtenLocal = o.writtenLocal; writtenRef = o.writtenRef; writtenParent = o.parentT; synced = true;
    }

    public override string ToString() => $"{name} (RectTransform)";
}
