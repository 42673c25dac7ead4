/*
 * Draws a random rotation for children as they register, then applies it every update.
 */
using Engine;

namespace Framework.Animation;

/// <summary>Spins each of its children about its own axes by a random rotation per frame.</summary>
public sealed class ChildRotator : Component
{
    public Transform? thisTransform;
    private readonly List<Transform> children = new();
    /// <summary>
    /// Matched to children by index, so both lists must grow and shrink together.
    /// </summary>
    private readonly List<Vector3> rots = new();
    public float rotationSpeed = 10f;

    private static readonly Vector2 Spread = new(-1.01f, 1.01f);

    protected override void OnEnabled()
    {
        thisTransform = transform;
        Register();
    }

    protected override void OnChildrenChanged() => Register();

    /// <summary>
    /// The speed is multiplied in here, so changing rotationSpeed later affects only children
    /// registered afterwards.
    /// </summary>
    private void Register() => ChildRegistry.AddNew(thisTransform, children, _ => rots.Add(ChildRegistry.Random(Spread, Spread, Spread) * rotationSpeed));

    protected override void OnUpdate()
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].Exists()) children[i].Rotate(rots[i]);
    }
}
