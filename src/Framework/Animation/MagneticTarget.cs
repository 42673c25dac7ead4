using Engine;

namespace Framework.Animation;

/// <summary>Draws its children to a target, each jittering with an energy that rises while the target moves and then dies down.</summary>
public sealed class MagneticTarget : Component
{
    public Transform? thisTransform, targetTransform;
    private readonly List<Transform> children = new();
    /// <summary>Per child: the share of the way to the target covered per frame.</summary>
    public List<float> lfs = new();
    /// <summary>Per child: its jitter.</summary>
    public List<Vector3> dvs = new();
    public Vector3 maxDeviation = new(10, 10, 0);
    public float initialEnergy, staticEnergy, kineticEnergy = 1f;
    private float energy;
    private Vector3 vari, lastPos;

    protected override void OnEnabled()
    {
        energy = initialEnergy;
        thisTransform = transform;
        lastPos = transform.position;
        Register();
    }

    protected override void OnChildrenChanged() => Register();

    private void Register() => ChildRegistry.AddNew(thisTransform, children, _ =>
    {
        lfs.Add(EngineRandom.Range(0.03f, 0.3f));
        var m = maxDeviation;
        dvs.Add(ChildRegistry.Random(new Vector2(-m.X, m.X), new Vector2(-m.Y, m.Y), new Vector2(-m.Z, m.Z)));
    });

    protected override void OnUpdate()
    {
        if (!targetTransform.Exists()) return;
        var target = targetTransform.position;
        energy += Vector3.Distance(target, lastPos) * kineticEnergy;
        energy = Mathf.Lerp(energy, staticEnergy, 0.1f);
        lastPos = target;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Exists()) continue;
            vari = dvs[i] * Time.deltaTime * MathF.Max(energy, 0f);
            child.position = Vector3.Lerp(child.position, target + vari, Mathf.Clamp01(lfs[i]));
            child.sceneObject.SetActive(Vector3.Distance(child.position, target) >= 0.1f);
        }
        energy -= Time.deltaTime;
    }
}
