/*
 * Generates simple solids and flat shapes as vertex, normal, UV and index data. Each shape method
 * makes its own Builder, adds vertices through Grid, Cap or Vertex, and ends with Build, which
 * copies the lists into a new Mesh, so calls share nothing but the two constants. Triangles refer
 * to vertices by index, so vertices must be added before the triangles that use them. Shape code
 * need not care about winding, because every triangle goes through one method that orients it by
 * its normals.
 */
namespace Engine;

/// <summary>Builds the built-in meshes: unit cube, sphere, cylinder, capsule, plane and quad.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Used by both the round sides and Cap, so the rim points of a cylinder's side and its discs
    /// coincide.
    /// </summary>
    private const int Slices = 24;
    /// <summary>
    /// Must stay even: Capsule halves it, and an odd count would carry its top rows past the pole.
    /// </summary>
    private const int Stacks = 16;

    /// <summary>Collects vertices and triangles; triangles are wound so their face normal follows the vertex normals.</summary>
    private sealed class Builder
    {
        public readonly List<Vector3> positions = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uvs = new();
        public readonly List<int> indices = new();

        /// <summary>
        /// Grows the three vertex lists in step, so one index is valid in all of them; the result
        /// is that index.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p); normals.Add(n); uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-14f) return; // degenerate (pole of a sphere)
            // Swapping two corners reverses the face. It relies on normals that point roughly the
            // same way as the wanted side.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            indices.Add(a); indices.Add(b); indices.Add(c);
        }

        /// <summary>
        /// Corners must follow the outline, in either direction, because both triangles share the
        /// diagonal a–c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A grid of (rows + 1) × (columns + 1) vertices from a function of (u, v) in 0..1.</summary>
        public void Grid(int rows, int columns, Func<float, float, (Vector3 p, Vector3 n)> at)
        {
            int start = positions.Count;
            for (int r = 0; r <= rows; r++)
                for (int c = 0; c <= columns; c++)
                {
                    // Both ends are included, so a closed shape repeats its first column at u = 1:
                    // same place, but its own UV, which keeps the texture from running backwards
                    // across the seam.
                    float u = (float)c / columns, v = (float)r / rows;
                    var (p, n) = at(u, v);
                    Vertex(p, n, new Vector2(u, v));
                }
            int stride = columns + 1;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    // Vertices lie row by row. With 10 columns the stride is 11, so row 1, column
                    // 2 is start + 13 and its neighbour in the next row is start + 24.
                    int i = start + r * stride + c;
                    Quad(i, i + stride, i + stride + 1, i + 1);
                }
        }

        /// <summary>A flat disc at height y facing up or down.</summary>
        public void Cap(float y, float radius, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = positions.Count;
            // The last rim vertex repeats the first, so the fan closes without wrapping the index:
            // 25 rim vertices give 24 triangles.
            for (int s = 0; s <= Slices; s++)
            {
                float a = s * MathF.Tau / Slices;
                float x = MathF.Cos(a), z = MathF.Sin(a);
                Vertex(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < Slices; s++) Triangle(centre, first + s, first + s + 1);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { name = name };
            m.vertices = positions.ToArray();
            m.normals = normals.ToArray();
            m.uv = uvs.ToArray();
            m.triangles = indices.ToArray();
            return m;
        }
    }

    /// <summary>
    /// With radius cos(lat) and y sin(lat) the result has length 1, so callers use it as a normal
    /// too.
    /// </summary>
    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    public static Mesh Cube()
    {
        var b = new Builder();
        // each face: its normal, and two axes spanning it
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        ];
        // Corners are not shared between faces, since each needs its own flat normal: 24 vertices
        // in all.
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            int i0 = b.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            int i2 = b.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Cube");
    }

    public static Mesh Sphere()
    {
        var b = new Builder();
        b.Grid(Stacks, Slices, (u, v) =>
        {
            float lat = (v - 0.5f) * MathF.PI, lon = u * MathF.Tau;
            var n = Ring(lon, MathF.Cos(lat), MathF.Sin(lat));
            return (n * 0.5f, n);
        });
        return b.Build("Sphere");
    }

    public static Mesh Cylinder()
    {
        var b = new Builder();
        b.Grid(1, Slices, (u, v) =>
        {
            var n = Ring(u * MathF.Tau, 1f, 0f);
            // v is only 0 or 1 here, giving y = -1 and 1: height 2, radius 0.5.
            return (n * 0.5f + new Vector3(0, v * 2f - 1f, 0), n);
        });
        b.Cap(1f, 0.5f, up: true);
        b.Cap(-1f, 0.5f, up: false);
        return b.Build("Cylinder");
    }

    public static Mesh Capsule()
    {
        var b = new Builder();
        // latitude runs over the bottom half-sphere, a straight side of height 1, then the top half-sphere
        int half = Stacks / 2;
        // One row more than the sphere, because the equator appears twice, once at each end of the
        // straight side.
        b.Grid(Stacks + 1, Slices, (u, v) =>
        {
            // Rounding recovers the whole row number, which a plain cast could miss by one after
            // the float division.
            int row = (int)MathF.Round(v * (Stacks + 1));
            float lat; float yOffset;
            // With half = 8, rows 0 to 8 run from -90° to 0° and rows 9 to 17 from 0° to 90°; the
            // side spans rows 8 to 9.
            if (row <= half) { lat = (row / (float)half - 1f) * MathF.PI / 2f; yOffset = -0.5f; }
            else { lat = (row - half - 1) / (float)half * MathF.PI / 2f; yOffset = 0.5f; }
            var n = Ring(u * MathF.Tau, MathF.Cos(lat), MathF.Sin(lat));
            return (n * 0.5f + new Vector3(0, yOffset, 0), n);
        });
        return b.Build("Capsule");
    }

    public static Mesh Plane()
    {
        var b = new Builder();
        b.Grid(10, 10, (u, v) => (new Vector3((u - 0.5f) * 10f, 0f, (v - 0.5f) * 10f), Vector3.UnitY));
        return b.Build("Plane");
    }

    public static Mesh Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        int i2 = b.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        b.Quad(i0, i1, i2, i3);
        return b.Build("Quad");
    }
}
