/*
 * Checks what Component.Instantiate copies, shares or leaves fresh, and when the hooks of a copy
 * run. Build prepares a template whose Puncher carries references into and out of its tree, a
 * self-referencing record, private fields and listeners; tests compare a copy with that model. The
 * last test nests one Instantiate inside another to show that their reference maps stay apart.
 * Hook order is read from Probe.Journal, which is static and shared.
 */
using Engine;

namespace Engine.Tests.Core;

public class InstantiationTests
{
    /// <summary>
    /// The journal outlives a test instance, so entries left by an earlier test are cleared first.
    /// </summary>
    public InstantiationTests() { Log.ConsoleEnabled = false; Probe.Journal.Clear(); }

    /// <summary>
    /// A plain record, not a component; next lets an instance point at itself, to test that copying
    /// ends on a cycle.
    /// </summary>
    [Serializable]
    public class Settings { public int power = 1; public List<string> names = new(); public Settings? next; }

    /// <summary>
    /// Each kind of field here stands for one copy rule, and the tests look at them one by one.
    /// </summary>
    public class Puncher : Component
    {
        public Transform? glove;          // inside the tree: follows the copy
        public SceneObject? target;       // outside: stays
        public Settings settings = new();
        public int[] budget = { 1, 2 };
        public readonly BindableEvent onHit = new();
        /// <summary>
        /// The attribute brings a private field into the copy; the unmarked one below starts again
        /// from its initializer.
        /// </summary>
        [Configured] private int secret;
        private int runtime = 7;          // not configuration: fresh on the copy
        public event Action? Plain;

        public int Secret { get => secret; set => secret = value; }
        public int Runtime { get => runtime; set => runtime = value; }
        public bool HasPlainListeners => Plain is not null;
        public int hits;
        public void Hit() => hits++;
    }

    /// <summary>
    /// The fields are set to values that differ from their defaults, so a value that was copied can
    /// be told from one that is fresh.
    /// </summary>
    private static (SceneObject template, Puncher puncher, SceneObject outside) Build()
    {
        var outside = new SceneObject("outside");
        var t = SceneObject.CreateTemplate("Rig");
        var glove = SceneObject.CreateChild("Glove", t.transform);
        glove.transform.localPosition = new Vector3(0, 1, 2);
        var p = t.AddComponent<Puncher>();
        p.glove = glove.transform;
        p.target = outside;
        p.settings.power = 5;
        p.settings.names.Add("a");
        p.settings.next = p.settings; // a cycle is kept as a cycle
        p.Secret = 42;
        p.Runtime = 99;
        p.Plain += () => { };
        // The listener's target is the component itself, inside the tree, so a copy must call its
        // own Hit and not the model's.
        p.onHit.AddPersistentListener(p, nameof(Puncher.Hit));
        // The lambda holds the model: if it were carried over, invoking the copy's event would
        // raise model.hits by 1000.
        p.onHit.AddListener(() => p.hits += 1000);
        return (t, p, outside);
    }

    [Fact]
    public void Copy_follows_the_copy_rules()
    {
        var host = new HeadlessHost();
        var (template, model, outside) = Build();
        var copy = Component.Instantiate(template);
        var p = copy.GetComponent<Puncher>()!;

        Assert.Equal("Rig(Clone)", copy.name);
        Assert.Equal("Glove", copy.transform.GetChild(0).name);
        Assert.Same(copy.transform.GetChild(0), p.glove);                 // inside → copy
        Assert.Same(outside, p.target);                                    // outside → kept
        Assert.NotSame(model.settings, p.settings);                        // records are not shared
        Assert.Equal(5, p.settings.power);
        Assert.NotSame(model.settings.names, p.settings.names);
        // The copied record points at itself, not back at the model's record.
        Assert.Same(p.settings, p.settings.next);
        Assert.NotSame(model.budget, p.budget);
        Assert.Equal(model.budget, p.budget);
        Assert.Equal(42, p.Secret);                                        // configured private field
        Assert.Equal(7, p.Runtime);                                        // runtime field fresh
        Assert.False(p.HasPlainListeners);                                 // plain events not copied

        // One call adds 1 to the copy through Hit and leaves the model at 0, which shows both
        // listener rules at once.
        p.onHit.Invoke();
        Assert.Equal(1, p.hits);      // persistent listener retargeted to the copy, runtime listener not copied
        Assert.Equal(0, model.hits);
        host.Step();
    }

