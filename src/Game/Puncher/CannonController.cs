using Engine;
using Game.Effects;
using Game.Level;

namespace Game.Puncher;

/// <summary>
/// The player's glove rig: turns a waiting tap into a punch while the animator rests in "Punch_Idle" and a stage runs,
/// turns the pillar and arm towards the tapped point, keeps the supply of punches and its counters in the scene.
/// </summary>
internal sealed class CannonController : Component
{
    public const string IdleState = "Punch_Idle";

    public SceneObject? cannonShoot;
    public SceneObject? punch_pillar;
    public SceneObject? punch_upper;
    public TextMesh? noOfBallText;
    public TextMesh? extraBallsText;
    public TextMesh? ballTextShadow;
    public TextMesh? extraTextShadow;
    public RichTextMesh? noOfBallTextPro;
    public int noOfBalls = 5;
    public int noOfExtraballs;
    public float distance = 10f;
    public bool start;
    private AudioSource? aS;
    public AudioClip? outOfAmmo;
    public AudioClip? shoot;
    [Configured] private Animator? punchAnimator;
    [Configured] private SceneObject? addPunchBtn;
    internal bool isClicked;
    private Camera? cam;
    private readonly NumberText punchesShown = new("x "), extraShown = new("+ ", " extra");

    /// <summary>Wires the editor-set private references (scene building): the rig gives the animator.</summary>
    public void Configure(Animator animator) => punchAnimator = animator;

    /// <summary>The HUD gives the add-punch button, shown while punches run low.</summary>
    public void Configure(SceneObject addPunchButton) => addPunchBtn = addPunchButton;

    public Animator? animator => punchAnimator;
    public SceneObject? addPunchButton => addPunchBtn;

    /// <summary>A tap is waiting to become a punch.</summary>
    public bool tapWaiting => isClicked;

    /// <summary>Marks a waiting tap (the touch area calls this).</summary>
    public void Tap() => isClicked = true;

    /// <summary>Punches thrown since the scene was loaded (statistics for the bot and the benchmark).</summary>
    public int punchesThrown { get; private set; }

    protected override void OnEnabled() => cam = Camera.main;

    protected override void OnStarted() => aS = GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        if (punchAnimator is not null && !punchAnimator.GetCurrentAnimatorStateInfo(0).IsName(IdleState))
        {
            isClicked = false;
            return;
        }
        if (isClicked && start)
        {
            if (noOfBalls <= 0)
            {
                if (GameKeys.SoundOn.IsOn && outOfAmmo is not null) aS?.PlayOneShot(outOfAmmo);
            }
            else Shoot();
            isClicked = false;
        }
        UpdateTexts();
    }

    private void Shoot()
    {
        GetComponentInChildren<Animator>()?.Play("Recoil");
        var aim = AimPoint(Input.mousePosition);
        if (cannonShoot is not null) Instantiate(cannonShoot, cannonShoot.transform.position, cannonShoot.transform.rotation);
        punch_pillar?.transform.LookAt(aim, Vector3.UnitY);
        punch_upper?.transform.LookAt(aim, Vector3.UnitY);
        punchAnimator?.SetTrigger("Punch");
        UseOnePunch();
        punchesThrown++;
        if (BGMusic.instance is { } music) music.isVibrate = GameKeys.VibrateOn.IsOn;
        if (GameKeys.SoundOn.IsOn && shoot is not null) aS?.PlayOneShot(shoot);
        CameraShake.instance?.ShakeOnce(1.5f, 1.5f, 0f, 0.5f);
    }

    /// <summary>The world point a tap at a screen position aims at: <see cref="distance"/> in front of the camera, lifted by 0.5.</summary>
    public Vector3 AimPoint(Vector2 screen)
    {
        var c = cam ?? Camera.main;
        if (c is null) return transform.position + Vector3.UnitZ * distance;
        var p = c.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, distance));
        return p + new Vector3(0, 0.5f, 0);
    }

    private void UseOnePunch()
    {
        noOfBalls--;
        addPunchBtn?.SetActive(noOfBalls < 4);
        if (noOfExtraballs >= 1) noOfExtraballs--;
    }

    public void AddBalls(int add)
    {
        noOfBalls += add;
        addPunchBtn?.SetActive(noOfExtraballs < 4);
    }

    public void AddExtraBalls(int add) => noOfExtraballs += add;

    private void UpdateTexts()
    {
        if (noOfBallTextPro is not null && noOfBallTextPro.sceneObject.activeSelf != start) noOfBallTextPro.sceneObject.SetActive(start);
        if (noOfBalls <= 0)
        {
            if (noOfBallText is not null) noOfBallText.text = "NO PUNCH";
            if (noOfBallTextPro is not null) noOfBallTextPro.text = "NO PUNCH";
        }
        else if (noOfBallTextPro is not null) noOfBallTextPro.text = punchesShown.For(noOfBalls);
        if (ballTextShadow is not null && noOfBallText is not null) ballTextShadow.text = noOfBallText.text;

        bool extra = noOfExtraballs > 0;
        string extraText = extra ? extraShown.For(noOfExtraballs) : "";
        SetExtra(extraBallsText, extra, extraText);
        SetExtra(extraTextShadow, extra, extraText);
    }

    private static void SetExtra(TextMesh? t, bool show, string text)
    {
        if (t is null) return;
        if (t.sceneObject.activeSelf != show) t.sceneObject.SetActive(show);
        if (show) t.text = text;
    }
}
