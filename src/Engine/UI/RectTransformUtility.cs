namespace Engine.UI;

/// <summary>Conversions between screen points and rectangles (screen-space canvases: world space is screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>The point in the rectangle's local space (around its pivot) under a screen point; false when the plane is edge-on.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) return false;
        var p0 = Vector3.Transform(new Vector3(screenPoint, 0), inv);
        var p1 = Vector3.Transform(new Vector3(screenPoint, 1), inv);
        float dz = p1.Z - p0.Z;
        if (MathF.Abs(dz) < 1e-9f) { localPoint = new Vector2(p0.X, p0.Y); return MathF.Abs(p0.Z) < 1e-4f; }
        var hit = p0 + (p1 - p0) * (-p0.Z / dz);
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>
    /// The world point on the rectangle's plane under a screen point. UI code converts pointers with this, not with a
    /// camera: a canvas's world space is screen pixels, while a camera maps into the 3D scene.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local)) return false;
        worldPoint = Vector3.Transform(new Vector3(local, 0), rect.localToWorldMatrix);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
        => rect.ContainsWorldPoint(screenPoint);

    /// <summary>The screen point of a world point of a screen-space canvas.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
