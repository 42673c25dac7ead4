using System.Collections;
using Engine;
using Game.Level;

namespace Game.Obstacles;

/// <summary>
/// A shrink zone: an obstacle that falls in scores one point, stops counting as an obstacle, shrinks and is removed
/// after <see cref="waitBeforeDestroy"/> seconds; the punching body is taken in the same way without scoring.
/// </summary>
internal sealed class Shrink : Component, ITriggerEnterHandler, ICollisionEnterHandler
{
    public List<SceneObject> objects = new();
    public float waitBeforeDestroy = 2f;
    public float durationToShrink = 1f;
    private ButtonCanvas? bc;

    protected override void OnStarted()
        => bc = SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)?.GetComponent<ButtonCanvas>();

    public void OnTriggerEnter(Collider other) => TakeIn(other.sceneObject, other.sceneObject);

    public void OnCollisionEnter(Collision collision) => TakeIn(collision.collider.sceneObject, collision.sceneObject);

    private void TakeIn(SceneObject tagged, SceneObject entering)
    {
        string t = tagged.tag;
        if (t != GameKeys.ObstaclesTag && t != GameKeys.BallTag) return;
        if (t == GameKeys.ObstaclesTag) bc?.AddScore();
        tagged.tag = SceneObject.Untagged;
        // a body whose tagged parts touch one after another is taken in once: twice, it would shrink twice a frame
        if (objects.Contains(entering)) return;
        objects.Add(entering);
        StartRoutine(RemoveLater(entering));
    }

    private IEnumerator RemoveLater(SceneObject o)
    {
        yield return new WaitForSeconds(waitBeforeDestroy);
        objects.Remove(o);
        Destroy(o);
    }

    protected override void OnUpdate()
    {
        float f = Time.deltaTime * durationToShrink;
        foreach (var o in objects)
            if (o.Exists()) o.transform.localScale = Mathf.Lerp(o.transform.localScale, Vector3.Zero, f);
    }
}
