namespace Engine;

/// <summary>Kinds of light. The renderer shades with the first directional light; the others are kept for scenes that set them.</summary>
public enum LightType { Directional, Point, Spot }

/// <summary>A light; a directional light shines along its transform's forward (+z).</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Reach of a point or spot light in world units.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle = 30f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnabled() => RenderScene.Current.Add(this);
    protected override void OnDisabled() => RenderScene.Current.Remove(this);
    protected override void OnDestroyed() => RenderScene.Current.Remove(this);
}
