using BenchmarkDotNet.Attributes;
using Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench.Physics;

/// <summary>
/// Physics steps of a stage of dynamic boxes dropped onto a platform: the engine's step (transform sync, forces,
/// contact bookkeeping and dispatch around Jitter) against raw Jitter stepping the same bodies with the same settings.
/// </summary>
[MemoryDiagnoser]
// one invocation per iteration: enough warm-up iterations for tiered JIT to settle
[SimpleJob(warmupCount: 40, iterationCount: 30)]
public class PhysicsStepBench
{
    private const int StepsPerRun = 150;
    private const float Dt = 0.02f;

    [Params(60, 300)]
    public int Boxes;

    private HeadlessHost? host;
    private PhysicsWorld? engine;
    private Jitter2.World? raw;

    // Boxes in layers of 10 x 6, slightly apart, so they fall, land and jostle during the measured steps.
    private static Vector3 Place(int i)
    {
        int layer = i / 60, inLayer = i % 60;
        return new Vector3(inLayer % 10 * 1.1f - 5f, 0.6f + layer * 1.1f, inLayer / 10 * 1.1f - 3f);
    }

    [IterationSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var platform = new SceneObject("Platform");
        platform.transform.position = new Vector3(0f, -0.5f, 0f);
        platform.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);
        for (int i = 0; i < Boxes; i++)
        {
            var box = new SceneObject("Obstacle");
            box.tag = "Obstacles";
            box.transform.position = Place(i);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        engine = PhysicsWorld.For(host.World);
        Settle();
    }

    [IterationSetup(Target = nameof(RawJitter))]
    public void SetUpRaw()
    {
        raw?.Dispose();
        raw = new Jitter2.World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 2, SolveMode = Jitter2.SolveMode.Deterministic };
        var platform = raw.CreateRigidBody();
        platform.AddShape(new BoxShape(30f, 1f, 30f));
        platform.Position = new JVector(0f, -0.5f, 0f);
        platform.MotionType = MotionType.Static;
        platform.Friction = 0.6f;
        // the engine's defaults: mass 1, drag 0, angular drag 0.05, friction 0.6
        float angular = 1f - 1f / (1f + 0.05f * Dt);
        for (int i = 0; i < Boxes; i++)
        {
            var body = raw.CreateRigidBody();
            var p = Place(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1f);
            body.Damping = (0f, angular);
            body.Friction = 0.6f;
        }
        Settle();
    }

    // The set-up's garbage is collected before the measured steps, for both sides alike.
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(Baseline = true)]
    public void RawJitter()
    {
        for (int i = 0; i < StepsPerRun; i++) raw!.Step(Dt, false);
    }

    [Benchmark]
    public void Engine()
    {
        for (int i = 0; i < StepsPerRun; i++) engine!.Step(Dt);
    }

    [GlobalCleanup]
    public void CleanUp() => raw?.Dispose();
}
