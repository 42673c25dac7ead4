using Engine;

namespace Framework.Animation;

/// <summary>Turns its object 100 degrees a second around y, from the angles it started with.</summary>
public sealed class Rotate : Component
{
    private Vector3 angle;

    protected override void OnStarted() => angle = transform.eulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += Time.deltaTime * 100f;
        transform.eulerAngles = angle;
    }
}
