using Engine.UI;
using Engine.UI.Events;

namespace Engine;

/// <summary>
/// The event system's raycaster for 3D click receivers: casts the pointer through the main camera into the
/// colliders, nearest first. Installed in every world that has physics, below the screen UI.
/// </summary>
public sealed class PhysicsRaycaster : IEventRaycaster
{
    /// <summary>Below the UI raycaster's priority, so screen UI lies over the 3D scene.</summary>
    public const int Priority = 0;

    /// <summary>Layers whose colliders receive pointer events (bit per layer; -1 for all).</summary>
    public int eventMask = Physics.AllLayers;

    public int sortPriority => Priority;

    private readonly List<RaycastHit> hits = new();

    /// <summary>Adds the raycaster to a world's event system (once).</summary>
    internal static void InstallIn(World world)
    {
        var ui = UISystem.Of(world);
        foreach (var r in ui.Raycasters) if (r is PhysicsRaycaster) return;
        ui.AddRaycaster(new PhysicsRaycaster());
    }

    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = Camera.main;
        if (cam is null) return;
        var screen = eventData.position;
        var ray = cam.ScreenPointToRay(screen);
        if (ray.direction == Vector3.Zero) return;
        // as far as the far clip plane, measured along this ray
        float along = Vector3.Dot(ray.direction, cam.transform.forward);
        float depth = cam.farClipPlane - cam.nearClipPlane;
        float maxDistance = along > 1e-4f ? depth / along : depth;
        PhysicsWorld.Current.RaycastAll(ray.origin, ray.direction, maxDistance, eventMask & cam.cullingMask, Physics.queriesHitTriggers, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            results.Add(new RaycastResult
            {
                gameObject = hit.collider.sceneObject,
                module = this,
                distance = hit.distance,
                index = i,
                screenPosition = screen,
                worldPosition = hit.point,
                worldNormal = hit.normal,
            });
        }
    }
}
