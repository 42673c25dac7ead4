using Engine;

namespace Framework.Animation;

/// <summary>Bursts each new child out from the local origin in a random direction, slowing to a drift.</summary>
public sealed class ChildBlaster : Component
{
    public Transform? thisTransform;
    private readonly List<Transform> children = new();
    public List<float> energy = new();
    public List<Vector3> dirs = new();
    /// <summary>Per child: a reset to the origin is pending.</summary>
    public List<bool> ress = new();
    public float minEnergy = 0.1f, maxEnergy = 1f;
    public Vector2 xRange, yRange, zRange;

    protected override void OnEnabled()
    {
        thisTransform = transform;
        Register();
    }

    protected override void OnChildrenChanged() => Register();

    private void Register() => ChildRegistry.AddNew(thisTransform, children, _ =>
    {
        energy.Add(maxEnergy);
        ress.Add(true);
        dirs.Add(ChildRegistry.Random(xRange, yRange, zRange));
    });

    protected override void OnUpdate()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Exists()) continue;
            if (ress[i])
            {
                child.localPosition = Vector3.Zero;
                ress[i] = false;
            }
            child.localPosition += dirs[i] * energy[i];
            energy[i] = Mathf.Lerp(energy[i], minEnergy, 0.1f);
        }
    }

    /// <summary>Copies child 0; the copy bursts from the origin.</summary>
    public void DuplicateFirstChild()
    {
        if (thisTransform.Exists() && thisTransform.childCount > 0) Instantiate(thisTransform.GetChild(0).sceneObject, thisTransform);
    }
}
