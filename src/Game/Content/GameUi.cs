/*
 * Assembles the interface in one pass. Build makes the canvas and its controller first; each
 * helper then creates a subtree under the canvas, stores the widgets the controller needs in its
 * fields and registers handlers by method name. Helpers that make a panel return its root, which
 * Build stores in the controller as well. Creation order is also stacking order, so moving a call
 * changes what covers what. The countdown, win and lose panels are switched off before they are
 * returned, while the HUD and the menu are left on.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Game.Level;
using Game.Puncher;
using Game.Ads;
using Framework.UI.Building;
using static Framework.UI.Building.Anchors;
using static Game.Content.GameWidgets;

namespace Game.Content;

/// <summary>
/// Builds the game's screen-space UI on the object tagged "ButtonCanvas": the touch area, the HUD, the menu with its
/// settings, the level-complete, lose and countdown panels, the back button, the banner area and the glove panel.
/// Wires every widget to the controller.
/// </summary>
internal static class GameUi
{
    /// <summary>
    /// Height of the strip at the bottom edge kept for the banner, in reference pixels.
    /// Bottom-corner buttons add it to their offsets, so raising it lifts them by the same amount.
    /// </summary>
    public const float BannerHeight = 160f;
    /// <summary>
    /// The layout size that the offsets and sizes below are written for. Offsets count upwards in
    /// y, so a negative y from a top anchor moves down.
    /// </summary>
    public static readonly Vector2 Reference = new(1080, 1920);
    /// <summary>The play button: centre relative to the screen's centre, and size, in reference pixels.</summary>
    public static readonly Vector2 PlayCentre = new(0, -170), PlaySize = new(620, 210);
    /// <summary>Centre of the current level's badge, from the top centre of the screen, and its size.</summary>
    public static readonly Vector2 LevelFromCentre = new(-375, -190);
    /// <summary>
    /// Both level badges use this diameter. With centres 375 from the middle, their inner edges lie
    /// at 375 - 70 = 305.
    /// </summary>
    public const float BadgeSize = 140f;

    /// <summary>
    /// Needs a puncher that already exists, because the touch area and the HUD are connected to it
    /// here. The returned controller still lacks the stage templates, crate, materials and colours;
    /// the caller assigns those afterwards.
    /// </summary>
    public static ButtonCanvas Build(CannonController puncher, Material gloveMaterial)
    {
        var root = ScreenKit.Canvas(null, "ButtonCanvas", Reference).sceneObject;
        root.tag = GameKeys.ButtonCanvasTag;
        var t = root.transform;

        // The touch area sits first so every other widget lies over it.
        var touch = ScreenKit.Cover(t, "TouchArea", Color.clear);
        touch.sceneObject.AddComponent<TouchDetect>().cannonController = puncher;

        // Added before any panel is built, since the helpers write into its fields and register
        // its methods as listeners.
        var bc = root.AddComponent<ButtonCanvas>();
        bc.hudPanel = BuildHud(t, bc, puncher);
        bc.menuPanel = BuildMenu(t, bc, out var settings);
        bc.timerPanel = BuildTimer(t, bc);
        bc.winPanel = BuildWin(t, bc);
        bc.losePanel = BuildLose(t, bc);
        var gloves = Gloves.GlovePanel.Build(t, gloveMaterial).panel;
        bc.punchPanel = gloves.sceneObject;
        // The back key handler gets the glove panel and the settings toggle as well as the
        // controller, so it can only be filled in after the menu and the glove panel exist.
        var back = root.AddComponent<GameBackKey>();
        back.controller = bc;
        back.glovePanel = gloves;
        back.settingsToggle = settings;
        // Built last, so the banner lies over the panels, including the dim layers of the win and
        // lose panels.
        BuildBanner(t);
        return bc;
    }

    /// <summary>
    /// Fills the controller's badge, stage mark, score, boss text and back button fields, and gives
    /// the puncher the extra-punches button. The menu is built later and lies over all of this
    /// while it is shown.
    /// </summary>
    private static SceneObject BuildHud(Transform parent, ButtonCanvas bc, CannonController puncher)
    {
        var hud = ScreenKit.Fill(parent, "HUD");
        var h = hud.transform;

        // progress bar: current level badge, five stage marks, next level badge
        var bar = ScreenKit.Node(h, "Progress", new Spot(Top, new Vector2(0, LevelFromCentre.Y), new Vector2(900, 150)));
        // The track reaches 310 to each side and the badges begin at 305, so its ends are tucked 5
        // under the badges, which are added after it.
        Panel(bar.transform, "Track", new Spot(Centre, Vector2.Zero, new Vector2(620, 14)), new Color(1, 1, 1, 0.55f));
        bc.levelFrom = Badge(bar.transform, "LevelFrom", new Vector2(LevelFromCentre.X, 0), "1");
        bc.levelTo = Badge(bar.transform, "LevelTo", new Vector2(-LevelFromCentre.X, 0), "2");
        var marks = new Image[5];
        // Marks are 120 apart and centred on the bar: x runs -240, -120, 0, 120, 240. The last one
        // is the boss mark, larger and with a crown as its child; its outer edge at 240 + 42 = 282
        // stays clear of the badge at 305.
        for (int i = 0; i < 5; i++)
        {
            bool isBoss = i == 4;
            float size = isBoss ? 84 : 62;
            var mark = Picture(bar.transform, "Stage" + (i + 1), new Spot(Centre, new Vector2(-240 + i * 120, 0), new Vector2(size, size)), "UI/dot_filled", bc.grey);
            if (isBoss) Picture(mark.transform, "Crown", new Spot(Centre, new Vector2(0, 2), new Vector2(48, 48)), "UI/crown", Color.white);
            marks[i] = mark;
        }
        // Index 0 is the leftmost mark and index 4 the boss mark, so the array order is the order
        // on screen.
        bc.subLevelsImages = marks;

        bc.scoreText = Label(h, "Score", new Spot(Top, new Vector2(0, -345), new Vector2(600, 140)), "0", 120, Color.white);
        var boss = Label(h, "BossText", new Spot(Top, new Vector2(0, -470), new Vector2(800, 100)), "BOSS LEVEL", 84, new Color(1f, 0.27f, 0.35f));
        // Starts hidden; the controller holds the text through bossLevelText.
        boss.sceneObject.SetActive(false);
        bc.bossLevelText = boss;

        var back = IconButton(h, "ButtonBack", new Spot(TopLeft, new Vector2(100, -340), new Vector2(120, 120)), "UI/back", Shade(Blue, 0.9f));
        bc.ButtonBack = back;

        var addPunch = TextButton(h, "AddPunch", new Spot(BottomLeft, new Vector2(215, BannerHeight + 120), new Vector2(330, 150)), "+3", Green, "UI/video");
        addPunch.interactable = false; // until a video is available
        // This button and the one on the lose panel both call OnRewarded, so a change to that
        // method affects a reward taken during play and one taken after losing.
        addPunch.sceneObject.AddComponent<RewardedAdsButton>().onRewareded.AddPersistentListener(bc, nameof(ButtonCanvas.OnRewarded));
        addPunch.sceneObject.SetActive(false);
        // The puncher receives the whole object, not the Button, and it is inactive at this point.
        // Interactable and active are separate states: the button must be both shown and enabled
        // before it can be pressed.
        puncher.Configure(addPunch.sceneObject);
        return hud;
    }

    /// <summary>
    /// Makes a grey circle with the number as its child and returns the number's text, not the
    /// circle. The circle's object is called name + "Badge", the text's object just name.
    /// </summary>
    private static Text Badge(Transform parent, string name, Vector2 at, string number)
    {
        var square = new Vector2(BadgeSize, BadgeSize);
        var badge = Picture(parent, name + "Badge", new Spot(Centre, at, square), "UI/circle", new Color(0.75f, 0.75f, 0.78f));
        var label = Label(badge.transform, name, new Spot(Centre, new Vector2(0, 2), square), number, 70, Color.white);
        label.horizontalOverflow = HorizontalWrapMode.Overflow; // a level number never breaks over two lines
        var fit = label.sceneObject.AddComponent<BadgeNumber>();
        fit.label = label;
        return label;
    }

    /// <summary>
    /// Builds the start screen and passes the gear toggle out, because Build hands it to the back
    /// key handler. The root is a transparent full-screen cover, so it also keeps taps from the HUD
    /// beneath.
    /// </summary>
    private static SceneObject BuildMenu(Transform parent, ButtonCanvas bc, out Toggle settings)
    {
        var menu = ScreenKit.Cover(parent, "Menu", Color.clear).sceneObject; // taps on the menu must not reach the touch area
        var m = menu.transform;
        Picture(m, "Logo", new Spot(Top, new Vector2(0, -380), new Vector2(260, 260)), "UI/glove", new Color(1f, 0.35f, 0.4f));
        Label(m, "Title", new Spot(Top, new Vector2(0, -600), new Vector2(1000, 190)), "PUNCH", 190, Color.white);
        Label(m, "Subtitle", new Spot(Top, new Vector2(0, -745), new Vector2(1000, 110)), "ARCADE", 96, new Color(1f, 0.86f, 0.3f));
        bc.levelNoText = Label(m, "LevelNo", new Spot(Centre, new Vector2(0, 40), new Vector2(800, 110)), "Level  1", 88, Color.white);

        var play = TextButton(m, "Play", new Spot(Centre, PlayCentre, PlaySize), "PLAY", Orange, "UI/play");
        play.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.Play));
        // at the top, clear of the puncher that stands below the play button
        bc.bestScoreText = Label(m, "BestScore", new Spot(Top, new Vector2(0, -150), new Vector2(800, 80)), "BEST SCORE: 0", 58, Color.white);

        // round buttons in the bottom corners, clear of the puncher in the middle
        var gloves = IconButton(m, "Gloves", new Spot(BottomLeft, new Vector2(140, BannerHeight + 130), new Vector2(170, 170)), "UI/glove", Pink);
        gloves.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.OpenPunchPanel));
        var rate = IconButton(m, "Rate", new Spot(BottomLeft, new Vector2(140, BannerHeight + 330), new Vector2(150, 150)), "UI/star", new Color(1f, 0.72f, 0.1f));
        rate.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.OnRateusClick));

        // settings: a gear toggle that slides a column of switches out
        var gear = IconToggle(m, "Settings", new Spot(BottomRight, new Vector2(-140, BannerHeight + 130), new Vector2(170, 170)), "UI/gear", "UI/gear", Blue);
        // Set before the listener is added below, so this assignment does not call the controller.
        // Off matches the drawer, which is hidden at the end of this method.
        gear.isOn = false;
        settings = gear;
        // hangs up from the gear's top edge
        var drawer = Panel(gear.transform, "SettingsMenu", new Spot(Top, new Vector2(0, 20), new Vector2(190, 380)), new Color(1, 1, 1, 0.9f));
        // With the pivot on the bottom edge, the offset of 20 places the drawer's lower edge, not
        // its centre, so a taller drawer grows upwards and does not cover the gear.
        drawer.rectTransform.pivot = new Vector2(0.5f, 0f);
        // The two 150-high switches span 25 to 175 and 200 to 350 from the top of the 380-high
        // drawer. Another switch needs a taller drawer.
        var sound = IconToggle(drawer.transform, "Sound", new Spot(Top, new Vector2(0, -100), new Vector2(150, 150)), "UI/speaker_on", "UI/speaker_off", Orange);
        var vibrate = IconToggle(drawer.transform, "Vibration", new Spot(Top, new Vector2(0, -275), new Vector2(150, 150)), "UI/vibration", "UI/close", Pink);
        bc.soundToggle = sound;
        bc.vibrateToggle = vibrate;
        sound.onValueChanged.AddPersistentListener(bc, nameof(ButtonCanvas.OnSoundStateChange), sound);
        vibrate.onValueChanged.AddPersistentListener(bc, nameof(ButtonCanvas.OnVibrationStateChange), vibrate);
        gear.onValueChanged.AddPersistentListener(bc, nameof(ButtonCanvas.OnSettingToggleSelected), gear);
        // The animation gets the drawer by its object name, taken from the object itself so that
        // renaming the drawer cannot leave the two out of step.
        bc.SettingsAnimator = GameAnimations.SettingsDrawer(gear.sceneObject, drawer.sceneObject.name);
        drawer.sceneObject.SetActive(false);
        return menu;
    }

    private static SceneObject BuildTimer(Transform parent, ButtonCanvas bc)
    {
        // Unlike the menu and the overlays, this dim layer takes no raycasts, so it does not block
        // taps on what lies under it.
        var timer = ScreenKit.Cover(parent, "TimerPanel", new Color(0.05f, 0.06f, 0.12f, 0.35f), raycast: false).sceneObject;
        var ring = Picture(timer.transform, "Ring", new Spot(Centre, new Vector2(0, 120), new Vector2(360, 360)), "UI/circle", new Color(1f, 0.3f, 0.38f, 0.95f));
        bc.loseTimerText = Label(ring.transform, "Countdown", new Spot(Centre, new Vector2(0, 4), new Vector2(360, 360)), "5", 220, Color.white);
        Label(timer.transform, "NoPunches", new Spot(Centre, new Vector2(0, -150), new Vector2(1000, 100)), "NO PUNCHES LEFT", 72, Color.white);
        timer.SetActive(false);
        return timer;
    }

    private static SceneObject BuildWin(Transform parent, ButtonCanvas bc)
    {
        var win = Overlay(parent, "WinPanel").sceneObject;
        // low enough to leave the HUD's "BOSS LEVEL" line above it in sight
        var card = Panel(win.transform, "Card", new Spot(Centre, new Vector2(0, -90), new Vector2(860, 860)), Card);
        Picture(card.transform, "Trophy", new Spot(Top, new Vector2(0, -190), new Vector2(240, 240)), "UI/trophy", new Color(1f, 0.75f, 0.1f));
        Label(card.transform, "Title", new Spot(Top, new Vector2(0, -390), new Vector2(820, 120)), "LEVEL COMPLETE!", 84, Ink);
        var next = TextButton(card.transform, "Next", new Spot(Bottom, new Vector2(0, 170), new Vector2(600, 190)), "NEXT LEVEL", Green, "UI/play");
        next.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.NextLevel));
        win.SetActive(false);
        return win;
    }

    /// <summary>
    /// Stores the level and score texts in the controller and offers two ways on: a rewarded video
    /// through OnRewarded, or Retry.
    /// </summary>
    private static SceneObject BuildLose(Transform parent, ButtonCanvas bc)
    {
        var lose = Overlay(parent, "LosePanel").sceneObject;
        var card = Panel(lose.transform, "Card", new Spot(Centre, new Vector2(0, 60), new Vector2(860, 1100)), Card);
        Picture(card.transform, "Skull", new Spot(Top, new Vector2(0, -170), new Vector2(200, 200)), "UI/skull", Pink);
        Label(card.transform, "Title", new Spot(Top, new Vector2(0, -350), new Vector2(820, 110)), "OUT OF PUNCHES", 80, Ink);
        bc.levelNoLoseText = Label(card.transform, "Level", new Spot(Top, new Vector2(0, -470), new Vector2(820, 90)), "Level 1", 64, Shade(Ink, 1.8f));
        bc.scoreLoseText = Label(card.transform, "Score", new Spot(Top, new Vector2(0, -570), new Vector2(820, 90)), "Score: 0", 64, Shade(Ink, 1.8f));
        var more = TextButton(card.transform, "MorePunches", new Spot(Bottom, new Vector2(0, 360), new Vector2(600, 170)), "+3 PUNCHES", Green, "UI/video");
        // Disabled but visible, whereas the HUD's version of this button starts hidden too.
        more.interactable = false;
        more.sceneObject.AddComponent<RewardedAdsButton>().onRewareded.AddPersistentListener(bc, nameof(ButtonCanvas.OnRewarded));
        var retry = TextButton(card.transform, "Retry", new Spot(Bottom, new Vector2(0, 160), new Vector2(600, 170)), "RETRY", Orange, "UI/retry");
        retry.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.Retry));
        lose.SetActive(false);
        return lose;
    }

    /// <summary>
    /// The area's centre is half its height above the bottom edge, so it fills exactly 0 to
    /// BannerHeight. The visible banner inside starts hidden and is given to BannerArea, which sits
    /// on the parent that stays active.
    /// </summary>
    private static void BuildBanner(Transform parent)
    {
        var area = ScreenKit.Node(parent, "BannerArea", new Spot(Bottom, new Vector2(0, BannerHeight / 2), new Vector2(1080, BannerHeight)));
        var banner = Panel(area.transform, "Banner", new Spot(Centre, Vector2.Zero, new Vector2(960, 140)), new Color(1f, 1f, 1f, 0.94f));
        Picture(banner.transform, "Star", new Spot(Left, new Vector2(90, 0), new Vector2(90, 90)), "UI/star", Orange);
        Label(banner.transform, "Text", new Spot(Centre, new Vector2(40, 0), new Vector2(760, 120)), "AD  ·  Your banner here", 48, Ink);
        banner.sceneObject.SetActive(false);
        area.AddComponent<BannerArea>().banner = banner.sceneObject;
    }
}
