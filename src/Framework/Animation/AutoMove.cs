using Engine;

namespace Framework.Animation;

/// <summary>Moves its object at a constant speed: in a random direction, along another object's forward axis, or along a set one.</summary>
public sealed class AutoMove : Component
{
    public Vector3 directionAbs;
    public Transform? directionRef;
    public bool randomDirection;
    private Vector3 directionRandom;
    public float speed;

    protected override void OnEnabled()
        => directionRandom = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));

    protected override void OnUpdate()
    {
        var direction = randomDirection ? directionRandom : directionRef.Exists() ? directionRef.forward : directionAbs;
        transform.localPosition += direction * speed * Time.deltaTime;
    }
}
