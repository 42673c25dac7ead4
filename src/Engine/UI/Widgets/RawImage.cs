using Engine.UI.Rendering;

namespace Engine.UI.Widgets;

/// <summary>A texture drawn in its rectangle with a chosen UV rectangle.</summary>
public class RawImage : Graphic
{
    public Texture2D? texture;
    /// <summary>Part of the texture shown, in UV units (v up).</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public override Texture2D mainTexture => texture ?? Texture2D.whiteTexture;

    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        var r = rectTransform.rect;
        mb.AddQuad(r.min, r.max, uvRect.min, uvRect.max, color);
    }
}
