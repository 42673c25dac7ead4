namespace Framework.Animation;

/// <summary>Keeps its own scene object active exactly while the progress lies inside its range.</summary>
public sealed class SceneObjectStateAnimator : uAnimator
{
    public Vector2 range;

    public override void Animate(float value) => sceneObject.SetActive(ProgressRange.Contains(value, range));
}
