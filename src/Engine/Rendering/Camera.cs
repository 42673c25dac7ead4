using Engine.UI;

namespace Engine;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>No sky is drawn; treated as <see cref="SolidColor"/> with the background colour.</summary>
    Skybox,
    SolidColor,
    /// <summary>Only the depth buffer: draws over what lower-depth cameras drew.</summary>
    Depth,
    Nothing,
}

/// <summary>
/// A view into the world, perspective or orthographic. World space is left-handed, y up, +z forward; the
/// camera looks along its transform's forward (+z). Screen points are in pixels with the origin at the bottom
/// left and y up; their z is the distance in world units in front of the camera. Viewport points are the same
/// normalised to 0..1 over the camera's rect. Matrices use the row-vector convention of System.Numerics (v * M).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    public bool orthographic;
    /// <summary>Half the viewport height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Draw order: cameras with a lower depth draw first.</summary>
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>The part of the screen the camera draws to, normalised (0, 0, 1, 1 is the whole screen).</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);
    /// <summary>Layers drawn (bit per layer; -1 draws everything).</summary>
    public int cullingMask = -1;
    [Configured] private float aspectOverride;

    /// <summary>The main camera: the first enabled camera tagged "MainCamera", else the first enabled camera; none without one.</summary>
    public static Camera? main
    {
        get
        {
            var list = RenderScene.Current.Cameras;
            Camera? first = null;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera in the running world.</summary>
    public static Camera[] allCameras => RenderScene.Current.Cameras.Where(c => c.isActiveAndEnabled).ToArray();

    public static int allCamerasCount => allCameras.Length;

    protected override void OnEnabled() => RenderScene.Current.Add(this);
    protected override void OnDisabled() => RenderScene.Current.Remove(this);
    protected override void OnDestroyed() => RenderScene.Current.Remove(this);

    /// <summary>The camera's rect on the screen in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = Input.screenWidth, h = Input.screenHeight;
            return new Rect(rect.x * w, rect.y * h, rect.width * w, rect.height * h);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>Width over height: from the pixel rect unless set; <see cref="ResetAspect"/> goes back to the screen's.</summary>
    public float aspect
    {
        get => aspectOverride > 0f ? aspectOverride : (float)pixelWidth / pixelHeight;
        set => aspectOverride = value > 0f ? value : 0f;
    }

    public void ResetAspect() => aspectOverride = 0f;

    // ---- matrices ----

    /// <summary>World to view space (left-handed, +z forward). Position and rotation only: scale does not affect a camera.</summary>
    public Matrix4x4 worldToCameraMatrix => Matrix4x4.Invert(cameraToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>View space to world.</summary>
    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    /// <summary>
    /// View space to clip space: clip = view * P; after the divide by w, x and y run -1..1 (right, up) and z -1 at
    /// the near plane to 1 at the far plane. For perspective, w is the view depth.
    /// </summary>
    public Matrix4x4 projectionMatrix => orthographic
        ? Ortho(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>World to clip space (worldToCameraMatrix * projectionMatrix).</summary>
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public static Matrix4x4 Ortho(float size, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    // ---- projections ----

    /// <summary>A world point to the screen: pixels (origin bottom left), z = depth in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>A world point to the viewport (0..1 over the camera's rect); z = depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var (hx, hy) = HalfExtentsAt(view.Z);
        if (hx == 0f || hy == 0f) return new Vector3(0.5f, 0.5f, view.Z);
        return new Vector3(0.5f + 0.5f * view.X / hx, 0.5f + 0.5f * view.Y / hy, view.Z);
    }

    /// <summary>A screen point (pixels, z = distance in front of the camera) to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A viewport point (0..1, z = distance in front of the camera) to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hx, hy) = HalfExtentsAt(viewport.Z);
        var view = new Vector3((viewport.X * 2f - 1f) * hx, (viewport.Y * 2f - 1f) * hy, viewport.Z);
        return Vector3.Transform(view, cameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / Math.Max(r.width, 1e-6f), (screen.Y - r.y) / Math.Max(r.height, 1e-6f), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>Half the width and height of the view at a depth in front of the camera.</summary>
    private (float x, float y) HalfExtentsAt(float depth)
    {
        float hy = orthographic ? orthographicSize : depth * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return (hy * aspect, hy);
    }
}
