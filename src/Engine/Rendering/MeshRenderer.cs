namespace Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. One component holds both (there is no separate
/// mesh filter): <see cref="mesh"/> is the shape, <see cref="Renderer.sharedMaterial"/> / <see cref="Renderer.material"/> the look.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape drawn (shared by reference: instantiated copies draw the same mesh).</summary>
    public Mesh? mesh;

    /// <summary>Alias of <see cref="mesh"/> for code that thinks of the shared asset.</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }

    public override Bounds localBounds => mesh?.bounds ?? default;
}
