/*
 * Builds two unrelated demos of paging. The gallery puts a table of cards inside a snapping
 * scroll, and a jump component ties that scroll to a row of dots and to the timed advance. The
 * book keeps its page number in a local variable: the navigator raises a request, Turn clamps and
 * stores it, then updates both the text and the navigator. Components that read their settings on
 * being enabled are switched off and on again around their setup.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.UI.Building;
using Framework.UI.InputFields;
using Framework.UI.Layout;
using Framework.UI.Paging;
using Framework.UI.Scroll;
using Framework.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Paging" page: a gallery of cards in a table, six to a page, with page dots that also jump, swipes
/// that turn whole pages and an advance every few seconds; and a page-number navigator over a book of pages.
/// Positions are public so window tests can click them.
/// </summary>
public static class PagingPage
{
    /// <summary>
    /// Twenty cards at six to a page make four pages, the last holding two cards.
    /// </summary>
    public const int CardCount = 20, BookPages = 12;
    public const float AutoAdvance = 4;
    public static readonly Vector2 GalleryCentre = new(540, 1330), GallerySize = new(900, 480);
    public static readonly Vector2 DotsCentre = new(540, 1050);
    public static readonly Vector2 BookCentre = new(540, 780), NavigatorCentre = new(540, 560);

    private static Color Ink => ToolkitScene.Ink;
    /// <summary>
    /// Invariant digits, used for object names as well as labels, so the names do not vary with the
    /// culture.
    /// </summary>
    private static string Number(int i) => i.ToString(CultureInfo.InvariantCulture);

    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1620), new Vector2(1000, 80)), "Swipe or tap a dot · it turns by itself too", 40, Ink).Localized("paging_hint");
        Gallery(page);
        Book(page);
    }

    private static void Gallery(Transform page)
    {
        var viewport = ScreenKit.Box(page, "Gallery", Spot.FromCorner(GalleryCentre, GallerySize), Color.FromBytes(226, 232, 246));
        viewport.sceneObject.AddComponent<RectMask>();
        // pinned by the top-left corner: a page's first card comes to rest there
        var v = viewport.rectTransform;
        // Shifts the box by the distance its pivot is about to move, so it stays where it was.
        // From a centred pivot that is (-0.5, 0.5) * (900, 480) = (-450, 240), which leads from
        // (540, 1330) to the corner (90, 1570). It reads the old pivot and so must come before the
        // next line.
        v.anchoredPosition += (new Vector2(0, 1) - v.pivot) * v.sizeDelta;
        v.pivot = new Vector2(0, 1);
        var content = UIObject.CreateRect("Cards", v);
        // Shares the viewport's top-left corner, so at offset zero the first card lies in that
        // corner.
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        for (int i = 0; i < CardCount; i++)
        {
            var card = UIObject.CreateRect("Card " + Number(i + 1), content);
            card.pivot = new Vector2(0, 1);
            // Cards of one page share a colour: 0 to 5 take the first, 6 to 11 the second, and the
            // remainder starts over when the colours run out. The 6 has to match the number of
            // cards the table fits on a page.
            var face = ScreenKit.Box(card, "Face", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270, 210)), ScrollPage.CardColors[i / 6 % ScrollPage.CardColors.Length], raycast: false);
            face.rectTransform.Stretch();
            // An inset of 10 pixels per side leaves a 270 by 210 face in a 290 by 230 cell, so
            // neighbouring faces are 20 pixels apart.
            face.rectTransform.offsetMin = new Vector2(10, 10);
            face.rectTransform.offsetMax = new Vector2(-10, -10);
            var label = ScreenKit.Label(face.transform, "Number", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 120)), Number(i + 1), 90, Color.white, FontStyle.Bold);
            label.rectTransform.Stretch();
        }
        var table = content.sceneObject.AddComponent<UITableLayoutGroup>();
        table.viewPort = v;
        // Three columns take 870 of the 900 pixels and two rows 460 of the 480, which makes six
        // cards to a page. Changing this size or GallerySize changes the page count.
        table.elementSize = new Vector2(290, 230);
        table.direction = UITableLayoutGroup.Direction.Horizontal;

        var scroll = viewport.sceneObject.AddComponent<SnapScroll>();
        scroll.objectsParentRect = content;
        scroll.horizontal = true;
        scroll.vertical = false;

        var dots = ScreenKit.Node(page, "Dots", Spot.FromCorner(DotsCentre, new Vector2(600, 60)));
        var row = dots.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 24;
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        row.childControlHeight = false;
        var dot = ScreenKit.Box(dots.transform, "Dot", Spot.FromCorner(Vector2.Zero, new Vector2(40, 40)), ToolkitScene.Off);
        // Handed to the jump component below as the reference switch for the dots.
        var template = ScreenKit.ColorSwitch(dot, ToolkitScene.Accent, ToolkitScene.Off);

        var jump = viewport.sceneObject.AddComponent<SnapScrollJump>();
        jump.target = scroll;
        jump.tableLayoutGroup = table;
        jump.refJumpSwitch = template;
        jump.autoJumpDelay = AutoAdvance;
        jump.enabled = false; // configured after it was added: it counts its pages now
        jump.enabled = true;
    }

    // a book of pages told its page by a navigator that only asks
    private static void Book(Transform page)
    {
        var card = ScreenKit.Box(page, "Book", Spot.FromCorner(BookCentre, new Vector2(600, 220)), Color.white, raycast: false);
        var shown = ScreenKit.Label(card.transform, "Page", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580, 200)), "", 64, Ink, FontStyle.Bold);

        var nav = ScreenKit.Node(page, "Navigator", Spot.FromCorner(NavigatorCentre, new Vector2(1000, 300))).transform;
        var widget = nav.sceneObject.AddComponent<PageJumpWidget>();
        // Off while buttons, switches and field are still missing; it is enabled again after the
        // Turn listener has been added.
        widget.enabled = false;
        widget.firstButton = ScreenKit.Button(nav, "First", Spot.FromCorner(new Vector2(70, 220), new Vector2(120, 100)), "«", ToolkitScene.Calm, 56);
        widget.prevButton = ScreenKit.Button(nav, "Prev", Spot.FromCorner(new Vector2(200, 220), new Vector2(120, 100)), "‹", ToolkitScene.Calm, 56);
        widget.nextButton = ScreenKit.Button(nav, "Next", Spot.FromCorner(new Vector2(800, 220), new Vector2(120, 100)), "›", ToolkitScene.Calm, 56);
        widget.lastButton = ScreenKit.Button(nav, "Last", Spot.FromCorner(new Vector2(930, 220), new Vector2(120, 100)), "»", ToolkitScene.Calm, 56);
        var group = nav.sceneObject.AddComponent<UISwitchGroup>();
        widget.pageSwitches = new UISwitch[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres run 316, 408, 500, 592, 684, so the middle switch is halfway between Prev at
            // 200 and Next at 800. Boxes 80 wide leave gaps of 12.
            var box = ScreenKit.Box(nav, "Page Switch " + Number(i + 1), Spot.FromCorner(new Vector2(316 + 92 * i, 220), new Vector2(80, 100)), ToolkitScene.Off);
            ScreenKit.Label(box.transform, "Label", Spot.FromCorner(new Vector2(40, 50), new Vector2(80, 90)), "", 44, Ink);
            widget.pageSwitches[i] = ScreenKit.ColorSwitch(box, ToolkitScene.Accent, ToolkitScene.Off, group);
        }
        var field = ScreenKit.TextField(nav, "Page Field", Spot.FromCorner(new Vector2(400, 70), new Vector2(300, 100)), "Page no.", Ink);
        (field.placeholder as Text)?.Localized("page_no");
        field.contentType = InputField.ContentType.IntegerNumber;
        widget.pageNoField = field.sceneObject.AddComponent<UIInputField>();
        widget.jumpButton = ScreenKit.Button(nav, "Go", Spot.FromCorner(new Vector2(660, 70), new Vector2(180, 100)), "Go", ToolkitScene.Accent, out var go);
        go.Localized("go");

        // Counts from 0, while the text adds 1. The local functions below capture it, so it lasts
        // as long as they do.
        int current = 0;
        var pageText = LiveText.On(shown, () => LiveText.Format("page_of", "Page {0} of {1}", Number(current + 1), Number(BookPages)));
        void Turn(int requested)
        {
            // Requests outside the book end at its nearest page: -1 becomes 0, and 12 becomes 11,
            // shown as "Page 12 of 12". The number is stored before the refresh because the text
            // is composed from it.
            current = Math.Clamp(requested, 0, BookPages - 1);
            pageText.Refresh();
            // The navigator is told the clamped page rather than the requested one, which keeps it
            // in step with the book.
            widget.UpdateWidget(current, BookPages);
        }
        widget.switchPageEvt.AddListener(Turn);
        widget.enabled = true;
        // Shows the first page without waiting for a request; until then the navigator has not
        // been told the page count.
        Turn(0);
    }
}
