using Engine;
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.Widgets;

namespace Framework.UI.Images;

/// <summary>Reads back the corners of its image's mesh each time it is built, leaving the mesh as it is.</summary>
public class ImageMeshInfo : Component, IMeshModifier
{
    public Image? _img;
    public RectTransform? _rectTransform;
    public float w, h;
    /// <summary>Every vertex position of the last mesh built.</summary>
    public List<Vector2> verts = new();
    /// <summary>Vertex 0 and vertex 2 of the last mesh built.</summary>
    public Vector2 tlp, brp;

    protected override void OnEnabled()
    {
        _rectTransform ??= transform as RectTransform;
        (_img ??= GetComponent<Image>())?.SetVerticesDirty();
    }

    public void ModifyMesh(MeshBuilder mesh)
    {
        verts.Clear();
        foreach (var v in mesh.vertices) verts.Add(v.position);
        if (mesh.vertexCount < 3) return;
        tlp = mesh.vertices[0].position;
        brp = mesh.vertices[2].position;
        w = brp.X - tlp.X;
        h = brp.Y - tlp.Y;
    }
}
