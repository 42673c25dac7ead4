/*
 * Checks the layout components by building small UI trees in a fresh UIFixture, running f.Layout()
 * and comparing the resulting rectangles with sizes worked out by hand. Element supplies children
 * with fixed layout wishes, while Rect places the containers. Nothing is placed until a layout
 * pass has run, so a test that changes a property calls f.Layout() again before it reads a
 * rectangle. Most containers hang from the root's top-left corner, which keeps x and depth below
 * the top easy to add up.
 */
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Adds a child carrying a LayoutElement with the given sizes. An argument of -1 leaves that
    /// size unset, so another component or the group's defaults decide it. Minimum height has no
    /// parameter, and a test that needs it sets it on the returned element.
    /// </summary>
    private static LayoutElement Element(Transform parent, string name, float prefW, float prefH, float flexW = -1, float minW = -1)
    {
        var so = UIObject.Create(name, parent);
        var e = so.AddComponent<LayoutElement>();
        e.preferredWidth = prefW; e.preferredHeight = prefH; e.flexibleWidth = flexW; e.minWidth = minW;
        return e;
    }

    [Fact]
    public void A_NaN_preferred_size_counts_as_unset_and_does_not_spread_to_siblings()
    {
        var f = new UIFixture();
        var row = Rect(f.root, "row", new(0, 1), new(0, 1), Vector2.Zero, new(500, 100), new(0, 1));
        var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion on, the row's spare width would be shared out and "good" would not
        // keep the 50 that is checked below.
        h.childForceExpandWidth = false;
        var bad = Element(row, "bad", float.NaN, 40);
        var good = Element(row, "good", 50, 40);
        f.Layout();
        var badRect = bad.transform as RectTransform;
        var goodRect = good.transform as RectTransform;
        Assert.True(float.IsFinite(badRect!.rect.width));
        Near(50, goodRect!.rect.width);
        // Positions along the row are sums of the widths before them, so a NaN width on "bad"
        // would show up here as a NaN x on its later sibling.
        Assert.True(float.IsFinite(goodRect.anchoredPosition.X));
    }

    [Fact]
    public void Nested_vertical_and_horizontal_groups_measure_bottom_up_and_place_top_down()
    {
        var f = new UIFixture();
        // The height starts at 0, so the 250 checked below can only come from the fitter reading
        // the group's preferred height.
        var list = Rect(f.root, "list", new(0, 1), new(0, 1), Vector2.Zero, new(500, 0), new(0, 1));
        var v = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 10, 20, 20);
        v.spacing = 5;
        v.childForceExpandHeight = false;
        list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = UIObject.Create("row" + i, list).Rect()!;
            var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 10;
            h.childForceExpandWidth = false;
            Element(row, "icon", 60, 60);
            // Label heights come out as 40, 60 and 80, so the 60 high icon decides the first row
            // and the label the third. Only the label is flexible, so it alone takes spare width.
            Element(row, "label", 100, 40 + i * 20, flexW: 1);
            rows.Add(row);
        }
        f.Layout();

        // rows: 60 (icon beats label 40), 60, 80 high; list = 20 + 60 + 5 + 60 + 5 + 80 + 20
        Near(250, list.rect.height);
        Near(60, rows[0].rect.height); Near(60, rows[1].rect.height); Near(80, rows[2].rect.height);
        // 500 less the left and right padding of 10 each.
        Near(480, rows[0].rect.width);
        // row 1 starts 20 + 60 + 5 below the list's top edge, inside the left padding
        var c = new Vector3[4];
        rows[1].GetWorldCorners(c);
        Near(1920 - 85, c[1].Y);
        Near(10, c[1].X);
        // the flexible label takes the surplus (480 - 60 - 10 - 100) on top of its preferred 100, after the icon
        var label = (RectTransform)rows[0].Find("label")!;
        Near(410, label.rect.width);
        label.GetWorldCorners(c);
        // Left padding 10, icon 60 and spacing 10 put the label's left edge at 80. Corner 0 is the
        // bottom left and corner 1 the top left.
        Near(80, c[0].X);
        // The preferred width is what the row asks for, 60 + 10 + 100, and stays 170 although the
        // row was given 480.
        Near(170, LayoutUtility.GetPreferredWidth(rows[0]) - 0);

        // hiding a row re-lays the list out in the next pass
        rows[1].sceneObject.SetActive(false);
        f.Layout();
        // The hidden row takes one spacing with it: 20 + 60 + 5 + 80 + 20 = 185.
        Near(185, list.rect.height);
    }

    /// <summary>
    /// Four cells of 100 with gaps of 10 fill a 210 square in two columns, so a cell's left or top
    /// edge is either 0 or 110. The start corner places the first cell and the start axis says
    /// which neighbour comes second. From the lower left going horizontally, the first cell is at
    /// (0, 110) and the second at (110, 110).
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 110, 0)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 0, 110)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 0)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 110, 110)]
    public void Grid_places_cells_from_its_start_corner_along_its_start_axis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis startAxis, float secondLeft, float secondTop)
    {
        var f = new UIFixture();
        var grid = Rect(f.root, "grid", new(0, 1), new(0, 1), Vector2.Zero, new(210, 210), new(0, 1));
        var g = grid.sceneObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 100);
        g.spacing = new Vector2(10, 10);
        g.startCorner = corner;
        g.startAxis = startAxis;
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 2;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 4; i++) cells.Add(UIObject.Create("c" + i, grid).Rect()!);
        f.Layout();

        // edges of the second cell from the grid's top-left corner (top measured downwards)
        var second = cells[1];
        Near(new Vector2(100, 100), second.rect.size);
        // anchoredPosition locates the pivot, so the pivot's share of the size is taken off to
        // reach the edge. With a centred pivot, x 160 gives 160 - 50 = 110. Y grows upwards, hence
        // the flipped sign and 1 - pivot.Y for the top. This holds while the cells are anchored to
        // the grid's top-left corner.
        Near(secondLeft, second.anchoredPosition.X - second.rect.width * second.pivot.X);
        Near(secondTop, -second.anchoredPosition.Y - second.rect.height * (1 - second.pivot.Y));
        // Two columns and two rows each need 100 + 10 + 100.
        Near(new Vector2(210, 210), new Vector2(g.preferredWidth, g.preferredHeight));
    }

    [Fact]
    public void Text_answers_preferred_size_without_tags_and_a_fitter_sizes_to_it()
    {
        var f = new UIFixture();
        var label = Add<RichText>(f.root, "label", 100, 10);
        label.text = "<b>Hi</b> <color=#ff0000>there</color>";
        var plain = Add<RichText>(f.root, "plain", 100, 10);
        plain.text = "Hi there";
        Assert.Equal("Hi there", label.plainText);
        Assert.True(label.preferredWidth > 0);
        // The bold and the normal run are measured separately because bold glyphs may differ in
        // width. The space belongs to the normal run, and 36 is the size the text has when none is
        // set.
        Near(Font.MeasureLine(null, "Hi", 36, true) + Font.MeasureLine(null, " there", 36), label.preferredWidth);
        var fitter = label.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        f.Layout();
        Near(label.preferredWidth, label.rectTransform.rect.width);
        // One line of text is 1.2 times the font size high, here 43.2, which replaces the initial
        // 10.
        Near(36 * 1.2f, label.rectTransform.rect.height);
    }

    [Fact]
    public void Aspect_fitter_fits_inside_its_parent()
    {
        var f = new UIFixture();
        var box = Rect(f.root, "box", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var img = UIObject.Create("img", box).Rect()!;
        var a = img.sceneObject.AddComponent<AspectRatioFitter>();
        a.aspectRatio = 1;
        a.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        f.Layout();
        // At ratio 1 the shorter side of the 400 by 200 box limits the fit, giving 200 square.
        // Enveloping takes the longer side instead and overflows the box.
        Near(new Vector2(200, 200), img.rect.size);
        a.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParent;
        f.Layout();
        Near(new Vector2(400, 400), img.rect.size);

        // the parent changes size (a window resize): the fit follows
        a.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        f.Layout();
        box.sizeDelta = new Vector2(100, 400);
        f.Layout();
        // The width is now the shorter side, so the limit moves from height to width and the
        // result is 100 square.
        Near(new Vector2(100, 100), img.rect.size);
    }

    [Fact]
    public void Layout_elements_answer_by_priority_and_ignored_children_keep_their_place()
    {
        var f = new UIFixture();
        var row = Rect(f.root, "row", new(0, 1), new(0, 1), Vector2.Zero, new(600, 100), new(0, 1));
        var h = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        h.childForceExpandWidth = false;
        var a = UIObject.Create("a", row);
        var text = a.AddComponent<Text>();        // priority 0: its own preferred width
        text.text = "some words";
        var le = a.AddComponent<LayoutElement>();  // priority 1 wins where it answers
        le.preferredWidth = 150;
        Near(150, LayoutUtility.GetPreferredWidth(a.Rect()!));
        le.preferredWidth = -1;                    // not set: the text answers
        Near(text.preferredWidth, LayoutUtility.GetPreferredWidth(a.Rect()!));
        le.minWidth = 500;                         // preferred is never below minimum
        Near(500, LayoutUtility.GetPreferredWidth(a.Rect()!));
        // The overrides are put back so that "a" is exactly 150 wide in the layout pass below,
        // which the position of "b" depends on.
        le.minWidth = -1;
        le.preferredWidth = 150;

        // Anchored to the top-right corner, unlike the top-left anchoring the row's other checks
        // rely on, so a group that placed this child would visibly change both its anchors and its
        // position. It also sits between "a" and "b" in child order, where it would push "b" along
        // if it were counted.
        var free = Rect(row, "free", new(1, 1), new(1, 1), new(-5, -5), new(30, 30), new(1, 1));
        free.sceneObject.AddComponent<LayoutElement>().ignoreLayout = true;
        Element(row, "b", 100, 50);
        f.Layout();

        Near(new Vector2(-5, -5), free.anchoredPosition);
        Near(new Vector2(1, 1), free.anchorMin);
        var b = (RectTransform)row.Find("b")!;
        Near(150 + 100 * b.pivot.X, b.anchoredPosition.X);   // right after "a": "free" takes no room
    }

    /// <summary>
    /// Height is the cross axis of a horizontal group, so children do not share it and each is
    /// sized alone. The child prefers 100, yet gets 800 in the tall group, and in the 300 high
    /// group its minimum of 500 makes it overflow.
    /// </summary>
    [Theory]
    [InlineData(300f, 500f, 500f)]   // the group is smaller than the child's minimum: the minimum wins
    [InlineData(800f, 500f, 800f)]   // room to spare: a flexible child fills the group
    public void A_child_across_a_group_gets_at_least_its_minimum(float groupHeight, float childMin, float expected)
    {
        var f = new UIFixture();
        var row = Rect(f.root, "row", new(0, 1), new(0, 1), Vector2.Zero, new(600, groupHeight), new(0, 1));
        row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        var e = Element(row, "tall", 100, 100);
        e.minHeight = childMin;
        f.Layout();
        Near(expected, ((RectTransform)e.transform).rect.height);
    }

    [Fact]
    public void Showing_or_hiding_a_bare_child_re_lays_the_group_out()
    {
        var f = new UIFixture();
        var col = Rect(f.root, "col", new(0, 1), new(0, 1), Vector2.Zero, new(100, 0), new(0, 1));
        // The group leaves child heights alone and adds up what the children already have, so
        // their sizeDelta counts: 40 + 60 = 100.
        col.sceneObject.AddComponent<VerticalLayoutGroup>().childControlHeight = false;
        col.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = UIObject.Create("a", col); a.Rect()!.sizeDelta = new Vector2(100, 40);
        var b = UIObject.Create("b", col); b.Rect()!.sizeDelta = new Vector2(100, 60);
        f.Layout();
        Near(100, col.rect.height);
        // The child has no layout component added to it, so the change of its active state must
        // itself cause the new layout. Only the 40 high child is left to measure.
        b.SetActive(false);
        f.Layout();
        Near(40, col.rect.height);
        b.SetActive(true);
        f.Layout();
        Near(100, col.rect.height);
    }
}
