/*
 * Checks how layout components place rectangles, headless and in code. A test builds a
 * CanvasFixture, adds rectangles and one component, sets its fields, then usually steps the host
 * so that layout runs before edges, sizes and preferred sizes are read. Table and TopLeft serve
 * the grid-like tests: the first builds a table ready to read, the second turns a child's anchored
 * position into its upper-left corner, so pivots drop out of the comparison. Later tests cover
 * components that react to visibility, screen size or a direct call, and some of those are read
 * without a step.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Framework.Foundation;
using Framework.UI.Building;
using Framework.UI.Layout;
using static Framework.Tests.UI.CanvasFixture;

namespace Framework.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Builds a viewport, a content rectangle inside it and n cells, then puts the table on the
    /// content and steps one frame. The fixture is handed back too, so a caller can run the same
    /// host further.
    /// </summary>
    private static (CanvasFixture f, UITableLayoutGroup table, RectTransform[] children) Table(
        Vector2 view, Vector2 element, int n, UITableLayoutGroup.Direction direction)
    {
        var f = new CanvasFixture();
        var viewport = f.Rect("Viewport", new Vector2(540, 960), view);
        var content = UIObject.Create("Content", viewport).Rect()!;
        // Anchors and pivot all sit in the top-left corner, so the content keeps that corner fixed
        // while the table changes its size.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        var children = new RectTransform[n];
        for (int i = 0; i < n; i++)
        {
            // off-centre pivots and odd sizes: the table must still place every edge on the first pass
            children[i] = UIObject.Create("Cell " + i, content).Rect()!;
            children[i].pivot = new Vector2(0.25f, 0.75f);
            children[i].sizeDelta = new Vector2(7, 13);
        }
        var table = content.sceneObject.AddComponent<UITableLayoutGroup>();
        table.viewPort = viewport;
        table.elementSize = element;
        table.direction = direction;
        // A single step is deliberate: callers read the result of the first pass, and a second
        // frame could hide a placement that needs two.
        f.host.Step();
        return (f, table, children);
    }

    // left and top edges from the group's top-left corner
    private static Vector2 TopLeft(RectTransform c) => new(c.anchoredPosition.X + c.rect.xMin, c.anchoredPosition.Y + c.rect.yMax);

    /// <summary>
    /// Cells are widened to fill the viewport across the growth direction. In the first row 350 /
    /// 100 gives 3 columns of 350 / 3 = 116.667, and 7 cells need 3 rows, so the height is 300. In
    /// the third row the same cells grow sideways: 2 rows fit, 7 cells need 4 columns, and 4 ×
    /// 116.667 = 466.667. An element larger than the viewport still gets one column and one row,
    /// cut down to 350×200. With no children the table keeps its width and has zero height.
    /// </summary>
    [Theory]
    // viewport, element, children, direction → columns, rows, cell, table size
    [InlineData(350, 200, 100, 100, 7, 1, 3, 2, 116.667f, 100, 350, 300)]
    [InlineData(350, 200, 1000, 1000, 7, 1, 1, 1, 350, 200, 350, 1400)]
    [InlineData(350, 200, 100, 100, 7, 0, 3, 2, 116.667f, 100, 466.667f, 200)]
    [InlineData(400, 100, 100, 100, 10, 0, 4, 1, 100, 100, 1000, 100)]
    [InlineData(300, 300, 100, 100, 0, 1, 3, 3, 100, 100, 300, 0)]
    public void The_table_fits_cells_into_the_viewport_and_grows_along_its_direction(
        float vw, float vh, float ew, float eh, int n, int dir, int cc, int rc, float cw, float ch, float tw, float th)
    {
        var direction = (UITableLayoutGroup.Direction)dir;
        var (_, table, children) = Table(new(vw, vh), new(ew, eh), n, direction);
        Assert.Equal((cc, rc), (table.cc, table.rc));
        Near(new Vector2(cw, ch), table.elSize);
        Near(new Vector2(tw, th), ((RectTransform)table.transform).rect.size);
        // With n = 0 this loop does not run, so the empty case rests on the counts and sizes
        // checked above.
        for (int i = 0; i < n; i++)
        {
            // A vertical table fills row by row, a horizontal one column by column. Cell 3 of the
            // 350×200 cases lands in row 1, column 0 when vertical with 3 columns, and in row 1,
            // column 1 when horizontal with 2 rows.
            int row = direction == UITableLayoutGroup.Direction.Vertical ? i / cc : i % rc;
            int col = direction == UITableLayoutGroup.Direction.Vertical ? i % cc : i / rc;
            // Y grows upwards, so lower rows have negative tops.
            Near(new Vector2(cw * col, -ch * row), TopLeft(children[i]));
            Near(new Vector2(cw, ch), children[i].rect.size);
        }
    }

    /// <summary>
    /// Placement and notification are checked apart: the columns must follow the viewport within a
    /// few frames, while the event is held back to one call a second.
    /// </summary>
    [Fact]
    public void The_table_follows_its_viewport_and_tells_of_new_placements_at_most_once_a_second()
    {
        var (f, table, _) = Table(new(350, 200), new(100, 100), 7, UITableLayoutGroup.Direction.Vertical);
        int updates = 0;
        // Subscribed after the first frame has already run, so the counter sees only what is
        // raised from here on.
        table.LayoutUpdated += () => updates++;
        f.host.RunSeconds(1.2f);
        Assert.Equal(1, updates);
        var viewport = table.viewPort!;
        // Five widths, 400 to 600 in steps of 50, with three frames each. These 15 frames are
        // meant to stay within the second that follows the last notification, so the count must
        // still be 1 afterwards.
        for (int i = 0; i < 5; i++)
        {
            viewport.sizeDelta = new Vector2(400 + 50 * i, 200);
            f.host.Step(3);
        }
        Assert.Equal(6, table.cc); // 600 wide
        Assert.Equal(1, updates);
        // Once the second has passed, the five resizes are reported by one event, not five.
        f.host.RunSeconds(1.1f);
        Assert.Equal(2, updates);
    }

    /// <summary>
    /// A positive size is taken as it is, zero takes the reference size, and a negative one is a
    /// fraction of the reference rectangle. In the first case two tiles of 100 fit into 250 and the
    /// third wraps below them. In the second, 200 + 50 = 250 fills the row exactly and does not
    /// wrap. In the third, the 300 wide tile also sets the preferred width, beyond the group's own
    /// 250.
    /// </summary>
    [Theory]
    // group width 250, reference 100×100, a reference rectangle of 400×200; sizes by sibling index
    [InlineData("100x50 100x50 100x50", "0,0 100,0 0,50", 200, 100)]
    [InlineData("-0.5x0 50x-0.25", "0,0 200,0", 250, 100)]   // half of 400 wide with the reference height; 50 by a quarter of 200
    [InlineData("300x40 0x0", "0,0 0,40", 300, 140)]        // wider than the group: a row of its own
    public void Tiles_flow_in_rows_with_their_own_sizes(string sizes, string positions, float pw, float ph)
    {
        var f = new CanvasFixture();
        var group = f.Rect("Tiles", new Vector2(540, 960), new Vector2(250, 400));
        var reference = f.Rect("Reference", new Vector2(200, 200), new Vector2(400, 200));
        // The invariant culture keeps "-0.5" readable on machines that use a decimal comma.
        var tileSizes = sizes.Split(' ').Select(s => s.Split('x')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToArray();
        var children = tileSizes.Select((_, i) => UIObject.Create("Tile " + i, group).Rect()!).ToArray();
        var hidden = UIObject.Create("Hidden", group).Rect()!;
        // An inactive child without an entry in the sizes. It must take no place, or the preferred
        // size would grow.
        hidden.sceneObject.SetActive(false);
        var tiles = group.sceneObject.AddComponent<TileLayoutGroup>();
        tiles.refRect = reference;
        tiles.tileSizes = tileSizes;
        f.host.Step();
        // The test data gives distances downwards, so Y is negated to match TopLeft.
        var expected = positions.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0]), -float.Parse(p[1]))).ToArray();
        for (int i = 0; i < children.Length; i++) Near(expected[i], TopLeft(children[i]));
        Assert.Equal((pw, ph), (tiles.preferredWidth, tiles.preferredHeight));
    }

    /// <summary>
    /// Four rows with 2, 0, 3 and 1 cells make six slots for seven children, which covers an empty
    /// row, a hidden child and a surplus child at once.
    /// </summary>
    [Fact]
    public void The_row_grid_gives_each_row_its_own_cell_count_and_leaves_children_beyond_the_slots_empty()
    {
        var f = new CanvasFixture();
        var parent = f.Rect("Parent", new Vector2(540, 960), new Vector2(800, 600));
        var group = f.Rect("Grid", Vector2.Zero, new Vector2(800, 600), parent);
        var children = Enumerable.Range(0, 7).Select(i => UIObject.Create("Cell " + i, group).Rect()!).ToArray();
        // The hidden child still uses up its slot: child 2 starts the next filled row instead of
        // moving into row 0.
        children[1].sceneObject.SetActive(false);
        var grid = group.sceneObject.AddComponent<CustomColomnGridLayoutGroup>();
        grid.refSize = new Vector2(100, 50);
        grid.objectsPerRow = new[] { 2, 0, 3, 1 };
        f.host.Step();
        // slots by sibling index: 0,1 row 0; 2,3,4 row 2; 5 row 3; 6 none. Child 1 is hidden.
        Vector2[] expected = { new(0, 0), default, new(0, -50), new(100, -50), new(200, -50), new(0, -100), new(0, 0) };
        // Child 1 is left out because it is hidden, and its entry in the expected list is only a
        // filler. The row with no cells takes no height, so the three-cell row stands at -50 and
        // the last one at -100.
        foreach (int i in new[] { 0, 2, 3, 4, 5, 6 }) Near(expected[i], TopLeft(children[i]));
        Near(Vector2.Zero, children[6].rect.size);
        // The preferred size is the 800×600 of the group and its parent, not the 300×150 that the
        // cells cover.
        Assert.Equal((800f, 600f), (grid.preferredWidth, grid.preferredHeight));
    }

    /// <summary>
    /// The cases cover too few existing children, too many, a negative segment count and a zero
    /// radius. The last two show nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 100, 2, 4)]
    [InlineData(3, 60, 5, 3)]
    [InlineData(-1, 100, 2, 0)]
    [InlineData(6, 0, 2, 0)]
    public void The_ring_shows_one_copy_a_segment_turned_along_the_circle(int segments, float radius, int existing, int shown)
    {
        var f = new CanvasFixture();
        var ring = f.Rect("Ring", new Vector2(540, 960), new Vector2(400, 400));
        var template = f.Rect("Segment", Vector2.Zero, new Vector2(10, 10));
        // The template is inactive, yet the copies counted below must be active, so the layout has
        // to switch them on.
        template.sceneObject.SetActive(false);
        for (int i = 0; i < existing; i++) UIObject.Create("Old " + i, ring);
        var curved = ring.sceneObject.AddComponent<UICurvedLayout>();
        curved.refObject = template;
        curved.segments = segments;
        curved.radius = radius;
        curved.thickness = 8;
        f.host.Step();
        var children = Enumerable.Range(0, ring.childCount).Select(ring.GetChild).ToArray();
        Assert.Equal(shown, children.Count(c => c.sceneObject.activeSelf));
        // Children already under the ring count towards the need: 2 existing and 4 wanted end as
        // 4. Surplus ones are switched off but stay, so 5 existing and 3 wanted remain 5.
        Assert.Equal(Math.Max(existing, shown), children.Length);
        for (int i = 0; i < shown; i++)
        {
            // Segments start on the positive X axis and go counter-clockwise. With 4 of them at
            // radius 100, segment 1 stands at (0, 100).
            float a = i * 2 * MathF.PI / shown;
            Near(new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a)), new Vector2(children[i].localPosition.X, children[i].localPosition.Y), 0.05f);
            // Each segment is as wide as its share of the circumference, 2π × 100 / 4 = 157.08 in
            // the first case, and as high as the thickness.
            Near(new Vector2(radius * 2 * MathF.PI / shown, 8), ((RectTransform)children[i]).sizeDelta, 0.05f);
            // The extra 90 degrees turn the segment's width along the tangent. Segment 3 of 4
            // gives 270 + 90 = 360, so both sides are reduced modulo 360 before they are compared.
            Near((i * 360f / shown + 90) % 360, children[i].localEulerAngles.Z % 360, 0.05f);
        }
    }

    /// <summary>
    /// A maximum of 0 means no limit, so 300×120 passes unchanged. With maximums of 200 and 100
    /// both axes are cut.
    /// </summary>
    [Theory]
    [InlineData(300, 120, 0, 0, 300, 120)]
    [InlineData(300, 120, 200, 100, 200, 100)]
    public void The_element_sized_group_prefers_its_elements_size_up_to_the_maximums(float w, float h, float maxW, float maxH, float pw, float ph)
    {
        var f = new CanvasFixture();
        var group = f.Rect("Group", new Vector2(540, 960), new Vector2(50, 50));
        var element = f.Rect("Element", Vector2.Zero, new Vector2(10, 10), group);
        var le = element.sceneObject.AddComponent<LayoutElement>();
        le.preferredWidth = w;
        le.preferredHeight = h;
        var sized = group.sceneObject.AddComponent<ElementSizedLayout>();
        sized.element = element;
        sized.m_maxWidth = maxW;
        sized.m_maxHeight = maxH;
        // The minimum width must come through as set, whatever the element prefers.
        sized.m_minWidth = 5;
        sized.SD();
        f.host.Step();
        Assert.Equal((pw, ph, 5f), (sized.preferredWidth, sized.preferredHeight, sized.minWidth));
    }

    /// <summary>
    /// A lone element or none at all shows no separator, and a separator next to a hidden end
    /// element stays hidden: with only B and C visible, S2 shows and S1 does not.
    /// </summary>
    [Theory]
    [InlineData("A", "")]
    [InlineData("AB", "S1")]
    [InlineData("ABC", "S1 S2")]
    [InlineData("BC", "S2")]
    [InlineData("", "")]
    public void Separators_show_only_between_visible_elements(string visible, string separators)
    {
        var f = new CanvasFixture();
        var names = new[] { "A", "S1", "B", "S2", "C" };
        var objects = names.Select(n => f.Rect(n, Vector2.Zero, Vector2.One)).ToArray();
        foreach (var o in objects.Where(o => !o.name.StartsWith('S'))) o.sceneObject.AddComponent<SceneObjectEvents>();
        var none = f.Rect("Nothing", Vector2.Zero, Vector2.One).sceneObject;
        // The component is added and given its fields inside one batch, so both fields are filled
        // before the batch ends.
        f.host.World.BeginBatch();
        var sep = new SceneObject("Separation").AddComponent<LayoutSaperation>();
        sep.elements = objects;
        sep.onNoneActive = none;
        f.host.World.EndBatch();
        // No frame is stepped after this, so separators and the fallback object must respond to
        // the visibility change itself.
        foreach (var o in objects.Where(o => !o.name.StartsWith('S'))) o.sceneObject.SetActive(visible.Contains(o.name));
        var shown = objects.Where(o => o.name.StartsWith('S') && o.sceneObject.activeSelf).Select(o => o.name);
        Assert.Equal(separators, string.Join(' ', shown));
        Assert.Equal(visible.Length == 0, none.activeSelf);
    }

    /// <summary>
    /// The physical size is the screen diagonal in pixels divided by the DPI, and the last
    /// configuration whose minimum lies strictly below it wins. For 3000×4000 at 1000 DPI the
    /// diagonal is 5000 pixels, exactly 5 inches, so the 5 inch configuration is not yet chosen.
    /// </summary>
    [Theory]
    // screen pixels and reported DPI → the configuration for minimums of 0, 5 and 9 inches
    [InlineData(1080, 1920, 500, 0)]   // 4.4 in
    [InlineData(1080, 1920, 400, 1)]   // 5.5 in
    [InlineData(1080, 1920, 300, 1)]   // 7.3 in
    [InlineData(3000, 4000, 1000, 0)]  // exactly 5 in: not above 5
    [InlineData(1800, 2400, 300, 2)]   // 10 in
    [InlineData(1280, 1024, 0, 2)]     // no DPI reported: taken at 160, 10.2 in
    [InlineData(800, 600, 0, 1)]       // 6.25 in at 160
    public void The_switcher_picks_the_largest_configuration_the_screen_exceeds(int w, int h, float dpi, int expected)
    {
        var f = new CanvasFixture(w, h);
        Input.ReportedDpi = dpi;
        var shown = Enumerable.Range(0, 3).Select(i => f.Rect("Only " + i, Vector2.Zero, Vector2.One).sceneObject).ToArray();
        // The configurations are assigned before the batch ends, and the choice is read straight
        // after it without a step.
        f.host.World.BeginBatch();
        var switcher = new SceneObject("Switcher").AddComponent<LayoutSwitcher>();
        switcher.configs = new[] { 0f, 5f, 9f }.Select((m, i) => new LayoutSwitcher.Config { minimumScreenSize = m, exclusiveObjects = new SceneObject?[] { shown[i] } }).ToArray();
        f.host.World.EndBatch();
        Near(MathF.Sqrt(w * w + h * h) / (dpi > 0 ? dpi : 160), switcher.windowSizePhysical, 0.01f);
        Assert.Equal(expected, switcher.currentConfigI);
        // Only the chosen configuration's exclusive object may be active; those of the other two
        // must be hidden.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), shown.Select(s => s.activeSelf));

        // switched off and on again: the same choice is shown again
        switcher.enabled = false;
        switcher.enabled = true;
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == expected), shown.Select(s => s.activeSelf));
    }

    /// <summary>
    /// The same DPI is kept while the window grows. 800×600 has a diagonal of 1000 pixels, or 10
    /// inches, which is below the wide minimum of 12. 1600×1200 doubles that to 20 and passes it.
    /// </summary>
    [Fact]
    public void The_switcher_follows_the_window_and_moves_rectangles_under_the_new_parent()
    {
        var f = new CanvasFixture(800, 600);
        Input.ReportedDpi = 100; // 10 in
        var narrow = f.Rect("Narrow", Vector2.Zero, new Vector2(100, 100));
        var wide = f.Rect("Wide", Vector2.Zero, new Vector2(300, 100));
        var moved = f.Rect("Moved", new Vector2(5, 5), new Vector2(10, 10));
        f.host.World.BeginBatch();
        var switcher = new SceneObject("Switcher").AddComponent<LayoutSwitcher>();
        switcher.configs = new[]
        {
            new LayoutSwitcher.Config { key = "narrow", parentSwitches = new[] { new LayoutSwitcher.ParentSwitch { rectTransform = moved, parent = narrow } } },
            new LayoutSwitcher.Config { key = "wide", minimumScreenSize = 12, parentSwitches = new[] { new LayoutSwitcher.ParentSwitch { rectTransform = moved, parent = wide, refit = false } } },
        };
        f.host.World.EndBatch();
        f.host.Step();
        Assert.Same(narrow, moved.parent);
        // The narrow entry leaves refit at its default, and the rectangle's anchors then span the
        // whole new parent. The wide entry turns refit off, and only its parent is checked.
        Assert.Equal((Vector2.Zero, Vector2.One), (moved.anchorMin, moved.anchorMax));
        Input.SetScreenSize(1600, 1200); // 20 in
        f.host.Step(2);
        Assert.Equal(1, switcher.currentConfigI);
        Assert.Same(wide, moved.parent);
    }

    /// <summary>
    /// Reference and target start out different, and objects and components start in the opposite
    /// state, so a setting that was not applied shows up in the assertions.
    /// </summary>
    [Fact]
    public void A_layout_preset_copies_its_settings_then_shows_hides_and_switches_components()
    {
        var f = new CanvasFixture();
        var reference = f.Rect("Reference", new Vector2(300, 400), new Vector2(120, 80));
        reference.anchorMin = new Vector2(0.1f, 0.2f);
        reference.anchorMax = new Vector2(0.3f, 0.4f);
        reference.pivot = new Vector2(0, 1);
        reference.localScale = new Vector3(2, 2, 1);
        reference.localEulerAngles = new Vector3(0, 0, 30);
        var moved = f.Rect("Moved", Vector2.Zero, new Vector2(10, 10));
        var row = UIObject.Create("Row", f.root).AddComponent<HorizontalLayoutGroup>();
        var refGrid = UIObject.Create("Reference grid", f.root).AddComponent<GridLayoutGroup>();
        refGrid.cellSize = new Vector2(64, 32);
        refGrid.spacing = new Vector2(4, 6);
        refGrid.padding = new RectOffset(1, 2, 3, 4);
        refGrid.startCorner = GridLayoutGroup.Corner.LowerRight;
        refGrid.startAxis = GridLayoutGroup.Axis.Vertical;
        refGrid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        refGrid.constraintCount = 3;
        refGrid.childAlignment = TextAnchor.LowerCenter;
        var grid = UIObject.Create("Grid", f.root).AddComponent<GridLayoutGroup>();
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var hidden = new SceneObject("Hidden");
        var on = new SceneObject("On").AddComponent<SceneObjectEvents>();
        on.enabled = false;
        var off = new SceneObject("Off").AddComponent<SceneObjectEvents>();

        var layout = new SceneObject("Layout").AddComponent<UILayout>();
        // The entry without an element, like the nulls in the lists below, must be skipped without
        // stopping the entries around it.
        layout.rects = new[] { new UILayoutRect { element = moved, refElement = reference }, new UILayoutRect { element = null, refElement = reference } };
        layout.layoutGroups = new[] { new UILayoutLayoutGroup { element = row, alignment = TextAnchor.MiddleRight } };
        layout.gridLayoutsGroups = new[] { new UIGridLayoutLayoutGroup { element = grid, refLayoutGroup = refGrid } };
        // The same row is also named in layoutGroups. One entry sets its alignment and the other
        // its expansion, and neither may undo the other.
        layout.horOrVerLayoutsGroups = new[] { new UILayoutHorizontalLayoutGroup { element = row, childForceExpandWidth = false, childForceExpandHight = true } };
        layout.activeObjects = new SceneObject?[] { shown, null };
        layout.hiddenObjects = new SceneObject?[] { hidden };
        layout.activeComponents = new Component?[] { on };
        layout.hiddenComponents = new Component?[] { off, null };
        // Applied by a direct call, and everything below is read before any frame runs.
        layout.Activate();

        Assert.Equal((reference.anchorMin, reference.anchorMax, reference.pivot), (moved.anchorMin, moved.anchorMax, moved.pivot));
        // Compared with the reference's current values, not with the numbers it was created with,
        // because its anchors and pivot were changed afterwards.
        Assert.Equal((reference.anchoredPosition, reference.sizeDelta), (moved.anchoredPosition, moved.sizeDelta));
        Assert.Equal((reference.localScale, reference.localRotation), (moved.localScale, moved.localRotation));
        Assert.Equal(TextAnchor.MiddleRight, row.childAlignment);
        Assert.Equal((false, true), (row.childForceExpandWidth, row.childForceExpandHeight));
        Assert.Equal((refGrid.cellSize, refGrid.spacing, refGrid.childAlignment), (grid.cellSize, grid.spacing, grid.childAlignment));
        Assert.Equal((refGrid.startCorner, refGrid.startAxis, refGrid.constraint, refGrid.constraintCount),
            (grid.startCorner, grid.startAxis, grid.constraint, grid.constraintCount));
        Assert.Equal((1, 2, 3, 4), (grid.padding.left, grid.padding.right, grid.padding.top, grid.padding.bottom));
        Assert.NotSame(refGrid.padding, grid.padding); // a copy: changing one later leaves the other
        Assert.Equal((true, false), (shown.activeSelf, hidden.activeSelf));
        Assert.Equal((true, false), (on.enabled, off.enabled));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_layout_preset_applies_itself_when_enabled_only_when_asked_to(bool activateOnEnable, bool applied)
    {
        var f = new CanvasFixture();
        var shown = new SceneObject("Shown");
        shown.SetActive(false);
        var so = new SceneObject("Layout");
        // The fields are filled in by the callback as part of attaching, because the flag has to
        // be known when the component is enabled.
        ScreenKit.Attach<UILayout>(so, l => { l.activeObjects = new SceneObject?[] { shown }; l.activateOnEnable = activateOnEnable; });
        f.host.Step();
        Assert.Equal(applied, shown.activeSelf);
    }
}
