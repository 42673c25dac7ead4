using Engine;

namespace Game.Effects;

/// <summary>
/// An endless linear back-and-forth move of an object's local position by an offset, one sweep per
/// <see cref="duration"/> seconds of game time. A small tween of our own for the moving stage parts.
/// </summary>
public sealed class PingPongMove : Component
{
    public Vector3 offset;
    public float duration = 1f;

    private Vector3 from;
    private float elapsed;
    private bool running;

    /// <summary>Starts (or restarts) the loop from the object's current local position.</summary>
    public void Play(Vector3 by, float seconds)
    {
        offset = by;
        duration = seconds;
        from = transform.localPosition;
        elapsed = 0f;
        running = true;
    }

    public void Kill()
    {
        if (running) transform.localPosition = from;
        running = false;
    }

    public bool isPlaying => running;

    protected override void OnUpdate()
    {
        if (!running) return;
        elapsed += Time.deltaTime;
        float t = duration > 0f ? Mathf.PingPong(elapsed / duration, 1f) : 1f;
        transform.localPosition = from + offset * t;
    }
}
