namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    /// <summary>Surface normal at the hit point (zero when the ray started inside the collider).</summary>
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The rigid body's transform when the collider has one, else the collider's.</summary>
    public Transform transform => rigidbody is not null ? rigidbody.transform : collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
}
