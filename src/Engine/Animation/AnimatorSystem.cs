namespace Engine;

/// <summary>The per-world list of enabled animators, advanced once a frame by the frame's animator step (game or real time).</summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<Animator> stepping = new();

    private AnimatorSystem() { }

    public static AnimatorSystem Of(World world) => world.GetSystem(static _ => new AnimatorSystem());

    public IReadOnlyList<Animator> Animators => animators;

    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => animators.Remove(a);

    internal void Step(float gameDelta)
    {
        stepping.Clear();
        stepping.AddRange(animators); // an animator may disable another while applying poses
        foreach (var a in stepping)
        {
            if (!a.isActiveAndEnabled) continue;
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : gameDelta;
            try { a.Update(dt); }
            catch (Exception e) { Log.Exception(e, a); }
        }
    }
}
