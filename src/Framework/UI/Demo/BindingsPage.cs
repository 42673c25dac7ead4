using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Clocks;
using Framework.Foundation;
using Framework.Languages;
using Framework.Net;
using Framework.Observables;
using Framework.UI.Building;
using Framework.UI.Images;
using Framework.UI.Panels;
using Framework.UI.Widgets;
using Rule = Framework.Observables.uNumberComponent_SceneObjectState.Rule;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Bindings" page: one set of holders (a number, a text, a flag, a colour, an image address and a date)
/// drives every handler and binding on the page; each card's button changes its holder. Positions are public so
/// window tests can click them.
/// </summary>
public static class BindingsPage
{
    public const string Title = "Bindings";
    public static readonly Vector2 CardSize = new(1000, 205);
    /// <summary>Card centres, top to bottom: number, text, flag, colour, image, date.</summary>
    public static readonly float[] CardY = { 1470, 1250, 1030, 810, 590, 370 };
    public const float ButtonX = 880;
    public static readonly Vector2 ButtonSize = new(200, 150);
    public static readonly Color FlagOn = Color.FromBytes(90, 200, 120);
    /// <summary>Where, inside a card (from its bottom-left), the parts a window test looks at sit.</summary>
    public static readonly Vector2 BadgeSpot = new(660, 100), FlagBoxSpot = new(430, 100), SwatchSpot = new(200, 100), PictureSpot = new(200, 100);

    private static Color Ink => ToolkitScene.Ink;

    /// <summary>The centre (canvas pixels) of card <paramref name="card"/>'s button.</summary>
    public static Vector2 ButtonCentre(int card) => new(ButtonX, CardY[card]);

    /// <summary>A point inside card <paramref name="card"/>, given from the card's bottom-left corner.</summary>
    public static Vector2 InCard(int card, Vector2 spot) => new(540 - CardSize.X / 2 + spot.X, CardY[card] - CardSize.Y / 2 + spot.Y);

