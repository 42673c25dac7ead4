using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Game.Level;
using Game.Puncher;
using Game.Ads;

namespace Game.Content;

/// <summary>
/// Builds the game's screen-space UI on the object tagged "ButtonCanvas": the touch area, the HUD, the menu with its
/// settings, the level-complete, lose and countdown panels, the back button, the banner area and the glove panel.
/// Wires every widget to the controller.
/// </summary>
internal static class GameUi
{
    private static readonly Vector2 Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomRight = new(1f, 0f);

    public const float BannerHeight = 160f;
    public static readonly Vector2 Reference = new(1080, 1920);
    /// <summary>The play button: centre relative to the screen's centre, and size, in reference pixels.</summary>
    public static readonly Vector2 PlayCentre = new(0, -170), PlaySize = new(620, 210);
    /// <summary>Centre of the current level's badge, from the top centre of the screen, and its size.</summary>
    public static readonly Vector2 LevelFromCentre = new(-375, -190);
    public const float BadgeSize = 140f;

    public static ButtonCanvas Build(CannonController puncher, Material gloveMaterial)
    {
        var root = UIObject.Create("ButtonCanvas");
        root.tag = GameKeys.ButtonCanvasTag;
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        var t = root.transform;

        // The touch area sits first so every other widget lies over it.
        var touch = UiKit.Fill("TouchArea", t);
        var touchImage = touch.AddComponent<Image>();
        touchImage.color = Color.clear;
        touchImage.raycastTarget = true;
        touch.AddComponent<TouchDetect>().cannonController = puncher;

        var bc = root.AddComponent<ButtonCanvas>();
        bc.hudPanel = BuildHud(t, bc, puncher);
        bc.menuPanel = BuildMenu(t, bc, out var settings);
        bc.timerPanel = BuildTimer(t, bc);
        bc.winPanel = BuildWin(t, bc);
        bc.losePanel = BuildLose(t, bc);
        var gloves = Gloves.GlovePanel.Build(t, gloveMaterial).panel;
        bc.punchPanel = gloves.sceneObject;
        var back = root.AddComponent<GameBackKey>();
        back.controller = bc;
        back.glovePanel = gloves;
        back.settingsToggle = settings;
        BuildBanner(t);
        return bc;
    }

    private static SceneObject BuildHud(Transform parent, ButtonCanvas bc, CannonController puncher)
    {
        var hud = UiKit.Fill("HUD", parent);
        var h = hud.transform;

        // progress bar: current level badge, five stage marks, next level badge
        var bar = UiKit.Node("Progress", h, Top, new Vector2(0, LevelFromCentre.Y), new Vector2(900, 150));
        UiKit.Picture(UiKit.Node("Track", bar.transform, Centre, Vector2.Zero, new Vector2(620, 14)), "UI/button", new Color(1, 1, 1, 0.55f), sliced: true);
        bc.levelFrom = Badge(bar.transform, "LevelFrom", new Vector2(LevelFromCentre.X, 0), "1");
        bc.levelTo = Badge(bar.transform, "LevelTo", new Vector2(-LevelFromCentre.X, 0), "2");
        var marks = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            bool isBoss = i == 4;
            float size = isBoss ? 84 : 62;
            var mark = UiKit.Picture(UiKit.Node("Stage" + (i + 1), bar.transform, Centre, new Vector2(-240 + i * 120, 0), new Vector2(size, size)),
                "UI/dot_filled", bc.grey);
            if (isBoss) UiKit.Picture(UiKit.Node("Crown", mark.transform, Centre, new Vector2(0, 2), new Vector2(48, 48)), "UI/crown", Color.white);
            marks[i] = mark;
        }
        bc.subLevelsImages = marks;

        bc.scoreText = UiKit.Label("Score", h, Top, new Vector2(0, -345), new Vector2(600, 140), "0", 120, Color.white);
        var boss = UiKit.Label("BossText", h, Top, new Vector2(0, -470), new Vector2(800, 100), "BOSS LEVEL", 84, new Color(1f, 0.27f, 0.35f));
        boss.sceneObject.SetActive(false);
        bc.bossLevelText = boss;

        var back = UiKit.IconButton("ButtonBack", h, TopLeft, new Vector2(100, -340), 120, "UI/back", UiKit.Shade(UiKit.Blue, 0.9f));
        bc.ButtonBack = back;

