namespace Engine;

/// <summary>
/// The per-world list of what the desktop host draws: enabled cameras, renderers and lights, each in the order
/// they were enabled. Components join when enabled and leave when disabled or destroyed.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<Light> lights = new();

    private RenderScene(World world) { World = world; }

    public World World { get; }

    public static RenderScene Of(World world) => world.GetSystem(static w => new RenderScene(w));

    /// <summary>The render scene of the running world.</summary>
    public static RenderScene Current => Of(World.Current);

    /// <summary>Enabled cameras in the order they were enabled (use <see cref="GetCamerasInDrawOrder"/> to draw).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;
    /// <summary>Enabled renderers of every kind (mesh, sprite, 3D text), in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;

    internal void Add(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Renderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void Add(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>Fills <paramref name="into"/> with the active cameras by ascending depth (ties keep enable order).</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras)
            if (c.isActiveAndEnabled) into.Add(c);
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > x.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    /// <summary>The first active directional light, the one the renderer shades with.</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var l in lights)
                if (l.isActiveAndEnabled && l.type == LightType.Directional) return l;
            return null;
        }
    }
}
