using Engine;

namespace Framework.Foundation;

/// <summary>Small transform operations that configured events can call.</summary>
public class TransformHelper : Component
{
    /// <summary>Moves this object to the world position of <paramref name="refTransform"/>.</summary>
    public void SetPosition(Transform refTransform)
    {
        if (refTransform is null) return;
        transform.position = refTransform.position;
    }
}
