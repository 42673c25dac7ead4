using Engine;

namespace Framework.Animation;

/// <summary>Moves its own transform under the parent whose progress range holds the value, keeping its world placement.</summary>
public sealed class TransformParentAnimator : uAnimator
{
    public TransformParent[] parents = [];

    public override void Animate(float value)
    {
        // Every matching entry re-parents in turn, so the last one wins.
        foreach (var p in parents)
            if (p is not null && p.parent.Exists() && ProgressRange.Contains(value, p.range)) transform.SetParent(p.parent, true);
    }

    /// <summary>A parent and the progress range in which the transform belongs under it.</summary>
    [Serializable]
    public sealed class TransformParent
    {
        public Transform? parent;
        public Vector2 range;
    }
}
