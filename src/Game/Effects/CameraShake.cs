using Engine;

namespace Game.Effects;

/// <summary>
/// Shakes its object (the camera) around its rest pose with smooth noise. Each shake has a magnitude, a roughness
/// (how fast the noise moves), a fade-in and a fade-out; shakes add up. Runs in game time.
/// </summary>
internal sealed class CameraShake : Component
{
    /// <summary>How far a shake of magnitude 1 moves the object, per axis, in world units.</summary>
    public Vector3 positionInfluence = new(0.12f, 0.12f, 0.05f);
    /// <summary>How far a shake of magnitude 1 turns the object, per axis, in degrees.</summary>
    public Vector3 rotationInfluence = new(0.8f, 0.8f, 0.6f);

    private readonly List<Shake> shakes = new();
    private Vector3 restPosition;
    private Quaternion restRotation = Quaternion.Identity;
    private bool hasRest;

    /// <summary>The shake the game's code calls on the main camera.</summary>
    public static CameraShake? instance { get => PerWorld<CameraShake>.Value; private set => PerWorld<CameraShake>.Value = value; }

    public int activeShakes => shakes.Count;

    /// <summary>The settings of the shakes still running, oldest first.</summary>
    public IEnumerable<ShakeSettings> running => shakes.Select(s => s.settings);

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One shake that rises over <paramref name="fadeIn"/> seconds and dies away over <paramref name="fadeOut"/>.</summary>
    public void ShakeOnce(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        CaptureRest();
        shakes.Add(new Shake(new ShakeSettings(magnitude, roughness, fadeIn, fadeOut), EngineRandom.Range(0f, 1000f)));
    }

    protected override void OnLateUpdate()
    {
        if (shakes.Count == 0) return;
        Vector3 move = Vector3.Zero, turn = Vector3.Zero;
        float dt = Time.deltaTime;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            if (!s.Advance(dt, out var noise)) { shakes.RemoveAt(i); continue; }
            move += noise * positionInfluence;
            turn += noise * rotationInfluence;
        }
        transform.localPosition = restPosition + move;
        transform.localRotation = restRotation * Rotation.Euler(turn);
        if (shakes.Count == 0) { transform.localPosition = restPosition; transform.localRotation = restRotation; hasRest = false; }
    }

    private void CaptureRest()
    {
        if (hasRest) return;
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        hasRest = true;
    }

    private sealed class Shake(ShakeSettings settings, float seed)
    {
        public readonly ShakeSettings settings = settings;
        private readonly float magnitude = settings.magnitude, roughness = settings.roughness, fadeIn = settings.fadeIn, fadeOut = settings.fadeOut;
        private float tick = seed, age;
        private bool fadingOut;
        private float fadeOutAge;

        /// <summary>Moves the shake on; false once it has faded out.</summary>
        public bool Advance(float dt, out Vector3 noise)
        {
            age += dt;
            tick += dt * roughness;
            float strength;
            if (!fadingOut && age >= fadeIn) fadingOut = true;
            if (!fadingOut) strength = fadeIn > 0f ? age / fadeIn : 1f;
            else
            {
                fadeOutAge += dt;
                strength = fadeOut > 0f ? 1f - fadeOutAge / fadeOut : 0f;
            }
            if (strength <= 0f) { noise = Vector3.Zero; return false; }
            strength = Mathf.Clamp01(strength);
            noise = new Vector3(Noise(tick, 0.1f), Noise(0.2f, tick), Noise(tick * 0.7f, tick * 0.3f + 5f)) * (magnitude * strength);
            return true;
        }
    }

    // Smooth 2D value noise in [-1, 1].
    private static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        float u = xf * xf * (3 - 2 * xf), v = yf * yf * (3 - 2 * yf);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, u), Mathf.LerpUnclamped(c, d, u), v);
    }

    private static float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}

/// <summary>One shake as it was asked for: magnitude, roughness, fade-in and fade-out seconds.</summary>
internal readonly record struct ShakeSettings(float magnitude, float roughness, float fadeIn, float fadeOut);
