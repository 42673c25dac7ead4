using Engine;

namespace Framework.Animation;

/// <summary>Trails a target: each frame covers a share of the distance left to it.</summary>
public sealed class TransformFollower : Component
{
    public Transform? target;
    /// <summary>The share of the remaining distance covered per frame.</summary>
    public float speed = 0.1f;
    private Vector3 lastPos;

    protected override void OnEnabled() => lastPos = transform.position;

    protected override void OnUpdate()
    {
        if (!target.Exists() || !(speed > 0f)) return;
        transform.position = Vector3.Lerp(lastPos, target.position, Mathf.Clamp01(speed));
        lastPos = transform.position;
    }
}
