using System.Collections;
using Engine;

namespace Framework.Animation;

/// <summary>Moves its object from child to child of a parent at a steady speed in game time, once or round and round.</summary>
public sealed class MoveToChildren : Component
{
    /// <summary>Its children are the stops.</summary>
    public Transform? parent;
    public float speed = 1f;
    public bool loop;
    public bool beginOnEnable;
    private Transform? currentTarget;

    private Routine? cr;
    private bool stillLogged;

    protected override void OnEnabled()
    {
        if (beginOnEnable) Begin();
    }

    /// <summary>Starts over from the first child.</summary>
    public void Begin()
    {
        StopRoutine(cr);
        cr = StartRoutine(Move());
    }

    private IEnumerator Move()
    {
        if (!parent.Exists() || parent.childCount == 0) yield break;
        if (!(speed > 0f) && !stillLogged)
        {
            stillLogged = true;
            Log.Warning($"MoveToChildren on {name} has speed {speed}: it steps onto each child, one a frame", this);
        }
        while (true)
        {
            bool waited = false;
            for (int i = 0; i < parent.childCount; i++)
            {
                var start = i == 0 ? transform.position : parent.GetChild(i - 1).position;
                currentTarget = parent.GetChild(i);
                var end = currentTarget.position;
                if (!(speed > 0f))
                {
                    transform.position = end;
                    waited = true;
                    yield return null;
                    continue;
                }
                // a leg of length 0 takes no time
                float et = Vector3.Distance(start, end) / speed;
                for (float t = 0f; t < et; t += Time.deltaTime)
                {
                    transform.position = Vector3.Lerp(start, end, Mathf.Clamp01(t / et));
                    waited = true;
                    yield return null;
                }
                // the last frame of a leg falls short of its stop by up to a frame's way
                transform.position = end;
                if (!parent.Exists()) yield break;
            }
            if (!loop) yield break;
            // a pass that took no time still gives the frame back once
            if (!waited) yield return null;
        }
    }
}
