namespace Engine;

/// <summary>One named step of the frame; <see cref="World.Step"/> runs a world's systems in one fixed order.</summary>
public abstract class FrameSystem
{
    /// <summary>The place kept for the framework's tweens, after the animators and before audio.</summary>
    public const string TweensSlot = "tweens";

    /// <summary>The place kept for the host's renderer, after the layout pass and before the end of the frame.</summary>
    public const string RenderSlot = "render";

    protected FrameSystem(string name) => Name = name;

    /// <summary>The system's name, which is also its place in the frame order.</summary>
    public string Name { get; }

    /// <summary>Runs the system's part of one frame.</summary>
    public abstract void Run(World world);

    public override string ToString() => Name;
}
