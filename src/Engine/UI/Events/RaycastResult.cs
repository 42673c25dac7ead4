namespace Engine.UI.Events;

/// <summary>One object under a screen point, as a raycaster found it.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    /// <summary>The UI graphic hit, when the hit is UI.</summary>
    public Graphic? graphic;
    public IEventRaycaster? module;
    /// <summary>Distance from the camera (0 for screen-space UI).</summary>
    public float distance;
    /// <summary>Order among this raycaster's hits, 0 the top-most.</summary>
    public int index;
    public Vector2 screenPosition;
    public Vector3 worldPosition;
    public Vector3 worldNormal;

    public readonly bool isValid => gameObject is not null && module is not null;

    public override readonly string ToString() => gameObject is null ? "(none)" : gameObject.name;
}
