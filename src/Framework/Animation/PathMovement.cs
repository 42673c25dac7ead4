using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Moves its object at a steady speed round the closed path of a parent's children, in game time.</summary>
public sealed class PathMovement : Component
{
    /// <summary>Its children are the path's points, in order.</summary>
    public Transform? pathPointsParent;
    /// <summary>Units per second.</summary>
    public float speed = 1f;
    public bool startOnEnable;
    private Transform? nextTarget;
    private int nextTargetIndex;

    private Routine? cr;

    protected override void OnEnabled()
    {
        if (startOnEnable) StartMovement();
    }

    /// <summary>Starts over from point 0; a path needs at least two points.</summary>
    public void StartMovement()
    {
        if (!pathPointsParent.Exists() || pathPointsParent.childCount < 2) return;
        StopMovement();
        cr = StartRoutine(Move(pathPointsParent));
    }

    public void StopMovement()
    {
        StopRoutine(cr);
        cr = null;
    }

    private IEnumerator Move(Transform path)
    {
        nextTargetIndex = 0;
        nextTarget = path.GetChild(0);
        while (nextTarget.Exists())
        {
            var dir = nextTarget.position - transform.position;
            float step = speed * Time.deltaTime;
            float distance = dir.Length();
            if (distance > 0f) transform.position += dir * (step / distance);
            yield return null;
            if (!(distance < step)) continue;
            transform.position = nextTarget.position;
            if (path.childCount == 0) yield break;
            nextTargetIndex = (nextTargetIndex + 1) % path.childCount;
            nextTarget = path.GetChild(nextTargetIndex);
            Log.Info($"{name} heads for path point {nextTargetIndex}", this);
            yield return null;
        }
    }
}