        var addPunch = UiKit.TextButton("AddPunch", h, new Vector2(0f, 0f), new Vector2(215, BannerHeight + 120), new Vector2(330, 150), "+3", UiKit.Green, "UI/video");
        addPunch.interactable = false; // until a video is available
        addPunch.sceneObject.AddComponent<RewardedAdsButton>().onRewareded.AddPersistentListener(bc, nameof(ButtonCanvas.OnRewarded));
        addPunch.sceneObject.SetActive(false);
        puncher.Configure(puncher.animator!, addPunch.sceneObject);
        return hud;
    }

    private static Text Badge(Transform parent, string name, Vector2 at, string number)
    {
        var badge = UiKit.Picture(UiKit.Node(name + "Badge", parent, Centre, at, new Vector2(BadgeSize, BadgeSize)), "UI/circle", new Color(0.75f, 0.75f, 0.78f));
        var label = UiKit.Label(name, badge.transform, Centre, new Vector2(0, 2), new Vector2(BadgeSize, BadgeSize), number, 70, Color.white);
        label.horizontalOverflow = HorizontalWrapMode.Overflow; // a level number never breaks over two lines
        var fit = label.sceneObject.AddComponent<BadgeNumber>();
        fit.label = label;
        return label;
    }

    private static SceneObject BuildMenu(Transform parent, ButtonCanvas bc, out Toggle settings)
    {
        var menu = UiKit.Fill("Menu", parent);
        var blocker = menu.AddComponent<Image>(); // taps on the menu must not reach the touch area
        blocker.color = Color.clear;
        blocker.raycastTarget = true;
        var m = menu.transform;
        UiKit.Picture(UiKit.Node("Logo", m, Top, new Vector2(0, -380), new Vector2(260, 260)), "UI/glove", new Color(1f, 0.35f, 0.4f));
        UiKit.Label("Title", m, Top, new Vector2(0, -600), new Vector2(1000, 190), "PUNCH", 190, Color.white);
        UiKit.Label("Subtitle", m, Top, new Vector2(0, -745), new Vector2(1000, 110), "ARCADE", 96, new Color(1f, 0.86f, 0.3f));
        bc.levelNoText = UiKit.Label("LevelNo", m, Centre, new Vector2(0, 40), new Vector2(800, 110), "Level  1", 88, Color.white);

        var play = UiKit.TextButton("Play", m, Centre, PlayCentre, PlaySize, "PLAY", UiKit.Orange, "UI/play");
        play.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.Play));
        // at the top, clear of the puncher that stands below the play button
        bc.bestScoreText = UiKit.Label("BestScore", m, Top, new Vector2(0, -150), new Vector2(800, 80), "BEST SCORE: 0", 58, Color.white);

        // round buttons in the bottom corners, clear of the puncher in the middle
        var BottomLeft = new Vector2(0f, 0f);
        var gloves = UiKit.IconButton("Gloves", m, BottomLeft, new Vector2(140, BannerHeight + 130), 170, "UI/glove", UiKit.Pink);
        gloves.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.OpenPunchPanel));
        var rate = UiKit.IconButton("Rate", m, BottomLeft, new Vector2(140, BannerHeight + 330), 150, "UI/star", new Color(1f, 0.72f, 0.1f));
        rate.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.OnRateusClick));

        // settings: a gear toggle that slides a column of switches out
        var gear = UiKit.IconToggle("Settings", m, BottomRight, new Vector2(-140, BannerHeight + 130), 170, "UI/gear", "UI/gear", UiKit.Blue);
        gear.isOn = false;
        settings = gear;
        var drawer = UiKit.Panel("SettingsMenu", gear.transform, new Vector2(0.5f, 1f), new Vector2(0, 210), new Vector2(190, 380), new Color(1, 1, 1, 0.9f));
        UiKit.Rect(drawer.sceneObject).pivot = new Vector2(0.5f, 0f);
        UiKit.Rect(drawer.sceneObject).anchoredPosition = new Vector2(0, 20);
        var sound = UiKit.IconToggle("Sound", drawer.transform, Top, new Vector2(0, -100), 150, "UI/speaker_on", "UI/speaker_off", UiKit.Orange);
        var vibrate = UiKit.IconToggle("Vibration", drawer.transform, Top, new Vector2(0, -275), 150, "UI/vibration", "UI/close", UiKit.Pink);
        bc.soundToggle = sound;
        bc.vibrateToggle = vibrate;
        sound.onValueChanged.AddPersistentListener(bc, nameof(ButtonCanvas.OnSoundStateChange), sound);
        vibrate.onValueChanged.AddPersistentListener(bc, nameof(ButtonCanvas.OnVibrationStateChange), vibrate);
        gear.onValueChanged.AddPersistentListener(bc, nameof(ButtonCanvas.OnSettingToggleSelected), gear);
        bc.SettingsAnimator = GameAnimations.SettingsDrawer(gear.sceneObject, drawer.sceneObject.name);
        drawer.sceneObject.SetActive(false);
        return menu;
    }

    private static SceneObject BuildTimer(Transform parent, ButtonCanvas bc)
    {
        var timer = UiKit.Fill("TimerPanel", parent);
        var dim = timer.AddComponent<Image>();
        dim.color = new Color(0.05f, 0.06f, 0.12f, 0.35f);
        dim.raycastTarget = false;
        var ring = UiKit.Picture(UiKit.Node("Ring", timer.transform, Centre, new Vector2(0, 120), new Vector2(360, 360)), "UI/circle", new Color(1f, 0.3f, 0.38f, 0.95f));
        bc.loseTimerText = UiKit.Label("Countdown", ring.transform, Centre, new Vector2(0, 4), new Vector2(360, 360), "5", 220, Color.white);
        UiKit.Label("NoPunches", timer.transform, Centre, new Vector2(0, -150), new Vector2(1000, 100), "NO PUNCHES LEFT", 72, Color.white);
        timer.SetActive(false);
        return timer;
    }

    private static SceneObject BuildWin(Transform parent, ButtonCanvas bc)
    {
        var win = UiKit.Overlay("WinPanel", parent);
        // low enough to leave the HUD's "BOSS LEVEL" line above it in sight
        var card = UiKit.Panel("Card", win.transform, Centre, new Vector2(0, -90), new Vector2(860, 860), UiKit.Card);
        UiKit.Picture(UiKit.Node("Trophy", card.transform, Top, new Vector2(0, -190), new Vector2(240, 240)), "UI/trophy", new Color(1f, 0.75f, 0.1f));
        UiKit.Label("Title", card.transform, Top, new Vector2(0, -390), new Vector2(820, 120), "LEVEL COMPLETE!", 84, UiKit.Ink);
        var next = UiKit.TextButton("Next", card.transform, Bottom, new Vector2(0, 170), new Vector2(600, 190), "NEXT LEVEL", UiKit.Green, "UI/play");
        next.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.NextLevel));
        win.SetActive(false);
        return win;
    }

    private static SceneObject BuildLose(Transform parent, ButtonCanvas bc)
    {
        var lose = UiKit.Overlay("LosePanel", parent);
        var card = UiKit.Panel("Card", lose.transform, Centre, new Vector2(0, 60), new Vector2(860, 1100), UiKit.Card);
        UiKit.Picture(UiKit.Node("Skull", card.transform, Top, new Vector2(0, -170), new Vector2(200, 200)), "UI/skull", UiKit.Pink);
        UiKit.Label("Title", card.transform, Top, new Vector2(0, -350), new Vector2(820, 110), "OUT OF PUNCHES", 80, UiKit.Ink);
        bc.levelNoLoseText = UiKit.Label("Level", card.transform, Top, new Vector2(0, -470), new Vector2(820, 90), "Level 1", 64, UiKit.Shade(UiKit.Ink, 1.8f));
        bc.scoreLoseText = UiKit.Label("Score", card.transform, Top, new Vector2(0, -570), new Vector2(820, 90), "Score: 0", 64, UiKit.Shade(UiKit.Ink, 1.8f));
        var more = UiKit.TextButton("MorePunches", card.transform, Bottom, new Vector2(0, 360), new Vector2(600, 170), "+3 PUNCHES", UiKit.Green, "UI/video");
        more.interactable = false;
        more.sceneObject.AddComponent<RewardedAdsButton>().onRewareded.AddPersistentListener(bc, nameof(ButtonCanvas.OnRewarded));
        var retry = UiKit.TextButton("Retry", card.transform, Bottom, new Vector2(0, 160), new Vector2(600, 170), "RETRY", UiKit.Orange, "UI/retry");
        retry.onClick.AddPersistentListener(bc, nameof(ButtonCanvas.Retry));
        lose.SetActive(false);
        return lose;
    }

    private static void BuildBanner(Transform parent)
    {
        var area = UiKit.Node("BannerArea", parent, Bottom, new Vector2(0, BannerHeight / 2), new Vector2(1080, BannerHeight));
        var banner = UiKit.Panel("Banner", area.transform, Centre, Vector2.Zero, new Vector2(960, 140), new Color(1f, 1f, 1f, 0.94f));
        UiKit.Picture(UiKit.Node("Star", banner.transform, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(90, 90)), "UI/star", UiKit.Orange);
        UiKit.Label("Text", banner.transform, Centre, new Vector2(40, 0), new Vector2(760, 120), "AD  ·  Your banner here", 48, UiKit.Ink);
        banner.sceneObject.SetActive(false);
        area.AddComponent<BannerArea>().banner = banner.sceneObject;
    }
}
