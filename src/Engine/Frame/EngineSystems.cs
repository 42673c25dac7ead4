using Engine.UI;

namespace Engine;

/// <summary>The frame order: every world runs these systems, in this order, once per frame.</summary>
internal static class FrameOrder
{
    public static FrameSystem[] Create() =>
    [
        new InputStep(),
        new EventSystemStep(),
        new FixedSteps(),
        new UpdateStep(),
        new RoutinesStep(),
        new DelayedCallsStep(),
        new AnimatorsStep(),
        new OpenSlot(FrameSystem.TweensSlot),
        new AudioStep(),
        new LateUpdateStep(),
        new LayoutStep(),
        new OpenSlot(FrameSystem.RenderSlot),
        new EndOfFrameStep(),
    ];
}

/// <summary>A place in the order that a layer above the engine or the host fills; empty until then.</summary>
internal sealed class OpenSlot(string name) : FrameSystem(name)
{
    public override void Run(World world) { }
}

/// <summary>Applies the input events the host queued since the last frame.</summary>
internal sealed class InputStep() : FrameSystem("input")
{
    public override void Run(World world) => world.Input.BeginFrame();
}

/// <summary>Turns this frame's input into pointer and selection events.</summary>
internal sealed class EventSystemStep() : FrameSystem("event system")
{
    public override void Run(World world) => world.FindSystem<UISystem>()?.ProcessEvents();
}

/// <summary>Fixed updates and physics, as many 0.02 s steps of game time as the frame covers.</summary>
internal sealed class FixedSteps() : FrameSystem("fixed steps")
{
    private const int MaxSteps = 8;
    private double accumulator;

    public override void Run(World world)
    {
        var physics = world.FindSystem<PhysicsWorld>();
        physics?.contacts.FlushPending(); // exits of colliders that left the world since the last frame
        world.RunStarts();
        var time = world.Time;
        accumulator += time.delta;
        int steps = 0;
        while (accumulator >= Time.fixedDeltaTime - 1e-7 && steps < MaxSteps)
        {
            accumulator -= Time.fixedDeltaTime;
            steps++;
            time.fixedGameTime += Time.fixedDeltaTime;
            time.inFixedStep = true;
            try
            {
                world.RunFixedUpdate();
                physics?.Step(Time.fixedDeltaTime);
            }
            finally { time.inFixedStep = false; }
            world.RunStarts();
        }
        if (steps == MaxSteps) accumulator = 0; // a long stall: drop the backlog instead of spiralling
    }
}

/// <summary>Starts what was enabled since, then every component's update.</summary>
internal sealed class UpdateStep() : FrameSystem("update")
{
    public override void Run(World world)
    {
        world.RunStarts();
        world.RunUpdate();
    }
}

/// <summary>Resumes the routines whose wait is over.</summary>
internal sealed class RoutinesStep() : FrameSystem("routines")
{
    public override void Run(World world) => world.Routines.Resume();
}

/// <summary>Calls the delayed invocations that are due.</summary>
internal sealed class DelayedCallsStep() : FrameSystem("delayed calls")
{
    public override void Run(World world) => world.Invocations.Run();
}

/// <summary>Advances the enabled animators.</summary>
internal sealed class AnimatorsStep() : FrameSystem("animators")
{
    public override void Run(World world) => world.FindSystem<AnimatorSystem>()?.Step(world.Time.delta);
}

/// <summary>Advances the playing voices in real time.</summary>
internal sealed class AudioStep() : FrameSystem("audio")
{
    public override void Run(World world) => world.FindSystem<AudioSystem>()?.Step();
}

/// <summary>Every component's late update.</summary>
internal sealed class LateUpdateStep() : FrameSystem("late update")
{
    public override void Run(World world) => world.RunLateUpdate();
}

/// <summary>Fits the canvases to the screen and rebuilds dirty layouts.</summary>
internal sealed class LayoutStep() : FrameSystem("layout")
{
    public override void Run(World world) => world.FindSystem<UISystem>()?.RunLayoutPhase();
}

/// <summary>Queued destroys, then a pending scene load.</summary>
internal sealed class EndOfFrameStep() : FrameSystem("end of frame")
{
    public override void Run(World world) => world.EndFrame();
}
