using Engine;

namespace Framework.Devices;

/// <summary>Starts the window at one fixed size, keeping the full-screen flag.</summary>
public sealed class ResolutionFixer : Component
{
    /// <summary>A window size in pixels.</summary>
    [Serializable]
    public class ResolutionPreset
    {
        public int width;
        public int height;
    }

    public ResolutionPreset defaultResolution = new();

    protected override void OnEnabled() => Screen.SetResolution(defaultResolution.width, defaultResolution.height, Screen.fullScreen);
}
