/*
 * Builds a page of three scrolling samples, each from the same blocks: Viewport makes a clipping
 * rectangle, Content hangs a larger rectangle from it, and Scroll puts a SnapScroll on the
 * viewport to move that content. The order matters, because Content takes its anchor from the
 * pivot that Viewport has just set. The pager keeps the scroll's snapping and follows its target
 * with a row of dots, while the list and the ticker turn snapping off and hand the scroll to a
 * handle controller or an auto-scroller. ThemesPage builds its long list from the same three
 * blocks.
 */
using Engine;
using Framework.Languages;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.UI.Building;
using Framework.UI.Scroll;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Scroll" page: a pager of cards that snaps, a list with a handle on a track, and a ticker that
/// scrolls by itself and pauses under the pointer. Positions are public so window tests can drag them.
/// </summary>
public static class ScrollPage
{

    /// <summary>
    /// CardCount bounds a loop that indexes CardTitles, CardLines and CardColors directly, so each
    /// needs at least five entries. RowCount can grow past them, since rows pick their colour
    /// modulo the palette's length.
    /// </summary>
    public const int CardCount = 5, RowCount = 20;
    /// <summary>
    /// Pitches run from centre to centre and include the gap: a card is 800 - 40 = 760 wide, a row
    /// 104 - 8 = 96 high.
    /// </summary>
    public const float CardPitch = 800, RowPitch = 104;
    /// <summary>Centre of the pager's viewport (canvas pixels from the bottom-left).</summary>
    public static readonly Vector2 PagerCentre = new(540, 1430);
    public static readonly Vector2 PagerSize = new(900, 420);
    /// <summary>
    /// ListTop is the middle of the list's top edge, not its centre, so the centre's height is
    /// worked out as 1090 - 520 / 2 = 830.
    /// </summary>
    public static readonly Vector2 ListTop = new(510, 1090), ListSize = new(760, 520);
    public static readonly Vector2 TickerCentre = new(540, 330), TickerSize = new(900, 120);
    public static readonly Color[] CardColors =
    {
        Color.FromBytes(255, 150, 100), Color.FromBytes(255, 190, 90), Color.FromBytes(120, 210, 170), Color.FromBytes(120, 170, 255), Color.FromBytes(190, 150, 255),
    };
    private static readonly string[] CardTitles = { "Swipe", "Snap", "Coast", "Wheel", "Edge" };
    private static readonly string[] CardLines =
    {
        "Drag the cards sideways", "They come to rest on the nearest", "Let go fast and they glide on", "A wheel scrolls them too", "The last card stops the row",
    };
    /// <summary>
    /// Entries pair with the text keys news_1, news_2 and so on by position, so reordering them
    /// here calls for the same change in the language tables.
    /// </summary>
    private static readonly string[] News =
    {
        "Punch Arcade 2.0 is out", "New glove: the golden fist", "Boss stages every fifth level", "Tip: aim for the glass", "Weekly best scores reset on Monday", "Thanks for playing!",
    };

    private static Color Ink => ToolkitScene.Ink;

    /// <summary>
    /// "Swipe" gives "card_swipe", and its body line adds "_line", so renaming a title changes the
    /// keys of both texts. Invariant casing keeps the keys the same under any device culture.
    /// </summary>
    private static string CardKey(int i) => "card_" + CardTitles[i].ToLowerInvariant();

    /// <summary>Builds the page over the whole canvas, below the showcase's title.</summary>
    public static void Build(Transform page)
    {
        BuildPager(page);
        BuildList(page);
        BuildTicker(page);
    }

    private static void BuildPager(Transform page)
    {
        ScreenKit.Label(page, "Pager Hint", Spot.FromCorner(PagerCentre + new Vector2(0, 250), new Vector2(1000, 70)), "끌어서 넘기세요 · cards snap to the middle", 40, Ink).Localized("scroll_hint");
        var viewport = Viewport(page, "Pager", Spot.FromCorner(PagerCentre, PagerSize), new Vector2(0.5f, 0.5f));
        // padding on both ends lets the first and last cards rest in the middle too
        float pad = (PagerSize.X - CardPitch) / 2 + CardPitch / 2;
        // The pad is 50 + 400 = 450, half the viewport, so the width is 900 + 800 * 4 = 4100. The
        // content's left edge starts 450 left of the viewport's centre, which puts the first card
        // exactly in the middle; the last, at 3650, is likewise 450 from the right end.
        var content = Content(viewport, new Vector2(0, 0.5f), new Vector2(2 * pad + CardPitch * (CardCount - 1), PagerSize.Y), new Vector2(-PagerSize.X / 2, 0));
        for (int i = 0; i < CardCount; i++)
        {
            // The card leaves the pointer to the viewport behind it, whose object carries the
            // scroll.
            var card = ScreenKit.Box(content, "Card " + (i + 1), new Spot(new Vector2(0, 0.5f), new Vector2(pad + CardPitch * i, 0), new Vector2(CardPitch - 40, PagerSize.Y - 20)), CardColors[i], raycast: false);
            ScreenKit.Label(card.transform, "Number", Spot.FromCorner(new Vector2(130, 290), new Vector2(200, 200)), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 150, Color.white, FontStyle.Bold);
            ScreenKit.Label(card.transform, "Caption", Spot.FromCorner(new Vector2(460, 300), new Vector2(460, 110)), CardTitles[i], 80, Color.white, FontStyle.Bold, align: TextAnchor.MiddleLeft)
                .Localized(CardKey(i));
            ScreenKit.Label(card.transform, "Body", Spot.FromCorner(new Vector2(380, 110), new Vector2(680, 90)), CardLines[i], 42, Color.white).Localized(CardKey(i) + "_line");
        }
        var scroll = Scroll(viewport, content, horizontal: true);
        scroll.scrollWheelSensitivity = 80;
        Dots(page, scroll);
    }

