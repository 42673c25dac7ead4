/*
 * Three benchmark classes measure engine work on a headless host: dispatching component updates,
 * carrying waiting routines, and cloning a template tree. Each setup turns off console logging and
 * creates its host before any scene object. The first two then step a few frames, so start-up work
 * falls outside the timing. The clone benchmarks collect their trees in a shared list, which the
 * iteration cleanup destroys before the next iteration.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Core;

/// <summary>Per-frame cost of dispatching updates to 10,000 components against a plain virtual-call loop.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public class Empty : Component
    {
        /// <summary>
        /// Empty on purpose, so the timings show the cost of reaching the method and not of work
        /// inside it.
        /// </summary>
        protected override void OnUpdate() { }
    }

    /// <summary>
    /// The call goes through an abstract base, so the plain loop pays for a virtual call as the
    /// component loop does.
    /// </summary>
    public abstract class PlainBase { public abstract void Update(); }
    public sealed class PlainEmpty : PlainBase { public override void Update() { } }

    private HeadlessHost host = null!;
    private readonly List<PlainBase> plain = new();
    private readonly List<Component> same = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        for (int i = 0; i < 10_000; i++)
        {
            // Both lists get 10,000 entries, which keeps the loops comparable; change the two
            // together.
            same.Add(new SceneObject("c" + i).AddComponent<Empty>());
            plain.Add(new PlainEmpty());
        }
        host.Step(3);
    }

    /// <summary>The baseline: the same components' virtual update called from a plain loop over a list.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoopSameComponents()
    {
        var list = same;
        for (int i = 0; i < list.Count; i++) list[i].InvokeUpdate();
    }

    [Benchmark]
    public void PlainLoopSmallObjects()
    {
        var list = plain;
        for (int i = 0; i < list.Count; i++) list[i].Update();
    }

    /// <summary>
    /// Runs the update pass alone; the difference from a whole step is what the rest of a frame
    /// costs.
    /// </summary>
    [Benchmark]
    public void EngineUpdateDispatch() => host.World.RunUpdate();

    [Benchmark]
    public void EngineWholeFrame() => host.Step();
}

/// <summary>10,000 routines waiting on game seconds: what a waiting frame costs.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private sealed class Host : Component;
    private HeadlessHost host = null!;

    private static IEnumerator Wait()
    {
        // A million game seconds outlasts the measured frames, so the routines stay waiting and
        // none finishes during a run.
        yield return new WaitForSeconds(1_000_000f);
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var c = new SceneObject("host").AddComponent<Host>();
        host.Step();
        for (int i = 0; i < 10_000; i++) c.StartRoutine(Wait());
        host.Step(2);
    }

    [Benchmark]
    public void FrameWith10000WaitingRoutines() => host.Step();
}

/// <summary>
/// Instantiating a 50-object, 150-component template against building the same tree by hand. The trees are destroyed
/// after each iteration of 512 (one each would leave a lone cold call per iteration, timed by noise and early JIT).
/// </summary>
[MemoryDiagnoser]
[InvocationCount(512)]
public class InstantiateBenchmarks
{
    [Serializable]
    public class Tuning { public float power = 1; public int count = 2; }

    /// <summary>
    /// The three parts mix plain values, a nested serializable object, an event and references to
    /// other objects, so a clone has several kinds of field to deal with.
    /// </summary>
    public class PartA : Component { public float speed = 1; public Transform? target; public Tuning tuning = new(); }
    public class PartB : Component { public int hits; public string label = "b"; public readonly BindableEvent onHit = new(); }
    public class PartC : Component { public Vector3 offset; public bool flag; public SceneObject? other; }

    private HeadlessHost host = null!;
    private SceneObject template = null!;
    private readonly List<SceneObject> made = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        template = SceneObject.CreateTemplate("T");
        var parent = template.transform;
        for (int i = 0; i < 50; i++)
        {
            // Every fifth object hangs from the root and becomes the parent of the next four: n1
            // to n4 sit under the root, n5 too, and n6 to n9 under n5. The parent changes before
            // the target is set, so n5 targets itself while n6 targets n5.
            var so = i == 0 ? template : SceneObject.CreateChild("n" + i, i % 5 == 0 ? template.transform : parent);
            if (i % 5 == 0) parent = so.transform;
            var a = so.AddComponent<PartA>(); a.target = parent; a.speed = i;
            so.AddComponent<PartB>().label = "b" + i;
            so.AddComponent<PartC>().other = template;
        }
    }

    [IterationCleanup]
    public void Cleanup()
    {
        // An iteration leaves 512 trees of 50 objects, 25,600 in all. They are destroyed here,
        // outside the timed part, and the list is emptied so that no tree is destroyed twice.
        foreach (var so in made) SceneObject.DestroyImmediate(so);
        made.Clear();
        host.Step();
    }

    [Benchmark]
    public void Instantiate() => made.Add(Component.Instantiate(template));

    [Benchmark(Baseline = true)]
    public void BuildByHand() => made.Add(BuildTree());

    /// <summary>
    /// Must build the same shape and field values as the template in the setup; a change to one
    /// without the other makes the comparison meaningless.
    /// </summary>
    private static SceneObject BuildTree()
    {
        var root = new SceneObject("T");
        var parent = root.transform;
        for (int i = 0; i < 50; i++)
        {
            var so = i == 0 ? root : SceneObject.CreateChild("n" + i, i % 5 == 0 ? root.transform : parent);
            if (i % 5 == 0) parent = so.transform;
            var a = so.AddComponent<PartA>(); a.target = parent; a.speed = i;
            so.AddComponent<PartB>().label = "b" + i;
            so.AddComponent<PartC>().other = root;
        }
        return root;
    }
}
