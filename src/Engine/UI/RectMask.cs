namespace Engine.UI;

/// <summary>Clips the graphics below it to its rectangle, for drawing and for hit-testing.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra clipping inside the rectangle: left, bottom, right, top in canvas units.</summary>
    public Vector4 padding;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect screenRect
    {
        get
        {
            var r = rectTransform.GetWorldRect();
            var s = transform.lossyScale;
            return Rect.MinMax(r.xMin + padding.X * s.X, r.yMin + padding.Y * s.Y, r.xMax - padding.Z * s.X, r.yMax - padding.W * s.Y);
        }
    }

    /// <summary>True when a screen point is inside every mask at or above an object.</summary>
    public static bool IsVisibleThrough(Transform t, Vector2 screenPoint)
    {
        for (var p = t.parent; p is not null; p = p.parent)
            foreach (var c in p.sceneObject.components)
                if (c is RectMask m && m.enabled && !m.destroyed && !m.screenRect.Contains(screenPoint)) return false;
        return true;
    }
}
