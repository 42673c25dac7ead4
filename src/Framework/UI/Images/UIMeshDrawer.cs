using Engine;
using Engine.UI;
using Engine.UI.Rendering;

namespace Framework.UI.Images;

/// <summary>Draws a mesh as a UI graphic: its vertices scaled, in the graphic's colour, textured by a sprite.</summary>
public class UIMeshDrawer : Graphic
{
    public Mesh? refMesh;
    public float scale = 1f;
    public Sprite? m_Sprite;

    public override Texture2D mainTexture => m_Sprite?.texture ?? Texture2D.whiteTexture;

    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        if (refMesh is null) return;
        var positions = refMesh.vertices;
        var uv = refMesh.uv;
        var normals = refMesh.normals;
        for (int i = 0; i < positions.Length; i++)
            mb.AddVertex(positions[i] * scale, i < uv.Length ? uv[i] : Vector2.Zero, color, i < normals.Length ? normals[i] : Vector3.Zero);
        var triangles = refMesh.triangles; // the mesh keeps its indices inside its vertices
        for (int i = 0; i + 2 < triangles.Length; i += 3) mb.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
    }
}
