using Engine;

namespace Game.Obstacles;

/// <summary>A shard of broken glass: shrinks a little every frame and is removed after its lifeline.</summary>
internal sealed class GlassPieceShrink : Component
{
    public float shrinkDuration = 2f;
    public float lifeline = 3f;

    protected override void OnStarted() => Destroy(sceneObject, lifeline);

    protected override void OnUpdate()
    {
        transform.localScale = Mathf.Lerp(transform.localScale, Vector3.Zero, Time.deltaTime * shrinkDuration);
    }
}
