/*
 * Checks when component hooks run as objects are created, switched on and off, reparented and
 * destroyed, and how component searches work. Most hook tests attach probes with Probe.On, act on
 * the objects, step the host and compare the static Probe.Journal with the expected order,
 * clearing it in between to look at one action alone. Tests about changes made during an update
 * pass use small components that count their own updates. Those about errors listen to
 * Log.Received and detach in a finally block.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    public LifecycleTests() { Log.ConsoleEnabled = false; Probe.Journal.Clear(); }

    [Fact]
    public void Hooks_run_in_order_and_start_comes_once_before_the_first_update()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("a");
        Probe.On(so, "a");
        // Created and enabled run as the probe is added, before any frame; started waits for the
        // first step.
        Assert.Equal(new[] { "a:created", "a:enabled" }, Probe.Journal);
        host.Step(2);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:started", "a:update", "a:late", "a:update", "a:late" }, Probe.Journal);
    }

    [Fact]
    public void Start_waits_while_the_component_is_disabled()
    {
        var host = new HeadlessHost();
        var p = Probe.On(new SceneObject("a"), "a");
        // The probe was added to an active object, so it was created and enabled already.
        // Disabling it now holds back started, which then comes once, right after the second
        // enabled.
        p.enabled = false;
        host.Step(3);
        Assert.DoesNotContain("a:started", Probe.Journal);
        Assert.DoesNotContain("a:update", Probe.Journal);
        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "a:created", "a:enabled", "a:disabled", "a:enabled", "a:started", "a:update", "a:late" }, Probe.Journal);
    }

    [Fact]
    public void Activation_changes_travel_down_the_hierarchy_and_stop_at_inactive_children()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = SceneObject.CreateChild("child", root.transform);
        var off = SceneObject.CreateChild("off", root.transform);
        off.SetActive(false);
        // The third object is already inactive, so its probe is not even created until the object
        // is first switched on at the end of the test.
        Probe.On(root, "r"); Probe.On(child, "c"); Probe.On(off, "o");
        Probe.Journal.Clear();

        root.SetActive(false);
        Assert.Equal(new[] { "r:disabled", "c:disabled" }, Probe.Journal);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the object's own flag and does not follow the parent; activeInHierarchy
        // does.
        Assert.True(child.activeSelf);

        Probe.Journal.Clear();
        root.SetActive(true);
        // The inactive child stays silent because its own flag is still off, whatever its parent
        // does.
        Assert.Equal(new[] { "r:enabled", "c:enabled" }, Probe.Journal);

        Probe.Journal.Clear();
        off.SetActive(true);
        Assert.Equal(new[] { "o:created", "o:enabled" }, Probe.Journal);
    }

    [Fact]
    public void Setting_active_flags_inside_an_enabled_hook_is_safe()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var child = SceneObject.CreateChild("child", root.transform);
        // Switched off before the probes are added, so their first created and enabled hooks run
        // inside the later SetActive(true).
        root.SetActive(false);
        var p = Probe.On(root, "r");
        Probe.On(child, "c");
        // Switches the child off while the activation is still travelling down from the root, so
        // the child must be skipped when its turn comes.
        p.onEnabled = () => child.SetActive(false);
        Probe.Journal.Clear();

        root.SetActive(true);
        host.Step();

        Assert.True(root.activeInHierarchy);
        Assert.False(child.activeInHierarchy);
        Assert.DoesNotContain("c:enabled", Probe.Journal);
        Assert.DoesNotContain("c:update", Probe.Journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var logged = new List<LogEntry>();
        Log.Received += logged.Add;
        try
        {
            // Made before the good object, so the good one's update has to come after a failure in
            // the same pass.
            new SceneObject("bad").AddComponent<Thrower>();
            Probe.On(new SceneObject("good"), "g");
            host.Step();
            Assert.Contains("g:update", Probe.Journal);
            // The entry's context is the component that threw, and its name is that of the object
            // it sits on.
            Assert.Contains(logged, e => e.Level == LogLevel.Error && e.Context is Thrower t && t.name == "bad");
        }
        finally { Log.Received -= logged.Add; }
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_counts_as_none_at_once()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("gone");
        var child = SceneObject.CreateChild("kid", so.transform);
        var p = Probe.On(so, "a");
        Probe.On(child, "k");
        // One full frame first, so that started and the first updates are out of the way before
        // the journal is cleared.
        host.Step();
        Probe.Journal.Clear();

        SceneObject.Destroy(so);
        // The references are not null; Exists is what reports that the object, its component and
        // its child are gone.
        Assert.False(so.Exists());
        Assert.False(p.Exists());
        Assert.False(child.Exists());
        Assert.True(so.transform.Exists() is false && child.transform.Exists() is false, "a destroyed object's transforms count as none at once");
        Assert.Empty(Probe.Journal); // nothing until the end of the frame

        host.Step();
        // Children go before their parent, and each is disabled before it is destroyed.
        Assert.Equal(new[] { "k:disabled", "k:destroyed", "a:disabled", "a:destroyed" }, Probe.Journal);
        Assert.DoesNotContain(so, host.World.RootObjects);
        Assert.Null(SceneObject.Find("gone"));
    }

    [Fact]
    public void Parent_and_children_hooks_follow_reparenting()
    {
        var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        Probe.On(a, "a"); Probe.On(b, "b"); Probe.On(c, "c");
        c.transform.SetParent(a.transform);
        Probe.Journal.Clear();

        c.transform.SetParent(b.transform);
        // The moved object hears first, then the parent it left, then the one it joined.
        Assert.Equal(new[] { "c:parent", "a:children", "b:children" }, Probe.Journal);
        host.Step();
    }

    [Fact]
    public void Components_are_found_by_class_and_interface_with_inactive_ones_on_request()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var hidden = SceneObject.CreateChild("hidden", root.transform);
        hidden.SetActive(false);
        var p = hidden.AddComponent<Marked>();

        // The component sits on an inactive object, so the default search gives null until
        // inactive ones are asked for.
        Assert.Null(root.GetComponentInChildren<IMark>());
        Assert.Same(p, root.GetComponentInChildren<IMark>(includeInactive: true));
        Assert.Same(p, hidden.GetComponentInParent<Marked>(includeInactive: true));
        Assert.Same(hidden.transform, hidden.GetComponent<Transform>());
        host.Step();
    }

    [Fact]
    public void Component_queries_agree_in_their_array_and_list_forms_and_each_array_is_new()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = root.AddComponent<Marked>();
        var child = SceneObject.CreateChild("child", root.transform);
        var b = child.AddComponent<Marked>();
        var hidden = SceneObject.CreateChild("hidden", child.transform);
        var c = hidden.AddComponent<Marked>();
        // Switched off after its component was added, so a is on the root, b on the active child
        // and c on the inactive grandchild.
        hidden.SetActive(false);

        var results = new List<Marked> { c, c, c }; // a list handed in is cleared first
        root.GetComponentsInChildren(results);
        // The order goes down the hierarchy, and the three old entries are gone.
        Assert.Equal(new[] { a, b }, results);
        Assert.Equal(results, root.GetComponentsInChildren<Marked>());
        root.GetComponentsInChildren(results, includeInactive: true);
        Assert.Equal(new[] { a, b, c }, results);
        Assert.Equal(results, root.GetComponentsInChildren<Marked>(includeInactive: true));
        child.GetComponents(results);
        Assert.Equal(new[] { b }, results);
        // The search starts at the object itself and climbs, giving c, b, a; Skip drops the
        // object's own component.
        Assert.Equal(new[] { b, a }, hidden.GetComponentsInParent<Marked>(includeInactive: true).Skip(1));

        // Each call hands out an array of its own, however many calls went before.
        var first = root.GetComponentsInChildren<Marked>();
        var second = root.GetComponentsInChildren<Marked>();
        Assert.NotSame(first, second);
        // Writing into the first array must not show in the second, which a shared buffer would
        // let happen.
        first[0] = b;
        Assert.Same(a, second[0]);
        // No match gives an empty array, not null.
        Assert.Empty(hidden.GetComponentsInChildren<IDisposable>(includeInactive: true));
        host.Step();
    }

    private interface IMark;
    private sealed class Marked : Component, IMark;

    /// <summary>
    /// Destroys its victim in the middle of the update pass, then clears the field so that it
    /// happens once.
    /// </summary>
    private sealed class Killer : Component
    {
        public SceneObject? victim;
        public int updates;
        protected override void OnUpdate()
        {
            updates++;
            if (victim is not null) { SceneObject.DestroyImmediate(victim); victim = null; }
        }
    }

    [Fact]
    public void Destroying_an_object_immediately_during_the_update_pass_skips_only_that_object()
    {
        var host = new HeadlessHost();
        var errors = new List<LogEntry>();
        Action<LogEntry> rec = e => { if (e.Level == LogLevel.Error) errors.Add(e); };
        Log.Received += rec;
        try
        {
            var killers = Enumerable.Range(0, 5).Select(i => new SceneObject("k" + i).AddComponent<Killer>()).ToArray();
            host.Step();
            // The second component destroys the fourth in the next frame, before its turn. The
            // fourth stays at the 1 update of the first frame, while the others reach 3.
            killers[1].victim = killers[3].sceneObject;
            host.Step(2);
            Assert.Equal(new[] { 3, 3, 3, 1, 3 }, killers.Select(k => k.updates));
            Assert.Empty(errors);
        }
        finally { Log.Received -= rec; }
    }

    /// <summary>
    /// Changes the update pass while it runs, by adding components and by disabling another. New
    /// ones have spawn at 0, so they make no more.
    /// </summary>
    private sealed class Spawner : Component
    {
        public int updates, spawn;
        public Spawner? switchOff;
        protected override void OnUpdate()
        {
            updates++;
            for (; spawn > 0; spawn--) new SceneObject("spawned").AddComponent<Spawner>();
            if (switchOff is not null) { switchOff.enabled = false; switchOff = null; }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)] // enough to make the pass's list grow while it runs
    public void A_component_switched_off_during_the_update_pass_is_skipped_while_new_ones_wait_for_the_next_frame(int spawned)
    {
        var host = new HeadlessHost();
        var first = new SceneObject("first").AddComponent<Spawner>();
        var last = new SceneObject("last").AddComponent<Spawner>();
        // Both get their first update here, so the later counts of 2 and 1 show that the
        // switched-off one missed the second pass.
        host.Step();
        first.spawn = spawned;
        first.switchOff = last;
        host.Step();
        Assert.Equal((2, 1), (first.updates, last.updates));
        // The disabled component is not among the results, so with the first one filtered out just
        // the spawned ones are left.
        var made = host.World.FindObjectsOfType<Spawner>(includeInactive: false).Where(s => s != first).ToArray();
        Assert.Equal(spawned, made.Length);
        // Components added during a pass wait for the next frame, even if the list had to grow to
        // take them.
        Assert.All(made, s => Assert.Equal(0, s.updates));
        host.Step();
        Assert.All(made, s => Assert.Equal(1, s.updates));
        Assert.Equal(1, last.updates);
    }
}
