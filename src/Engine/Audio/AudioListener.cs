namespace Engine;

/// <summary>The ears of the scene (usually on the main camera); its static volume and pause apply to every sound.</summary>
public sealed class AudioListener : Component
{
    private static float masterVolume = 1f;

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = Mathf.Clamp01(value);
    }

    /// <summary>While on, every sound holds its place.</summary>
    public static bool pause { get; set; }
}
