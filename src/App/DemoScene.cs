/*
 * Builds a demo scene wholly in code. Register hands Build to the scene registry under
 * AppScenes.Demo as a delegate. Build places the camera, light, cube, badge and 3D label, then
 * passes the cube's material on to BuildUI, whose button handler keeps hold of it; that is the
 * only link between the canvas and the 3D part. The public figures feed the building code
 * directly, so changing one moves the drawing and whatever measures against it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace App;

/// <summary>
/// A small scene that shows every kind of drawing the host does: a lit cube, a sprite, 3D text and UI text with a
/// button (each click recolours the cube from the seeded random source). It starts when no game is registered,
/// and the window tests photograph it, so its layout figures are public.
/// </summary>
public static class DemoScene
{
    public static readonly Color ClearColor = Color.FromBytes(36, 52, 84, 255);
    public static readonly Color CubeColor = Color.FromBytes(235, 110, 60, 255);
    public static readonly Color SpriteColor = Color.FromBytes(255, 214, 64, 255);
    public static readonly Color ButtonColor = Color.FromBytes(46, 204, 113, 255);
    public static readonly Color TextColor = Color.white;

    public static readonly Color Ambient = new(0.3f, 0.3f, 0.35f, 1f);
    public static readonly Vector3 CameraPosition = new(0, 0, -6);
    public const float FieldOfView = 60f;
    public static readonly Vector3 CubePosition = new(0, 0.9f, 0);
    public static readonly Vector3 CubeEuler = new(-25, 35, 0);
    public static readonly Vector3 LightEuler = new(40, 20, 0);
    public static readonly Vector3 SpritePosition = new(-1.2f, -1.25f, 0);
    public const float SpriteSize = 1f, CubeSize = 1.4f;

    /// <summary>Canvas figures, in reference pixels (1080×1920).</summary>
    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Vector2 ButtonSize = new(560, 170);
    public const float ButtonBottom = 200;
    public const float TitleTop = 120, TitleHeight = 110, SubtitleHeight = 90;

    /// <summary>Preference counting the demo's starts (saved when the app quits).</summary>
    public const string RunsKey = "demoRuns";

    public static void Register() => Scenes.Register(AppScenes.Demo, Build);

    private static void Build()
    {
        // Counts builds of the scene rather than processes: loading it twice in one run adds two.
        Prefs.SetInt(RunsKey, Prefs.GetInt(RunsKey) + 1);
        RenderSettings.ambientLight = Ambient;
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = CameraPosition;
        camera.fieldOfView = FieldOfView;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = ClearColor;

        var light = new SceneObject("Sun").AddComponent<Light>();
        light.transform.rotation = Rotation.Euler(LightEuler.X, LightEuler.Y, LightEuler.Z);

        var cube = new SceneObject("Cube").AddComponent<MeshRenderer>();
        cube.mesh = Mesh.Cube;
        // Kept in a local because the click handler in BuildUI changes its colour long after this
        // method has returned.
        var cubeMaterial = new Material("Cube") { color = CubeColor };
        cube.sharedMaterial = cubeMaterial;
        cube.transform.position = CubePosition;
        cube.transform.rotation = Rotation.Euler(CubeEuler.X, CubeEuler.Y, CubeEuler.Z);
        cube.transform.localScale = new Vector3(CubeSize, CubeSize, CubeSize);

        var sprite = new SceneObject("Star").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.FromTexture(MakeBadge(128));
        // The 128 must equal the size passed to MakeBadge. At SpriteSize 1 this gives 128 pixels
        // per unit, so the badge is one unit wide; at SpriteSize 2 it would be 64, and 128 / 64
        // makes two units.
        sprite.sprite.pixelsPerUnit = 128 / SpriteSize;
        sprite.transform.position = SpritePosition;

        var label = new SceneObject("Label").AddComponent<TextMesh>();
        label.text = "<b>3D</b> text";
        label.anchor = TextAnchor.MiddleCenter;
        label.fontSize = 48;
        label.characterSize = 0.075f;
        label.color = TextColor;
        label.transform.position = new Vector3(0.9f, -1.25f, 0);

        BuildUI(cubeMaterial);
    }

    private static void BuildUI(Material cubeMaterial)
    {
        EventSystem.Ensure();
        var canvasObject = UIObject.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasObject.transform;

        var title = TopText(root, "Title", "Punch Demo", TitleTop, TitleHeight, 84);
        title.fontStyle = FontStyle.Bold;
        TopText(root, "Subtitle", "펀치 데모 · <color=#FFD640>rich</color> <i>text</i>", TitleTop + TitleHeight, SubtitleHeight, 56);
        // Rows stack by sums: the title starts at 120, the subtitle at 120 + 110 = 230 and this
        // row at 230 + 90 + 20 = 340, so a taller title pushes down both rows below it.
        var clicks = TopText(root, "Clicks", "Clicks: 0", TitleTop + TitleHeight + SubtitleHeight + 20, 70, 44);

        var image = UIObject.Create<Image>("Button", root);
        image.color = ButtonColor;
        var rt = image.rectTransform;
        // With both anchors and the pivot at the bottom middle, sizeDelta is the full size and the
        // position is that of the lower edge: the button covers 200 to 370 above the canvas
        // bottom.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = ButtonSize;
        rt.anchoredPosition = new Vector2(0, ButtonBottom);
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;

        var caption = UIObject.Create<Text>("Caption", image.transform);
        caption.rectTransform.Stretch();
        caption.text = "PLAY";
        caption.fontSize = 64;
        caption.fontStyle = FontStyle.Bold;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = TextColor;
        // The caption is stretched over the whole button, so it is kept out of pointer hits and
        // leaves them to the image beneath.
        caption.raycastTarget = false;

        // Captured by the handler, so it lives as long as the button does and starts from zero
        // with each build. Every click also draws three random numbers, in the order red, green,
        // blue, which shifts what later users of the same random source get. The lower bound of
        // 0.2 keeps the cube from turning black.
        int count = 0;
        button.onClick.AddListener(() =>
        {
            count++;
            clicks.text = $"Clicks: {count}";
            cubeMaterial.color = new Color(EngineRandom.Range(0.2f, 1f), EngineRandom.Range(0.2f, 1f), EngineRandom.Range(0.2f, 1f));
        });
    }

    /// <summary>
    /// Makes a row pinned to the parent's top edge and stretched across it. The -80 is relative to
    /// the parent's width, leaving 40 free on each side (1000 wide on a 1080 canvas). Callers give
    /// top as a positive distance downwards; it is negated because y grows upwards.
    /// </summary>
    private static Text TopText(Transform parent, string name, string content, float top, float height, float size)
    {
        var text = UIObject.Create<Text>(name, parent);
        var rt = text.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-80, height);
        rt.anchoredPosition = new Vector2(0, -top);
        text.text = content;
        text.fontSize = size;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = TextColor;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A round badge: a filled disc with a darker rim, transparent outside.</summary>
    private static Texture2D MakeBadge(int size)
    {
        var t = new Texture2D(size, size) { name = "Badge" };
        var rim = Color.Lerp(SpriteColor, Color.black, 0.35f);
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding 0.5 measures from the pixel's centre, which keeps the disc symmetric. For
                // size 128, r is 64: the fill reaches to 52.48 and the rim to 64. Pixel (0, 64)
                // lies about 63.5 away and is rim; corner (0, 0) lies about 89.8 away and is
                // clear.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var c = d < r * 0.82f ? SpriteColor : d < r ? rim : Color.clear;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
