namespace Framework.Audio;

public partial class AudioPlayer
{
    /// <summary>The two audio switches; stored under the file name "audioPrefs" as AudioPlayer+AudioPrefs.</summary>
    [Serializable]
    public class AudioPrefs
    {
        public bool effectsOn;
        public bool musicOn;
    }
}