    // one dot per card under the pager; the one the scroll aims at is filled
    private static void Dots(Transform page, SnapScroll scroll)
    {
        var dots = new Image[CardCount];
        for (int i = 0; i < CardCount; i++)
            dots[i] = ScreenKit.Box(page, "Dot " + (i + 1), Spot.FromCorner(PagerCentre + new Vector2((i - (CardCount - 1) / 2f) * 44, -PagerSize.Y / 2 - 40), new Vector2(24, 24)), ToolkitScene.Off, raycast: false);
        // Holds the card whose dot was filled last, so the frequent scroll events return early
        // until the target changes. -1 matches no dot.
        int shown = -1;
        void Show()
        {
            if (scroll.currentTargetChild == shown) return;
            shown = scroll.currentTargetChild;
            for (int i = 0; i < dots.Length; i++) dots[i].color = i == shown ? ToolkitScene.Accent : ToolkitScene.Off;
        }
        scroll.Scrolled += Show;
        scroll.SnapStarted += Show;
        // Paints the starting state, since neither event has fired yet.
        Show();
    }

    private static void BuildList(Transform page)
    {
        ScreenKit.Label(page, "List Hint", Spot.FromCorner(new Vector2(540, ListTop.Y + 50), new Vector2(1000, 70)), "A list with a handle: drag either", 40, Ink).Localized("list_hint");
        ScreenKit.Box(page, "List Frame", Spot.FromCorner(new Vector2(ListTop.X + 20, ListTop.Y - ListSize.Y / 2), ListSize + new Vector2(100, 20)), Color.white, raycast: false);
        var viewport = Viewport(page, "List", Spot.FromCorner(new Vector2(ListTop.X, ListTop.Y - ListSize.Y / 2), ListSize), new Vector2(0.5f, 1));
        // The content is 104 * 20 = 2080 high and hangs by its top edge from the viewport's top,
        // so the list opens on the first row.
        var content = Content(viewport, new Vector2(0.5f, 1), new Vector2(ListSize.X, RowPitch * RowCount), Vector2.Zero);
        for (int i = 0; i < RowCount; i++)
        {
            var row = ScreenKit.Box(content, "Row " + (i + 1), new Spot(new Vector2(0.5f, 1), new Vector2(0, -RowPitch * i - RowPitch / 2), new Vector2(ListSize.X - 20, RowPitch - 8)),
                i % 2 == 0 ? Color.FromBytes(232, 238, 252) : Color.FromBytes(244, 246, 252), raycast: false);
            ScreenKit.Box(row.transform, "Swatch", Spot.FromCorner(new Vector2(50, (RowPitch - 8) / 2), new Vector2(56, 56)), CardColors[i % CardColors.Length], raycast: false);
            // A copy for each pass: the lambda below runs again later, and the loop variable,
            // shared by all passes, would by then have made every row read "Item 21".
            int number = i + 1;
            var label = ScreenKit.Label(row.transform, "Text", Spot.FromCorner(new Vector2(380, (RowPitch - 8) / 2), new Vector2(520, 80)), "Item " + number, 44, Ink, align: TextAnchor.MiddleLeft);
            LiveText.On(label, () => LiveText.Format("list_item", "Item {0}", number));
        }
        var scroll = Scroll(viewport, content, horizontal: false);
        scroll.autoSnap = false; // a list coasts after a flick instead
        scroll.scrollWheelSensitivity = 60;

        var trackSpot = Spot.FromCorner(new Vector2(ListTop.X + ListSize.X / 2 + 40, ListTop.Y - ListSize.Y / 2), new Vector2(28, ListSize.Y));
        var track = ScreenKit.Box(page, "List Track", trackSpot, ToolkitScene.Off);
        PinPivot(track.rectTransform, new Vector2(0.5f, 1));
        // The share of the list in view sets the handle's length: 520 / 2080 = 0.25 gives 130
        // pixels. The floor of 60 takes over from 44 rows on, so a long list still has a handle
        // big enough to grab.
        float visible = ListSize.Y / (RowPitch * RowCount);
        var handle = ScreenKit.Box(track.transform, "Handle", new Spot(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(28, MathF.Max(60, ListSize.Y * visible))), ToolkitScene.Calm, raycast: false);
        PinPivot(handle.rectTransform, new Vector2(0.5f, 1));
        handle.rectTransform.anchoredPosition = Vector2.Zero; // its top on the track's top
        // Sits on the track because the track takes the pointer and the handle does not; it links
        // the handle's place to the scroll's.
        var controller = track.sceneObject.AddComponent<SnapScrollController>();
        controller.scrollview = scroll;
        controller.handle = handle.rectTransform;
        controller.horizontal = false;
        controller.vertical = true;
    }

