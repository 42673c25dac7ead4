using App;
using Engine;

namespace Desktop.Tests.Window;

/// <summary>Where the demo scene's parts land on a screen of a given size, worked out from the scene's own figures.</summary>
internal sealed class DemoFrame(int width, int height)
{
    public int Width => width;
    public int Height => height;

    /// <summary>The canvas scale: width and height matched half and half against the reference.</summary>
    public float CanvasScale => MathF.Pow(2, 0.5f * (MathF.Log2(width / DemoScene.Reference.X) + MathF.Log2(height / DemoScene.Reference.Y)));

    /// <summary>A world point on the screen (pixels, bottom-left origin) for the demo's fixed camera.</summary>
    public Vector2 Project(Vector3 world)
    {
        var v = world - DemoScene.CameraPosition;
        float halfHeight = v.Z * MathF.Tan(DemoScene.FieldOfView * MathF.PI / 360f);
        float halfWidth = halfHeight * width / height;
        return new Vector2(width * 0.5f * (1 + v.X / halfWidth), height * 0.5f * (1 + v.Y / halfHeight));
    }

    /// <summary>A point inside the button, left of its caption, at its vertical centre.</summary>
    public Vector2 ButtonPoint
    {
        get
        {
            float s = CanvasScale;
            return new Vector2(width * 0.5f - DemoScene.ButtonSize.X * 0.38f * s, (DemoScene.ButtonBottom + DemoScene.ButtonSize.Y * 0.5f) * s);
        }
    }

    /// <summary>A band of the title area (x, y from the bottom, width, height) in pixels.</summary>
    public (int x, int y, int w, int h) Band(float topRef, float heightRef)
    {
        float s = CanvasScale;
        int top = (int)(height - topRef * s), bottom = (int)(height - (topRef + heightRef) * s);
        int margin = (int)(60 * s);
        return (margin, bottom, width - 2 * margin, top - bottom);
    }

    /// <summary>The colour the lit shader gives the cube's face that faces the camera at the cube's centre.</summary>
    public static Color LitCubeCentre(Color material)
    {
        var cubeRotation = Rotation.Euler(DemoScene.CubeEuler.X, DemoScene.CubeEuler.Y, DemoScene.CubeEuler.Z);
        var ray = Vector3.Normalize(DemoScene.CubePosition - DemoScene.CameraPosition);
        var local = Rotation.Rotate(Quaternion.Inverse(cubeRotation), ray);
        // the ray through a cube's centre enters through the face across its largest component
        var a = Vector3.Abs(local);
        var normal = a.X >= a.Y && a.X >= a.Z ? new Vector3(-MathF.Sign(local.X), 0, 0)
            : a.Y >= a.Z ? new Vector3(0, -MathF.Sign(local.Y), 0) : new Vector3(0, 0, -MathF.Sign(local.Z));
        var worldNormal = Rotation.Rotate(cubeRotation, normal);
        var light = Rotation.Rotate(Rotation.Euler(DemoScene.LightEuler.X, DemoScene.LightEuler.Y, DemoScene.LightEuler.Z), Vector3.UnitZ);
        float diffuse = MathF.Max(0, Vector3.Dot(worldNormal, -light));
        var ambient = DemoScene.Ambient;
        return new Color(
            Mathf.Clamp01(material.r * (ambient.r + diffuse)),
            Mathf.Clamp01(material.g * (ambient.g + diffuse)),
            Mathf.Clamp01(material.b * (ambient.b + diffuse)));
    }
}
