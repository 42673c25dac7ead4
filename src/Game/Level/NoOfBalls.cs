using Engine;

namespace Game.Level;

/// <summary>The supply of punches of a stage template, on the template's root object.</summary>
internal sealed class NoOfBalls : Component
{
    public int noOfBalls = 5;
}
