using Engine;
using Engine.Desktop;
using Engine.UI;
using Engine.UI.Widgets;

namespace Desktop.Tests.Window;

/// <summary>
/// A scene built here and drawn by a host in this process: two cameras by depth, a transparent cube over an opaque
/// one, a rect mask clipping an image, an alpha group, a horizontally filled image, and a capture asked for by game code.
/// </summary>
public sealed class LayeredSceneTests : IDisposable
{
    private const int W = 400, H = 400;
    private static readonly Color Back = Color.FromBytes(10, 20, 30, 255);
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-layers-" + Guid.NewGuid().ToString("N"));

    public LayeredSceneTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Asks the screen for a capture at one frame, as game code does.</summary>
    private sealed class Shooter : Component
    {
        public string path = "";
        protected override void OnUpdate() { if (Time.frameCount == 2) Screen.CaptureScreenshot(path); }
    }

    private void Build(string midRunShot)
    {
        RenderSettings.ambientLight = Color.white; // unlit-looking: colours come out as set
        var back = new SceneObject("Back").AddComponent<Camera>();
        back.clearFlags = CameraClearFlags.SolidColor;
        back.backgroundColor = Back;
        back.depth = 0;
        back.transform.position = new Vector3(0, 0, -10);
        back.cullingMask = 1 << 3; // draws nothing

        // the front camera clears only depth, so the back camera's colour stays behind its cubes
        var front = new SceneObject("Front").AddComponent<Camera>();
        front.clearFlags = CameraClearFlags.Depth;
        front.depth = 5;
        front.orthographic = true;
        front.orthographicSize = 5;
        front.transform.position = new Vector3(0, 0, -10);

        var opaque = new SceneObject("Opaque").AddComponent<MeshRenderer>();
        opaque.mesh = Mesh.Cube;
        opaque.sharedMaterial = new Material { color = Color.FromBytes(0, 0, 255, 255) };
        opaque.transform.position = new Vector3(-2.5f, 2.5f, 1);
        opaque.transform.localScale = new Vector3(3, 3, 1);

        var glass = new SceneObject("Glass").AddComponent<MeshRenderer>();
        glass.mesh = Mesh.Cube;
        glass.sharedMaterial = new Material { color = new Color(1, 0, 0, 0.5f), renderMode = MaterialRenderMode.Transparent };
        glass.transform.position = new Vector3(-2.5f, 2.5f, -1);
        glass.transform.localScale = new Vector3(1.5f, 1.5f, 0.5f);

        var canvas = UIObject.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var mask = Panel("Mask", canvas.transform, new Vector2(250, 50), new Vector2(100, 100));
        mask.AddComponent<RectMask>();
        var inside = UIObject.Create<Image>("Clipped", mask.transform);
        inside.color = Color.green;
        Place(inside.rectTransform, new Vector2(-50, -50), new Vector2(200, 200)); // reaches past the mask on every side

        var faded = Panel("Faded", canvas.transform, new Vector2(50, 50), new Vector2(100, 100));
        faded.AddComponent<AlphaGroup>().alpha = 0.5f;
        Place(UIObject.Create<Image>("White", faded.transform).rectTransform, Vector2.Zero, new Vector2(100, 100));

        var fill = UIObject.Create<Image>("Fill", canvas.transform);
        fill.color = Color.white;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0.5f;
        Place(fill.rectTransform, new Vector2(250, 250), new Vector2(100, 100));

        // a textured image drawn right after text: each keeps its own texture
        var label = UIObject.Create<Text>("Label", canvas.transform);
        label.text = "Hi";
        label.fontSize = 16;
        Place(label.rectTransform, new Vector2(170, 205), new Vector2(60, 20));
        var halves = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        halves.SetPixel(0, 0, Color.red);
        halves.SetPixel(1, 0, Color.yellow);
        halves.Apply();
        var textured = UIObject.Create<Image>("Textured", canvas.transform);
        textured.sprite = Sprite.FromTexture(halves);
        Place(textured.rectTransform, new Vector2(180, 175), new Vector2(40, 20));
        // then another texture, then text again: every change of texture or of geometry kind keeps its own draw
        var otherHalves = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        otherHalves.SetPixel(0, 0, Color.blue);
        otherHalves.SetPixel(1, 0, Color.green);
        otherHalves.Apply();
        var second = UIObject.Create<Image>("Second", canvas.transform);
        second.sprite = Sprite.FromTexture(otherHalves);
        Place(second.rectTransform, new Vector2(180, 150), new Vector2(40, 20));
        var after = UIObject.Create<Text>("After", canvas.transform);
        after.text = "OK";
        after.fontSize = 20;
        Place(after.rectTransform, new Vector2(240, 175), new Vector2(60, 40));

        new SceneObject("Shooter").AddComponent<Shooter>().path = midRunShot;
    }

