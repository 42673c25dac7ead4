using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Walks its own transform through key points with the interpolators, waiting each leg's time in game seconds.</summary>
public sealed class Tween : Component
{
    public TweenType type;
    public KeyPoint[] keyPoints = [];
    public bool loop = true;

    private Interpolate.Interpolator? current;

    protected override void OnEnabled()
    {
        if (keyPoints is { Length: > 0 }) StartRoutine(Run());
    }

    // A leg already handed to the app host runs on to its end.
    protected override void OnDisabled() => StopAllRoutines();

    private IEnumerator Run()
    {
        Write(keyPoints[0].position);
        if (keyPoints.Length < 2) yield break;
        int next = 1;
        while (true)
        {
            var point = keyPoints[next];
            current = Begin(point);
            yield return new WaitForSeconds(point.moveTime);
            current.Stop();
            next++;
            if (next >= keyPoints.Length)
            {
                if (!loop) yield break;
                next = 0;
            }
        }
    }

    private Interpolate.Interpolator Begin(KeyPoint point) => type switch
    {
        TweenType.Eulers => new Interpolate.Eulers(transform, transform.localEulerAngles, point.position, point.moveTime, true),
        TweenType.Scale => new Interpolate.Scale(transform, transform.localScale, point.position, point.moveTime),
        _ => new Interpolate.Position(transform, transform.localPosition, point.position, point.moveTime, true),
    };

    private void Write(Vector3 v)
    {
        switch (type)
        {
            case TweenType.Eulers: transform.localEulerAngles = v; break;
            case TweenType.Scale: transform.localScale = v; break;
            default: transform.localPosition = v; break;
        }
    }

    /// <summary>The property the key points are values of.</summary>
    public enum TweenType { Position = 0, Eulers = 1, Scale = 2 }

    /// <summary>A point to reach and the seconds the leg to it takes.</summary>
    [Serializable]
    public sealed class KeyPoint
    {
        public Vector3 position;
        public float moveTime = 1f;
    }
}
