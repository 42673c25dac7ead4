using Engine;

namespace Game.Content;

/// <summary>
/// The background picture on the camera's first child: keeps it filling the view at any window shape, and when the
/// controller puts another picture on it, recolours the accent and platform materials and the clear colour to match.
/// </summary>
internal sealed class Backdrop : Component
{
    public float depth = 150f;
    public Sprite[] pictures = Array.Empty<Sprite>();
    public Material[] accents = Array.Empty<Material>();
    public Material? platform;
    public Material? platformEdge;

    private Sprite? applied;

    protected override void OnLateUpdate()
    {
        var sr = GetComponent<SpriteRenderer>();
        var cam = GetComponentInParent<Camera>();
        if (sr?.sprite is not { } sprite || cam is null) return;
        Fit(sprite, cam);
        if (sprite != applied) Recolour(sprite, cam);
    }

    private void Fit(Sprite sprite, Camera cam)
    {
        float h = 2f * depth * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float w = h * cam.aspect;
        var size = new Vector2(sprite.width, sprite.height) / sprite.pixelsPerUnit;
        float s = MathF.Max(h / size.Y, w / size.X) * 1.08f;
        transform.localPosition = new Vector3(0, 0, depth);
        transform.localRotation = Quaternion.Identity;
        var want = new Vector3(s, s, 1f);
        if (transform.localScale != want) transform.localScale = want;
    }

    private void Recolour(Sprite sprite, Camera cam)
    {
        applied = sprite;
        int i = Array.IndexOf(pictures, sprite);
        var list = Palettes.All;
        if (i < 0 || i >= list.Count) return;
        var p = list[i];
        for (int a = 0; a < accents.Length; a++) accents[a].color = p.obstacles[(a + 1) % p.obstacles.Length];
        if (platform is not null) platform.color = p.platform;
        if (platformEdge is not null) platformEdge.color = new Color(p.platform.r * 0.82f, p.platform.g * 0.82f, p.platform.b * 0.85f);
        cam.backgroundColor = p.clear;
    }
}
