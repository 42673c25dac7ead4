/*
 * Exercises an object pool that holds copies of one template, from enabling it through spawning
 * and despawning to its removal from the static registry. xUnit builds a new instance of the class
 * for each test, so every test gets its own host, template and log list. MakePool configures the
 * pool on an inactive object and activates it last; the tests then look up the Spawnables and
 * Spawned nodes by path to see which copies are idle and which are in use. Messages arrive through
 * the static Log.Received event, which Dispose must leave again.
 */
using Engine;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public sealed class OPoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<LogEntry> logs = new();
    private readonly SceneObject model;

    public OPoolTests()
    {
        Log.ConsoleEnabled = false;
        model = SceneObject.CreateTemplate("Spark");
        Log.Received += logs.Add;
    }

    /// <summary>
    /// The event is static and would keep this list subscribed after the test. A second logs.Add
    /// delegate equals the first by target and method, so the removal finds it.
    /// </summary>
    public void Dispose() => Log.Received -= logs.Add;

    /// <summary>
    /// Adding the component to an inactive object holds back its enabling until key and objects are
    /// set; activating earlier would start the pool without them. With enable false the pool stays
    /// in that unstarted state.
    /// </summary>
    private OPool MakePool(string key = "fx", int count = 3, bool enable = true)
    {
        var so = new SceneObject("pool");
        so.SetActive(false);
        var pool = so.AddComponent<OPool>();
        pool.key = key;
        pool.objects = [new OPool.ObjectDetails { model = model.transform, count = count }];
        if (enable) so.SetActive(true);
        return pool;
    }

    /// <summary>
    /// The path contains the model key, so it holds only for the "Spark" template and only once the
    /// pool has built its tree.
    /// </summary>
    private static Transform Spawnables(OPool pool) => pool.transform.Find("RuntimeObjects/Spark/Spawnables")!;

    private static Transform Spawned(OPool pool) => pool.transform.Find("RuntimeObjects/Spark/Spawned")!;

    [Fact]
    public void Enabling_builds_the_tree_and_the_copies_in_advance()
    {
        var pool = MakePool();

        Assert.True(pool.isReady);
        Assert.Same(pool, OPool.poolsDictionary["fx"]);
        // MakePool sets no key on the details, so this one comes from the name of the template.
        Assert.Equal("Spark", pool.objects[0].key);
        Assert.False(Spawnables(pool).sceneObject.activeSelf);
        Assert.Equal(3, Spawnables(pool).childCount);
        Assert.All(Spawnables(pool).Children, c =>
        {
            Assert.False(c.sceneObject.activeSelf);
            Assert.StartsWith("Spark(", c.name);
            Assert.Equal(OPool.parkingPosition, c.position);
        });
    }

    [Fact]
    public void Four_spawns_from_three_copies_make_one_new_copy()
    {
        var pool = MakePool();
        var initial = Spawnables(pool).Children.ToHashSet();

        var spawned = Enumerable.Range(0, 4).Select(_ => pool.Spawn("Spark", Vector3.Zero, null, false, Vector3.Zero)!).ToList();

        // Three of the four results belong to the initial set and all four are distinct, so
        // exactly one was made on demand.
        Assert.Equal(3, spawned.Count(initial.Contains));
        Assert.Equal(4, spawned.Distinct().Count());
        Assert.All(spawned, s => Assert.True(s.sceneObject.activeInHierarchy));
        Assert.Equal(4, Spawned(pool).childCount);
        Assert.Equal(0, Spawnables(pool).childCount);
    }

    [Fact]
    public void A_returned_copy_is_the_next_one_handed_out()
    {
        var pool = MakePool();
        var a = pool.Spawn("Spark", Vector3.Zero, null, false, Vector3.Zero)!;

        pool.Despawn(a);

        Assert.False(a.sceneObject.activeSelf);
        Assert.Same(Spawnables(pool), a.parent);
        // Two untouched copies are idle as well, so getting this one back shows that the last copy
        // returned goes out first.
        Assert.Same(a, pool.Spawn("Spark", Vector3.Zero, null, false, Vector3.Zero));
    }

    [Fact]
    public void Spawn_places_the_copy_in_world_or_local_space()
    {
        var pool = MakePool();
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);

        // The fourth argument selects local space. With the parent at x = 10, the position (1, 2,
        // 3) stays as it is in world space, but becomes (11, 2, 3) when taken as local.
        var world = pool.Spawn("Spark", new Vector3(1, 2, 3), parent, false, new Vector3(0, 90, 0))!;
        var local = pool.Spawn("Spark", new Vector3(1, 2, 3), parent, true, Vector3.Zero)!;

        Assert.Same(parent, world.parent);
        AssertNear(new Vector3(1, 2, 3), world.position);
        AssertNear(new Vector3(0, 90, 0), world.localEulerAngles);
        AssertNear(new Vector3(11, 2, 3), local.position);
        Assert.Equal(Vector3.One, local.localScale);
    }

    /// <summary>
    /// Compares by distance because positions and angles pass through float transform arithmetic,
    /// where exact equality could fail on rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Spawn_before_the_pool_is_enabled_gives_none_without_a_log_line()
    {
        var pool = MakePool(enable: false);

        Assert.Null(pool.Spawn("Spark", Vector3.Zero, null, false, Vector3.Zero));
        Assert.Empty(logs);
    }

    [Fact]
    public void An_unknown_model_gives_a_log_line()
    {
        var pool = MakePool();
        Assert.Null(pool.Spawn("Nope", Vector3.Zero, null, false, Vector3.Zero));
        Assert.Contains(logs, l => l.Message == "Object Nope not found");
    }

    [Theory]
    [InlineData("Stray")]        // no "("
    [InlineData("Rock(Clone)")]  // a copy of a model this pool does not know
    public void Despawn_of_a_foreign_object_gives_a_log_line_and_leaves_it(string name)
    {
        var pool = MakePool();
        var stray = new SceneObject(name).transform;

        pool.Despawn(stray);

        Assert.Contains(logs, l => l.Message == $"Object {name} not found");
        Assert.True(stray.sceneObject.activeSelf);
        Assert.Null(stray.parent);
    }

    [Fact]
    public void The_static_calls_go_through_the_registry()
    {
        MakePool("fx");

        var copy = OPool.Spawn("fx", "Spark", Vector3.Zero, null, false, Vector3.Zero);
        Assert.NotNull(copy);
        OPool.Despawn("fx", copy);
        Assert.False(copy.sceneObject.activeSelf);

        // An unregistered pool key gives null and a log line, not an exception.
        Assert.Null(OPool.Spawn("other", "Spark", Vector3.Zero, null, false, Vector3.Zero));
        Assert.Contains(logs, l => l.Message == "Pool other not found");
    }

    [Fact]
    public void DespawnAll_returns_copies_under_Spawned_only()
    {
        var pool = MakePool();
        var parent = new SceneObject("parent").transform;
        var loose = pool.Spawn("Spark", Vector3.Zero, null, false, Vector3.Zero)!;
        var owned = pool.Spawn("Spark", Vector3.Zero, parent, false, Vector3.Zero)!;

        // Copies are collected from the Spawned node, so one handed to a caller's parent stays
        // active and must be despawned by itself.
        pool.DespawnAll();

        Assert.False(loose.sceneObject.activeSelf);
        Assert.Same(Spawnables(pool), loose.parent);
        Assert.True(owned.sceneObject.activeSelf);
        Assert.Same(parent, owned.parent);
    }

    [Fact]
    public void A_disabled_or_destroyed_pool_leaves_the_registry()
    {
        var pool = MakePool("fx");
        pool.enabled = false;
        Assert.False(OPool.poolsDictionary.ContainsKey("fx"));

        pool.enabled = true;
        Assert.Same(pool, OPool.poolsDictionary["fx"]);

        SceneObject.Destroy(pool.sceneObject);
        // Destruction is checked only after a host step, so the pool has to be out of the registry
        // by the end of that step.
        host.Step();
        Assert.False(OPool.poolsDictionary.ContainsKey("fx"));
    }

    [Fact]
    public void A_replaced_pool_leaving_does_not_remove_its_successor()
    {
        var first = MakePool("fx");
        // The second pool takes over the key "fx". When the first leaves, it may remove the entry
        // only if the entry still points to itself; removing by key alone would drop the second.
        var second = MakePool("fx");

        first.enabled = false;

        Assert.Same(second, OPool.poolsDictionary["fx"]);
    }
}