    /// <summary>Builds the page over the whole canvas, below the showcase's title.</summary>
    public static void Build(Transform page)
    {
        HolderImageDownloads.Register();
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1610), new Vector2(1000, 50)), "One holder drives every widget", 36, Ink).Localized("bindings_hint");
        var owner = ScreenKit.Node(page, "Holders", Spot.FromCorner(new Vector2(5, 5), new Vector2(10, 10)));
        var board = owner.AddComponent<BindingsBoard>();
        var now = DateTimeExt.UtcNow;
        var first = now.AddTicks(-(now.Ticks % TimeSpan.TicksPerMinute)).AddHours(1);
        NumberCard(Card(page, 0, "uNumber", ("bindings_add", "+1,234"), board.AddNumber), board.number);
        TextCard(Card(page, 1, "uString", ("bindings_next_text", "Next text"), board.NextText), board.text);
        FlagCard(Card(page, 2, "uBool", ("bindings_toggle", "Toggle"), board.Toggle), board.flag);
        ColourCard(Card(page, 3, "uColor", ("bindings_next_colour", "Next colour"), board.NextColour), board.colour);
        ImageCard(Card(page, 4, "uImage", ("bindings_next_image", "Next image"), board.NextImage), board.image);
        DateCard(Card(page, 5, "uDateTime", ("bindings_later", "+1 hour"), board.LaterDate), board.date, first);
        board.Show(first);
    }

    // A card titled by its holder's type, with the button (its caption's key and text) that changes the holder.
    private static Transform Card(Transform page, int index, string caption, (string key, string text) button, Action press)
    {
        var card = ScreenKit.Box(page, caption + " Card", Spot.FromCorner(new Vector2(540, CardY[index]), CardSize), Color.white, raycast: false).transform;
        ScreenKit.Label(card, "Caption", Spot.FromCorner(new Vector2(130, 178), new Vector2(220, 40)), caption, 30, ToolkitScene.Calm, FontStyle.Bold, align: TextAnchor.MiddleLeft);
        var spot = Spot.FromCorner(new Vector2(ButtonX - (540 - CardSize.X / 2), CardSize.Y / 2), ButtonSize);
        ScreenKit.Button(card, "Button", spot, button.text, ToolkitScene.Accent, out var label, 40, FontStyle.Bold).Clicked += press;
        label.Localized(button.key);
        return card;
    }

    private static Text Small(Transform card, string name, Vector2 centre, Vector2 size, string content = "")
        => ScreenKit.Label(card, name, Spot.FromCorner(centre, size), content, 30, Ink);

    // A shipped icon under another name, so a collection finds it by a text.
    private static Sprite Renamed(string path, string name)
    {
        var sprite = Sprite.FromTexture(ScreenKit.Sprite(path).texture);
        sprite.name = name;
        return sprite;
    }

    // A rich-text label, as the language-following handlers write into.
    private static RichText RichSmall(Transform card, string name, Vector2 centre, Vector2 size, Color color)
    {
        var t = ScreenKit.Node(card, name, Spot.FromCorner(centre, size)).AddComponent<RichText>();
        t.fontSize = 30;
        t.color = color;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    private static SceneObject Badge(Transform card, string name, Vector2 centre, string caption, string? key = null)
    {
        var badge = ScreenKit.Box(card, name, Spot.FromCorner(centre, new Vector2(150, 70)), ToolkitScene.Accent, raycast: false);
        var label = ScreenKit.Label(badge.transform, "Label", Spot.FromCorner(new Vector2(75, 35), new Vector2(150, 70)), caption, 34, Color.white, FontStyle.Bold);
        if (key is not null) label.Localized(key);
        return badge.sceneObject;
    }

    // The number as a prefixed grouped text, a short label (tap it for the full number), a badge from 1,000 on, a count
    // of changes and the amount in the current language's reading.
    private static void NumberCard(Transform card, uNumber number)
    {
        var score = ScreenKit.Label(card, "Score", Spot.FromCorner(new Vector2(220, 100), new Vector2(400, 90)), "", 56, Ink, FontStyle.Bold);
        number.textComps = [score];
        number.formatWithCommas = true;
        // the prefix is the table's: a language change writes the number again with it
        LiveText.On(score, () =>
        {
            number.prefix = Localization.GetString("bindings_score", "Score ");
            return number.NumberText(number.Value);
        });

        var shortLabel = ScreenKit.Label(card, "Short", Spot.FromCorner(new Vector2(500, 100), new Vector2(160, 80)), "", 48, ToolkitScene.Calm, FontStyle.Bold);
        shortLabel.raycastTarget = true;
        var numberText = shortLabel.sceneObject.AddComponent<UINumberText>();
        numberText.maxDigits = 4;
        numberText.interactive = true;
        number.numTextComps = [numberText];
        Small(card, "Short Hint", new Vector2(500, 40), new Vector2(160, 40), "tap me").Localized("bindings_tap");

        var badge = Badge(card, "Badge", BadgeSpot, "≥ 1,000");
        var atLeast = badge.AddComponent<uNumberComponent_SceneObjectState>();
        atLeast.ActiveRule = Rule.GreaterThanOrEqual;
        atLeast.refNumber = 1000;

        var changes = Small(card, "Changes", new Vector2(220, 40), new Vector2(400, 40));
        var onChange = card.sceneObject.AddComponent<uNumberComponent_UpdateEvent>();
        int count = -1; // the page's first set is no change
        var changesText = LiveText.On(changes, () => LiveText.Format("bindings_changes", "changes: {0}", count));
        onChange.onValueChanged.AddListener(() =>
        {
            count++;
            changesText.Refresh();
        });
        var amount = RichSmall(card, "Amount", new Vector2(660, 40), new Vector2(200, 40), ToolkitScene.Calm);
        var currency = amount.sceneObject.AddComponent<uNumberComponent_CurrencyText>();
        number.components = [atLeast, onChange, currency];
    }

    // The text itself, a badge while it holds "win" in any case, the copy a keeper holds, the text read as a key of the
    // current language's table, and an icon and its colour named by the text.
    private static void TextCard(Transform card, uString text)
    {
        var shown = ScreenKit.Label(card, "Text", Spot.FromCorner(new Vector2(280, 100), new Vector2(380, 90)), "", 56, Ink, FontStyle.Bold);
        text.textComps = [shown];
        var badge = Badge(card, "Win Badge", BadgeSpot, "WIN", "bindings_win");
        var win = badge.AddComponent<uStringComponent_SceneObjectState>();
        win.cases = [new CompCase { keyword = "WIN", matchCase = true, state = true }];
        win.defaultState = false;
        var keeper = card.sceneObject.AddComponent<uStringComponent_ValueHolder>();
        var kept = LiveText.On(Small(card, "Kept", new Vector2(280, 40), new Vector2(380, 40)), () => LiveText.Format("bindings_kept", "kept: {0}", keeper.Value));
        text.ValueChanged += kept.Refresh;
        var localized = RichSmall(card, "Localized", new Vector2(660, 40), new Vector2(240, 40), ToolkitScene.Calm);
        var byKey = localized.sceneObject.AddComponent<uStringComponent_Localized>();
        var icon = ScreenKit.Picture(card, "Icon", Spot.FromCorner(new Vector2(60, 100), new Vector2(64, 64)), SpriteCollection.transparentSprite, Color.white);
        var sprite = icon.sceneObject.AddComponent<uStringComponent_SpriteCollection>();
        sprite.collection = new SpriteCollection { sprites = [.. BindingsBoard.TextIcons.Select((path, i) => Renamed(path, BindingsBoard.Texts[i]))] };
        sprite.img = icon;
        var tint = icon.sceneObject.AddComponent<uStringComponent_ColorCollection>();
        tint.collection = new ColorCollection
        {
            colors = [.. BindingsBoard.Texts.Select((t, i) => new ColorItem { name = t, color = BindingsBoard.Colors[i] })],
            fallbackColor = Ink,
        };
        tint.graphic = icon;
        text.components = [win, keeper, byKey, sprite, tint];
    }

    // An on and an off label (a linked mark follows the on label), a tinted box, a switch and a panel.
    private static void FlagCard(Transform card, uBool flag)
    {
        var on = ScreenKit.Label(card, "On", Spot.FromCorner(new Vector2(120, 100), new Vector2(140, 70)), "ON", 48, FlagOn, FontStyle.Bold).Localized("bindings_on");
        var off = ScreenKit.Label(card, "Off", Spot.FromCorner(new Vector2(120, 100), new Vector2(140, 70)), "OFF", 48, ToolkitScene.Off, FontStyle.Bold).Localized("bindings_off");
        var onEvents = on.sceneObject.AddComponent<SceneObjectEvents>();
        flag.onTrueObjects = [on.sceneObject];
        flag.onFalseObjects = [off.sceneObject];
        // hidden with the flag off: a live text, which takes its words again whenever it is shown
        var mark = Small(card, "Linked Mark", new Vector2(120, 40), new Vector2(180, 40));
        LiveText.On(mark, () => Localization.GetString("bindings_linked", "linked"));
        var link = card.sceneObject.AddComponent<LinkedObject>();
        link.source = onEvents;
        link.target = mark.sceneObject;

        var box = ScreenKit.Box(card, "Tinted", Spot.FromCorner(FlagBoxSpot, new Vector2(90, 90)), ToolkitScene.Off, raycast: false);
        var tint = box.sceneObject.AddComponent<uBoolComponent_GraphicColor>();
        tint.graphic = box;
        tint.onTrueColor = FlagOn;
        tint.onFalseColor = ToolkitScene.Off;
        flag.components = [tint];

        var switchBox = ScreenKit.Box(card, "Switch", Spot.FromCorner(new Vector2(280, 100), new Vector2(150, 80)), ToolkitScene.Off, raycast: false);
        ScreenKit.Label(switchBox.transform, "Label", Spot.FromCorner(new Vector2(75, 40), new Vector2(150, 80)), "switch", 32, Color.white, FontStyle.Bold).Localized("bindings_switch");
        var sw = ScreenKit.ColorSwitch(switchBox, ToolkitScene.Calm, ToolkitScene.Off);
        sw.onClick = OnClickAction.DoNothing;
        flag.switches = [sw];

        var panelBox = ScreenKit.Box(card, "Panel", Spot.FromCorner(new Vector2(610, 100), new Vector2(220, 150)), ToolkitScene.PanelColors[1], raycast: false);
        var panelLabel = ScreenKit.Label(panelBox.transform, "Label", Spot.FromCorner(new Vector2(110, 75), new Vector2(220, 150)), "", 40, Color.white, FontStyle.Bold);
        LiveText.On(panelLabel, () => Localization.GetString("bindings_panel", "panel"));
        var panel = panelBox.sceneObject.AddComponent<Panel>();
        var anim = panelBox.sceneObject.AddComponent<PanelAnimation>();
        anim.preset = PanelAnimationPreset.Fade();
        anim.panel = panel;
        anim.Setup();
        flag.panels = [panel];
    }

    // A box, a circle and a heart in the colour.
    private static void ColourCard(Transform card, uColor colour)
    {
        var swatch = ScreenKit.Box(card, "Swatch", Spot.FromCorner(SwatchSpot, new Vector2(180, 120)), Color.white, raycast: false);
        var circle = ScreenKit.Picture(card, "Circle", Spot.FromCorner(new Vector2(400, 100), new Vector2(120, 120)), ScreenKit.Sprite("UI/circle"), Color.white);
        var heart = ScreenKit.Picture(card, "Heart", Spot.FromCorner(new Vector2(560, 100), new Vector2(120, 120)), ScreenKit.Sprite("UI/heart"), Color.white);
        colour.graphics = [swatch, circle, heart];
    }

    // A picture fetched from a shipped file's address, with a lock while there is none, and the address's file name.
    private static void ImageCard(Transform card, uImage image)
    {
        var frame = ScreenKit.Box(card, "Frame", Spot.FromCorner(PictureSpot, new Vector2(220, 150)), Ink, raycast: false);
        var picture = ScreenKit.Picture(frame.transform, "Picture", Spot.FromCorner(new Vector2(110, 75), new Vector2(200, 130)), ScreenKit.Sprite("UI/lock"), Color.white);
        picture.preserveAspect = true;
        image.imgComps = [picture];
        image.fallbackSprite = ScreenKit.Sprite("UI/lock");
        var address = LiveText.On(Small(card, "Address", new Vector2(540, 100), new Vector2(400, 60)),
            () => image.url.Length == 0 ? Localization.GetString("bindings_no_address", "no address") : Path.GetFileName(image.url));
        image.ValueChanged += address.Refresh;
    }

    // The date in local time, in the chosen zone, a countdown to it, and a bar of how far the present is from two hours
    // before the first date to the date.
    private static void DateCard(Transform card, uDateTime date, DateTime firstUtc)
    {
        var local = ScreenKit.Label(card, "Local", Spot.FromCorner(new Vector2(250, 130), new Vector2(440, 50)), "", 34, Ink, FontStyle.Bold);
        date.textComps = [local];
        var zoned = ScreenKit.Label(card, "Zoned", Spot.FromCorner(new Vector2(250, 70), new Vector2(440, 44)), "", 30, Ink);
        var zonedText = ScreenKit.Attach<DateTimeText>(zoned.sceneObject, t => t.text = zoned);
        // the date text's pattern holds words: it is taken from the table again after a language change
        LiveText.On(zoned, () =>
        {
            zonedText.format = Localization.GetString("bindings_zone_format", "'in your zone' d MMM HH:mm");
            zonedText.Refresh();
            return zoned.text;
        });
        date.dateTimeTextComps = [zonedText];

        var count = ScreenKit.Label(card, "Countdown", Spot.FromCorner(new Vector2(600, 130), new Vector2(260, 60)), "", 44, ToolkitScene.Accent, FontStyle.Bold);
        var ticker = ScreenKit.Attach<UITimeTicker>(count.sceneObject, t => { t.text = count; t.countdown = true; });
        date.tickerComps = [ticker];

        var track = ScreenKit.Box(card, "Track", Spot.FromCorner(new Vector2(600, 60), new Vector2(280, 28)), ToolkitScene.Off, raycast: false);
        var bar = ScreenKit.Node(track.transform, "Bar", Spot.FromCorner(new Vector2(140, 14), new Vector2(280, 28))).AddComponent<Image>();
        bar.color = ToolkitScene.Calm;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        var filler = bar.sceneObject.AddComponent<uDateTimeComponent_ImageFiller>();
        filler.imgFill = bar;
        date.ValueChangedTo += d => filler.UpdateValues(firstUtc.AddHours(-2), d);
        date.components = [filler];
    }
}
