/*
 * Tests two things in a simulated UI: hiding the children of rows outside a bounding rectangle,
 * done by RectCull and CullGroup, and bursts of pooled copies from RectSpawner. The List and
 * Spawner helpers add their component to an inactive object, fill in its settings and only then
 * activate it, so it is enabled with those settings in place. Tests then move transforms or call
 * Burst, advance the host with Step or RunSeconds where the work happens over time, and read the
 * activeSelf flags or the pool's copies. xUnit creates a new instance of the class for each test,
 * so each has its own UIWorld, released in Dispose.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.UI.Culling;

namespace Framework.Tests.UI;

public sealed class CullingTests : IDisposable
{
    private readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    // a viewport from y 1000 to 1500 (x 100 to 900) and a list whose rows (100 high, 800 wide) sit at the given centres
    private (RectCull cull, RectTransform list, RectTransform[] rows) List(float margin, params float[] rowCentres)
    {
        var viewport = ui.Rect("Viewport", new Vector2(500, 1250), new Vector2(800, 500));
        // The list starts at zero, so the y given for a row is also its world y until the list is
        // moved.
        var listObject = ui.Inactive("List", Vector2.Zero, Vector2.Zero);
        var list = (RectTransform)listObject.transform;
        var rows = rowCentres.Select((y, i) =>
        {
            var row = ui.Rect("Row " + i, new Vector2(500, y), new Vector2(800, 100), list);
            ui.Rect("Label", new Vector2(400, 50), new Vector2(700, 80), row).sceneObject.AddComponent<Text>().text = "row " + i;
            ui.Rect("Swatch", new Vector2(40, 50), new Vector2(60, 60), row).sceneObject.AddComponent<Image>();
            return row;
        }).ToArray();
        var cull = listObject.AddComponent<RectCull>();
        cull.boundingRect = viewport;
        cull.margin = margin;
        listObject.SetActive(true);
        return (cull, list, rows);
    }

    /// <summary>
    /// Only the children's own flags are read, since culling switches those and leaves the row
    /// active. The two checks are not opposites: a row with some children on and others off passes
    /// neither, so asserting both catches a half-culled row.
    /// </summary>
    private static bool Shown(RectTransform row) => row.Children.All(c => c.sceneObject.activeSelf);
    private static bool Hidden(RectTransform row) => row.Children.All(c => !c.sceneObject.activeSelf);

    /// <summary>
    /// A row reaches 50 up and down from its centre: at 1550 its bottom is at 1500, exactly the top
    /// edge. A margin of 40 widens the bounds to 960 and 1540, which a row centred at 1590 just
    /// touches and one at 1591 misses by 1.
    /// </summary>
    [Theory]
    [InlineData(1250f, 0f, true)]   // inside
    [InlineData(1520f, 0f, true)]   // half above the top
    [InlineData(1550f, 0f, true)]   // its bottom on the top edge: touching counts
    [InlineData(950f, 0f, true)]    // its top on the bottom edge
    [InlineData(1551f, 0f, false)]  // a pixel above
    [InlineData(949f, 0f, false)]   // a pixel below
    [InlineData(1590f, 40f, true)]  // within the margin
    [InlineData(910f, 40f, true)]
    [InlineData(1591f, 40f, false)]
    public void A_row_keeps_its_children_while_it_meets_the_bounds_and_its_margin(float centreY, float margin, bool shown)
    {
        var (_, _, rows) = List(margin, centreY);
        Assert.Equal(shown, Shown(rows[0]));
        Assert.Equal(!shown, Hidden(rows[0]));
        Assert.True(rows[0].sceneObject.activeSelf); // the row itself stays, to be tested again
    }

    [Fact]
    public void Only_a_move_of_the_list_tests_the_rows_again_and_then_all_of_them()
    {
        var (cull, list, rows) = List(0, 1250, 1400, 2000);
        Assert.Equal([true, true, false], rows.Select(Shown));
        // a row moved inside the list is not noticed while the list stands still
        rows[0].anchoredPosition = new Vector2(500, 3000);
        // Writing the same position back is no move, so the rows are not tested even after two
        // steps: rows[0] is far outside at 3000 and still keeps its children.
        list.position = list.position;
        ui.host.Step(2);
        Assert.True(Shown(rows[0]));

        list.position += new Vector3(0, -700, 0); // rows at 2300, 700 and 1300
        ui.host.Step();
        Assert.Equal([false, false, true], rows.Select(Shown));
        // The cull keeps each row's last result under its transform: lsn for the two rows now
        // hidden, lsa for the one shown.
        Assert.Equal([ChildData.lsn, ChildData.lsn, ChildData.lsa], rows.Select(r => cull.children[r].lastStatus));
    }

    [Fact]
    public void Rows_added_later_are_culled_and_destroyed_or_moved_ones_are_let_go_whole()
    {
        var (cull, list, rows) = List(0, 1250, 2000);
        // A child added after the list was enabled is picked up at the next step, although the
        // list has not moved. At y 100 it lies far below the bounds.
        var late = ui.Rect("Late", new Vector2(500, 100), new Vector2(800, 100), list);
        ui.Rect("Label", new Vector2(400, 50), new Vector2(700, 80), late);
        ui.host.Step();
        Assert.True(Hidden(late));
        Assert.Equal(3, cull.children.Count);

        SceneObject.Destroy(rows[0].sceneObject);
        // This row was hidden at y 2000. The cull has to switch its children on again when it lets
        // the row go, because it no longer looks after the row from then on.
        rows[1].SetParent(ui.canvas.transform, true);
        ui.host.Step(2);
        Assert.Equal([late], cull.children.Keys);
        Assert.True(Shown(rows[1])); // it was hidden by the list it left

        list.sceneObject.SetActive(false); // a hidden list keeps its rows as they were
        Assert.True(Hidden(late));
        list.sceneObject.SetActive(true);
        Assert.True(Hidden(late));

        // No step follows: disabling the component shows the children at once, whereas
        // deactivating the whole list above left them hidden.
        cull.enabled = false; // a cull switched off hides nothing
        Assert.True(Shown(late));
    }

    // ---- groups ----

    [Fact]
    public void A_group_culls_the_objects_under_its_parent_against_its_own_rectangle_when_the_parent_moves_or_changes()
    {
        // the group is the viewport (y 1000 to 1500); its objects are rows of a list parented elsewhere
        var viewport = ui.Rect("Viewport", new Vector2(500, 1250), new Vector2(800, 500));
        var list = ui.Rect("List", Vector2.Zero, Vector2.Zero);
        RectTransform Row(string name, float y)
        {
            var row = ui.Rect(name, new Vector2(500, y), new Vector2(800, 100), list);
            ui.Rect("Label", new Vector2(400, 50), new Vector2(700, 80), row);
            row.sceneObject.AddComponent<CullObject>();
            return row;
        }
        var rows = new[] { Row("In", 1250), Row("Touching", 1550), Row("Out", 2000) };
        ui.Rect("Plain", new Vector2(500, 1250), new Vector2(800, 100), list); // no cull object: left alone
        var group = viewport.sceneObject.AddComponent<CullGroup>();
        group.objectsParent = list;
        ui.host.Step();
        Assert.Equal(3, group.objects.Count);
        Assert.Equal([true, true, false], rows.Select(Shown));
        Assert.True(rows[2].sceneObject.activeSelf); // the object itself stays, to be tested again

        list.position += new Vector3(0, -700, 0); // rows at 550, 850 and 1300
        ui.host.Step();
        // The row that touched the top edge now reaches up to 900 only, short of the lower edge at
        // 1000.
        Assert.Equal([false, false, true], rows.Select(Shown));

        var late = Row("Late", 3000); // at 2300 after the move: a new child takes the list again
        ui.host.Step();
        Assert.Equal(4, group.objects.Count);
        Assert.True(Hidden(late));

        group.objectsParent = null; // nothing to watch: nothing happens
        // This would bring the late row from 2300 to 1300, inside the viewport, so its staying
        // hidden shows that the group has stopped watching the list.
        list.position += new Vector3(0, -1000, 0);
        ui.host.Step();
        Assert.True(Hidden(late));
    }

    // ---- spawning ----

    private (RectSpawner spawner, OPool pool) Spawner(int min, int max, float gapMin = 1, float gapMax = 1, int models = 2)
    {
        var poolObject = new SceneObject("pool");
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<OPool>();
        pool.key = "fx";
        pool.objects = Enumerable.Range(0, models).Select(i => new OPool.ObjectDetails { model = SceneObject.CreateTemplate("Spark" + i).transform, count = 1 }).ToArray();
        poolObject.SetActive(true);

        // Centred at (400, 600) and 200 by 100 in size, the area spans x 300 to 500 and y 550 to
        // 650, the ranges that spawned copies are checked against.
        var area = ui.Inactive("Area", new Vector2(400, 600), new Vector2(200, 100));
        var spawner = area.AddComponent<RectSpawner>();
        spawner.spawnRectT = (RectTransform)area.transform;
        spawner.templatesPool = pool;
        (spawner.m_burstCountMin, spawner.m_burstCountMax, spawner.m_burstGapMin, spawner.m_burstGapMax) = (min, max, gapMin, gapMax);
        area.SetActive(true);
        return (spawner, pool);
    }

    /// <summary>
    /// Gathers the spawned copies of every pool entry, which are the children of the holder's child
    /// at index 1. ToList takes a snapshot, so the result does not change with a later despawn or
    /// burst.
    /// </summary>
    private static List<Transform> Spawned(OPool pool)
        => pool.objectsDictionary.Values.SelectMany(e => e.holder!.GetChild(1).Children).ToList();

    /// <summary>
    /// The upper bound is exclusive, so 2 and 5 give 2, 3 or 4, while equal bounds give that number
    /// itself. The sizes have to be listed in ascending order to match the sorted set.
    /// </summary>
    [Theory]
    [InlineData(2, 2, new[] { 2 })]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(-3, -7, new[] { 0 })]  // read as 0 and 0
    [InlineData(3, 1, new[] { 3 })]    // a maximum below the minimum is the minimum
    public void A_burst_spawns_from_the_minimum_up_to_below_the_maximum(int min, int max, int[] sizes)
    {
        var (spawner, pool) = Spawner(min, max);
        var seen = new HashSet<int>();
        // The size of a burst varies and every expected size has to turn up, hence the many
        // rounds. Despawning first leaves only the current burst to be counted.
        for (int i = 0; i < 60; i++)
        {
            pool.DespawnAll();
            spawner.Burst();
            var spawned = Spawned(pool);
            seen.Add(spawned.Count);
            Assert.All(spawned, s =>
            {
                Assert.InRange(s.position.X, 300, 500);
                Assert.InRange(s.position.Y, 550, 650);
                Assert.Null(s.parent?.GetComponent<RectSpawner>());
            });
        }
        Assert.Equal(sizes, seen.Order());
    }

    [Fact]
    public void Bursts_reuse_the_pooled_copies_and_sanitised_bounds_are_stored_back()
    {
        var (spawner, pool) = Spawner(3, 3, gapMin: 0, gapMax: -2, models: 1);
        // Gaps of 0 and -2 both become 1, and the corrected values have to appear in the m_ fields
        // as well as in the properties.
        Assert.Equal((1f, 1f), (spawner.burstGapMin, spawner.burstGapMax));
        Assert.Equal((1f, 1f), (spawner.m_burstGapMin, spawner.m_burstGapMax));
        spawner.Burst();
        // Comparing sets of transforms shows that the second burst uses the very same objects, in
        // whatever order. totalSpawned counts spawns and not objects, so three copies used twice
        // make 6.
        var first = Spawned(pool).ToHashSet();
        pool.DespawnAll();
        spawner.Burst();
        Assert.True(first.SetEquals(Spawned(pool)));
        Assert.Equal(6, spawner.totalSpawned);
        // The spawner's _x, _y and _z hold the position of its latest copy. With one model there
        // is a single holder, so the last child listed is that copy.
        Assert.Equal(new Vector3(spawner._x, spawner._y, spawner._z), Spawned(pool).Last().position);
    }

    [Fact]
    public void An_emitting_spawner_bursts_at_its_gaps_and_a_burst_from_an_empty_pool_spawns_nothing_and_logs_once()
    {
        var (spawner, pool) = Spawner(1, 1);
        // StartOnEnable is acted on when the component is enabled, so it is set while the spawner
        // is off.
        spawner.enabled = false;
        spawner.StartOnEnable = true;
        spawner.enabled = true; // despawns all, then bursts now and every second
        // With both gaps at 1 and one copy a burst, 2.1 seconds cover the bursts at 0, 1 and 2,
        // which makes 3.
        ui.host.RunSeconds(2.1f);
        Assert.Equal(3, spawner.totalSpawned);
        Assert.Contains(ui.Lines(LogLevel.Info), l => l.StartsWith("RectPos: ", StringComparison.Ordinal) && l.Contains("\nRect Height: 100", StringComparison.Ordinal));

        // Emission is stopped first, so that only the two manual bursts below could still change
        // the total.
        spawner.enabled = false;
        pool.objects = [];
        pool.enabled = false;
        pool.enabled = true; // no entries any more
        spawner.Burst();
        spawner.Burst();
        Assert.Equal(3, spawner.totalSpawned);
        Assert.Single(ui.Lines(LogLevel.Warning), l => l.Contains("no entries", StringComparison.Ordinal));
    }
}
