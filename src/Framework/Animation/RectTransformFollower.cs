using Engine;

namespace Framework.Animation;

/// <summary>After the frame's motion, brings rectangles to its own world position on the axes each one follows.</summary>
public sealed class RectTransformFollower : Component
{
    public List<RectTransformTarget> targets = new();

    protected override void OnLateUpdate()
    {
        var own = transform.position;
        foreach (var target in targets)
        {
            if (target?.rect is not { } rect || !rect.Exists()) continue;
            var p = own + target.offset;
            var at = rect.position;
            rect.position = new Vector3(target.x ? p.X : at.X, target.y ? p.Y : at.Y, target.z ? p.Z : at.Z);
        }
    }
}
