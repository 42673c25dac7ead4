/*
 * Defines the scene as numbers and pure functions of an index, so that the engine and a raw
 * drawing loop can place the same cubes, rectangles and labels. Registering hands the build method
 * to the scene list under the scene's name, and must happen before a host starts that scene. The
 * build method then creates camera, light, cubes and widgets from those same functions, so a
 * change to them moves both sides together.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Bench.Desktop;

/// <summary>The frame benchmark's scene: 200 lit cubes and 100 widgets (80 images, 20 texts), and where each sits.</summary>
internal static class BenchScene
{
    public const string Name = "bench-frame";
    public const int Width = 540, Height = 960, Meshes = 200, Images = 80, Texts = 20;
    public const float TextSize = 24;
    public static readonly Vector3 CameraPosition = new(0, 0, -14);
    public static readonly Color[] Colours = { Color.FromBytes(235, 110, 60, 255), Color.FromBytes(80, 160, 230, 255), Color.FromBytes(120, 200, 90, 255), Color.FromBytes(220, 200, 70, 255) };

    /// <summary>
    /// Ten columns by twenty rows centred on the origin, 1.1 apart, in three depths. Cube 37 is
    /// column 7, row 3: x = 2.5 * 1.1 = 2.75, y = -6.5 * 1.1 = -7.15, z = 1.
    /// </summary>
    public static Vector3 CubePosition(int i) => new((i % 10 - 4.5f) * 1.1f, (i / 10 % 20 - 9.5f) * 1.1f, i % 3);
    public static Quaternion CubeRotation(int i) => Rotation.Euler(i * 7 % 360, i * 13 % 360, 0);

    /// <summary>Widget rectangle in screen pixels (bottom-left origin): a grid over the lower part of the screen.</summary>
    public static (float x, float y, float w, float h) Widget(int i) => (10 + i % 10 * 52, 10 + i / 10 * 40, 46, 32);

    /// <summary>
    /// Takes the widget's index, not a count of texts, so the labels run from 80 to 99.
    /// </summary>
    public static string Label(int i) => "Label " + i;

    public static void Register() => Scenes.Register(Name, Build);

    private static void Build()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.transform.position = CameraPosition;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.FromBytes(36, 52, 84, 255);
        new SceneObject("Sun").AddComponent<Light>().transform.rotation = Rotation.Euler(40, 20, 0);

        // Four materials are shared by the 200 cubes, 50 cubes to each.
        var materials = Colours.Select(c => new Material { color = c }).ToArray();
        for (int i = 0; i < Meshes; i++)
        {
            var r = new SceneObject("Cube" + i).AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cube;
            r.sharedMaterial = materials[i % materials.Length];
            r.transform.position = CubePosition(i);
            r.transform.rotation = CubeRotation(i);
        }

        var canvas = UIObject.Create("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Images + Texts; i++)
        {
            var (x, y, w, h) = Widget(i);
            var so = UIObject.Create("W" + i, canvas.transform);
            var rt = (RectTransform)so.transform;
            // With anchors and pivot at the bottom-left corner, the anchored position is the
            // widget's own corner, as the raw loop assumes.
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(x, y);
            rt.sizeDelta = new Vector2(w, h);
            if (i < Images) so.AddComponent<Image>().color = Colours[i % Colours.Length];
            else
            {
                var t = so.AddComponent<Text>();
                t.text = Label(i);
                t.fontSize = TextSize;
                t.horizontalOverflow = HorizontalWrapMode.Overflow;
                t.alignment = TextAnchor.UpperLeft;
            }
        }
    }
}
