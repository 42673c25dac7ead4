namespace Engine.UI.Rendering;

/// <summary>One vertex of UI geometry: position in screen pixels (origin bottom-left, y up), texture coordinate and colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    /// <summary>Texture coordinate, u to the right, v up from the texture's bottom edge.</summary>
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }
}
