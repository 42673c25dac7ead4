using Engine.UI.Widgets;

namespace Framework.UI.Images;

/// <summary>Which preferred size a trimmed image caps by its sprite's aspect.</summary>
public enum TrimSide { Width = 0, Height = 1 }

/// <summary>An image whose preferred width (or height) never exceeds what its rectangle's other side allows at the sprite's aspect.</summary>
public class TrimmedImage : Image
{
    public TrimSide m_trim;
    /// <summary>The last preferred sizes given.</summary>
    public float w, h;

    // texture width / height; 0 without a sprite
    private float ratio => sprite?.texture is { width: > 0, height: > 0 } t ? t.width / (float)t.height : 0;

    public override float preferredWidth
    {
        get
        {
            w = base.preferredWidth;
            if (m_trim == TrimSide.Width && ratio > 0) w = MathF.Min(w, rectTransform.rect.height * ratio);
            return w;
        }
    }

    public override float preferredHeight
    {
        get
        {
            h = base.preferredHeight;
            if (m_trim == TrimSide.Height && ratio > 0) h = MathF.Min(h, rectTransform.rect.width / ratio);
            return h;
        }
    }
}
