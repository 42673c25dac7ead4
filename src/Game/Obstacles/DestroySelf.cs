using Engine;

namespace Game.Obstacles;

/// <summary>Removes its object a fixed time after it starts (punch copies, effects).</summary>
internal sealed class DestroySelf : Component
{
    public float lifeLine = 1f;

    protected override void OnStarted() => Destroy(sceneObject, lifeLine);
}
