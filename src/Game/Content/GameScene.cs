using Engine;
using Engine.UI.Events;
using Framework.UI.Building;
using Game.Ads;
using Game.Effects;
using Game.Level;
using Game.Obstacles;
using Game.Puncher;

namespace Game.Content;

/// <summary>
/// Builds the game scene: light, the main camera with its backdrop and shake, the music object, the ad manager with
/// its overlay, the play area with the catch basin ("Crate"), the puncher, the stage templates and the UI.
/// </summary>
internal static class GameScene
{
    public static readonly Vector3 CameraPosition = new(0f, 6.6f, -9.6f);
    public static readonly Vector3 CameraTarget = new(0f, 0.6f, 5.2f);

    public static void Build()
    {
        var art = new GameArt();

        var sun = new SceneObject("Sun");
        sun.transform.rotation = Rotation.Euler(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        light.color = new Color(1f, 0.98f, 0.94f);
        RenderSettings.ambientLight = new Color(0.58f, 0.6f, 0.68f);

        BuildCamera(art, out var backdrop);
        BuildMusic();
        BuildAds();
        var crate = BuildPlayArea();

        var glove = new Material("GloveSkin") { color = Color.white };
        var puncher = PuncherRig.Build(art, glove);

        var stages = new StageBuilder(art);
        var ordinary = StageDesigns.Ordinary.Select(stages.Build).ToArray();
        var boss = StageDesigns.Boss.Select(stages.Build).ToArray();

        // the progress record is read before the glove entries start
        new SceneObject("Data").AddComponent<Progress.Data>();
        var bc = GameUi.Build(puncher, glove);
        bc.Crate = crate;
        bc.levelTemplates = ordinary;
        bc.bossTemplates = boss;
        bc.Glove_Mat = glove;
        bc.obstacleMaterials = art.obstacles;
        bc.glassMaterial = art.glass;
        var palettes = Palettes.All;
        bc.bgs = palettes.Select(p => ScreenKit.Sprite(p.sprite)).ToArray();
        bc.obstacleColors = palettes.Select(p => p.obstacles[0]).ToArray();
        bc.glassColors = palettes.Select(p => Glassy(p.glass)).ToArray();
        backdrop.pictures = bc.bgs;
        var cues = bc.sceneObject.AddComponent<SoundCues>();
        cues.controller = bc;
        cues.scoreClip = Resources.Load<AudioClip>("Sounds/score");
        cues.glassClip = Resources.Load<AudioClip>("Sounds/glass");
        cues.winClip = Resources.Load<AudioClip>("Sounds/win");
        cues.loseClip = Resources.Load<AudioClip>("Sounds/lose");

        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A palette's glass, tinted towards ice blue and made opaque enough to read on a white slab.</summary>
    internal static Color Glassy(Color c)
    {
        var ice = new Color(0.55f, 0.85f, 1f);
        var mixed = Color.Lerp(c, ice, 0.45f);
        return mixed.WithAlpha(MathF.Max(c.a, 0.62f));
    }

    private static Camera BuildCamera(GameArt art, out Backdrop backdrop)
    {
        var so = new SceneObject("Main Camera") { tag = "MainCamera" };
        so.transform.position = CameraPosition;
        so.transform.rotation = Rotation.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY);
        var cam = so.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = art.palette.clear;
        so.AddComponent<CameraShake>();

        var bg = SceneObject.CreateChild("Background", so.transform);
        var sr = bg.AddComponent<SpriteRenderer>();
        sr.sprite = ScreenKit.Sprite(art.palette.sprite);
        sr.sortingOrder = -100;
        backdrop = bg.AddComponent<Backdrop>();
        backdrop.accents = art.accents;
        backdrop.platform = art.platform;
        backdrop.platformEdge = art.platformEdge;
        return cam;
    }

    private static void BuildMusic()
    {
        var so = new SceneObject("BGMusic") { tag = GameKeys.BGMusicTag };
        var source = so.AddComponent<AudioSource>();
        source.clip = Engine.Resources.Load<AudioClip>("Sounds/music");
        source.loop = true;
        source.playOnAwake = false; // the controller starts it when the sound switch is on
        source.volume = 0.55f;
        so.AddComponent<BGMusic>();
    }

    private static void BuildAds()
    {
        var so = new SceneObject("AdManager");
        so.AddComponent<AdManager>();
        // one overlay for the app's life: a reload builds another manager, not another overlay
        if (Component.FindObjectOfType<AdOverlay>(includeInactive: true) is null)
        {
            var overlay = new SceneObject("AdOverlay");
            SceneObject.DontDestroyOnLoad(overlay);
            AdOverlayUi.Build(overlay.transform);
        }
    }

    /// <summary>The play area: a wide catch basin far below the stages; anything knocked off lands in it and scores.</summary>
    private static SceneObject BuildPlayArea()
    {
        var area = new SceneObject("PlayArea");
        var crate = SceneObject.CreateChild("Crate", area.transform);
        crate.transform.position = new Vector3(0f, -14f, 6f);
        // a deep trigger volume: nothing falls through it, however fast
        var basin = SceneObject.CreateChild("Basin", crate.transform);
        basin.transform.localPosition = new Vector3(0f, -30f, 0f);
        basin.transform.localScale = new Vector3(400f, 60f, 400f);
        basin.AddComponent<BoxCollider>().isTrigger = true;
        basin.AddComponent<Shrink>();
        return crate;
    }
}
