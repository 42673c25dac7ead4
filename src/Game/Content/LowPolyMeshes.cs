/*
 * Generates two meshes in code and keeps each for reuse. The first read of Ball or Barrel lists
 * the solid's triangles around the origin and passes them to Faceted, which fixes their direction
 * and writes the vertex arrays; later reads return the same mesh. Callers share that object, so
 * changing its vertices changes it for everyone.
 */
using Engine;

namespace Game.Content;

/// <summary>Flat-shaded low-poly meshes for the loose objects: a faceted ball and an eight-sided barrel.</summary>
internal static class LowPolyMeshes
{
    private static Mesh? ball, barrel;

    /// <summary>A once-subdivided icosahedron of diameter 1 with one normal per face.</summary>
    public static Mesh Ball => ball ??= MakeBall();

    /// <summary>An eight-sided prism of diameter 1 and height 1, standing on y, one normal per face.</summary>
    public static Mesh Barrel => barrel ??= MakeBarrel();

    /// <summary>
    /// Each of the 20 icosahedron faces is split into four, giving 80 triangles and, after Faceted,
    /// 240 vertices.
    /// </summary>
    private static Mesh MakeBall()
    {
        // The golden ratio, about 1.618, which makes all edges between the twelve corners below
        // equally long.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < f.Length; i += 3)
        {
            Vector3 a = Vector3.Normalize(v[f[i]]), b = Vector3.Normalize(v[f[i + 1]]), c = Vector3.Normalize(v[f[i + 2]]);
            // Edge midpoints lie inside the sphere, so normalizing pushes them out to radius 1.
            // Without it the split faces would stay flat and the ball would look like a plain
            // icosahedron.
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            tris.Add((a, ab, ca)); tris.Add((b, bc, ab)); tris.Add((c, ca, bc)); tris.Add((ab, bc, ca));
        }
        return Faceted("LowPolyBall", tris.Select(x => (x.Item1 * 0.5f, x.Item2 * 0.5f, x.Item3 * 0.5f)));
    }

    private static Mesh MakeBarrel()
    {
        const int sides = 8;
        var tris = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < sides; i++)
        {
            // For i = 0 the angles are 0 and 45 degrees, so p0 is (0.5, 0, 0) and p1 about (0.354,
            // 0, 0.354). Each side adds two wall triangles and one for each cap, 32 in all.
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            Vector3 lo = new(0, -0.5f, 0), hi = new(0, 0.5f, 0);
            tris.Add((p0 + lo, p0 + hi, p1 + hi)); tris.Add((p0 + lo, p1 + hi, p1 + lo));
            tris.Add((hi, p1 + hi, p0 + hi)); tris.Add((lo, p0 + lo, p1 + lo));
        }
        return Faceted("LowPolyBarrel", tris);
    }

    // Each triangle gets its own three vertices and the face normal, pointing away from the centre.
    private static Mesh Faceted(string name, IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> triangles)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        foreach (var (a0, b0, c0) in triangles)
        {
            var (a, b, c) = (a0, b0, c0);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // A normal pointing towards the origin means the triangle is wound the wrong way;
            // swapping two corners turns the winding along with the normal. This works only for
            // solids that enclose the origin and whose faces all look away from it.
            if (Vector3.Dot(n, (a + b + c) / 3f) < 0) { (b, c) = (c, b); n = -n; }
            foreach (var p in new[] { a, b, c })
            {
                idx.Add(pos.Count);
                pos.Add(p);
                nrm.Add(n);
                // A flat projection along z: coordinates from -0.5 to 0.5 become 0 to 1, and front
                // and back share the same part of the texture.
                uv.Add(new Vector2(p.X + 0.5f, p.Y + 0.5f));
            }
        }
        var mesh = new Mesh { name = name, vertices = pos.ToArray(), normals = nrm.ToArray(), uv = uv.ToArray(), triangles = idx.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }
}
