using Engine;

namespace Framework.Audio;

public partial class AudioPlayer
{
    /// <summary>A named effect of the player's table.</summary>
    public class Audio
    {
        public string key = "";
        public AudioClip? clip;
    }
}
