/*
 * Picks a drift on enabling, then each update adds the fading drift and a step towards the target
 * to one working position, written back once.
 */
using Engine;

namespace Framework.Animation;

/// <summary>Drifts off in a random direction while its fuel (counted in frames) lasts, homing in on a target all along.</summary>
public sealed class Comet : Component
{
    public float fuel;
    public Vector3 selfDirection, selfDirectionRange;
    public Transform? target;
    public float targetSpeed = 10f;
    private Vector3 randomSelfDir, tempPos;
    public float leftFuel;

    protected override void OnEnabled()
    {
        leftFuel = fuel;
        var r = selfDirectionRange;
        randomSelfDir = selfDirection + ChildRegistry.Random(new Vector2(-r.X, r.X), new Vector2(-r.Y, r.Y), new Vector2(-r.Z, r.Z));
    }

    protected override void OnUpdate()
    {
        tempPos = transform.position;
        if (leftFuel > 0f)
        {
            // The drift weakens linearly with the fuel left: a fuel of 4 gives factors 1, 0.75,
            // 0.5 and 0.25, then none.
            tempPos += randomSelfDir * Time.deltaTime * leftFuel / fuel;
            leftFuel -= 1f;
        }
        if (target.Exists())
        {
            var towards = target.position - tempPos;
            // Normalizing a zero vector gives NaN, which would spoil the position.
            if (towards != Vector3.Zero) tempPos += Vector3.Normalize(towards) * targetSpeed * Time.deltaTime;
        }
        transform.position = tempPos;
    }
}
