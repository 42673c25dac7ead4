using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// A component on a graphic's object that reads or changes the mesh the graphic builds, each time it is built
/// (after the graphic's own geometry, in component order).
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(MeshBuilder mesh);
}