    [Fact]
    public void Templates_stay_outside_the_scene_and_copies_run_their_hooks_once_built()
    {
        var host = new HeadlessHost();
        var t = SceneObject.CreateTemplate("T");
        var child = SceneObject.CreateChild("C", t.transform);
        // Adding probes to a template runs no hooks, and neither does the step that follows.
        Probe.On(t, "t");
        Probe.On(child, "c");
        host.Step();
        Assert.Empty(Probe.Journal);
        Assert.False(t.activeInHierarchy);
        Assert.DoesNotContain(t, host.World.RootObjects);

        var copy = Component.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Identity);
        // No step has run since the copy, so Instantiate itself ran these: the parent first, and
        // each object created before it is enabled.
        Assert.Equal(new[] { "t:created", "t:enabled", "c:created", "c:enabled" }, Probe.Journal);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_the_model_local_pose()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var t = SceneObject.CreateTemplate("T");
        t.transform.localPosition = new Vector3(0, 1, 0);
        // The local pose (0, 1, 0) is kept under a parent at (10, 0, 0), so the world position is
        // (10, 1, 0).
        var copy = Component.Instantiate(t, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(10, 1, 0), copy.transform.position);
        host.Step();
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component()
    {
        var host = new HeadlessHost();
        var (template, model, _) = Build();
        // Given a component, the whole object it sits on is copied and the matching component
        // returned. The copy is active although the template is not.
        var p = Component.Instantiate(model);
        Assert.NotSame(model, p);
        Assert.Equal("Rig(Clone)", p.sceneObject.name);
        Assert.True(p.sceneObject.activeInHierarchy);
        _ = template;
        host.Step();
    }
    /// <summary>Makes a copy of another template as soon as it is created (a copy made while a copy is being finished).</summary>
    public class Spawner : Component
    {
        public SceneObject? spawn;
        public Puncher? inner, outsider;
        public Puncher? made;
        /// <summary>
        /// Runs while the outer Instantiate is still at work, and needs spawn to be filled in by
        /// then; on an empty spawn it does nothing.
        /// </summary>
        protected override void OnCreated() { if (spawn is not null) made = Instantiate(spawn).GetComponent<Puncher>(); }
    }

    [Fact]
    public void Copies_made_inside_a_copy_and_after_it_keep_their_own_references()
    {
        var host = new HeadlessHost();
        var (template, model, outside) = Build();
        var spawnerTemplate = SceneObject.CreateTemplate("Spawner");
        var spawnerChild = SceneObject.CreateChild("Inner", spawnerTemplate.transform);
        var spawner = spawnerTemplate.AddComponent<Spawner>();
        // The template to spawn lies outside the spawner's tree, so each copy of the spawner
        // points at the same one.
        spawner.spawn = template;
        var innerProbe = spawnerChild.AddComponent<Puncher>();
        innerProbe.glove = spawnerChild.transform;
        spawner.inner = innerProbe;
        spawner.outsider = model;

        // Two nested copies and then a plain one, so that anything left in the reference map by
        // one copy would show in the next.
        var first = Component.Instantiate(spawner);
        var second = Component.Instantiate(spawner);
        var plain = Component.Instantiate(model);

        var copies = new[] { first.made!, second.made!, plain };
        foreach (var p in copies)
        {
            Assert.Same(p.transform.GetChild(0), p.glove);
            Assert.Same(outside, p.target);
            Assert.Same(p.settings, p.settings.next);
        }
        // Three different records, and none of them is the model's, so no two copies share
        // settings.
        Assert.Equal(3, copies.Select(p => p.settings).Distinct().Count());
        Assert.DoesNotContain(model.settings, copies.Select(p => p.settings));
        // the outer copies, finished after the inner ones, still map into their own trees
        foreach (var s in new[] { first, second })
        {
            Assert.Equal("Spawner(Clone)", s.sceneObject.name);
            var inner = s.transform.GetChild(0).sceneObject.GetComponent<Puncher>()!;
            Assert.Same(s.transform.GetChild(0), inner.glove);
            Assert.Same(inner, s.inner);       // a component inside the tree: its copy
            Assert.Same(model, s.outsider);    // outside: kept
        }
        // Compares across the two copies: the second one's glove must not point into the first
        // one's tree.
        Assert.NotSame(first.transform.GetChild(0), second.transform.GetChild(0).GetComponent<Puncher>()!.glove);
        host.Step();
    }
}
