using Engine;

namespace Game.Content;

/// <summary>Spreads and shrinks the puffs of a punch burst over its short life.</summary>
internal sealed class PuffOut : Component
{
    public float speed = 6f;

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            var p = child.localPosition;
            child.localPosition = p + new Vector3(p.X, p.Y, 0.6f) * (speed * dt);
            child.localScale *= MathF.Max(0f, 1f - dt * 4f);
        }
    }
}
