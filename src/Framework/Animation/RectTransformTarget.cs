using Engine.UI;

namespace Framework.Animation;

/// <summary>A rectangle that follows an object on the chosen axes, at an offset.</summary>
[Serializable]
public sealed class RectTransformTarget
{
    public RectTransform? rect;
    public Vector3 offset;
    public bool x, y, z;
}
