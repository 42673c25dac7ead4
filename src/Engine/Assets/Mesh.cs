namespace Engine;

/// <summary>
/// A triangle mesh: vertex positions, normals, texture coordinates and colours, and triangles as index triples.
/// Front faces wind clockwise as seen from the front (the outward normal is cross(b − a, c − a) in this left-handed
/// world). The arrays are the mesh's own; assign them again after editing so renderers upload the change.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] positions = [];
    private Vector3[] normalList = [];
    private Vector2[] uvList = [];
    private Color[] colorList = [];
    private int[] indices = [];
    private Bounds box;

    public Mesh() { name = "Mesh"; }

    /// <summary>A copy of another mesh with its own arrays (edit it without touching the original).</summary>
    public Mesh(Mesh source)
    {
        name = source.name;
        positions = (Vector3[])source.positions.Clone();
        normalList = (Vector3[])source.normalList.Clone();
        uvList = (Vector2[])source.uvList.Clone();
        colorList = (Color[])source.colorList.Clone();
        indices = (int[])source.indices.Clone();
        box = source.box;
    }

    /// <summary>Setting the positions also recalculates the bounds.</summary>
    public Vector3[] vertices
    {
        get => positions;
        set
        {
            positions = value ?? [];
            // triangles naming vertices that no longer exist would send the renderer past the arrays
            foreach (int i in indices)
                if (i >= positions.Length)
                {
                    Log.Warning($"Mesh '{name}': {positions.Length} vertices are too few for its triangles; the triangles were cleared");
                    indices = [];
                    break;
                }
            RecalculateBounds();
            Changed();
        }
    }

    public Vector3[] normals { get => normalList; set { normalList = value ?? []; Changed(); } }
    public Vector2[] uv { get => uvList; set { uvList = value ?? []; Changed(); } }
    /// <summary>Per-vertex colours (empty: white), multiplied with the material colour.</summary>
    public Color[] colors { get => colorList; set { colorList = value ?? []; Changed(); } }

    /// <summary>Vertex indices, three per triangle; every index must name a vertex.</summary>
    public int[] triangles
    {
        get => indices;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(value));
            foreach (int i in value)
                if ((uint)i >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(value), $"index {i} is outside the {positions.Length} vertices");
            indices = value;
            Changed();
        }
    }

    public int vertexCount => positions.Length;
    public Bounds bounds { get => box; set => box = value; }

    public void Clear()
    {
        positions = []; normalList = []; uvList = []; colorList = []; indices = [];
        box = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (positions.Length == 0) { box = default; return; }
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        box = new Bounds();
        box.SetMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[positions.Length];
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        normals = n;
    }

    private void Changed() => contentVersion++;

    // ---- built-in primitives (shared; copy with new Mesh(Mesh.Cube) before editing) ----
    private static Mesh? cube, sphere, cylinder, capsule, plane, quad;

    /// <summary>A cube of side 1 centred on the origin.</summary>
    public static Mesh Cube => cube ??= PrimitiveMeshes.Cube();
    /// <summary>A sphere of diameter 1 centred on the origin.</summary>
    public static Mesh Sphere => sphere ??= PrimitiveMeshes.Sphere();
    /// <summary>A cylinder along y, height 2 and diameter 1, centred on the origin.</summary>
    public static Mesh Cylinder => cylinder ??= PrimitiveMeshes.Cylinder();
    /// <summary>A capsule along y, height 2 and diameter 1, centred on the origin.</summary>
    public static Mesh Capsule => capsule ??= PrimitiveMeshes.Capsule();
    /// <summary>A 10 × 10 plane on xz facing +y, of 10 × 10 cells.</summary>
    public static Mesh Plane => plane ??= PrimitiveMeshes.Plane();
    /// <summary>A 1 × 1 quad on xy facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad => quad ??= PrimitiveMeshes.Quad();
}
