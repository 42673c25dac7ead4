using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Eases its object toward a point: each frame blends from where it got to, so it slows as it nears the point.</summary>
public sealed class TransformMovement : Component
{
    /// <summary>The point <see cref="Test"/> moves to.</summary>
    public Vector3 targetPos;
    public Vector3 offset;
    private Vector3 lastPos;
    public float speed;
    private float time;

    /// <summary>Moves toward <paramref name="targetPos"/> plus the offset, alongside any movement already going.</summary>
    public void MoveTo(Vector3 targetPos)
    {
        time = 0f;
        StartRoutine(Move(targetPos + offset));
    }

    public void Test() => MoveTo(targetPos);

    private IEnumerator Move(Vector3 p)
    {
        lastPos = transform.position;
        while (time <= 1f)
        {
            transform.position = Vector3.Lerp(lastPos, p, Mathf.Clamp01(time));
            lastPos = transform.position;
            time += speed * Time.deltaTime;
            yield return new WaitForSeconds(Time.deltaTime);
        }
    }
}
