namespace Engine;

/// <summary>One point of a touch between two colliders, in world space.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    public Vector3 point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }
    /// <summary>Negative while the shapes overlap.</summary>
    public float separation { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}

/// <summary>A touch between two solid colliders as seen from one side: the other collider, its body and the contacts.</summary>
public sealed class Collision
{
    private readonly ContactPoint[] contactPoints;

    internal Collision(Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        collider = other;
        rigidbody = other.attachedRigidbody;
        contactPoints = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    /// <summary>The other collider's rigid body; none for a static collider.</summary>
    public Rigidbody? rigidbody { get; }
    /// <summary>The touching body: the object of the other rigid body when there is one, else the other collider's object.</summary>
    public SceneObject sceneObject => rigidbody is not null ? rigidbody.sceneObject : collider.sceneObject;
    public Transform transform => sceneObject.transform;
    /// <summary>Velocity of the other body relative to this one when the touch was measured.</summary>
    public Vector3 relativeVelocity { get; }
    public int contactCount => contactPoints.Length;
    public ContactPoint[] contacts => contactPoints;
    public ContactPoint GetContact(int index) => contactPoints[index];

    public override string ToString() => $"Collision with {collider}";
}
