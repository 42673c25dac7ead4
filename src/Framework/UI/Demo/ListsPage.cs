/*
 * Lays out one showcase page in code, in three sections that Build creates from top to bottom. In
 * the collection, the filter field and the sort switch write to a filter and a sort component and
 * then call Reapply on the view, which reports its selection to a detail card. The keyed list is
 * filled by key once the scene starts and gets its names again after a language change. The speed
 * controls share one option model, which Options returns so that Carousel can bind to it too.
 * Several objects are built inactive and switched on last, so their components are enabled with
 * their references in place.
 */
using System.Globalization;
using Engine;
using Engine.IO;
using Engine.Net;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using SceneObjectEvents = Framework.Foundation.SceneObjectEvents;
using Framework.Languages;
using Framework.UI.Building;
using Framework.UI.Buttons;
using Framework.UI.Collections;
using Framework.UI.Lists;
using Framework.UI.Options;
using Framework.UI.Scroll;
using Framework.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Lists" page: a collection of 200 records with a filter field, a sort switch and the selection in a
/// detail card; a keyed list with pictures by address; and one option list shown by a dropdown, a slider, a switch
/// group, a text and a carousel that stay in step. Positions are public so window tests can click them.
/// </summary>
public static class ListsPage
{
    /// <summary>
    /// Centres are canvas pixels with y growing upward. The field covers x 40 to 540 and the sort
    /// switch beside it 570 to 790, so widening either one eats into the 30 pixel gap between them.
    /// </summary>
    public static readonly Vector2 FilterCentre = new(290, 1540), FilterSize = new(500, 96);
    public static readonly Vector2 SortCentre = new(680, 1540), SortSize = new(220, 96);
    /// <summary>
    /// RowsTop is the middle of the list's top edge, not its centre, because RowCentre counts down
    /// from it. With 440 pixels of height, the centres of rows 0 to 4 lie inside the viewport while
    /// the list rests at its top; row 5 would be at y 968, below the bottom edge at 1030.
    /// </summary>
    public static readonly Vector2 RowsTop = new(320, 1470), RowsSize = new(560, 440);
    /// <summary>
    /// One row step is 84 + 8 = 92 pixels. Row 0 is centred at 1470 - 42 = 1428 and row 2 at 1470 -
    /// 184 - 42 = 1244. The layout group and the row template use the same two constants, which
    /// keeps RowCentre true to what is drawn.
    /// </summary>
    public const float RowHeight = 84, RowGap = 8;
    public static readonly Vector2 DetailCentre = new(830, 1240), DetailSize = new(380, 460);
    public static readonly Vector2 KeyedCentre = new(540, 850), KeyedSize = new(1000, 200);
    public static readonly Vector2 DropdownCentre = new(260, 610), DropdownSize = new(400, 90);
    public static readonly Vector2 SliderCentre = new(770, 610), SliderSize = new(440, 36);
    public const float SwitchY = 500, CarouselY = 310;
    /// <summary>
    /// The order matters: a speed's place here is its option id, its switch index and its carousel
    /// card. The switch row is laid out for five entries, with index 2 in the middle at x 540.
    /// </summary>
    public static readonly string[] Speeds = { "Slow", "Easy", "Steady", "Fast", "Turbo" };
    /// <summary>The glove pictures the keyed list shows, by their place below the assets folder.</summary>
    public static readonly string[] Pictures = { "Resources/Punch/Punch_1.png", "Resources/Punch/Punch_4.png", "Resources/Punch/Punch_7.png", "Resources/Punch/Punch_10.png" };

    private static Color Ink => ToolkitScene.Ink;

    /// <summary>Centre (canvas pixels) of row <paramref name="i"/> of the collection while the list rests at its top.</summary>
    public static Vector2 RowCentre(int i) => new(RowsTop.X, RowsTop.Y - i * (RowHeight + RowGap) - RowHeight / 2);

    /// <summary>Builds the page over the whole canvas, below the showcase's title.</summary>
    public static void Build(Transform page)
    {
        Collection(page);
        KeyedList(page);
        // The carousel binds to the model that Options creates, so Options has to run first.
        var speeds = Options(page);
        Carousel(page, speeds);
    }

    // ---- the collection ----

