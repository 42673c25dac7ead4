using Engine;
using Game.Level;
using Game.Puncher;

namespace Game.Autoplay;

/// <summary>
/// Plays the game through real taps: when the puncher rests and the stage has settled, it picks an obstacle, works out
/// the screen point whose aim line passes through it, and clicks there (pointer down, then up the next frame).
/// Drives the headless tests, the template proofs and the benchmark.
/// </summary>
internal sealed class PunchBot
{
    private readonly System.Random random;
    private bool pointerDown;
    private Vector2 downAt;
    private double lastTapTime = double.NegativeInfinity;
    // kept between frames so looking over the stage every frame allocates nothing
    private readonly List<SceneObject> found = new(), standing = new();

    /// <summary>Seconds to let the stage settle after a punch before the next one.</summary>
    public float settleSeconds = 0.9f;
    /// <summary>Taps sent so far.</summary>
    public int taps { get; private set; }

    public PunchBot(int seed) => random = new System.Random(seed);

    /// <summary>Call once before each frame is stepped: may press or release the pointer for this frame.</summary>
    public void BeforeFrame()
    {
        if (pointerDown)
        {
            Input.PointerUp(downAt.X, downAt.Y);
            pointerDown = false;
            return;
        }
        var bc = SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)?.GetComponent<ButtonCanvas>();
        var player = bc?.puncher;
        if (bc is null || player is null || !bc.initialized || !player.start || player.noOfBalls <= 0 || player.tapWaiting) return;
        if (player.animator is { } a && !a.GetCurrentAnimatorStateInfo(0).IsName(CannonController.IdleState)) return;
        if (Time.timeAsDouble - lastTapTime < settleSeconds && !StageAtRest()) return;
        if (Time.timeAsDouble - lastTapTime < 0.35) return;
        if (TargetScreenPoint(player) is not { } p) return;
        Input.PointerMove(p.X, p.Y);
        Input.PointerDown(p.X, p.Y);
        downAt = p;
        pointerDown = true;
        lastTapTime = Time.timeAsDouble;
        taps++;
    }

    private bool StageAtRest()
    {
        SceneObject.FindGameObjectsWithTag(GameKeys.ObstaclesTag, found);
        foreach (var o in found)
            if (o.GetComponent<Rigidbody>() is { isKinematic: false } rb && rb.velocity.LengthSquared() > 0.25f) return false;
        return true;
    }

    private Vector2? TargetScreenPoint(CannonController player)
    {
        var cam = Camera.main;
        // only what still stands on the stage: something already flying off needs no punch
        SceneObject.FindGameObjectsWithTag(GameKeys.ObstaclesTag, found);
        standing.Clear();
        foreach (var o in found) if (OnStage(o)) standing.Add(o);
        var obstacles = standing;
        if (cam is null || obstacles.Count == 0) return null;

        // Aim into the middle of what is left: the blast and the push scatter the whole group.
        var centroid = Vector3.Zero;
        foreach (var o in obstacles) centroid += o.transform.position;
        centroid /= obstacles.Count;
        SceneObject best = obstacles[0];
        float bestScore = float.MaxValue;
        foreach (var o in obstacles)
        {
            var pos = o.transform.position;
            float score = Vector3.DistanceSquared(pos, centroid) + pos.Y * 0.3f + (float)random.NextDouble() * 0.6f;
            if (score < bestScore) { bestScore = score; best = o; }
        }
        var target = best.transform.position;
        if (best.GetComponent<Rigidbody>() is { } body) target += body.velocity * 0.12f;
        target += new Vector3(Jitter(0.25f), Jitter(0.15f) - 0.1f, 0f);

        var pivot = (player.punch_upper ?? player.sceneObject).transform.position;
        var lift = new Vector3(0f, 0.5f, 0f);
        var f = cam.transform.forward;
        var c = cam.transform.position;
        float along = Vector3.Dot(target - pivot, f);
        if (along <= 0.01f) return null;
        float k = (player.distance - Vector3.Dot(pivot - lift - c, f)) / along;
        var aimBelow = pivot - lift + (target - pivot) * k;
        var s = cam.WorldToScreenPoint(aimBelow);
        var p = new Vector2(Math.Clamp(s.X, 1f, Input.screenWidth - 2f), Math.Clamp(s.Y, 1f, Input.screenHeight - 2f));
        return p;
    }

    private static bool OnStage(SceneObject o)
    {
        var p = o.transform.position - Content.StageDesigns.Origin;
        if (MathF.Abs(p.X) > 7f || p.Y < -1.5f || p.Z > 6f || p.Z < -4f) return false;
        return o.GetComponent<Rigidbody>() is not { } rb || rb.velocity.LengthSquared() < 4f;
    }

    private float Jitter(float size) => ((float)random.NextDouble() * 2f - 1f) * size;
}
