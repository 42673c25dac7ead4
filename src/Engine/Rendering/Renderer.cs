namespace Engine;

/// <summary>
/// Base of everything the desktop host draws in the 3D world (mesh, sprite, 3D text). A renderer joins the
/// world's <see cref="RenderScene"/> while it is enabled on an active object.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Order among transparent renderers and sprites: higher draws later (on top).</summary>
    public int sortingOrder;
    [Configured] private Material? sharedMat;
    private bool ownsMaterial;

    /// <summary>The material as shared with other renderers; changing it changes all of them.</summary>
    public Material? sharedMaterial
    {
        get => sharedMat;
        set { sharedMat = value; ownsMaterial = false; }
    }

    /// <summary>
    /// This renderer's own material: the first access replaces the shared material with a copy that belongs to
    /// this renderer alone (an object made by instantiation starts sharing that copy until it asks for its own).
    /// </summary>
    public Material? material
    {
        get
        {
            if (sharedMat is not null && !ownsMaterial)
            {
                sharedMat = new Material(sharedMat) { name = sharedMat.name + " (Instance)" };
                ownsMaterial = true;
            }
            return sharedMat;
        }
        set { sharedMat = value; ownsMaterial = value is not null; }
    }

    /// <summary>The box around what is drawn, in the object's own space.</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>The box around what is drawn, in world space.</summary>
    public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    /// <summary>Object to world (row-vector convention, v * M).</summary>
    public Matrix4x4 localToWorldMatrix => transform.localToWorldMatrix;

    /// <summary>Whether the renderer is drawn by a camera with the given culling mask.</summary>
    public bool IsInLayerMask(int cullingMask) => (cullingMask & (1 << sceneObject.layer)) != 0;

    protected override void OnEnabled() => RenderScene.Current.Add(this);
    protected override void OnDisabled() => RenderScene.Current.Remove(this);
    protected override void OnDestroyed() => RenderScene.Current.Remove(this);
}