    private static void Collection(Transform page)
    {
        ScreenKit.Label(page, "Collection Caption", Spot.FromCorner(new Vector2(540, 1620), new Vector2(1000, 60)), "200 records: type to filter, tap to select", 40, Ink, FontStyle.Bold).Localized("lists_caption");
        var filterField = FilterField(page);
        var sortBox = ScreenKit.Box(page, "Sort Switch", Spot.FromCorner(SortCentre, SortSize), ToolkitScene.Calm);
        var sortLabel = ScreenKit.Label(sortBox.transform, "Label", Spot.FromCorner(SortSize / 2, SortSize), "A to Z", 40, Color.white, FontStyle.Bold);
        var count = ScreenKit.Label(page, "Shown", Spot.FromCorner(new Vector2(920, 1540), new Vector2(260, 80)), "", 38, Ink);

        var holder = ScreenKit.Node(page, "Records", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        // The record source stays inactive until the view, the filter and the listeners below have
        // been wired to it.
        holder.SetActive(false);
        var records = holder.AddComponent<DemoRecords>();

        var (scroll, content) = RowsViewport(page);
        var parked = ScreenKit.Node(page, "Templates", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        var template = RowTemplate(parked.transform);

        var viewObject = ScreenKit.Node(page, "Record View", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        // Kept inactive while its sort, filter, source and parents are assigned, since enabling
        // the view earlier would start it with those fields unset.
        viewObject.SetActive(false);
        var sort = viewObject.AddComponent<DemoRecordSort>();
        var filter = viewObject.AddComponent<DemoRecordFilter>();
        var view = viewObject.AddComponent<UICollectionViewBase>();
        // The source pairs the records with the row object that shows them; another kind of row
        // would need its own pairing of collection and template.
        view.sources.Add(new UICollectionViewBase.Source { collection = records, itemTemplate = template });
        view.itemsParent = content;
        view.refItemsParent = parked.transform;
        view.sortMethod = sort;
        view.filterMethod = filter;
        view.scroll = scroll;
        view.invertOrder = false;
        view.keepItemSelection = true;

        var detail = Detail(page);
        // An empty selection, or an item whose data is not a DemoRecord, reaches the card as null,
        // which it shows as "Nothing selected".
        view.ItemSelected += () => detail(view.selectedItem.Value?.data as DemoRecord);
        // The count is read from the filter each time the text is composed, so the label needs a
        // Refresh after a filter pass; the OnFilter listener below gives it that, and LiveText
        // covers language changes.
        var shown = LiveText.On(count, () => LiveText.Format("lists_shown", "{0} shown", filter.itemsCount.ValueAsInt));
        filter.OnFilter.AddListener(shown.Refresh);
        // The query is set before Reapply so that the pass uses the new text, and the log line
        // comes after it so that the count belongs to that text.
        filterField.onValueChanged.AddListener(text =>
        {
            filter.query = text;
            view.Reapply();
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Lists page: {filter.itemsCount.ValueAsInt} shown for \"{text}\""));
        });
        var sortSwitch = sortBox.sceneObject.AddComponent<UISwitch>();
        // The caption is composed from sort.descending, not from the switch, so the flag has to
        // change before sortText is refreshed. Off reads "A to Z" and on reads "Z to A".
        var sortText = LiveText.On(sortLabel, () => sort.descending ? Localization.GetString("lists_za", "Z to A") : Localization.GetString("lists_az", "A to Z"));
        sortSwitch.Switched += on =>
        {
            sort.descending = on;
            sortText.Refresh();
            view.Reapply();
        };

        // Order matters here: the record source wakes, its items are loaded, and then the view is
        // enabled, so it starts with a filled collection and with the count, detail and switch
        // handlers attached.
        holder.SetActive(true);
        records.LoadItems(null);
        viewObject.SetActive(true);
    }

    private static InputField FilterField(Transform page)
    {
        var box = ScreenKit.Box(page, "Filter", Spot.FromCorner(FilterCentre, FilterSize), Color.white);
        // Text and placeholder share this area, 500 - 40 = 460 pixels wide, which leaves 20 pixels
        // free at either end of the box. Sharing it makes typed text start where the hint stood.
        var inner = FilterSize - new Vector2(40, 0);
        var text = ScreenKit.Label(box.transform, "Text", Spot.FromCorner(FilterSize / 2, inner), "", 40, Ink, align: TextAnchor.MiddleLeft);
        var hint = ScreenKit.Label(box.transform, "Placeholder", Spot.FromCorner(FilterSize / 2, inner), "Filter names...", 40, ToolkitScene.Off, align: TextAnchor.MiddleLeft).Localized("lists_filter");
        var field = box.sceneObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = 24;
        return field;
    }

    private static (SnapScroll scroll, RectTransform content) RowsViewport(Transform page)
    {
        // The box is placed by its centre, so half the height is taken off the top edge: 1470 -
        // 220 = 1250.
        var viewport = ScreenKit.Box(page, "Rows", Spot.FromCorner(new Vector2(RowsTop.X, RowsTop.Y - RowsSize.Y / 2), RowsSize), Color.FromBytes(226, 232, 246));
        viewport.sceneObject.AddComponent<RectMask>();
        var vp = viewport.rectTransform;
        // The pivot moves to the top edge so that content is measured from there. Changing it
        // alone would drop the box by half its height, so the next line adds those 220 pixels back
        // and the top edge stays at 1470.
        vp.pivot = new Vector2(0.5f, 1);
        vp.anchoredPosition += new Vector2(0, RowsSize.Y / 2);
        var content = UIObject.CreateRect("Content", vp);
        // Anchors and pivot both sit at the top middle, so when the content grows it extends
        // downward and its first row stays at the top of the viewport.
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(RowsSize.X, RowsSize.Y);
        var rows = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        rows.spacing = RowGap;
        rows.childAlignment = TextAnchor.UpperCenter;
        // The group places rows but does not resize or stretch them, so a row keeps the size given
        // in RowTemplate.
        rows.childControlWidth = rows.childControlHeight = false;
        rows.childForceExpandWidth = rows.childForceExpandHeight = false;
        // Content height follows the rows, which gives the scroll its range: three rows need 3 *
        // 84 + 2 * 8 = 268 pixels. The sizeDelta height set above is just a starting value.
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = viewport.sceneObject.AddComponent<SnapScroll>();
        scroll.objectsParentRect = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.autoSnap = false;
        scroll.scrollWheelSensitivity = 60;
        return (scroll, content);
    }

    private static SceneObject RowTemplate(Transform parent)
    {
        // Twenty pixels narrower than the viewport, so a centred row has 10 pixels free on both
        // sides. Measured from the row's left edge, the swatch covers 20 to 68, the number 80 to
        // 170 and the name 190 to 530 of the 540 pixels.
        var size = new Vector2(RowsSize.X - 20, RowHeight);
        var row = ScreenKit.Box(parent, "Record Row", Spot.FromCorner(size / 2, size), Color.white);
        row.sceneObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var view = row.sceneObject.AddComponent<DemoRecordView>();
        view.background = row;
        // Raycasts are off so that a tap on the swatch lands on the row behind it.
        view.swatch = ScreenKit.Box(row.transform, "Swatch", Spot.FromCorner(new Vector2(44, RowHeight / 2), new Vector2(48, 48)), Color.white, raycast: false);
        view.number = ScreenKit.Label(row.transform, "Number", Spot.FromCorner(new Vector2(125, RowHeight / 2), new Vector2(90, 70)), "", 34, ToolkitScene.Off, align: TextAnchor.MiddleRight);
        view.label = ScreenKit.Label(row.transform, "Name", Spot.FromCorner(new Vector2(360, RowHeight / 2), new Vector2(340, 70)), "", 40, Ink, align: TextAnchor.MiddleLeft);
        return row.sceneObject;
    }

    // the selected record in large, or a hint while nothing is selected
    private static Action<DemoRecord?> Detail(Transform page)
    {
        var card = ScreenKit.Box(page, "Detail", Spot.FromCorner(DetailCentre, DetailSize), Color.white, raycast: false);
        var swatch = ScreenKit.Box(card.transform, "Swatch", Spot.FromCorner(new Vector2(190, 340), new Vector2(160, 160)), ToolkitScene.Off, raycast: false);
        var number = ScreenKit.Label(swatch.transform, "Number", Spot.FromCorner(new Vector2(80, 80), new Vector2(160, 120)), "", 64, Color.white, FontStyle.Bold);
        var nameLabel = ScreenKit.Label(card.transform, "Name", Spot.FromCorner(new Vector2(190, 190), new Vector2(360, 80)), "", 48, Ink, FontStyle.Bold);
        var whereLabel = ScreenKit.Label(card.transform, "Index", Spot.FromCorner(new Vector2(190, 110), new Vector2(360, 60)), "", 34, Ink);
        DemoRecord? shown = null;
        var name = LiveText.On(nameLabel, () => shown?.name ?? Localization.GetString("lists_none", "Nothing selected"));
        // The index counts from 0 and the text from 1, so index 0 reads as record 1. With no
        // record the line is empty.
        var where = LiveText.On(whereLabel, () => shown is null ? "" : LiveText.Format("lists_record", "record {0} of {1}", shown.index + 1, DemoRecords.Count));
        return r =>
        {
            // every selection pass reports; the card and the log change only with the record
            if (ReferenceEquals(r, shown) && r is not null) return;
            // Assigned before the refreshes below, because both texts are composed from this
            // variable and would otherwise describe the previous record.
            shown = r;
            // The record's hue is used directly as an index, so it must lie within
            // ScrollPage.CardColors.
            swatch.color = r is null ? ToolkitScene.Off : ScrollPage.CardColors[r.hue];
            number.text = r?.number.ToString(CultureInfo.InvariantCulture) ?? "";
            name.Refresh();
            where.Refresh();
            if (r is not null) Log.Info("Lists page: selected " + r.name);
        };
    }

    // ---- the keyed list ----

    private static void KeyedList(Transform page)
    {
        ScreenKit.Label(page, "Keyed Caption", Spot.FromCorner(new Vector2(540, 990), new Vector2(1000, 60)), "A keyed list: texts, numbers, pictures by address", 40, Ink, FontStyle.Bold).Localized("lists_keyed");
        var root = ScreenKit.Node(page, "Keyed List", Spot.FromCorner(KeyedCentre, KeyedSize));
        // Inactive until the list knows its template and item, which are set just before root is
        // switched on again.
        root.SetActive(false);
        var row = ScreenKit.Node(root.transform, "Items", Spot.FromCorner(KeyedSize / 2, KeyedSize));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;

        var itemSize = new Vector2(230, KeyedSize.Y);
        var card = ScreenKit.Box(row.transform, "Glove", Spot.FromCorner(itemSize / 2, itemSize), Color.white, raycast: false);
        var picture = ScreenKit.Picture(card.transform, "Picture", Spot.FromCorner(new Vector2(115, 125), new Vector2(120, 120)), ScreenKit.RoundedSprite(), Color.white);
        var name = ScreenKit.Label(card.transform, "Name", Spot.FromCorner(new Vector2(115, 45), new Vector2(220, 50)), "", 34, Ink, FontStyle.Bold);
        var power = ScreenKit.Label(card.transform, "Power", Spot.FromCorner(new Vector2(200, 175), new Vector2(80, 40)), "", 28, ToolkitScene.Accent, FontStyle.Bold);
        var keyed = card.sceneObject.AddComponent<UIListItem>();
        // The keys "name", "power" and "picture" bind values to these widgets. The UpdateItem
        // calls below use the same strings, so a renamed key has to change in both places.
        keyed.strings = [new StringKV { key = "name", val = { textComps = [name] } }];
        keyed.numbers = [new NumberKV { key = "power", val = { textComps = [power], prefix = "x" } }];
        keyed.images = [new ImageKV { key = "picture", imgs = [picture] }];

        var list = root.AddComponent<UIList>();
        list.template = root.transform;
        list.item = card.transform;
        root.SetActive(true);

        // filled once the scene runs: the pictures load on the app host, which starts with the scene
        root.AddComponent<SceneObjectEvents>().StartEvent += () =>
        {
            // Pictures and GloveKeys are walked with the same index and both have four entries. A
            // fifth picture needs a fifth key, or GloveName would index past the end of its array.
            for (int i = 0; i < Pictures.Length; i++)
            {
                var item = list.AddNewItem()?.GetComponent<UIListItem>();
                // The leading slash is cut before the path is joined to the prefix: "/data/assets"
                // gives "data/assets/Resources/Punch/Punch_1.png" after it. A path that does not
                // start with a slash passes through unchanged.
                string address = HttpRequest.FilePrefix + Path.Combine(Folders.Assets, Pictures[i]).TrimStart('/');
                // Keys and values are matched by position, so the two lists must keep the same
                // order. Power is i + 1, which gives the first glove 1 and the fourth 4.
                item?.UpdateItem(["name", "power", "picture"], [GloveName(i), i + 1, address]);
            }
        };
        // the names are texts of the language: a change gives every item its name again, by key
        Localization.CurrentLanguageUpdated += () =>
        {
            // The handler hangs on a language event rather than on the list, so it can be called
            // after the list is gone and then has nothing to do.
            if (!list.Exists()) return;
            // Sends the name key alone, as power and picture do not depend on the language. The
            // remainder keeps the index in range if the list has more items than there are keys:
            // item 4 would be Red again.
            for (int i = 0; i < list.items.Count; i++) list.items[i].GetComponent<UIListItem>()?.UpdateItem(["name"], [GloveName(i % GloveKeys.Length)]);
        };
    }

    private static readonly string[] GloveKeys = { "Red", "Blue", "Gold", "Night" };

    /// <summary>
    /// The key is lower case and the fallback is the plain word: index 0 looks up "glove_red" and
    /// falls back to "Red". The index must be 0 to 3.
    /// </summary>
    private static string GloveName(int i) => Localization.GetString("glove_" + GloveKeys[i].ToLowerInvariant(), GloveKeys[i]);

    // ---- the options and the carousel ----

    private static DynamicOptions Options(Transform page)
    {
        var chosen = ScreenKit.Label(page, "Options Caption", Spot.FromCorner(new Vector2(540, 700), new Vector2(1000, 60)), "", 40, Ink, FontStyle.Bold);
        var modelObject = ScreenKit.Node(page, "Speed Options", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        // The model is held inactive because it loads its options on being enabled; by the time it
        // is activated at the end, the defaults are filled in and the text, dropdown, slider and
        // switches are bound.
        modelObject.SetActive(false);
        var speeds = modelObject.AddComponent<DemoSpeeds>();
        speeds.loadOptionsOnEnable = true;
        // Index 2 becomes the option with id 2, value "steady" and title "Steady".
        for (int i = 0; i < Speeds.Length; i++) speeds.defaultOptions.Add(new DynamicOption(i, Speeds[i].ToLowerInvariant(), Speeds[i]));
        var text = chosen.sceneObject.AddComponent<DynamicOptionsText>();
        text.selection = speeds;
        text.upperCase = true;

        var dropdown = Dropdown(page);
        dropdown.sceneObject.AddComponent<DynamicOptionsDropdown>().selection = speeds;
        var slider = Slider(page);
        slider.sceneObject.AddComponent<DynamicOptionsSlider>().selection = speeds;

        var group = ScreenKit.Node(page, "Speed Switches", Spot.FromCorner(new Vector2(540, SwitchY), new Vector2(1000, 100))).AddComponent<UISwitchGroup>();
        for (int i = 0; i < Speeds.Length; i++)
        {
            var size = new Vector2(180, 90);
            // The boxes are children of the page, not of the group's node; sw.group is what ties
            // them together. Centres are 200 pixels apart, from 140 to 940, so boxes 180 wide
            // leave gaps of 20.
            var box = ScreenKit.Box(page, Speeds[i] + " Switch", Spot.FromCorner(new Vector2(SwitchX(i), SwitchY), size), ToolkitScene.Off);
            ScreenKit.Label(box.transform, "Label", Spot.FromCorner(size / 2, size), Speeds[i], 36, Ink, FontStyle.Bold).Localized(DemoSpeeds.KeyOf(Speeds[i]));
            var colour = box.sceneObject.AddComponent<UISwExtColor>();
            colour.coloredElements = [box];
            colour.onColor = ToolkitScene.Accent;
            colour.offColor = ToolkitScene.Off;
            var sw = box.sceneObject.AddComponent<DynamicOptionsSwitch>();
            sw.group = group;
            sw.selection = speeds;
            // This index chooses the option the switch stands for, so it must match the order in
            // which defaultOptions was filled.
            sw.index = i;
        }
        modelObject.SetActive(true);
        return speeds;
    }

    /// <summary>Centre x (canvas pixels) of speed switch <paramref name="i"/>.</summary>
    public static float SwitchX(int i) => 540 + (i - 2) * 200;

    /// <summary>
    /// Returns the dropdown without any options of its own; the caller binds it to the model, which
    /// supplies them.
    /// </summary>
    private static Dropdown Dropdown(Transform page)
    {
        var box = ScreenKit.Box(page, "Speed Dropdown", Spot.FromCorner(DropdownCentre, DropdownSize), Color.white);
        var caption = ScreenKit.Label(box.transform, "Caption", Spot.FromCorner(DropdownSize / 2, DropdownSize - new Vector2(30, 0)), "", 40, Ink);
        var dropdown = box.sceneObject.AddComponent<Dropdown>();
        dropdown.targetGraphic = box;
        dropdown.captionText = caption;
        return dropdown;
    }

    private static Slider Slider(Transform page)
    {
        var track = ScreenKit.Box(page, "Speed Slider", Spot.FromCorner(SliderCentre, SliderSize), ToolkitScene.Off);
        var fill = ScreenKit.Box(track.transform, "Fill", Spot.FromCorner(SliderSize / 2, SliderSize), ToolkitScene.Calm, raycast: false).rectTransform;
        // Fill and handle area are stretched over the track, so the slider can place fill and
        // handle within its full width.
        fill.Stretch();
        var area = (RectTransform)ScreenKit.Node(track.transform, "Handle Area", Spot.FromCorner(SliderSize / 2, SliderSize)).transform;
        area.Stretch();
        var handle = ScreenKit.Box(area, "Handle", Spot.FromCorner(Vector2.Zero, new Vector2(60, 60)), ToolkitScene.Accent, raycast: false).rectTransform;
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // Set again after handleRect has been assigned, so the handle ends up with this size
        // whatever that assignment did to its rect.
        handle.sizeDelta = new Vector2(60, 60);
        return slider;
    }

    // the speeds again as cards: tapping one brings it to the middle, and the option list follows
    private static void Carousel(Transform page, DynamicOptions speeds)
    {
        var size = new Vector2(1000, 170);
        var node = ScreenKit.Node(page, "Speed Carousel", Spot.FromCorner(new Vector2(540, CarouselY), size));
        node.SetActive(false);
        var carousel = node.AddComponent<UICarousel>();
        // A selected card grows from 170 by 120 to 221 by 156 pixels, which still fits the node's
        // height of 170.
        carousel.selectedItemScale = 1.3f;
        var cards = new Transform?[Speeds.Length];
        for (int i = 0; i < Speeds.Length; i++)
        {
            var cardSize = new Vector2(170, 120);
            // The cards start stacked in the middle of the node; the carousel spreads them out.
            var card = ScreenKit.Box(node.transform, Speeds[i] + " Card", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize), ToolkitScene.Calm);
            ScreenKit.Label(card.transform, "Label", Spot.FromCorner(cardSize / 2, cardSize), Speeds[i], 36, Color.white, FontStyle.Bold).Localized(DemoSpeeds.KeyOf(Speeds[i]));
            var sw = ScreenKit.ColorSwitch(card, ToolkitScene.Accent, ToolkitScene.Calm);
            // The card's switch ignores clicks and serves as a colour display. Taps go through the
            // UIButton to SelectItem, so the highlight cannot change without the carousel.
            sw.onClick = OnClickAction.DoNothing;
            // Declared inside the loop, so the click handler of a card captures its own transform
            // and not the last one.
            var t = card.transform;
            card.sceneObject.AddComponent<UIButton>().Clicked += () => carousel.SelectItem(t);
            cards[i] = t;
        }
        // Same order as Speeds, so a card's position equals its option's index. Set before the two
        // extensions are added and before the node is activated.
        carousel.items = cards;
        node.AddComponent<UICarouselSwitchesExt>();
        node.AddComponent<DynamicOptionsCarousel>().selection = speeds;
        // placed once the scene runs (the moves are tweens on the app host): the model and the carousel both start on
        // the first speed, so neither moves the other
        node.AddComponent<SceneObjectEvents>().StartEvent += () => carousel.SelectItem(Math.Max(0, speeds.selectedIndex));
        // Activated once items, extensions and the start handler are in place. That handler treats
        // a negative selectedIndex as 0, so with nothing chosen the first card is taken.
        node.SetActive(true);
    }
}
