using Engine;
using Game.Level;

namespace Game.Obstacles;

/// <summary>A glass obstacle: shatters into pieces where the punching body touches it, once, and stops counting at once.</summary>
internal sealed class GlassPieces : Component, ICollisionEnterHandler
{
    public int noOfPieces = 10;
    public SceneObject? piece;
    private bool hit;

    public bool shattered => hit;

    public void OnCollisionEnter(Collision collision)
    {
        if (!collision.collider.CompareTag(GameKeys.BallTag) || hit) return;
        sceneObject.tag = SceneObject.Untagged;
        hit = true;
        var at = collision.transform.position;
        var scale = transform.localScale * 0.5f;
        if (piece is not null)
            for (int i = 0; i < noOfPieces; i++)
            {
                var p = Instantiate(piece, at, Quaternion.Identity);
                p.transform.localScale = scale;
            }
        Destroy(sceneObject);
    }
}
