/*
 * Builds the toolkit's showcase scene in code. Register hands Scenes a builder, and Build then
 * makes the camera, event system, language table, canvas, message boxes and pages, in that order.
 * The order matters: texts look for the language table, and the Basics page finds the prompt by
 * name under the canvas root. BuildPages runs each page's builder in an area of its own and ties
 * it by index to a button on the page bar. Spots are measured from the bottom-left corner of the
 * parent, and sibling order decides what is drawn on top.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.Animation;
using Framework.Languages;
using Framework.Observables;
using Framework.UI.Building;
using Framework.UI.Buttons;
using Framework.UI.Panels;
using Framework.UI.Popups;
using Framework.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>
/// The toolkit's showcase ("toolkit"): a page bar at the bottom reaches every page, each showing one family working.
/// The first page has tabs that open animated panels in one group, a group of switches and a saved switch, and
/// buttons with state extensions that show a popup, a prompt and toasts; the back key closes the front popup.
/// Positions are public so window tests can click them.
/// </summary>
public static class ToolkitScene
{
    public const string Name = "toolkit";
    /// <summary>
    /// Canvas size that the fixed coordinates assume; x = 540, used throughout, is its horizontal
    /// middle.
    /// </summary>
    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Color Background = Color.FromBytes(238, 242, 250);
    public static readonly Color Ink = Color.FromBytes(40, 48, 72);
    public static readonly Color Accent = Color.FromBytes(255, 120, 80);
    public static readonly Color Calm = Color.FromBytes(90, 140, 255);
    public static readonly Color Off = Color.FromBytes(200, 206, 220);
    /// <summary>
    /// Read by the same index as the panel names, presets and TabCentres in BuildPanels, so a fifth
    /// panel needs an entry in each of them.
    /// </summary>
    public static readonly Color[] PanelColors =
    {
        Color.FromBytes(255, 190, 90), Color.FromBytes(120, 210, 170), Color.FromBytes(170, 150, 255), Color.FromBytes(255, 140, 170),
    };

    /// <summary>Centres (canvas pixels from the bottom-left) of the clickable parts.</summary>
    public static readonly Vector2[] TabCentres = { new(180, 1560), new(420, 1560), new(660, 1560), new(900, 1560) };
    /// <summary>
    /// One centre for each name in BuildSwitches, which reads them by index.
    /// </summary>
    public static readonly Vector2[] SwitchCentres = { new(240, 700), new(540, 700), new(840, 700) };
    /// <summary>
    /// The centres are 340 apart and the buttons 300 wide, which leaves gaps of 40.
    /// </summary>
    public static readonly Vector2 PopupButton = new(200, 420), PromptButton = new(540, 420), ToastButton = new(880, 420);
    public static readonly Vector2 PanelCentre = new(540, 1160);
    /// <summary>
    /// A canvas point inside the popup's OK button, not its exact centre: the box starts at (110,
    /// 680) and the button sits at (430, 100) in it, so the centre is (540, 780) and the button
    /// covers y 715 to 845. Move this point along with the box or the button.
    /// </summary>
    public static readonly Vector2 PopupOkButton = new(540, 760);
    /// <summary>The language dropdown, beside the title on every page.</summary>
    public static readonly Vector2 LanguageCentre = new(950, 1790), LanguageSize = new(220, 90);
    private static readonly Vector2 ButtonSize = new(300, 150);

    /// <summary>The showcase's pages in page-bar order; a family joins with one line here.</summary>
    public static readonly ShowcasePage[] Pages =
    {
        new("Basics", BuildBasics),
        new("Network", NetworkPanel.Build),
        new("Scroll", ScrollPage.Build),
        new("Audio", AudioPage.Build),
        new("Time", TimePage.Build),
        new("Forms", FormsPage.Build),
        new("Layouts", LayoutsPage.Build),
        new("Paging", PagingPage.Build),
        new("Themes", ThemesPage.Build),
        new("Drag", DragPage.Build),
        new("Effects", EffectsPage.Build),
        new("Lists", ListsPage.Build),
        new(BindingsPage.Title, BindingsPage.Build),
        new(DevicePage.Title, DevicePage.Build),
    };

    /// <summary>Centre (canvas pixels from the bottom-left) of page <paramref name="index"/>'s button on the page bar.</summary>
    /// <remarks>The bar holds up to <see cref="PagesPerRow"/> buttons a row and wraps into rows, first row on top.</remarks>
    public static Vector2 PageButtonCentre(int index, int count)
    {
        // With the 14 entries of Pages the shape is 2 rows of 7. Index 9 then falls in row 1,
        // column 2, and its centre comes out at y = 190 - 88 * 1.5 = 58.
        var (rows, perRow) = PageBarShape(count);
        int row = index / perRow, column = index % perRow;
        // The last row may hold fewer buttons; counting them lets that row be centred by itself.
        // Nine pages give rows of 5 and 4.
        int inRow = Math.Min(perRow, count - row * perRow);
        float width = PageButtonSize(count).X;
        // Left edge of the row: half the row's full width, gaps included, to the left of the
        // canvas middle.
        float left = 540f - (inRow * width + (inRow - 1) * PageGap) / 2f;
        float rowHeight = PageBarHeight / rows;
        // Rows are counted down from the bar's top edge, and the half step lands on the middle of
        // the row.
        float y = PageBarBottom + PageBarHeight - rowHeight * (row + 0.5f);
        return new Vector2(left + column * (width + PageGap) + width / 2f, y);
    }

    /// <summary>Centre of the page bar's button for the page with this title.</summary>
    public static Vector2 PageButtonCentre(string title)
    {
        // Searches the built-in Pages with an exact, case-sensitive match, so the result fits a
        // scene built from that list and not one built with other pages.
        int index = Array.FindIndex(Pages, p => p.Title == title);
        if (index < 0) throw new ArgumentException($"the showcase has no page \"{title}\"", nameof(title));
        return PageButtonCentre(index, Pages.Length);
    }

    /// <summary>
    /// Upper limit for a row, not the usual number: PageBarShape spreads the pages evenly once they
    /// need more than one row.
    /// </summary>
    private const int PagesPerRow = 8;
    /// <summary>
    /// Canvas pixels: the bar's rows share the band from y = 14 to y = 190, and PageGap separates
    /// buttons both across and down.
    /// </summary>
    private const float PageGap = 12f, PageBarBottom = 14f, PageBarHeight = 176f;

    /// <summary>Rows of the page bar and buttons in a full row: rows as even as they can be.</summary>
    private static (int Rows, int PerRow) PageBarShape(int count)
    {
        // Both divisions round up. For 14 pages, (14 + 7) / 8 gives 2 rows and (14 + 1) / 2 gives
        // 7 a row, rather than 8 and 6. The floor of 1 keeps a count of zero from causing a
        // division by zero here or in the callers.
        int rows = Math.Max(1, (count + PagesPerRow - 1) / PagesPerRow);
        return (rows, Math.Max(1, (count + rows - 1) / rows));
    }

    /// <summary>Size (canvas pixels) of each button on a page bar of <paramref name="count"/> pages.</summary>
    public static Vector2 PageButtonSize(int count)
    {
        var (rows, perRow) = PageBarShape(count);
        // Shares 1040 pixels among a full row after taking out the gaps, with 240 as the widest.
        // Seven a row gives (1040 - 72) / 7, about 138, and two rows give a height of 88 - 12 =
        // 76. Shorter rows keep the same button size.
        float width = MathF.Min(240f, (1040f - (perRow - 1) * PageGap) / perRow);
        return new Vector2(width, MathF.Min(100f, PageBarHeight / rows - PageGap));
    }

    /// <summary>
    /// Passes a lambda, so nothing is built until the registered builder is called.
    /// </summary>
    public static void Register() => Scenes.Register(Name, () => Build(Pages));

    /// <summary>Builds the showcase with the given pages (tests build it with pages of their own).</summary>
    public static void Build(IReadOnlyList<ShowcasePage> pages)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;
        EventSystem.Ensure();
        new SceneObject("Back Key").AddComponent<BackButtonHandler>();
        // first, so that every text finds the table when it is enabled
        Localization.Create(LanguageSetup.Shipped());

        var root = ScreenKit.Canvas(null, "Canvas", Reference).transform;

        ScreenKit.Label(root, "Title", Spot.FromCorner(new Vector2(540, 1790), new Vector2(1000, 140)), "UI Toolkit", 96, Ink, FontStyle.Bold).Localized("toolkit_title");
        // Made after the title because their areas overlap: the title spans x 40 to 1040 and the
        // dropdown 840 to 1060, so the later sibling is drawn on top.
        var language = ScreenKit.Dropdown(root, "Language", Spot.FromCorner(LanguageCentre, LanguageSize), 36, Ink);
        language.sceneObject.AddComponent<LocalizationDropDown>().ddComp = language;

        // Must come before BuildPages: BuildBasics looks for the object named "Prompt" and leaves
        // its three buttons out when there is none.
        var (popup, prompt) = BuildMessageBoxes(root);
        BuildPages(root, pages);
        // draw order is hierarchy order: message boxes above the pages, toasts above everything
        popup.transform.SetAsLastSibling();
        // Moved after the popup, so the prompt is drawn over it if both are open. The two moves
        // also lift them above the page bar, which BuildPages has just put last.
        prompt.transform.SetAsLastSibling();
        ScreenKit.Toast(root, new Vector2(540, 300));
    }

    /// <summary>
    /// Fills three parallel arrays on the switcher, where index i means the same page in each. The
    /// page builders all run here, up front, not when a page is first shown.
    /// </summary>
    private static void BuildPages(Transform root, IReadOnlyList<ShowcasePage> pages)
    {
        var switcher = root.sceneObject.AddComponent<ShowcasePages>();
        switcher.onColor = Ink;
        switcher.offColor = Off;
        switcher.offTextColor = Ink;
        switcher.pages = new SceneObject[pages.Count];
        switcher.buttons = new Image[pages.Count];
        switcher.labels = new Text[pages.Count];
        // The node's bottom-left corner falls on the canvas's own, (540 - 540, 80 - 80), so
        // PageButtonCentre's canvas positions can be used unchanged inside it.
        var bar = ScreenKit.Node(root, "Page Bar", Spot.FromCorner(new Vector2(540, 80), new Vector2(1080, 160)));
        ScreenKit.Box(bar.transform, "Strip", Spot.FromCorner(new Vector2(540, PageBarBottom + PageBarHeight / 2f - PageGap / 2f), new Vector2(1064, PageBarHeight + 4f)), new Color(1f, 1f, 1f, 0.75f), raycast: false);
        for (int i = 0; i < pages.Count; i++)
        {
            // The area fills the canvas, so a page's builder can place its parts in canvas
            // coordinates.
            var area = ScreenKit.Fill(root, pages[i].Title + " Page");
            pages[i].Build(area.transform);
            switcher.pages[i] = area;

            // A copy for the click handler. The loop variable is shared by all the lambdas, and by
            // the time of a click it would equal pages.Count.
            int index = i;
            var centre = PageButtonCentre(i, pages.Count);
            var spot = Spot.FromCorner(centre, PageButtonSize(pages.Count));
            var button = ScreenKit.Box(bar.transform, pages[i].Title + " Page Button", spot, Off);
            float fontSize = spot.Size.X >= 170f ? 40 : 30; // narrow buttons take a smaller caption that fits on one line
            // The title also makes the language key: "Basics" gives "page_basics". Renaming a page
            // therefore changes its key, its object names and the title that PageButtonCentre
            // looks for.
            switcher.labels[i] = ScreenKit.Label(button.transform, "Label", Spot.FromCorner(spot.Size / 2f, spot.Size), pages[i].Title, fontSize, Ink, FontStyle.Bold)
                .Localized("page_" + pages[i].Title.ToLowerInvariant());
            button.sceneObject.AddComponent<UIButton>().Clicked += () => switcher.Show(index);
            switcher.buttons[i] = button;
        }
        // The bar was made before the page areas, so it has to move to the end to be drawn above
        // them.
        bar.transform.SetAsLastSibling();
        // Comes last, once the switcher's arrays are filled.
        switcher.Show(0);
    }

    private static void BuildBasics(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1680), new Vector2(1000, 80)), "탭을 눌러 패널을 바꾸세요 · tabs switch panels", 40, Ink).Localized("basics_hint");
        BuildPanels(page);
        BuildSwitches(page);
        // the message boxes are built before the pages, beside them on the canvas
        var prompt = page.root.Find("Prompt")?.GetComponent<UIPrompt>();
        if (prompt is not null) BuildButtons(page, prompt);
    }

    /// <summary>
    /// Works in two passes: the first makes the panels and their group, the second makes the tabs,
    /// each of which needs its finished panel to point at.
    /// </summary>
    private static void BuildPanels(Transform root)
    {
        var area = ScreenKit.Box(root, "Panels", Spot.FromCorner(PanelCentre, new Vector2(960, 580)), Color.clear, raycast: false);
        var group = area.sceneObject.AddComponent<PanelGroup>();
        string[] names = { "Slide", "Scale", "Turn", "Fade" };
        var presets = new[]
        {
            PanelAnimationPreset.Slide(new Vector3(-1100, 0, 0)), PanelAnimationPreset.Scale(), PanelAnimationPreset.Turn(), PanelAnimationPreset.Fade(),
        };
        var panels = new Panel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Centred on the area with no offset: the presets' open position (0, 0) is then the panel's own place.
            var box = ScreenKit.Box(area.transform, names[i] + " Panel", new Spot(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560)), PanelColors[i]);
            ScreenKit.Label(box.transform, "Caption", Spot.FromCorner(new Vector2(450, 350), new Vector2(800, 160)), names[i], 110, Color.white, FontStyle.Bold).Localized(PanelKey(names[i]));
            ScreenKit.Label(box.transform, "Body", Spot.FromCorner(new Vector2(450, 180), new Vector2(800, 140)), $"A panel that opens with the \"{names[i]}\" preset.", 44, Color.white)
                .Localized("panel_body", PanelKey(names[i]));
            var panel = box.sceneObject.AddComponent<Panel>();
            panel.group = group;
            var anim = box.sceneObject.AddComponent<PanelAnimation>();
            anim.preset = presets[i];
            anim.panel = panel;
            // Called only after the preset and the panel are assigned.
            anim.Setup();
            panels[i] = panel;
        }
        group.defaultPanel = panels[0];

        for (int i = 0; i < names.Length; i++)
        {
            var tab = ScreenKit.Box(root, names[i] + " Tab", Spot.FromCorner(TabCentres[i], new Vector2(220, 120)), Off);
            ScreenKit.Label(tab.transform, "Label", Spot.FromCorner(new Vector2(110, 60), new Vector2(200, 100)), names[i], 44, Ink).Localized(PanelKey(names[i]));
            var ext = tab.sceneObject.AddComponent<UISwExtColor>();
            ext.coloredElements = new Graphic[] { tab };
            ext.onColor = Accent;
            ext.offColor = Off;
            var sw = tab.sceneObject.AddComponent<PanelSwitch>();
            // Pairs tab i with panel i. The action is Activate, and the switching between panels
            // is left to the group they share.
            sw.panel = panels[i];
            sw.action = PanelButtonAction.Activate;
        }
    }

    private static void BuildSwitches(Transform root)
    {
        ScreenKit.Label(root, "Switches Title", Spot.FromCorner(new Vector2(540, 800), new Vector2(900, 80)), "Switch group", 48, Ink, FontStyle.Bold).Localized("switch_group");
        var groupObject = UIObject.Create("Switch Group", root);
        var group = groupObject.AddComponent<UISwitchGroup>();
        string[] names = { "_1", "_2", "_3" };
        UISwitch? first = null;
        for (int i = 0; i < names.Length; i++)
        {
            var sw = ChoiceSwitch(root, names[i], Spot.FromCorner(SwitchCentres[i], new Vector2(240, 140)), "Option " + (i + 1), 40, group);
            // ChoiceSwitch returns only the switch, so its caption is fetched from the children to
            // receive the key, "option_1" for the first.
            sw.GetComponentInChildren<Text>(includeInactive: true)?.Localized("option_" + (i + 1));
            first ??= sw;
        }
        group.defaultSwitch = first;

        var saved = ScreenKit.Box(root, "Saved Switch", Spot.FromCorner(new Vector2(540, 560), new Vector2(520, 110)), Off);
        ScreenKit.Label(saved.transform, "Label", Spot.FromCorner(new Vector2(260, 55), new Vector2(500, 100)), "Sound (saved)", 40, Ink).Localized("sound_saved");
        var pref = saved.sceneObject.AddComponent<UISwitchPrefSaved>();
        pref.key = "toolkitSound";
        var color = saved.sceneObject.AddComponent<UISwExtColor>();
        color.coloredElements = new Graphic[] { saved };
        color.onColor = Color.FromBytes(90, 200, 120);
        color.offColor = Off;
        // Added after the saved key and the colours are set, so both extensions are already in
        // place when the switch arrives.
        saved.sceneObject.AddComponent<UISwitch>();
    }

    /// <summary>
    /// The click handlers look their texts up when clicked, not when built, so a message follows
    /// the language in use at that moment.
    /// </summary>
    private static void BuildButtons(Transform root, UIPrompt prompt)
    {
        // Captured by the toast button's handler, so it lives on between clicks. It is raised
        // before use, which makes the first toast #1, and building the scene again starts a new
        // count.
        int toasts = 0;
        ScreenKit.Button(root, "Popup Button", Spot.FromCorner(PopupButton, ButtonSize), "Popup", Accent, out var popupLabel).Clicked += () =>
            Popup.Show(Localization.GetString("popup_title", "Hello!"), Localization.GetString("popup_message", "A popup with one button. The back key closes it too."),
                Localization.GetString("ok", "OK"), Popup.Dismiss);
        ScreenKit.Button(root, "Prompt Button", Spot.FromCorner(PromptButton, ButtonSize), "Prompt", Calm, out var promptLabel).Clicked += () =>
            prompt.Activate(Localization.GetString("prompt_title", "Question"), Localization.GetString("prompt_message", "Do you like punching?"),
                CommonStrings.yes, () => Toast.Show(Localization.GetString("toast_great", "Great!")),
                CommonStrings.no, () => Toast.Show(Localization.GetString("toast_oh_no", "Oh no")));
        ScreenKit.Button(root, "Toast Button", Spot.FromCorner(ToastButton, ButtonSize), "Toast", Color.FromBytes(90, 200, 120), out var toastLabel).Clicked += () =>
            Toast.Show(LiveText.Format("toast_count", "Toast #{0}", ++toasts));
        popupLabel.Localized("button_popup");
        promptLabel.Localized("button_prompt");
        toastLabel.Localized("button_toast");
    }

    private static (Popup popup, UIPrompt prompt) BuildMessageBoxes(Transform root)
    {
        // popup: child 0 is a dimmer, child 1 the box that is shown and hidden
        var popupObject = ScreenKit.Fill(root, "Popup");
        // An empty child that holds index 0, which makes Elements child 1, the one shown and
        // hidden. The dimmer sits inside Elements and so comes and goes together with the box.
        ScreenKit.Fill(popupObject.transform, "Unused");
        var elements = ScreenKit.Fill(popupObject.transform, "Elements");
        ScreenKit.Cover(elements.transform, "Dimmer", new Color(0.1f, 0.12f, 0.2f, 0.55f)); // also keeps clicks from reaching what lies behind
        var box = ScreenKit.Box(elements.transform, "Box", Spot.FromCorner(new Vector2(540, 960), new Vector2(860, 560)), Color.white);
        var popup = popupObject.AddComponent<Popup>();
        popup.titleText = ScreenKit.Label(box.transform, "Title", Spot.FromCorner(new Vector2(430, 470), new Vector2(800, 100)), "", 64, Ink, FontStyle.Bold);
        popup.msgText = ScreenKit.Label(box.transform, "Message", Spot.FromCorner(new Vector2(430, 320), new Vector2(780, 180)), "", 40, Ink);
        popup.buttonsParent = Rows(box.transform, out var oneRow, out var twoRow);
        var ok = ScreenKit.Button(oneRow, "OK", Spot.FromCorner(new Vector2(430, 100), new Vector2(360, 130)), "OK", Accent);
        ok.Clicked += () => popup.BtnPressed(0);
        // Ties the OK button to the back key, which the BackButtonHandler made in Build listens
        // for. The Yes and No buttons do not carry this component.
        ok.sceneObject.AddComponent<BackButton>();
        // The number passed to BtnPressed tells which choice was made: OK and Yes both send 0, No
        // sends 1. The prompt's buttons below follow the same rule.
        ScreenKit.Button(twoRow, "Yes", Spot.FromCorner(new Vector2(230, 100), new Vector2(340, 130)), "Yes", Accent).Clicked += () => popup.BtnPressed(0);
        ScreenKit.Button(twoRow, "No", Spot.FromCorner(new Vector2(630, 100), new Vector2(340, 130)), "No", Calm).Clicked += () => popup.BtnPressed(1);

        // prompt: its own object, closing after a button
        var promptBox = ScreenKit.Box(root, "Prompt", Spot.FromCorner(new Vector2(540, 960), new Vector2(860, 560)), Color.FromBytes(250, 248, 240));
        var prompt = promptBox.sceneObject.AddComponent<UIPrompt>();
        prompt.titleText = ScreenKit.Label(promptBox.transform, "Title", Spot.FromCorner(new Vector2(430, 470), new Vector2(800, 100)), "", 64, Ink);
        prompt.msgText = ScreenKit.Label(promptBox.transform, "Message", Spot.FromCorner(new Vector2(430, 320), new Vector2(780, 180)), "", 40, Ink);
        prompt.buttonsParent = Rows(promptBox.transform, out var pOne, out var pTwo);
        ScreenKit.Button(pOne, "OK", Spot.FromCorner(new Vector2(430, 100), new Vector2(360, 130)), "OK", Accent).Clicked += () => prompt.BtnPressed(0);
        ScreenKit.Button(pTwo, "A", Spot.FromCorner(new Vector2(230, 100), new Vector2(340, 130)), "A", Accent).Clicked += () => prompt.BtnPressed(0);
        ScreenKit.Button(pTwo, "B", Spot.FromCorner(new Vector2(630, 100), new Vector2(340, 130)), "B", Calm).Clicked += () => prompt.BtnPressed(1);
        // Hidden once it is fully wired; the object stays under the canvas for BuildBasics to find
        // and for Activate to use later.
        promptBox.sceneObject.SetActive(false);
        return (popup, prompt);
    }

    // ---- building blocks ----

    // one choice of an exclusive group: a box that turns the calm colour while it is the chosen one
    private static UISwitch ChoiceSwitch(Transform parent, string name, Spot spot, string caption, float fontSize, UISwitchGroup group)
    {
        var box = ScreenKit.Box(parent, name, spot, Off);
        ScreenKit.Label(box.transform, "Label", Spot.FromCorner(spot.Size / 2, spot.Size - new Vector2(20, 40)), caption, fontSize, Ink);
        return ScreenKit.ColorSwitch(box, Calm, Off, group);
    }
    /// <summary>
    /// Turns "Slide" into "panel_slide". Invariant lowering gives the same key whatever the
    /// device's culture, and a tab, its panel's caption and its body text all share it.
    /// </summary>
    private static string PanelKey(string name) => "panel_" + name.ToLowerInvariant();

    /// <summary>
    /// Makes the holder for a message box's buttons, with the one-button row as child 0 and the
    /// two-button row as child 1. Both fill the box, so button spots are measured from the box's
    /// corner. Keep the order, since the boxes receive only the parent.
    /// </summary>
    private static Transform Rows(Transform parent, out Transform one, out Transform two)
    {
        var rows = ScreenKit.Fill(parent, "Buttons");
        one = ScreenKit.Fill(rows.transform, "One").transform;
        two = ScreenKit.Fill(rows.transform, "Two").transform;
        return rows.transform;
    }

    // a toolkit button with colour and press-scale extensions, in the kit's argument order
}