    private static SceneObject Panel(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var so = UIObject.Create(name, parent);
        Place((RectTransform)so.transform, at, size);
        return so;
    }

    private static void Place(RectTransform rt, Vector2 at, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
    }

    /// <summary>
    /// Draws the scene in this process (a child the test starts, so the window library never runs inside the test
    /// host): three frames, the last one captured to last.png in <paramref name="outDir"/>; the exit code of the run.
    /// </summary>
    internal static int RunInChild(string outDir)
    {
        string last = Path.Combine(outDir, "last.png"), mid = Path.Combine(outDir, "mid.png");
        Scenes.Register("layers", () => new LayeredSceneTests(outDir).Build(mid));
        using var host = new DesktopHost(new HostOptions { Width = W, Height = H, MaxFrames = 3, FixedStep = true, ScreenshotPath = last, TargetFps = 0 });
        return host.Run("layers");
    }

    private LayeredSceneTests(string outDir) => dir = outDir;

    [WindowFact]
    public void Cameras_blending_masks_alpha_groups_and_fills_draw_as_set()
    {
        string last = Path.Combine(dir, "last.png"), mid = Path.Combine(dir, "mid.png");
        var run = AppProcess.RunAssembly("Desktop.Tests.dll", ChildProgram.LayeredScene, dir);
        Assert.True(run.ExitCode == 0, $"the scene run failed ({run.ExitCode}): {run.Errors}");

        Assert.True(File.Exists(mid), "the capture asked for by game code was not written");
        var png = Png.Load(last);
        Assert.Equal((W, H), (png.Width, png.Height));
        Png.AssertNear(png.At(200, 200), Back, 2, "the back camera's clear colour behind the front camera");

        // front camera: 10 units high over 400 pixels, so the cubes at (-2.5, 2.5) centre on pixel (100, 300)
        Png.AssertNear(png.At(100, 300), new Color(0.5f, 0, 0.5f), 3, "half-transparent red over opaque blue");
        Png.AssertNear(png.At(100, 340), Color.blue, 3, "the opaque cube outside the glass");

        Png.AssertNear(png.At(300, 100), Color.green, 2, "inside the rect mask");
        Png.AssertNear(png.At(240, 100), Back, 2, "left of the rect mask");
        Png.AssertNear(png.At(300, 160), Back, 2, "above the rect mask");

        Png.AssertNear(png.At(100, 100), Color.Lerp(Back, Color.white, 0.5f), 3, "white under an alpha group of 0.5");

        Png.AssertNear(png.At(190, 185), Color.red, 2, "left texel of the textured image after text");
        Png.AssertNear(png.At(210, 185), Color.yellow, 2, "right texel of the textured image after text");
        foreach (int y in new[] { 153, 167 })
        {
            Png.AssertNear(png.At(185, y), Color.blue, 2, $"left texel of the next textured image at y {y}");
            Png.AssertNear(png.At(215, y), Color.green, 2, $"right texel of the next textured image at y {y}");
        }
        int ink = 0;
        for (int y = 175; y < 215; y++)
            for (int x = 240; x < 300; x++)
                if (png.At(x, y).r > 200) ink++;
        Assert.InRange(ink, 30, 800); // "OK" drawn as glyphs, not as stray stretched quads
        for (int y = 155; y < 245; y++)
            for (int x = 300; x < 340; x++)
                Png.AssertNear(png.At(x, y), Back, 2, $"right of the text, at ({x}, {y})");

        Png.AssertNear(png.At(270, 300), Color.white, 2, "the filled half of the image");
        Png.AssertNear(png.At(330, 300), Back, 2, "the empty half of the filled image");
    }
}