    private static void BuildTicker(Transform page)
    {
        ScreenKit.Label(page, "Ticker Hint", Spot.FromCorner(TickerCentre + new Vector2(0, 110), new Vector2(1000, 70)), "News ticker (pauses under the pointer)", 40, Ink).Localized("ticker_hint");
        var viewport = Viewport(page, "Ticker", Spot.FromCorner(TickerCentre, TickerSize), new Vector2(0, 0.5f), Ink);
        // the items, then the first viewport's worth again, so the jump back to the start is not seen
        const float pitch = 450;
        // 900 / 450 gives 2 copies, so the content is 450 * 8 = 3600 wide and can travel 3600 -
        // 900 = 2700, exactly the six real items. At that end the view shows the same two items as
        // at the start. This relies on the width being a whole number of pitches: at 1000 the
        // travel would be 3050, and the jump would show.
        int copies = (int)MathF.Ceiling(TickerSize.X / pitch);
        var content = Content(viewport, new Vector2(0, 0.5f), new Vector2(pitch * (News.Length + copies), TickerSize.Y), Vector2.Zero);
        // The modulo gives a copy both the text and the key of its first showing, so the two match
        // in every language.
        for (int i = 0; i < News.Length + copies; i++)
            ScreenKit.Label(content, "News " + (i + 1), new Spot(new Vector2(0, 0.5f), new Vector2(pitch * i + pitch / 2, 0), new Vector2(pitch - 20, TickerSize.Y)),
                "• " + News[i % News.Length], 36, Color.white).Localized("news_item", "news_" + (i % News.Length + 1));
        var scroll = Scroll(viewport, content, horizontal: true);
        scroll.autoSnap = false;
        var ticker = viewport.sceneObject.AddComponent<SnapScrollAutoScroll>();
        ticker.target = scroll;
        ticker.direction = SnapScrollAutoScroll.Direction.Horizontal;
        ticker.repeat = SnapScrollAutoScroll.Repeat.Loop;
        ticker.speed = -150; // leftwards, the way a line is read
        ticker.pauseOnHover = true;
    }

    // ---- blocks ----

    // a clipping rectangle that takes the pointer, with its pivot where the content is pinned
    internal static RectTransform Viewport(Transform parent, string name, Spot spot, Vector2 pivot, Color? color = null)
    {
        var viewport = ScreenKit.Box(parent, name, spot, color ?? Color.FromBytes(226, 232, 246));
        viewport.sceneObject.AddComponent<RectMask>();
        PinPivot(viewport.rectTransform, pivot);
        return viewport.rectTransform;
    }

    /// <summary>
    /// Anchors the content at the viewport's pivot, so localPosition is measured from there and
    /// zero lays pivot on pivot. With both anchors on one point, sizeDelta is the real size. The
    /// pivot is read once, so call this after Viewport has set it.
    /// </summary>
    internal static RectTransform Content(RectTransform viewport, Vector2 pivot, Vector2 size, Vector2 localPosition)
    {
        var content = UIObject.CreateRect("Content", viewport);
        content.anchorMin = content.anchorMax = viewport.pivot;
        content.pivot = pivot;
        content.sizeDelta = size;
        content.anchoredPosition = localPosition;
        return content;
    }

    /// <summary>
    /// Exactly one axis is switched on. Snapping is left as SnapScroll has it, so a caller that
    /// wants plain coasting turns autoSnap off afterwards.
    /// </summary>
    internal static SnapScroll Scroll(RectTransform viewport, RectTransform content, bool horizontal)
    {
        var scroll = viewport.sceneObject.AddComponent<SnapScroll>();
        scroll.objectsParentRect = content;
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        return scroll;
    }

    // moves the pivot and keeps the rectangle where it was
    private static void PinPivot(RectTransform rt, Vector2 pivot)
    {
        // For a 760 x 520 rectangle, going from pivot (0.5, 0.5) to (0.5, 1) shifts the position
        // by (0, 260), which cancels the jump the new pivot would cause. The sum needs anchors on
        // one point, where sizeDelta equals the size, and must be taken before the pivot is
        // overwritten.
        var shift = (pivot - rt.pivot) * rt.sizeDelta;
        rt.pivot = pivot;
        rt.anchoredPosition += shift;
    }
}
