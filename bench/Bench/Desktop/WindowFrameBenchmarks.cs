/*
 * Times the same picture drawn two ways. One setup registers the scene and runs it through the
 * desktop host; the other opens its own window and loads the shader, cube, materials and font that
 * the raw loop uses. Each benchmark has its own setup and cleanup, so only the fields of its side
 * are filled. The raw frame draws the cubes with depth testing, then restores the screen matrices
 * for rectangles and text.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using R = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Bench.Desktop;

/// <summary>
/// One window frame of the benchmark scene through the desktop host (world step, 3D and UI rendering, present),
/// against a raw Raylib loop drawing the same cubes with the same shader, the same rectangles and the same labels.
/// Needs a display (run under xvfb-run); vsync and the frame cap are off.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmarks
{
    private DesktopHost? host;
    private LitShader? shader;
    private Raylib_cs.Mesh cube;
    private Raylib_cs.Material[] materials = [];
    private Raylib_cs.Font font;
    private Matrix4x4 projection, view;

    [GlobalSetup(Target = nameof(EngineFrame))]
    public void SetupEngine()
    {
        Log.ConsoleEnabled = false;
        BenchScene.Register();
        host = new DesktopHost(new HostOptions
        {
            Width = BenchScene.Width, Height = BenchScene.Height, TargetFps = 0, Vsync = false, FixedStep = true,
            AssetsDir = RepoAssets.Find(),
            DataDir = Path.Combine(Path.GetTempPath(), "punch-bench-frame-" + Environment.ProcessId),
        });
        host.Start(BenchScene.Name);
        for (int i = 0; i < 10; i++) host.RunFrame(); // uploads and atlases happen here
    }

    [GlobalSetup(Target = nameof(RawRaylibFrame))]
    public unsafe void SetupRaw()
    {
        // Fails with a readable reason before a window is opened.
        if (!DisplayCheck.IsAvailable(out string reason)) throw new InvalidOperationException(reason);
        R.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        R.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint);
        R.InitWindow(BenchScene.Width, BenchScene.Height, "raw");
        R.SetTargetFPS(0);
        shader = new LitShader();
        // Turns the unit z axis by the same angles as the scene's sun, so both sides are lit from
        // one direction.
        shader.SetLight(Rotation.Rotate(Rotation.Euler(40, 20, 0), Vector3.UnitZ), Vector3.One, new Vector3(0.21f, 0.23f, 0.26f));
        shader.SetSurface(Vector2.One, Vector2.Zero, 0);
        cube = R.GenMeshCube(1, 1, 1);
        materials = BenchScene.Colours.Select(c =>
        {
            var m = R.LoadMaterialDefault();
            m.Shader = shader.Shader;
            m.Maps[(int)Raylib_cs.MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
            return m;
        }).ToArray();
        string fontPath = Path.Combine(RepoAssets.Find(), "fonts", "NanumGothic.ttf");
        // Null and 0 ask raylib for its default character set, which covers the letters and digits
        // of the labels.
        font = R.LoadFontEx(fontPath, (int)BenchScene.TextSize, null, 0);
        projection = Camera.Perspective(60, (float)BenchScene.Width / BenchScene.Height, 0.3f, 1000f);
        // The camera is not rotated, so moving the world by its negated position is the whole
        // view: a cube at z = 0 ends up at z = 14.
        view = Matrix4x4.CreateTranslation(-BenchScene.CameraPosition);
    }

    [Benchmark]
    public void EngineFrame() => host!.RunFrame();

    [Benchmark(Baseline = true)]
    public void RawRaylibFrame()
    {
        R.BeginDrawing();
        R.ClearBackground(new Raylib_cs.Color(36, 52, 84, 255));
        // Kept so that the 2D part can return to the window's pixel projection after the cubes.
        var screen = Rlgl.GetMatrixProjection();
        // Draws what is already queued before the matrices change, or it would be drawn with the
        // cubes' projection.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics matrices are laid out for row vectors and raylib's for column vectors,
        // hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // The view looks along positive z, the reverse of raylib's own, which flips the winding on
        // screen. So front faces (0) are culled here, and back faces (1) again before the 2D part.
        Rlgl.SetCullFace(0);
        for (int i = 0; i < BenchScene.Meshes; i++)
        {
            // With row vectors the left matrix applies first: the cube turns about its own centre
            // and then moves into place.
            var model = Matrix4x4.CreateFromQuaternion(BenchScene.CubeRotation(i)) * Matrix4x4.CreateTranslation(BenchScene.CubePosition(i));
            R.DrawMesh(cube, materials[i % materials.Length], Matrix4x4.Transpose(model));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(screen);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        for (int i = 0; i < BenchScene.Images + BenchScene.Texts; i++)
        {
            var (x, y, w, h) = BenchScene.Widget(i);
            // Widgets count y up from the bottom and raylib counts down from the top: y = 10 with
            // height 32 gives 960 - 10 - 32 = 918.
            float top = BenchScene.Height - y - h;
            if (i < BenchScene.Images)
            {
                var c = BenchScene.Colours[i % BenchScene.Colours.Length];
                R.DrawRectangleV(new Vector2(x, top), new Vector2(w, h), new Raylib_cs.Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255));
            }
            else R.DrawTextEx(font, BenchScene.Label(i), new Vector2(x, top), BenchScene.TextSize, 0, new Raylib_cs.Color(255, 255, 255, 255));
        }
        R.EndDrawing();
    }

    [GlobalCleanup(Target = nameof(EngineFrame))]
    public void CleanupEngine() => host?.Dispose();

    [GlobalCleanup(Target = nameof(RawRaylibFrame))]
    public void CleanupRaw()
    {
        // The font, mesh and shader live in the window's graphics context, so they are released
        // before it closes.
        R.UnloadFont(font);
        R.UnloadMesh(cube);
        shader?.Dispose();
        R.CloseWindow();
    }
}
