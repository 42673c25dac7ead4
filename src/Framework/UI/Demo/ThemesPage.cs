/*
 * Builds a page whose colours and icons come from one set of theme resources. Two preset objects,
 * one light and one dark, hold values for those resources; the switch enables one of them, and the
 * user components attached by Paint and its neighbours carry the new values to their widgets. The
 * whole tree is assembled switched off and enabled at the end, so the components start with their
 * fields filled in. The number card and the culled list are themed the same way but otherwise
 * stand alone: one feeds off-screen renders into a sprite collection, the other reuses
 * ScrollPage's viewport, content and scroll blocks.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.Observables;
using Framework.UI.Building;
using Framework.UI.Culling;
using Framework.UI.Images;
using Framework.UI.Popups;
using Framework.UI.Themes;
using Framework.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Themes" page: a switch between a light and a dark theme that every themed widget on the page
/// follows (paper, cards, text, icons, the switch itself and the rows of the list), a number card whose snapshots are
/// rendered off screen into thumbnails, and a list of many rows that culls the ones out of view, with the count of
/// widgets drawn each frame. Positions are public so window tests can click them.
/// </summary>
public static class ThemesPage
{
    /// <summary>
    /// 500 rows of 80 make a content 40000 high behind a viewport of 460, so fewer than six pitches
    /// are in view at a time, which is what makes culling worthwhile.
    /// </summary>
    public const int RowCount = 500;
    public const float RowPitch = 80;
    public static readonly Vector2 ThemeSwitch = new(540, 1470), ThemeSwitchSize = new(520, 110);
    public static readonly Vector2 NumberCard = new(190, 990), NumberCardSize = new(220, 220);
    public static readonly Vector2 MinusButton = new(390, 1045), PlusButton = new(520, 1045), SnapshotButton = new(770, 1045);
    public static readonly Vector2 ListCentre = new(540, 480), ListSize = new(900, 460);
    public static readonly Vector2[] CardCentres = { new(200, 1290), new(540, 1290), new(880, 1290) };
    public static readonly Vector2 CardSize = new(300, 160);
    /// <summary>
    /// Five thumbnails of 100 pixels, 120 apart, have their centres from 380 to 860; a larger
    /// number runs further right on a canvas already shared with the number card.
    /// </summary>
    public const int Thumbnails = 5;

    /// <summary>Centre of the snapshot thumbnail <paramref name="index"/> (oldest first).</summary>
    public static Vector2 ThumbnailCentre(int index) => new(380 + 120 * index, 935);

    /// <summary>The two themes' colours: paper, card, ink, accent, and the switch's on and off.</summary>
    public static readonly Color[] Light =
    {
        Color.FromBytes(248, 250, 254), Color.white, ToolkitScene.Ink, ToolkitScene.Accent, ToolkitScene.Calm, ToolkitScene.Off,
    };
    /// <summary>
    /// Presets reads both arrays by index, 0 to 5, so the order here must match Light entry for
    /// entry: a swap recolours the wrong widgets and a missing entry throws.
    /// </summary>
    public static readonly Color[] Dark =
    {
        Color.FromBytes(28, 32, 46), Color.FromBytes(50, 56, 78), Color.FromBytes(232, 236, 246), Color.FromBytes(255, 170, 120),
        Color.FromBytes(255, 140, 90), Color.FromBytes(80, 88, 112),
    };

    /// <summary>
    /// The meeting point of the page: presets write values into these resources and user components
    /// read them. Each Build makes its own set, so both sides must be given the same instance or a
    /// widget stops following the switch.
    /// </summary>
    private sealed class Theme
    {
        public readonly ThemeColor paper = new() { name = "paper" }, card = new() { name = "card" }, ink = new() { name = "ink" }, accent = new() { name = "accent" };
        public readonly ThemeSprite icon = new() { name = "icon" };
        public readonly ThemeUISwitchColor toggle = new() { name = "switch" };
    }

    public static void Build(Transform page)
    {
        // built switched off, so every theme user hears its resource from its first enabled hook
        var content = ScreenKit.Fill(page, "Content");
        content.SetActive(false);
        var theme = new Theme();
        var root = content.transform;
        Paint(ScreenKit.Box(root, "Paper", Spot.FromCorner(new Vector2(540, 930), new Vector2(1040, 1420)), Color.white, raycast: false), theme.paper);
        Paint(ScreenKit.Label(root, "Heading", Spot.FromCorner(new Vector2(540, 1585), new Vector2(1000, 90)), "Themes and images", 64, Color.white, FontStyle.Bold).Localized("themes_heading"), theme.ink);
        Presets(root, theme);
        Cards(root, theme);
        Numbers(root, theme);
        CulledList(root, theme);
        // Must stay last: this is when the components' enabled hooks run, and by now the
        // resources, targets and presets they use are all assigned.
        content.SetActive(true);
    }

    /// <summary>
    /// Ties a graphic to a theme colour, which then replaces the colour the graphic was created
    /// with. Alpha lets one resource serve at several strengths, as the ink does for both text and
    /// the thumbnail wells.
    /// </summary>
    private static void Paint(Graphic graphic, ThemeColor colour, float alpha = 1f)
        => ScreenKit.Attach<ThemeColorUserGraphic>(graphic.sceneObject, u => { u.resource = colour; u.target = graphic; u.alpha = alpha; });

    // one object per theme: the switch shows the dark one while on, the light one while off, and enabling applies it
    private static void Presets(Transform root, Theme theme)
    {
        // Both presets come first because the switch's extension below needs the two finished
        // objects.
        var light = Presets(root, "Light Theme", theme, Light, Sun());
        var dark = Presets(root, "Dark Theme", theme, Dark, Moon());
        var box = ScreenKit.Box(root, "Theme Switch", Spot.FromCorner(ThemeSwitch, ThemeSwitchSize), Color.white);
        Paint(ScreenKit.Label(box.transform, "Label", Spot.FromCorner(ThemeSwitchSize / 2, ThemeSwitchSize), "Dark theme", 44, Color.white, FontStyle.Bold).Localized("dark_theme"), theme.ink);
        ScreenKit.Attach<UISwExtObject>(box.sceneObject, e => { e.OnObject = dark; e.OffObject = light; });
        var colour = ScreenKit.Attach<UISwExtColor>(box.sceneObject, e => e.coloredElements = [box]);
        // The switch is themed too, at one remove: the theme supplies an on and off pair to the
        // colour extension, which then colours the box according to the switch's state.
        ScreenKit.Attach<ThemeUISwitchColorUser>(box.sceneObject, u => { u.resource = theme.toggle; u.target = colour; });
        box.sceneObject.AddComponent<UISwitch>();
    }

    private static SceneObject Presets(Transform root, string name, Theme theme, Color[] colours, Sprite icon)
    {
        var so = UIObject.Create(name, root);
        // Kept off while its components are added, so a preset does not apply before it has a
        // resource and a value. From then on the switch decides which of the two objects is
        // active.
        so.SetActive(false);
        // Adds one component for each resource, so a single object carries four colour presets
        // side by side.
        void Colour(ThemeColor resource, Color value) { var p = so.AddComponent<ThemeColorPreset>(); p.resource = resource; p.value = value; }
        Colour(theme.paper, colours[0]);
        Colour(theme.card, colours[1]);
        Colour(theme.ink, colours[2]);
        Colour(theme.accent, colours[3]);
        var sprite = so.AddComponent<ThemeSpritePreset>();
        sprite.resource = theme.icon;
        sprite.value = icon;
        var toggle = so.AddComponent<ThemeUISwitchColorPreset>();
        toggle.resource = theme.toggle;
        toggle.value = new UISwitchColor { OnColor = colours[4], OffColor = colours[5] };
        return so;
    }

    private static void Cards(Transform root, Theme theme)
    {
        // Captions and keys pair with CardCentres by index, and the loop runs to the length of
        // CardCentres, so a fourth centre needs a fourth entry in both arrays.
        string[] captions = { "Cards", "Text", "Icons" };
        string[] keys = { "theme_cards", "theme_text", "theme_icons" };
        for (int i = 0; i < CardCentres.Length; i++)
        {
            var card = ScreenKit.Box(root, captions[i] + " Card", Spot.FromCorner(CardCentres[i], CardSize), Color.white, raycast: false);
            Paint(card, theme.card);
            // Starts with a transparent sprite, so nothing is drawn here until the theme supplies
            // the sun or the moon.
            var icon = ScreenKit.Picture(card.transform, "Icon", Spot.FromCorner(new Vector2(70, 80), new Vector2(90, 90)), SpriteCollection.transparentSprite, Color.white);
            ScreenKit.Attach<ThemeSpriteUserImage>(icon.sceneObject, u => { u.resource = theme.icon; u.target = icon; });
            Paint(ScreenKit.Label(card.transform, "Caption", Spot.FromCorner(new Vector2(200, 80), new Vector2(180, 80)), captions[i], 42, Color.white, FontStyle.Bold).Localized(keys[i]), theme.ink);
        }
    }

    // a number card; each snapshot renders it off screen into the next thumbnail
    private static void Numbers(Transform root, Theme theme)
    {
        Paint(ScreenKit.Label(root, "Numbers Caption", Spot.FromCorner(new Vector2(660, 1140), new Vector2(700, 60)), "Number images", 44, Color.white, FontStyle.Bold).Localized("number_images"), theme.ink);
        var card = ScreenKit.Box(root, "Number Card", Spot.FromCorner(NumberCard, NumberCardSize), Color.white, raycast: false);
        Paint(card, theme.card);
        var digits = ScreenKit.Label(card.transform, "Number", Spot.FromCorner(NumberCardSize / 2, NumberCardSize), "", 110, Color.white, FontStyle.Bold);
        Paint(digits, theme.accent);
        // A plain object rather than a component: the button handlers below capture it, and
        // changing its Value is how they change the digits. The labels are handed over before the
        // first Value is set, so the 7 has somewhere to appear.
        var number = new uNumber { textComps = [digits], formatWithCommas = true };
        number.Value = 7;

        var shots = ScreenKit.Attach<DynamicSpriteCollection>(card.sceneObject, _ => { });
        var slots = new Image[Thumbnails];
        for (int i = 0; i < Thumbnails; i++)
        {
            var at = Spot.FromCorner(ThumbnailCentre(i), new Vector2(100, 100));
            // a faint well in either theme: the ink at an eighth of its strength
            Paint(ScreenKit.Box(root, "Thumbnail Frame " + (i + 1), at, Color.white, raycast: false), theme.ink, 0.12f);
            // Created after its frame at the same spot, so it draws on top of it. The thumbnail
            // has no theme component: a snapshot keeps the colours the card had when it was taken.
            slots[i] = ScreenKit.Node(root, "Thumbnail " + (i + 1), at).AddComponent<Image>();
            slots[i].raycastTarget = false;
            ScreenKit.Attach<UIImageExtensions>(slots[i].sceneObject, e => e.setTransparentIfEmpty = true);
        }
        // The snapshot button does not touch the slots itself; it adds to the collection, and this
        // event refreshes all of them.
        shots.CollectionUpdated += () => ShowLatest(shots, slots);

        ScreenKit.Button(root, "Minus", Spot.FromCorner(MinusButton, new Vector2(110, 100)), "-", ToolkitScene.Calm, 60).Clicked += () => number.Value -= 1;
        ScreenKit.Button(root, "Plus", Spot.FromCorner(PlusButton, new Vector2(110, 100)), "+", ToolkitScene.Calm, 60).Clicked += () => number.Value += 1;
        ScreenKit.Button(root, "Snapshot", Spot.FromCorner(SnapshotButton, new Vector2(300, 100)), "Snapshot", ToolkitScene.Accent, out var snapshot, 44).Clicked += () =>
        {
            // Renders the 220 x 220 card into a 100 x 100 image, the size of a thumbnail. On
            // failure the reason is shown in a toast and the collection stays as it was.
            if (!Offscreen.TryRenderUI(card.rectTransform, 100, 100, out var image, out string error))
            {
                Toast.Show(LiveText.Format("no_snapshot", "No snapshot: {0}", error));
                return;
            }
            shots.AddSprite(number.Value.ToString(CultureInfo.InvariantCulture), Sprite.FromTexture(image));
        };
        // Done after the button is built, because the caption comes back through the out
        // parameter. The minus and plus signs need no translation.
        snapshot.Localized("snapshot");
    }

    private static void ShowLatest(DynamicSpriteCollection shots, Image[] slots)
    {
        // The window slides once the slots are full: with 7 sprites it starts at 2, so the slots
        // show 2 to 6, oldest first. With 2 sprites it starts at 0, and the slots left without a
        // shot are made clear.
        int first = Math.Max(0, shots.sprites.Count - slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            var shot = shots.GetSprite(first + i);
            slots[i].sprite = shot;
            slots[i].color = shot is null ? Color.clear : Color.white;
            // Asks for the slot's mesh to be rebuilt, after both the sprite and the colour are in
            // place.
            slots[i].SetVerticesDirty();
        }
    }

    // rows of a back and a label; the cull switches off the children of rows out of view
    private static void CulledList(Transform root, Theme theme)
    {
        var caption = ScreenKit.Label(root, "List Caption", Spot.FromCorner(new Vector2(540, 800), new Vector2(1000, 60)), "", 44, Color.white, FontStyle.Bold);
        // The row count goes in as an argument, so the caption follows RowCount in any language.
        LiveText.On(caption, () => LiveText.Format("culled_list", "A list of {0} rows that culls", RowCount));
        Paint(caption, theme.ink);
        var counter = ScreenKit.Label(root, "Drawn Count", Spot.FromCorner(new Vector2(540, 745), new Vector2(1000, 50)), "", 34, Color.white);
        Paint(counter, theme.ink);
        ScreenKit.Attach<DrawnWidgetsLabel>(counter.sceneObject, l => l.text = counter);

        var viewport = ScrollPage.Viewport(root, "List", Spot.FromCorner(ListCentre, ListSize), new Vector2(0.5f, 1));
        // Viewport returns just the rectangle, so its background image is looked up again here to
        // be themed; if there were none, the list would simply go without a themed back.
        if (viewport.GetComponent<Image>() is { } back) Paint(back, theme.paper);
        var content = ScrollPage.Content(viewport, new Vector2(0.5f, 1), new Vector2(ListSize.X, RowPitch * RowCount), Vector2.Zero);
        var rowSize = new Vector2(ListSize.X - 20, RowPitch - 8);
        for (int i = 0; i < RowCount; i++)
        {
            // The row itself is a bare node that draws nothing. It stays in place while its Back
            // and Label are switched off, so its position can still be tested against the
            // viewport. Row i is centred at -80 * i - 40, from -40 down to -39960.
            var row = ScreenKit.Node(content, "Row " + (i + 1), new Spot(new Vector2(0.5f, 1), new Vector2(0, -RowPitch * i - RowPitch / 2), rowSize));
            Paint(ScreenKit.Box(row.transform, "Back", Spot.FromCorner(rowSize / 2, rowSize), Color.white, raycast: false), theme.card);
            Paint(ScreenKit.Label(row.transform, "Label", Spot.FromCorner(new Vector2(rowSize.X / 2 + 20, rowSize.Y / 2), new Vector2(rowSize.X - 40, rowSize.Y)),
                "Row " + (i + 1).ToString(CultureInfo.InvariantCulture), 38, Color.white, align: Engine.UI.Layout.TextAnchor.MiddleLeft), theme.ink);
        }
        // Goes on the content, the direct parent of the rows, and compares them with the
        // viewport's rectangle.
        ScreenKit.Attach<RectCull>(content.sceneObject, c => c.boundingRect = viewport);
        var scroll = ScrollPage.Scroll(viewport, content, horizontal: false);
        scroll.autoSnap = false;
        scroll.scrollWheelSensitivity = 60;
    }

    // ---- icons drawn in code ----

    private static Sprite Sun() => Disc("sun", Color.FromBytes(255, 190, 60), (dx, dy) => dx * dx + dy * dy <= 0.36f);

    /// <summary>
    /// A disc of radius 0.6 with a second disc of radius 0.5, centred at (0.3, 0.2), cut out. The
    /// middle (0, 0) is 0.13 from the cut's centre when squared, under 0.25, so it is clear; (-0.4,
    /// -0.2) gives 0.65 and stays, which leaves a crescent on the negative side.
    /// </summary>
    private static Sprite Moon() => Disc("moon", Color.FromBytes(240, 236, 200),
        (dx, dy) => dx * dx + dy * dy <= 0.36f && (dx - 0.3f) * (dx - 0.3f) + (dy - 0.2f) * (dy - 0.2f) > 0.25f);

    /// <summary>
    /// Draws an icon by asking the given test about each pixel, in coordinates from -1 to 1 with
    /// the origin in the middle. A pixel is either the full colour or clear, so edges are not
    /// smoothed. Each call makes a new texture.
    /// </summary>
    private static Sprite Disc(string name, Color colour, Func<float, float, bool> inside)
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = name };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The added 0.5 samples pixel centres, which keeps the shape symmetric: column 0
                // maps to about -0.984 and column 63 to about 0.984.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                t.SetPixel(x, y, inside(dx, dy) ? colour : Color.clear);
            }
        return Sprite.FromTexture(t);
    }
}
