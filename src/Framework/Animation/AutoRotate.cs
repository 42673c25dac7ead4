using Engine;

namespace Framework.Animation;

/// <summary>Turns its object at constant speeds around the world axes.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Degrees per second around x, y and z.</summary>
    public Vector3 speed;

    protected override void OnUpdate() => transform.eulerAngles += speed * Time.deltaTime;
}
