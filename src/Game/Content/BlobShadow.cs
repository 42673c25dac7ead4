using Engine;

namespace Game.Content;

/// <summary>
/// A soft round shadow under a loose object: a dark disc laid on whatever is below it, smaller and fainter the higher
/// the object floats. The disc is a separate object so it never turns with its owner.
/// </summary>
internal sealed class BlobShadow : Component
{
    public Material? material;
    public float size = 1.7f;
    public float maxHeight = 6f;

    private SceneObject? disc;
    private MeshRenderer? discRenderer;

    protected override void OnStarted()
    {
        disc = new SceneObject(name + " Shadow");
        disc.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.mesh = Mesh.Quad;
        discRenderer.sharedMaterial = material;
    }

    protected override void OnLateUpdate()
    {
        if (disc is null || discRenderer is null) return;
        var pos = transform.position;
        float half = 0.5f * transform.lossyScale.Y;
        bool hit = Physics.Raycast(pos - new Vector3(0, half + 0.05f, 0), -Vector3.UnitY, out var info, maxHeight);
        if (!hit || info.collider.isTrigger)
        {
            if (discRenderer.enabled) discRenderer.enabled = false;
            return;
        }
        if (!discRenderer.enabled) discRenderer.enabled = true;
        float height = pos.Y - half - info.point.Y;
        float k = Mathf.Clamp01(1f - height / maxHeight);
        float scale = size * MathF.Max(transform.lossyScale.X, transform.lossyScale.Z) * (0.5f + 0.5f * k);
        disc.transform.position = info.point + new Vector3(0, 0.015f, 0);
        disc.transform.localScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDisabled()
    {
        if (discRenderer is not null) discRenderer.enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (disc.Exists()) Destroy(disc);
    }
}
