namespace Engine;

/// <summary>The ears of the scene (usually on the main camera); its static volume and pause apply to every sound of its world.</summary>
public sealed class AudioListener : Component
{
    private sealed class Master
    {
        public float volume = 1f;
        public bool pause;
    }

    private static Master master => PerWorld<Master>.Get(static () => new());

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => master.volume;
        set => master.volume = Mathf.Clamp01(value);
    }

    /// <summary>While on, every sound holds its place.</summary>
    public static bool pause
    {
        get => master.pause;
        set => master.pause = value;
    }
}
