namespace Engine;

/// <summary>Surface properties of a collider: friction and bounciness (shared by every collider that uses it).</summary>
public sealed class PhysicsMaterial
{
    public string name = "Default";
    /// <summary>Friction coefficient, 0 for ice; Jitter's default is 0.2, ours matches a rough surface.</summary>
    public float friction = 0.6f;
    /// <summary>0 for no bounce, 1 for a fully elastic one.</summary>
    public float bounciness;

    public PhysicsMaterial() { }
    public PhysicsMaterial(string name, float friction = 0.6f, float bounciness = 0f)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public override string ToString() => $"{name} (PhysicsMaterial)";
}
