namespace Engine;

/// <summary>Base of shared assets (textures, sprites, fonts, meshes, materials, clips): kept by reference on instantiation.</summary>
public abstract class Asset
{
    public string name = "";

    /// <summary>Slot for the renderer's own resource (a GPU texture, a mesh upload); never touched by headless code.</summary>
    public object? rendererData;

    /// <summary>Bumped when the asset's content changes, so renderers can upload again.</summary>
    public int contentVersion;

    public override string ToString() => $"{name} ({GetType().Name})";
}
