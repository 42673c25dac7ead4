using Engine;

namespace Game.Content;

/// <summary>Sends a glass shard flying out and up when it appears, so a shattered pane bursts outwards.</summary>
internal sealed class ShardBurst : Component
{
    public float speed = 5f;
    public float lift = 3f;

    protected override void OnStarted()
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        var dir = EngineRandom.onUnitSphere;
        body.velocity = new Vector3(dir.X * speed, MathF.Abs(dir.Y) * speed + lift, dir.Z * speed * 0.6f + 2f);
        body.angularVelocity = EngineRandom.insideUnitSphere * 12f;
    }
}
