/*
 * Builds six titled cells in two columns and a wide switcher card beneath them. Cell makes the
 * frame and returns an inner area, and one method per cell fills that area with tiles or labels
 * and a layout component, which does the arranging. The tiles' own positions are therefore mostly
 * provisional. Components that read their settings on being enabled are switched off and on again
 * once configured. What changes later does so through button clicks, language changes or the
 * layout switcher.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.UI.Building;
using Framework.UI.Layout;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Layouts" page: a table, tiles, a grid of rows with their own counts, a ring, a frame sized by its
/// text, separators between shown items, and two cards that stand side by side on a large screen and stacked on a small
/// one (resize the window to see them switch).
/// </summary>
public static class LayoutsPage
{
    /// <summary>Inches of screen diagonal above which the cards stand side by side.</summary>
    public const float WideScreen = 14;
    public static readonly Vector2 CellSize = new(500, 330);
    /// <summary>
    /// Indexed row by row from the top left, matching the numbers Build passes to Cell. Column
    /// centres lie 520 apart and rows 350, which leaves 20 units between cells of 500 by 330.
    /// </summary>
    private static readonly Vector2[] Cells = { new(280, 1440), new(800, 1440), new(280, 1090), new(800, 1090), new(280, 740), new(800, 740) };
    private static readonly Vector2 SwitcherCentre = new(540, 390), SwitcherSize = new(1020, 280);

    private static Color Ink => ToolkitScene.Ink;
    /// <summary>
    /// Wraps round the palette, so an index past its end reuses the colours from the start. The
    /// index must not be negative, as the remainder would be too.
    /// </summary>
    private static Color Tint(int i) => ScrollPage.CardColors[i % ScrollPage.CardColors.Length];
    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static void Build(Transform page)
    {
        Table(Cell(page, 0, "Table", "layout_table"));
        Tiles(Cell(page, 1, "Tiles", "layout_tiles"));
        RowGrid(Cell(page, 2, "Rows of 1, 2, 3", "layout_rows"));
        Ring(Cell(page, 3, "Ring", "layout_ring"));
        SizedByText(Cell(page, 4, "Sized by its text", "layout_sized"));
        Separators(Cell(page, 5, "Separators", "layout_separators"));
        Switcher(page);
    }

    // a framed area under a title; what it returns is the area's content rectangle
    private static RectTransform Cell(Transform page, int index, string title, string key)
    {
        var frame = ScreenKit.Box(page, title + " Cell", Spot.FromCorner(Cells[index], CellSize), Color.white, raycast: false);
        ScreenKit.Label(frame.transform, "Title", Spot.FromCorner(new Vector2(CellSize.X / 2, CellSize.Y - 32), new Vector2(CellSize.X - 20, 56)), title, 38, Ink, FontStyle.Bold).Localized(key);
        // The area is 460 by 240 and spans y 17 to 257, just under the title, which takes 270 to
        // 326. The numbers in the methods below are chosen against this size.
        return (RectTransform)ScreenKit.Node(frame.transform, "Area", Spot.FromCorner(new Vector2(CellSize.X / 2, CellSize.Y / 2 - 28), new Vector2(CellSize.X - 40, CellSize.Y - 90))).transform;
    }

    /// <summary>
    /// The index picks the colour and, when there is no caption, also the number shown: index 0
    /// reads "1". A caption replaces the number and the object's name, and only a tile with a key
    /// gets a translated label.
    /// </summary>
    private static Image Tile(Transform parent, int i, string? caption = null, string? key = null)
    {
        var tile = ScreenKit.Box(parent, caption ?? "Item " + Number(i + 1), Spot.FromCorner(Vector2.Zero, new Vector2(60, 60)), Tint(i), raycast: false);
        var label = ScreenKit.Label(tile.transform, "Label", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 50)), caption ?? Number(i + 1), 34, Color.white, FontStyle.Bold);
        // Replaces the fixed size given above, so the label follows the tile when a layout resizes
        // it.
        label.rectTransform.Stretch();
        if (key is not null) label.Localized(key);
        return tile;
    }

    /// <summary>
    /// Pins both anchors and the pivot to the area's top-left corner. As the anchors coincide,
    /// sizeDelta is the full size, and a layout that changes it makes the content grow right and
    /// down while that corner stays put.
    /// </summary>
    private static RectTransform TopLeftContent(RectTransform area)
    {
        var content = UIObject.CreateRect("Content", area);
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        content.sizeDelta = area.sizeDelta;
        return content;
    }

    private static void Table(RectTransform area)
    {
        var content = TopLeftContent(area);
        for (int i = 0; i < 7; i++) Tile(content, i);
        var table = content.sceneObject.AddComponent<UITableLayoutGroup>();
        table.viewPort = area;
        // Four elements of 110 fit in the area's width of 460 (440), and two rows of them in its
        // height of 240 (220), which is room for eight; seven are made.
        table.elementSize = new Vector2(110, 110);
        table.direction = UITableLayoutGroup.Direction.Vertical;
    }

    private static void Tiles(RectTransform area)
    {
        var content = TopLeftContent(area);
        for (int i = 0; i < 6; i++) Tile(content, i);
        var tiles = content.sceneObject.AddComponent<TileLayoutGroup>();
        tiles.refRect = area;
        // The widths below fill two rows of the 460-unit area: 200 + 110 + 138 = 448, then 110 +
        // 230 + 100 = 440. Two rows at the reference height of 115 take 230 of 240. Keep one entry
        // per tile, in the order the tiles are created.
        tiles.refSize = new Vector2(110, 115);
        // by sibling index: wide, the reference, three tenths of the area's width; then the reference, half the width, a narrow one
        tiles.tileSizes = new[] { new Vector2(200, 0), new Vector2(0, 0), new Vector2(-0.3f, 0), new Vector2(0, 0), new Vector2(-0.5f, 0), new Vector2(100, 0) };
    }

    private static void RowGrid(RectTransform area)
    {
        var content = TopLeftContent(area);
        // Roughly centres the widest row: three columns of 145 make 435, which leaves 25 of the
        // area's 460 to share between the sides.
        content.anchoredPosition = new Vector2(15, 0);
        for (int i = 0; i < 6; i++) Tile(content, i);
        var grid = content.sceneObject.AddComponent<CustomColomnGridLayoutGroup>();
        grid.refSize = new Vector2(145, 78);
        // The counts add up to the six tiles made above, and three rows of 78 take 234 of the
        // area's 240. Change the loop and this list together.
        grid.objectsPerRow = new[] { 1, 2, 3 };
    }

    private static void Ring(RectTransform area)
    {
        var ring = (RectTransform)ScreenKit.Node(area, "Ring", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10))).transform;
        var template = ScreenKit.Box(area, "Segment", Spot.FromCorner(Vector2.Zero, new Vector2(20, 20)), ToolkitScene.Calm, raycast: false);
        // Only a pattern for the ring's segments, so it is kept hidden itself.
        template.sceneObject.SetActive(false);
        var curved = ring.sceneObject.AddComponent<UICurvedLayout>();
        curved.refObject = template.rectTransform;
        curved.segments = 12;
        // Even with the whole thickness outside the radius, the ring is 2 * (95 + 22) = 234 across
        // and stays within the area's height of 240.
        curved.radius = 95;
        curved.thickness = 22;
        // Fixed text, not read from the layout: change it together with segments.
        ScreenKit.Label(area, "Count", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 80)), "12", 56, Ink, FontStyle.Bold);
    }

    private static readonly string[] Words = { "Short", "A longer line", "The longest line of all" };
    /// <summary>
    /// Runs parallel to Words: one index picks the key here and the fallback text there, so both
    /// arrays need the same length and order.
    /// </summary>
    private static readonly string[] WordKeys = { "sized_short", "sized_longer", "sized_longest" };

    private static void SizedByText(RectTransform area)
    {
        var frame = ScreenKit.Box(area, "Frame", new Spot(new Vector2(0.5f, 0.65f), Vector2.Zero, new Vector2(100, 90)), ToolkitScene.Calm, raycast: false);
        var label = ScreenKit.Label(frame.transform, "Text", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 80)), Words[0], 40, Color.white);
        label.rectTransform.Stretch();
        var sized = frame.sceneObject.AddComponent<ElementSizedLayout>();
        sized.element = label.rectTransform;
        // Keeps a long text, or a long translation, inside the area, which is 460 wide.
        sized.m_maxWidth = 440;
        var fitter = frame.sceneObject.AddComponent<ContentSizeFitter>();
        // Only the width is fitted to the content; the frame keeps the height of 90 given above.
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Shared by the text's composer and the click handler below: a click moves it on, and the
        // composer reads it whenever the text is written, so a language change keeps the current
        // choice.
        int shown = 0;
        var words = LiveText.On(label, () => Localization.GetString(WordKeys[shown], Words[shown]));
        // the frame fits the text again after a language change wrote it anew
        Localization.CurrentLanguageUpdated += () =>
        {
            // The event outlives the page, so this may run after the frame has been destroyed; the
            // check keeps it from touching a component that is gone.
            if (sized.Exists()) sized.SD();
        };
        ScreenKit.Button(area, "Next Text", new Spot(new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(240, 70)), "Next text", ToolkitScene.Accent, out var next, 36).Clicked += () =>
        {
            // Wraps after the last text: 0, 1, 2, then 0 again.
            shown = (shown + 1) % Words.Length;
            // The text must be written before the frame is measured, or the frame would be sized
            // for the previous one.
            words.Refresh();
            sized.SD();
        };
        next.Localized("next_text");
    }

    private static void Separators(RectTransform area)
    {
        var row = ScreenKit.Node(area, "Row", new Spot(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(440, 90)));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 10;
        layout.childForceExpandWidth = false;
        // With width and height not controlled, the sizes set on the children count: three items
        // of 100, two separators of 10 and four gaps of 10 make 360 of the row's 440.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        var elements = new List<Transform?>();
        var items = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // A separator goes before each item but the first, so the list reads A, separator, B,
            // separator, C, the same order as the row's children.
            if (i > 0) elements.Add(ScreenKit.Box(row.transform, "Separator " + Number(i), Spot.FromCorner(Vector2.Zero, new Vector2(10, 70)), Ink, raycast: false).transform);
            var item = Tile(row.transform, i, ((char)('A' + i)).ToString());
            item.rectTransform.sizeDelta = new Vector2(100, 80);
            item.sceneObject.AddComponent<Framework.Foundation.SceneObjectEvents>();
            items[i] = item.sceneObject;
            elements.Add(item.transform);
        }
        // Lies over the row at the same anchor, and is handed to the separation as the object for
        // when no item is active.
        var none = ScreenKit.Label(area, "Nothing Shown", new Spot(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(440, 80)), "Nothing shown", 38, Ink).Localized("nothing_shown").sceneObject;
        var separation = row.AddComponent<LayoutSaperation>();
        separation.elements = elements.ToArray();
        separation.onNoneActive = none;
        separation.enabled = false; // built after the elements were set: it hooks them up now
        separation.enabled = true;
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass, so each button keeps its own item. Using items[i] in the
            // handler would read i at click time, when it is 3 and past the end of the array.
            var item = items[i];
            var spot = new Spot(new Vector2(0.2f + 0.3f * i, 0.15f), Vector2.Zero, new Vector2(130, 70));
            ScreenKit.Button(area, "Toggle " + Number(i + 1), spot, ((char)('A' + i)).ToString(), ToolkitScene.Calm, 36).Clicked += () => item.SetActive(!item.activeSelf);
        }
    }

    private static void Switcher(Transform page)
    {
        var frame = ScreenKit.Box(page, "Switcher", Spot.FromCorner(SwitcherCentre, SwitcherSize), Color.white, raycast: false).transform;
        var caption = new Spot(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(1000, 56));
        var small = ScreenKit.Label(frame, "Small Caption", caption, "Small screen: stacked (enlarge the window)", 36, Ink, FontStyle.Bold).Localized("small_screen").sceneObject;
        var large = ScreenKit.Label(frame, "Large Caption", caption, "Large screen: side by side", 36, Ink, FontStyle.Bold).Localized("large_screen").sceneObject;
        // Slots are empty nodes that only mark places for a card. The stacked pair spans about y
        // 115 to 205 and 11 to 101 in the 280-unit frame, and the side-by-side pair about 37 to
        // 187, both clear of the caption, which begins at 218.
        Transform Slot(string name, Vector2 anchor, Vector2 size) => ScreenKit.Node(frame, name, new Spot(anchor, Vector2.Zero, size)).transform;
        var top = Slot("Top", new Vector2(0.5f, 0.57f), new Vector2(600, 90));
        var bottom = Slot("Bottom", new Vector2(0.5f, 0.2f), new Vector2(600, 90));
        var left = Slot("Left", new Vector2(0.26f, 0.4f), new Vector2(470, 150));
        var right = Slot("Right", new Vector2(0.74f, 0.4f), new Vector2(470, 150));
        // The cards start directly under the frame and get their place only when the switcher
        // moves them into a slot. With captions given, the indexes 0 and 3 just choose two
        // colours.
        var first = Tile(frame, 0, "First card", "first_card").rectTransform;
        var second = Tile(frame, 3, "Second card", "second_card").rectTransform;

        var switcher = frame.sceneObject.AddComponent<LayoutSwitcher>();
        // Pairs a card with the slot it moves to. Each configuration must name both cards; one
        // left out would stay in the slot of the other arrangement.
        LayoutSwitcher.ParentSwitch Move(RectTransform card, Transform to) => new() { rectTransform = card, parent = to };
        switcher.configs = new[]
        {
            new LayoutSwitcher.Config { key = "small", exclusiveObjects = new SceneObject?[] { small }, parentSwitches = new[] { Move(first, top), Move(second, bottom) } },
            new LayoutSwitcher.Config { key = "large", minimumScreenSize = WideScreen, exclusiveObjects = new SceneObject?[] { large }, parentSwitches = new[] { Move(first, left), Move(second, right) } },
        };
        switcher.enabled = false; // configured after it was added: measure and choose now
        switcher.enabled = true;
    }
}
