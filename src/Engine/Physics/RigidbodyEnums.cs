namespace Engine;

/// <summary>How a force passed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) over the next physics step; uses the mass.</summary>
    Force = 0,
    /// <summary>A continuous acceleration over the next physics step; ignores the mass.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse (newton seconds); uses the mass.</summary>
    Impulse = 1,
    /// <summary>An instant velocity change; ignores the mass.</summary>
    VelocityChange = 2,
}

/// <summary>Axes along or about which a rigid body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Collision detection of a rigid body. Discrete bodies still switch to continuous detection on their own
/// while they would cross more than half their smallest size in one step.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
