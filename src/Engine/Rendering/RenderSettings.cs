namespace Engine;

/// <summary>Scene-wide lighting settings the renderer reads every frame.</summary>
public static class RenderSettings
{
    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color ambientLight { get; set; } = new(0.21f, 0.23f, 0.26f, 1f);
}
