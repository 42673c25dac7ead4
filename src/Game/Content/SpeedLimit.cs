using Engine;

namespace Game.Content;

/// <summary>
/// Caps how fast a loose object may fly. A glove pushing through a stack can fling a block at twice its own speed;
/// capped, it still sails off the stage but lands in view and in the catch basin.
/// </summary>
internal sealed class SpeedLimit : Component
{
    public float maxSpeed = 13f;
    public float maxSpin = 20f;

    private Rigidbody? body;

    protected override void OnStarted() => body = GetComponent<Rigidbody>();

    protected override void OnFixedUpdate()
    {
        if (body is null || body.isKinematic) return;
        var v = body.velocity;
        float s = v.Length();
        if (s > maxSpeed) body.velocity = v * (maxSpeed / s);
        var w = body.angularVelocity;
        float spin = w.Length();
        if (spin > maxSpin) body.angularVelocity = w * (maxSpin / spin);
    }
}
