/*
 * Runs a level as five stages, the fifth a boss stage, and moves the player between the menu,
 * play, win and lose screens. Play and NextLevel call Initialize, which builds the stage for the
 * current level and stage numbers and turns the per-frame checks on. OnUpdate then runs CheckWin
 * and, after it, CheckLose, which relies on the obstacle count CheckWin has just taken. A cleared
 * stage turns the checks off and either schedules the next Initialize or, after the boss, opens
 * the win panel, from which NextLevel raises the level. The level number is kept in Prefs, while
 * the stage number and the score are plain fields here.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Ads;
using Game.Analytics;
using Game.Effects;
using Game.Puncher;

namespace Game.Level;

/// <summary>
/// The game's main controller: screens, level and stage counters, building each stage from a template, the win and
/// lose checks, the lose countdown, score and best score, backgrounds and obstacle colours, the sound and vibration
/// switches, and the progression events.
/// </summary>
internal sealed class ButtonCanvas : Component
{
    public const string StoreUrlSetting = "store.url";
    public const string DefaultStoreUrl = "https://play.google.com/store/apps/details?id=com.punch.arcade";

    public Color yellow = new(1f, 0.8f, 0.1f);
    public Color red = new(0.95f, 0.25f, 0.3f);
    public Color grey = new(0.75f, 0.75f, 0.78f);
    public IText? levelTo;
    public IText? levelFrom;
    public IText? scoreText;
    public IText? bestScoreText;
    public IText? levelNoText;
    public IText? loseTimerText;
    public IText? scoreLoseText;
    public IText? levelNoLoseText;
    public IText? bossLevelText;
    public int score;
    /// <summary>
    /// Length in seconds of the visible countdown. It comes after countdownWait, so with the
    /// defaults a player out of punches has about 2 + 5 = 7 seconds for the last obstacles to go.
    /// </summary>
    public float loseTimer = 5f;
    /// <summary>
    /// Seconds left in the running countdown. CheckLose refills it from loseTimer on each check in
    /// which the countdown may not run, so an interrupted countdown starts again from the full
    /// time.
    /// </summary>
    [Configured] private float loseTimerHolder;
    public float winWait = 1.5f;
    public float countdownWait = 2f;
    public Image[] subLevelsImages = Array.Empty<Image>();
    public int currentLevel = 1;
    /// <summary>
    /// Runs from 1 to 5 during play. It stands at 6 between clearing the boss and LevelUp, a value
    /// for which Initialize has no stage.
    /// </summary>
    public int currentsubLevel = 1;
    public int currentObstaclesNo;
    private SceneObject? currentStage;
    public SceneObject? winPanel;
    public SceneObject? menuPanel;
    public SceneObject? hudPanel;
    public SceneObject? losePanel;
    public SceneObject? timerPanel;
    public SceneObject? Crate;
    public SceneObject[] levelTemplates = Array.Empty<SceneObject>();
    public SceneObject[] bossTemplates = Array.Empty<SceneObject>();
    public Sprite[] bgs = Array.Empty<Sprite>();
    public Material? obstacleMaterials;
    public Material? glassMaterial;
    public Color[] obstacleColors = Array.Empty<Color>();
    public Color[] glassColors = Array.Empty<Color>();
    private CannonController? player;
    /// <summary>
    /// Punches left over from a cleared stage, held from CheckWin until the next Initialize moves
    /// them to the player's extra punches.
    /// </summary>
    private int extraBallsToAdd;
    /// <summary>
    /// True from the end of Initialize until the stage is cleared. It keeps the win check from
    /// running while no stage is up, when a count of zero obstacles would pass for a win.
    /// </summary>
    public bool initialized;
    public bool canStartCountDown;
    public SceneObject? punchPanel;
    public Animator? SettingsAnimator;
    public Toggle? soundToggle;
    public Toggle? vibrateToggle;
    public Material? Glove_Mat;
    public Button? ButtonBack;

    /// <summary>The running stage (none before the first stage).</summary>
    public SceneObject? stage => currentStage.Exists() ? currentStage : null;
    public CannonController? puncher => player;
    public int pendingExtraBalls => extraBallsToAdd;
    public float countdownLeft => loseTimerHolder;

    private readonly LevelTexts texts = new();
    // read when used: the scene sets the marks and colours after the component is added
    private StageMarks Marks => new(subLevelsImages, levelFrom, levelTo, yellow, red, grey);

    protected override void OnCreated()
    {
        GameKeys.SoundOn.SetWhenMissing(true);
        GameKeys.VibrateOn.SetWhenMissing(true);
        if (Prefs.HasKey(GameKeys.SelectedToggle))
        {
            string path = GameKeys.GloveTexturePath(GameKeys.ChosenGlove());
            SetGloveTexture(path);
            Log.Info(path);
        }
        else
        {
            SetGloveTexture(GameKeys.GloveTexturePath(1));
            Prefs.SetInt(GameKeys.SelectedToggle, 1);
        }
    }

    private void SetGloveTexture(string path)
    {
        if (Glove_Mat is null) return;
        Glove_Mat.SetTexture("_MainTex", Resources.Load<Texture2D>(path));
    }

    protected override void OnEnabled()
    {
        bool sound = GameKeys.SoundOn.IsOn;
        if (soundToggle is not null) soundToggle.isOn = sound;
        var music = MusicSource();
        if (sound) music?.Play(); else music?.Stop();
        if (vibrateToggle is not null) vibrateToggle.isOn = GameKeys.VibrateOn.IsOn;
        ButtonBack?.onClick.AddListener(ReloadScene);
    }

    protected override void OnStarted()
    {
        BGColorChange();
        menuPanel?.SetActive(true);
        hudPanel?.SetActive(false);
        winPanel?.SetActive(false);
        losePanel?.SetActive(false);
        player = SceneObject.FindWithTag(GameKeys.PlayerTag)?.GetComponent<CannonController>();
        int stored = Prefs.GetInt(GameKeys.LevelSet);
        // Levels count from 1, and Initialize has branches only for 1 and above, so a stored zero
        // or negative number is replaced by 1.
        if (stored <= 0)
        {
            Prefs.SetInt(GameKeys.LevelSet, 1);
            currentLevel = 1;
        }
        else currentLevel = stored;
    }

    protected override void OnUpdate()
    {
        if (initialized && player is { start: true } cannon)
        {
            CheckWin(cannon);
            CheckLose(cannon);
        }
        TextUpdate();
    }

    // ---- bound to widgets ----
    public void Play()
    {
        hudPanel?.SetActive(true);
        menuPanel?.SetActive(false);
        winPanel?.SetActive(false);
        losePanel?.SetActive(false);
        Initialize();
        if (player is not null) player.start = true;
    }

    public void NextLevel()
    {
        if (player is not null) player.start = true;
        winPanel?.SetActive(false);
        // The level must rise before Initialize, which picks the template from the level and stage
        // numbers; with the stage still at 6 it would build nothing.
        LevelUp();
        Initialize();
        BGColorChange();
        Progression("Level Complete", score);
    }

    public void Retry() => ReloadScene();

    public void OnRewarded()
    {
        // Once the player has punches again, the next CheckLose withdraws the permission to count
        // down and refills the timer.
        player?.AddBalls(3);
        losePanel?.SetActive(false);
        hudPanel?.SetActive(true);
    }

    // Opened through its panel when it has one, so that its close button and the back key know it is open.
    public void OpenPunchPanel()
    {
        if (punchPanel?.GetComponent<Framework.UI.Panels.Panel>() is { } panel) panel.Activate();
        else punchPanel?.SetActive(true);
    }

    public void OnSettingToggleSelected(Toggle toggle)
    {
        SettingsAnimator?.SetTrigger(toggle.isOn ? "SettingsOn" : "SettingsOff");
    }

    public void OnSoundStateChange(Toggle toggle)
    {
        Log.Info("OnSoundStateChange: " + (toggle.isOn ? "True" : "False"));
        GameKeys.SoundOn.Set(toggle.isOn);
        var music = MusicSource();
        if (toggle.isOn) music?.Play(); else music?.Stop();
    }

    public void OnVibrationStateChange(Toggle toggle)
    {
        Log.Info("OnVibrationStateChange: " + (toggle.isOn ? "True" : "False"));
        GameKeys.VibrateOn.Set(toggle.isOn);
        if (BGMusic.instance is { } m) m.isVibrate = toggle.isOn;
    }

    public void OnRateusClick() => Device.OpenURL(Settings.Get(StoreUrlSetting, DefaultStoreUrl));

    public void AddScore() => score++;

    // ---- stage flow ----
    private void Initialize()
    {
        if (Crate is not null && !Crate.activeSelf) Crate.SetActive(true);
        if (currentStage.Exists()) Destroy(currentStage);
        Marks.StageStarted(currentsubLevel);
        bossLevelText?.sceneObject.SetActive(false);

        // For levels from 1 up and stages 1 to 5 exactly one of the three branches below runs.
        int L = currentLevel, S = currentsubLevel;
        if (L == 1 && S <= 4)
        {
            // The first level goes through the templates in order, stage 3 taking index 2, so at
            // least four must be set. It also grants two punches more than the stage states: a
            // stage of 6 gives 8.
            currentStage = Spawn(levelTemplates[S - 1]);
            SetBalls(StagePunches() + 2);
        }
        if (S == 5)
        {
            // The boss stage is the same for every level number: a random boss template, of which
            // there must be at least one, and no added punches.
            currentStage = Spawn(bossTemplates[EngineRandom.Range(0, bossTemplates.Length)]);
            bossLevelText?.sceneObject.SetActive(true);
            CameraShake.instance?.ShakeOnce(3f, 5f, 0.5f, 0.8f);
            SetBalls(StagePunches());
        }
        if (L >= 2 && S <= 4)
        {
            currentStage = Spawn(levelTemplates[EngineRandom.Range(0, levelTemplates.Length)]);
            SetBalls(StagePunches());
        }
        if (player is not null)
        {
            // Extra punches add up over the stages of a level; LevelUp sets them back to zero.
            player.noOfExtraballs += extraBallsToAdd;
            player.start = true;
        }
        extraBallsToAdd = 0;
        initialized = true;
        Progression("Level Start", -1);
    }

    private static SceneObject Spawn(SceneObject template)
        => Instantiate(template, template.transform.position, template.transform.rotation);

    /// <summary>
    /// Gives 0 when the stage has no NoOfBalls component, and the wait before the lose countdown
    /// then begins with the first check.
    /// </summary>
    private int StagePunches() => currentStage?.GetComponent<NoOfBalls>()?.noOfBalls ?? 0;

    private void SetBalls(int n)
    {
        if (player is not null) player.noOfBalls = n;
    }

    private void CheckWin(CannonController cannon)
    {
        currentObstaclesNo = World.Current.CountWithTag(GameKeys.ObstaclesTag);
        if (currentObstaclesNo > 0) return;
        cannon.start = false;
        // Only stages 1 to 4 pass on their leftovers, so punches saved on the boss do not reach
        // the next level.
        if (cannon.noOfBalls > 0 && currentsubLevel <= 4) extraBallsToAdd = cannon.noOfBalls;
        Marks.StageCleared(currentsubLevel);
        initialized = false;
        currentsubLevel++;
        // The number was raised just above, and the delayed Initialize reads it. Clearing stage 4
        // gives 5 and schedules the boss; clearing stage 5 gives 6 and completes the level.
        if (currentsubLevel <= 5) Invoke(nameof(Initialize), winWait);
        else
        {
            Marks.LevelCompleted();
            // The level is won now: stored at once, so leaving from the win card (or the app closing there) does not
            // send the player back to it. Next Level stores the same number again.
            Prefs.SetInt(GameKeys.LevelSet, LevelAfter(currentLevel));
            winPanel?.SetActive(true);
            AdManager.inst?.ShowInterstitial();
        }
    }

    private void CheckLose(CannonController cannon)
    {
        // Scheduled again on each check while the punches are out. The earliest call decides when
        // the countdown may start, and the later ones only set the same flag again.
        if (cannon.noOfBalls <= 0) Invoke(nameof(CanStartCountdown), countdownWait);
        else
        {
            canStartCountDown = false;
            // calls scheduled before punches were given must not cut the next wait short
            if (IsInvoking(nameof(CanStartCountdown))) CancelInvoke(nameof(CanStartCountdown));
        }

        // The countdown needs obstacles still standing, the wait to be over and the lose panel
        // closed. The panel test also stops a loss from being handled again on the next frame,
        // since the checks keep running after it.
        if (currentObstaclesNo <= 0 || !canStartCountDown || (losePanel?.activeSelf ?? false))
        {
            loseTimerText?.sceneObject.SetActive(false);
            timerPanel?.SetActive(false);
            loseTimerHolder = loseTimer;
            return;
        }
        timerPanel?.SetActive(true);
        loseTimerText?.sceneObject.SetActive(true);
        loseTimerHolder -= Time.deltaTime;
        if (loseTimerText is not null) loseTimerText.text = texts.Countdown(Mathf.RoundToInt(loseTimerHolder));
        if (loseTimerHolder <= 0f)
        {
            losePanel?.SetActive(true);
            loseTimerText?.sceneObject.SetActive(false);
            AdManager.inst?.ShowInterstitial();
            PostLose();
        }
    }

    private void CanStartCountdown() => canStartCountDown = true;

    private void PostLose()
    {
        hudPanel?.SetActive(false);
        losePanel?.SetActive(true);
        Progression("Fail", score);
        // The best score is written only on a loss, and only when beaten. The score is not reset
        // between levels, so it covers all the levels played since the component was made.
        if (Prefs.GetInt(GameKeys.BestScore) < score) Prefs.SetInt(GameKeys.BestScore, score);
    }

    private void LevelUp()
    {
        currentsubLevel = 1;
        currentLevel = LevelAfter(currentLevel);
        if (player is not null) player.noOfExtraballs = 0;
        Prefs.SetInt(GameKeys.LevelSet, currentLevel);
        Marks.LevelChanged();
        Progression("Level Up", score);
    }

    /// <summary>The level that follows; the highest number a level can have is the last, so a stored one never wraps to a negative.</summary>
    internal static int LevelAfter(int level) => level == int.MaxValue ? level : level + 1;

    private void BGColorChange() => new Backdrops(bgs, obstacleMaterials, glassMaterial, obstacleColors, glassColors).ChangeAtRandom();

    private void TextUpdate() => texts.Refresh(this);

    private void Progression(string status, int value)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        GameAnalytics.NewProgressionEvent(status, currentLevel.ToString(inv), currentsubLevel.ToString(inv), value);
    }

    private AudioSource? MusicSource() => SceneObject.FindWithTag(GameKeys.BGMusicTag)?.GetComponent<AudioSource>();

    /// <summary>
    /// The level comes back from Prefs in OnStarted, so a retry begins at the first stage of the
    /// stored level.
    /// </summary>
    private static void ReloadScene() => Scenes.Load(Scenes.ActiveSceneName);
}
