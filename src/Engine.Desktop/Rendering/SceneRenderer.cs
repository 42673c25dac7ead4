/*
 * Draw asks the world's RenderScene for its cameras and runs DrawCamera on each, then puts back
 * the GL state that screen drawing expects. Within a camera, Sort fills the opaque and blended
 * lists, which are reused between passes. Meshes go to the GPU at once, while sprites and text
 * only queue vertices in raylib's batch, so Flush must run wherever the two kinds meet and before
 * the camera's state changes. The texture and font caches are passed in and not disposed here; the
 * mesh cache, shader and material maps are owned.
 */
using System.Diagnostics;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RMaterial = Raylib_cs.Material;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the 3D world once per camera, by camera depth: clears the camera's rect as it asks, then opaque meshes with
/// depth writes, then transparent meshes, sprites and 3D text blended back to front (sorting order first).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly TextureCache textures;
    private readonly FontCache fonts;
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    /// <summary>
    /// One material serves all meshes; DrawMesh overwrites its diffuse map before each draw, so
    /// nothing in it carries over by design of the caller.
    /// </summary>
    private RMaterial material;
    private readonly List<Camera> cameras = new();
    private readonly List<Engine.Renderer> opaque = new();
    private readonly List<(Engine.Renderer r, float depth, int order)> blended = new();
    /// <summary>
    /// True while sprite or text vertices may be waiting in the batch and back-face culling is off;
    /// Flush resets both.
    /// </summary>
    private bool batched;

    public SceneRenderer(TextureCache textures, FontCache fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        material = R.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    /// <summary>Draws every camera; false when the world has none (the caller then clears the window).</summary>
    public bool Draw(World world, int width, int height)
    {
        var scene = RenderScene.Of(world);
        scene.GetCamerasInDrawOrder(cameras);
        if (cameras.Count == 0) return false;
        // Saved before the first camera replaces it, because the UI drawn afterwards works in
        // window pixels.
        var screenProjection = Rlgl.GetMatrixProjection();
        foreach (var camera in cameras) DrawCamera(scene, camera, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        return true;
    }

    private void DrawCamera(RenderScene scene, Camera camera, int width, int height)
    {
        var px = camera.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y);
        int w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        // Clamping x and y first keeps width - x and height - y from going negative, on which
        // Math.Clamp would throw. In an 800 pixel window, x = 600 with w = 400 leaves w = 200.
        x = Math.Clamp(x, 0, width); y = Math.Clamp(y, 0, height);
        w = Math.Clamp(w, 0, width - x); h = Math.Clamp(h, 0, height - y);
        if (w == 0 || h == 0) return;

        // Vertices still queued must be drawn under the old viewport and matrices, before those
        // change.
        Rlgl.DrawRenderBatchActive();
        Clear(camera, x, y, w, h, width, height);
        Rlgl.Viewport(x, y, w, h);
        // Engine matrices follow System.Numerics, with the translation in the fourth row; raylib
        // wants it in the fourth column, hence the transpose here and in DrawMesh.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.projectionMatrix));
        var view = camera.worldToCameraMatrix;
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront); // our front faces are clockwise on screen; GL's default front is counter-clockwise
        SetLight(scene);
        Sort(scene, camera, view);

        Rlgl.EnableDepthMask();
        foreach (var r in opaque) DrawMesh((MeshRenderer)r);

        // Blended items are still hidden by nearer opaque meshes, but without depth writes they
        // cannot cut holes in each other.
        Rlgl.DisableDepthMask();
        foreach (var (r, _, _) in blended)
        {
            switch (r)
            {
                case MeshRenderer m: DrawMesh(m); break;
                case SpriteRenderer s: DrawSprite(s); break;
                case WorldText t: DrawText(t, camera, h); break;
            }
        }
        // The last sprites and text must go out while depth writes are off. The mask is then
        // restored because a GL clear obeys it, and the next camera could not clear depth
        // otherwise.
        Flush();
        Rlgl.EnableDepthMask();
    }

    private static void Clear(Camera camera, int x, int y, int w, int h, int width, int height)
    {
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        bool whole = x == 0 && y == 0 && w == width && h == height;
        // A GL clear ignores the viewport but respects the scissor. Scissor y counts from the top,
        // so in a 600 pixel window a rect with y = 0 and h = 150 starts at 450.
        if (!whole) R.BeginScissorMode(x, height - y - h, w, h);
        if (camera.clearFlags == CameraClearFlags.Depth)
        {
            // ClearScreenBuffers wipes colour and depth together; masking the colour channels
            // leaves the picture of earlier cameras in place.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            var c = camera.backgroundColor;
            R.ClearBackground(new Raylib_cs.Color(UIRenderer.Byte(c.r), UIRenderer.Byte(c.g), UIRenderer.Byte(c.b), (byte)255));
        }
        if (!whole) R.EndScissorMode();
    }

    private void SetLight(RenderScene scene)
    {
        var a = RenderSettings.ambientLight;
        var light = scene.MainLight;
        // Without a main light the colour is zero, so the direction has no effect and only ambient
        // remains.
        var dir = light is null ? Vector3.UnitZ : SafeNormalize(light.direction);
        var col = light is null ? Vector3.Zero : new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        shader.SetLight(dir, col, new Vector3(a.r, a.g, a.b));
    }

    private void Sort(RenderScene scene, Camera camera, Matrix4x4 view)
    {
        opaque.Clear();
        blended.Clear();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isActiveAndEnabled || !r.IsInLayerMask(camera.cullingMask)) continue;
            if (r is MeshRenderer m)
            {
                if (m.mesh is null) continue;
                // A mesh without a material counts as opaque. The list's count before the add
                // serves as the tie-breaker for sorting.
                if (m.sharedMaterial is { isTransparent: true }) blended.Add((r, Depth(r, view), blended.Count));
                else opaque.Add(r);
            }
            else if (r is SpriteRenderer { sprite: not null } or WorldText) blended.Add((r, Depth(r, view), blended.Count));
        }
        SortBackToFront(blended);
    }

    /// <summary>Sorting order first, then the farthest first; ties keep their enable order (sorted in place, no garbage).</summary>
    internal static void SortBackToFront(List<(Engine.Renderer r, float depth, int order)> list)
        => list.Sort(static (a, b) => BackToFront(a, b));

    private static int BackToFront((Engine.Renderer r, float depth, int order) a, (Engine.Renderer r, float depth, int order) b)
    {
        // Items with (order, depth) of (0, 5), (1, 20) and (0, 9) draw as 9, 5, 20. List.Sort is
        // not stable, so the insertion number settles exact ties and keeps them from flickering.
        int c = a.r.sortingOrder.CompareTo(b.r.sortingOrder);
        if (c == 0) c = b.depth.CompareTo(a.depth);
        return c != 0 ? c : a.order.CompareTo(b.order);
    }

    /// <summary>
    /// View space looks along +Z, so a larger value is farther away. Only the object's origin is
    /// measured, not its bounds.
    /// </summary>
    private static float Depth(Engine.Renderer r, Matrix4x4 view)
        => Vector3.Transform(r.localToWorldMatrix.Translation, view).Z;

    private unsafe void DrawMesh(MeshRenderer r)
    {
        Debug.Assert(r.mesh is not null, "Sort leaves out mesh renderers without a mesh");
        var gpu = meshes.Get(r.mesh);
        if (gpu is null) return;
        // R.DrawMesh bypasses the batch, so sprites and text queued earlier must be drawn first to
        // keep the back-to-front order.
        Flush();
        var mat = r.sharedMaterial;
        var color = mat?.color ?? Color.white;
        var map = &material.Maps[(int)Raylib_cs.MaterialMapIndex.Diffuse];
        map->Texture = textures.Get(mat?.mainTexture);
        map->Color = new Raylib_cs.Color(UIRenderer.Byte(color.r), UIRenderer.Byte(color.g), UIRenderer.Byte(color.b), UIRenderer.Byte(color.a));
        float cutoff = mat?.renderMode == MaterialRenderMode.Cutout ? 0.5f : 0f;
        shader.SetSurface(mat?.mainTextureScale ?? Vector2.One, mat?.mainTextureOffset ?? Vector2.Zero, cutoff);
        R.DrawMesh(gpu.mesh, material, Matrix4x4.Transpose(r.localToWorldMatrix));
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var sprite = s.sprite;
        Debug.Assert(sprite is not null, "Sort leaves out sprite renderers without a sprite");
        var tex = textures.Get(sprite.texture);
        var (min, max) = s.localRect;
        var m = s.localToWorldMatrix;
        float tw = Math.Max(1, sprite.texture.width), th = Math.Max(1, sprite.texture.height);
        // sprite rect is from the bottom-left in pixels; images are stored top row first
        float u0 = sprite.rect.X / tw, u1 = (sprite.rect.X + sprite.rect.Z) / tw;
        // v0 belongs to the bottom edge: in a texture 64 pixels high, a rect with Y = 16 and
        // height 16 gives v0 = 0.75 and v1 = 0.5.
        float v0 = 1f - sprite.rect.Y / th, v1 = 1f - (sprite.rect.Y + sprite.rect.W) / th;
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (v0, v1) = (v1, v0);
        var c = s.color;
        Rlgl.DisableBackfaceCulling();
        Batch.Begin(Raylib_cs.DrawMode.Quads, tex.Id, 4);
        Rlgl.Color4ub(UIRenderer.Byte(c.r), UIRenderer.Byte(c.g), UIRenderer.Byte(c.b), UIRenderer.Byte(c.a));
        Corner(min.X, min.Y, u0, v0, m);
        Corner(min.X, max.Y, u0, v1, m);
        Corner(max.X, max.Y, u1, v1, m);
        Corner(max.X, min.Y, u1, v0, m);
        Batch.End();
        batched = true;
    }

    private static void Corner(float x, float y, float u, float v, Matrix4x4 m)
    {
        // The model-view matrix holds only the camera's view, so the object's transform is applied
        // here. The texture coordinate must be set before the vertex that picks it up.
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawText(WorldText t, Camera camera, int viewportHeight)
    {
        var layout = t.GetLayout();
        if (layout.runs.Count == 0) return;
        var m = t.localToWorldMatrix;
        float s = t.unitsPerLayoutUnit;
        var xAxis = Vector3.TransformNormal(new Vector3(s, 0, 0), m);
        var yAxis = Vector3.TransformNormal(new Vector3(0, -s, 0), m);
        // Pixels per layout unit. With 60 pixels per world unit and a y axis 0.01 long this is
        // 0.6, so a run of size 50 is rasterised at 30 pixels.
        float pixelsPerUnit = PixelsPerWorldUnit(camera, m.Translation, viewportHeight) * yAxis.Length();
        Rlgl.DisableBackfaceCulling();
        foreach (var run in layout.runs)
        {
            if (string.IsNullOrEmpty(run.text) || run.size <= 0 || run.color.a <= 0) continue;
            // The clamp limits only the atlas resolution; the quads keep the run's real size.
            float px = Math.Clamp(run.size * pixelsPerUnit, 6f, FontCache.MaxPixelSize);
            var atlas = fonts.Get(t.font, run.bold, px, run.text);
            if (atlas is null) continue;
            var origin = Vector3.Transform(t.LayoutToLocal(new Vector2(run.x, run.y)), m);
            TextDrawer.Glyphs(atlas, run.text, run.size, run.italic, run.color, snap: false, new TextDrawer.WorldPlacer(origin, xAxis, yAxis));
        }
        // Set even if each run was skipped, because culling is already off and Flush has to turn
        // it back on.
        batched = true;
    }

    /// <summary>Screen pixels one world unit covers at a point (for choosing the glyph size of 3D text).</summary>
    private static float PixelsPerWorldUnit(Camera camera, Vector3 at, int viewportHeight)
    {
        if (camera.orthographic) return viewportHeight / (2f * Math.Max(camera.orthographicSize, 1e-4f));
        // The near plane is the floor, so text at or behind the camera cannot give a zero or
        // negative depth.
        float depth = Math.Max(Vector3.Transform(at, camera.worldToCameraMatrix).Z, camera.nearClipPlane);
        // Dividing by 360 turns the full angle in degrees into half of it in radians. At 60
        // degrees, depth 10 and 600 pixels this gives about 52.
        return viewportHeight / (2f * depth * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
    }

    private void Flush()
    {
        if (!batched) return;
        // Culling applies when the batch is drawn, not when vertices are queued, so it may only
        // come back after this call.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
        batched = false;
    }

    /// <summary>
    /// Normalising a zero vector would give NaN and spoil the lighting; lengths up to about 1e-6
    /// fall back to +Z.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    public unsafe void Dispose()
    {
        meshes.Dispose();
        // the material's texture belongs to the texture cache; only the maps array is ours
        material.Maps[(int)Raylib_cs.MaterialMapIndex.Diffuse].Texture = default;
        // raylib allocated this array in LoadMaterialDefault, so raylib's own free releases it.
        // The material's shader is the program that LitShader unloads next.
        R.MemFree(material.Maps);
        shader.Dispose();
    }
}
