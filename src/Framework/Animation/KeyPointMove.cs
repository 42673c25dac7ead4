using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Carries its object through key points: an eased leg in real time to each, waiting the leg's time in game seconds.</summary>
public sealed class KeyPointMove : Component
{
    public Point[] points = [];
    public bool loop = true;

    private Interpolate.Interpolator? current;

    protected override void OnEnabled()
    {
        if (points is { Length: > 0 }) StartRoutine(Move());
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        current?.Stop();
    }

    private IEnumerator Move()
    {
        transform.localPosition = points[0].position;
        if (points.Length < 2) yield break;
        int next = 1;
        while (true)
        {
            var point = points[next];
            current = new Interpolate.Position(transform, transform.localPosition, point.position, point.moveTime, true);
            yield return new WaitForSeconds(point.moveTime);
            current.Stop();
            // the leg's last frame may come after this wait ends: the point is reached all the same
            transform.localPosition = point.position;
            if (++next >= points.Length)
            {
                if (!loop) yield break;
                next = 0;
            }
        }
    }

    /// <summary>A place to reach and the seconds the leg to it takes.</summary>
    [Serializable]
    public sealed class Point
    {
        public Vector3 position;
        public float moveTime = 1f;
    }
}
