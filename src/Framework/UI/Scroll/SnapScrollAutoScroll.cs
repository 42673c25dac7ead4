using Engine;
using Engine.UI.Events;

namespace Framework.UI.Scroll;

/// <summary>A ticker: moves a snap scroll's content at constant speed and loops, bounces or stops at the end; may pause under the pointer.</summary>
public sealed class SnapScrollAutoScroll : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The axis the ticker moves along.</summary>
    public enum Direction { Horizontal = 0, Vertical = 1 }

    /// <summary>What the ticker does when an edge blocks the content.</summary>
    public enum Repeat { None = 0, Loop = 1, PingPong = 2 }

    /// <summary>A step shorter than this (squared) counts as blocked by an edge.</summary>
    public const float BlockedLengthSquared = 1e-5f;

    public SnapScroll? target;
    public Direction direction;
    public Repeat repeat;
    /// <summary>World units per second.</summary>
    public float speed = 10f;
    public bool pauseOnHover;
    /// <summary>The last applied step.</summary>
    public Vector3 delta;
    /// <summary>+1 or -1.</summary>
    public int dir = 1;
    public bool paused;

    protected override void OnEnabled()
    {
        paused = false;
        dir = 1;
        delta = Vector3.Zero;
        target?.ResetScroll();
    }

    protected override void OnUpdate()
    {
        if (target is null || paused || target.objectsParentRect is not { childCount: > 0 }) return;
        float amount = speed * Time.deltaTime * dir;
        // a frame that asks for no step (time stands still) says nothing about the edges
        if (amount == 0 || !float.IsFinite(amount)) return;
        var step = direction == Direction.Horizontal ? new Vector3(amount, 0, 0) : new Vector3(0, amount, 0);
        delta = target.Scroll(step);
        if (delta.LengthSquared() >= BlockedLengthSquared) return;
        switch (repeat)
        {
            case Repeat.PingPong: dir = -dir; break;
            case Repeat.Loop: target.ResetScroll(); break;
            default: paused = true; break;
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (pauseOnHover) paused = true;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (pauseOnHover && repeat != Repeat.None) paused = false;
    }
}
