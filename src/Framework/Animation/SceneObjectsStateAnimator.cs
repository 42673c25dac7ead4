using Engine;

namespace Framework.Animation;

/// <summary>Keeps each listed scene object active exactly while the progress lies inside that object's range.</summary>
public sealed class SceneObjectsStateAnimator : uAnimator
{
    public SceneObjectRange[] objects = [];

    public override void Animate(float value)
    {
        foreach (var o in objects)
            if (o is not null && o.go.Exists()) o.go.SetActive(ProgressRange.Contains(value, o.range));
    }

    /// <summary>A scene object and the progress range in which it is shown.</summary>
    [Serializable]
    public sealed class SceneObjectRange
    {
        public SceneObject? go;
        public Vector2 range;
    }
}
