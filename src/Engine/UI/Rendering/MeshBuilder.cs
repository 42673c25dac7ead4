namespace Engine.UI.Rendering;

/// <summary>Collects the triangles of a graphic in its local rectangle space; the draw list moves them to screen pixels.</summary>
public sealed class MeshBuilder
{
    public readonly List<UIVertex> vertices = new();
    /// <summary>Triangle list: three vertex indices (into <see cref="vertices"/>) per triangle.</summary>
    public readonly List<int> indices = new();

    public int vertexCount => vertices.Count;

    public void Clear() { vertices.Clear(); indices.Clear(); }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        vertices.Add(new UIVertex(position, uv, color));
        return vertices.Count - 1;
    }

    /// <summary>Adds a vertex with a depth and a normal (meshes drawn as UI).</summary>
    public int AddVertex(Vector3 position, Vector2 uv, Color color, Vector3 normal)
    {
        vertices.Add(new UIVertex(position, uv, color, normal));
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c) { indices.Add(a); indices.Add(b); indices.Add(c); }

    /// <summary>Adds an axis-aligned quad from its minimum and maximum corners and UVs.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X - min.X <= 0 || max.Y - min.Y <= 0) return;
        int i = AddVertex(min, uvMin, color);
        AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddVertex(max, uvMax, color);
        AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
