/*
 * Get looks for an Upload in the mesh's rendererData slot, rebuilds it through Replace when the
 * versions differ, and makes a new one when the slot is empty or holds another cache's upload.
 * Build copies the vertex arrays into raylib's own buffers and sends them to the GPU. Uploads are
 * also listed here so that Dispose can free them without the meshes; Get must not be called after
 * that.
 */
using R = Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Uploads engine meshes to the GPU on first draw and again when their content version changes; the upload is
/// kept in the mesh's renderer slot. Meshes past 16-bit indices are uploaded unindexed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    internal sealed class Upload
    {
        public RMesh mesh;
        public int version;
        public MeshCache? owner;
        /// <summary>
        /// True for a mesh with no vertices or fewer than three indices. The upload still takes the
        /// slot, so nothing is rebuilt until the version changes.
        /// </summary>
        public bool empty;
    }

    private readonly List<Upload> uploads = new();

    /// <summary>The GPU mesh, or null when the mesh has nothing to draw.</summary>
    public Upload? Get(Mesh mesh)
    {
        if (mesh.rendererData is Upload u && u.owner == this)
        {
            if (u.version != mesh.contentVersion) Replace(mesh, u);
            return u.empty ? null : u;
        }
        var made = new Upload { owner = this };
        Replace(mesh, made);
        uploads.Add(made);
        mesh.rendererData = made;
        return made.empty ? null : made;
    }

    private static void Replace(Mesh mesh, Upload u)
    {
        if (u.mesh.VaoId != 0) R.UnloadMesh(u.mesh);
        // Without this reset, a mesh that became empty would keep a freed handle, and the next
        // Replace or Dispose would unload it again.
        u.mesh = default;
        u.version = mesh.contentVersion;
        u.empty = mesh.vertexCount == 0 || mesh.triangles.Length < 3;
        if (!u.empty) u.mesh = Build(mesh);
    }

    private static unsafe RMesh Build(Mesh source)
    {
        var pos = source.vertices;
        var nor = source.normals;
        var uv = source.uv;
        var col = source.colors;
        var tri = source.triangles;
        // GPU indices are ushort. Past 65,535 vertices each triangle corner gets its own vertex:
        // 70,000 vertices with 300,000 indices upload as 300,000 vertices.
        bool indexed = pos.Length <= ushort.MaxValue;
        int count = indexed ? pos.Length : tri.Length;

        var m = new RMesh { VertexCount = count, TriangleCount = tri.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (col.Length > 0) m.AllocColors();
        if (indexed) m.AllocIndices();

        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var c = col.Length > 0 ? m.ColorsAs<Raylib_cs.Color>() : default;
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tri[k];
            v[k] = pos[i];
            // A missing normal becomes zero, which the lit shader treats as facing the light.
            n[k] = i < nor.Length ? nor[i] : Vector3.Zero;
            t[k] = i < uv.Length ? uv[i] : Vector2.Zero;
            if (col.Length > 0)
            {
                var e = i < col.Length ? col[i] : Color.white;
                c[k] = new Raylib_cs.Color(UIRenderer.Byte(e.r), UIRenderer.Byte(e.g), UIRenderer.Byte(e.b), UIRenderer.Byte(e.a));
            }
        }
        if (indexed)
        {
            var ix = m.IndicesAs<ushort>();
            for (int k = 0; k < tri.Length; k++) ix[k] = (ushort)tri[k];
        }
        R.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var u in uploads)
            if (u.mesh.VaoId != 0) R.UnloadMesh(u.mesh);
        uploads.Clear();
    }
}
