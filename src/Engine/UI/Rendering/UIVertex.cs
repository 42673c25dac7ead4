namespace Engine.UI.Rendering;

/// <summary>
/// One vertex of UI geometry: position in screen pixels (origin bottom-left, y up), texture coordinate and colour;
/// meshes drawn as UI (a mesh drawer) also carry a depth and a normal.
/// </summary>
public struct UIVertex
{
    public Vector2 position;
    /// <summary>Texture coordinate, u to the right, v up from the texture's bottom edge.</summary>
    public Vector2 uv;
    public Color color;
    /// <summary>Depth in the graphic's local space (0 for flat widgets).</summary>
    public float z;
    /// <summary>Normal in the graphic's local space (zero for flat widgets).</summary>
    public Vector3 normal;

    public UIVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }

    public UIVertex(Vector3 position, Vector2 uv, Color color, Vector3 normal)
        : this(new Vector2(position.X, position.Y), uv, color)
    {
        z = position.Z;
        this.normal = normal;
    }
}
