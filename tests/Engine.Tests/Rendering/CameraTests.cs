/*
 * Checks the camera's conversions between screen, viewport and world space, its matrices and rays,
 * and how the main camera and the drawing order are chosen. A test first creates a HeadlessHost,
 * whose two numbers act as the screen size in pixels, then builds its cameras through MakeCamera
 * and compares results with values worked out by hand or by a round trip. The expected numbers
 * rest on screen y growing upwards and on an unrotated camera looking along +Z. GC.KeepAlive at
 * the end keeps the host reachable while the cameras are in use.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets the orthographic size and the field of view for both projections, so a test that needs
    /// another value overrides it afterwards. The default tag makes the camera a candidate for
    /// Camera.main.
    /// </summary>
    private static Camera MakeCamera(bool ortho, Vector3 position, Vector3 euler, string tag = "MainCamera")
    {
        var so = new SceneObject("cam") { tag = tag };
        so.transform.position = position;
        so.transform.eulerAngles = euler;
        var cam = so.AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 4f;
        cam.fieldOfView = 50f;
        return cam;
    }

    [Theory]
    [InlineData(false, 540f, 960f, 10f)]
    [InlineData(false, 0f, 0f, 3f)]
    [InlineData(false, 1080f, 1920f, 25f)]
    [InlineData(false, 100f, 1700f, 0.5f)]
    [InlineData(true, 540f, 960f, 10f)]
    [InlineData(true, 20f, 1500f, 2f)]
    public void Screen_world_screen_round_trip(bool ortho, float x, float y, float depth)
    {
        var host = new HeadlessHost(1080, 1920);
        var cam = MakeCamera(ortho, new Vector3(1, 2, -10), new Vector3(15, 30, 0));
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
        // the depth is the distance along the camera's forward
        Assert.Equal(depth, Vector3.Dot(world - cam.transform.position, cam.transform.forward), 3);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Perspective_projection_matches_the_field_of_view()
    {
        var host = new HeadlessHost(1000, 500);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // With an aspect of 1000 / 500 = 2, the half width at depth d is 2d. At depth 4 the view
        // therefore spans x from -8 to 8 and y from -4 to 4.
        cam.fieldOfView = 90f; // half height at depth d is d
        Assert.Equal(2f, cam.aspect);
        Assert.Equal(new Vector3(500, 500, 4), cam.WorldToScreenPoint(new Vector3(0, 4, 4)));      // top edge, middle
        Assert.Equal(new Vector3(0, 0, 4), cam.WorldToScreenPoint(new Vector3(-8, -4, 4)));       // bottom-left corner
        // Pixel 1000 is the right edge and 250 the middle height, so at depth 2 the point lies 2 *
        // 2 = 4 to the right and 0 up.
        var p = cam.ScreenToWorldPoint(new Vector3(1000, 250, 2));
        Assert.Equal(new Vector3(4, 0, 2), p);

        // the matrices agree with the projections
        var clip = Vector4.Transform(new Vector4(-8, -4, 4, 1), cam.viewProjectionMatrix);
        // The point is the bottom-left corner used above, which is -1 on both axes after the
        // division by w.
        Assert.Equal(-1f, clip.X / clip.W, 4);
        Assert.Equal(-1f, clip.Y / clip.W, 4);
        var near = Vector4.Transform(new Vector4(0, 0, cam.nearClipPlane, 1), cam.projectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, cam.farClipPlane, 1), cam.projectionMatrix);
        // Depth runs from -1 at the near plane to 1 at the far plane, not from 0 to 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Orthographic_projection_ignores_depth()
    {
        var host = new HeadlessHost(800, 400);
        var cam = MakeCamera(true, new Vector3(0, 0, -5), Vector3.Zero);
        cam.orthographicSize = 2f;
        // The half height is 2 and the aspect 2, so the top-left pixel lies at (-4, 2) whatever
        // the depth. World z is the camera's -5 plus the depth: 6 gives 1 and 100 gives 95.
        Assert.Equal(new Vector3(-4, 2, 1), cam.ScreenToWorldPoint(new Vector3(0, 400, 6)));
        Assert.Equal(new Vector3(-4, 2, 95), cam.ScreenToWorldPoint(new Vector3(0, 400, 100)));
        var ray = cam.ScreenPointToRay(new Vector3(800, 0, 0));
        Assert.Equal(Vector3.UnitZ, ray.direction);
        Assert.Equal(new Vector3(4, -2, -5 + cam.nearClipPlane), ray.origin);

        // The x and y of the bottom-right edge still map to 1 and -1 at z 30, as there is no
        // narrowing with distance.
        var clip = Vector4.Transform(new Vector4(4, -2, 30, 1), cam.viewProjectionMatrix);
        Assert.Equal(1f, clip.X / clip.W, 4);
        Assert.Equal(-1f, clip.Y / clip.W, 4);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Screen_rays_pass_through_the_projected_point()
    {
        var host = new HeadlessHost(1080, 1920);
        var cam = MakeCamera(false, new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        // A point 12 units deep behind the same pixel as the ray, so the ray has to run through
        // it.
        var target = cam.ScreenToWorldPoint(new Vector3(300, 1200, 12));
        var ray = cam.ScreenPointToRay(new Vector2(300, 1200));
        var toTarget = Vector3.Normalize(target - ray.origin);
        Assert.True(Vector3.Distance(toTarget, ray.direction) < 1e-4f);
        // The ray starts on the near plane, not at the camera's position. Its distance is measured
        // along the forward direction, as depth is.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - cam.transform.position, cam.transform.forward), 4);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_and_follows_enabling()
    {
        var host = new HeadlessHost();
        Assert.Null(Camera.main);
        var other = MakeCamera(false, Vector3.Zero, Vector3.Zero, tag: "Untagged");
        // With no tagged camera present, an untagged one serves as the main camera.
        Assert.Same(other, Camera.main);
        var main = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Same(other, Camera.main);
        main.enabled = true;
        // Deactivating the object takes its camera out of allCameras, just as disabling the
        // component took it out of the choice above.
        other.sceneObject.SetActive(false);
        Assert.Same(main, Camera.main);
        Assert.Single(Camera.allCameras);

        // The lower depth is drawn first, so -1 comes before 5 although that camera became active
        // again last.
        main.depth = 5; other.sceneObject.SetActive(true); other.depth = -1;
        var order = new List<Camera>();
        RenderScene.Current.GetCamerasInDrawOrder(order);
        Assert.Equal(new[] { other, main }, order);
        GC.KeepAlive(host);
    }

    [Fact]
    public void Viewport_rect_limits_the_screen_area()
    {
        var host = new HeadlessHost(1000, 1000);
        var cam = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        // The right half of the screen is 500 x 1000 pixels: the aspect is 0.5 and the centre lies
        // at x = 500 + 250 = 750.
        cam.rect = new Engine.UI.Rect(0.5f, 0f, 0.5f, 1f);
        Assert.Equal(0.5f, cam.aspect);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(750f, centre.X, 3);
        Assert.Equal(500f, centre.Y, 3);
        // Viewport coordinates are relative to the camera's own rectangle, so its centre is 0.5
        // and not 0.75. The third value stays the depth in world units.
        var vp = cam.WorldToViewportPoint(new Vector3(0, 0, 5));
        Assert.Equal(new Vector3(0.5f, 0.5f, 5f), vp);
        GC.KeepAlive(host);
    }
}
