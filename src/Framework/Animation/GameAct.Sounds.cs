/*
 * Plays the act's sounds as one timed list: StartSounds starts RunList, which waits out an item's
 * delay before calling Perform.
 */
using Engine;

namespace Framework.Animation;

public sealed partial class GameAct
{
    public List<GA_Sound> sounds = new();

    partial void StartSounds(int gen)
    {
        if (sounds.Count > 0) StartPart(RunList(sounds, gen, Perform));
    }

    partial void AddSoundsTime(ref float time) => time = SumDelays(sounds);

    private float Perform(GA_Sound item, int index)
    {
        // A missing source or clip is only logged, so later items still play.
        if (!item.source.Exists())
            Log.Error("Unassigned reference: Audio Source", this);
        else if (item.audio is null)
            Log.Error($"Unassigned reference: Audio Clip at {index}", this);
        else
            item.source!.PlayOneShot(item.audio, item.volume);
        // Zero adds no wait for the clip's length: with delays 1 and 0.5, the second starts at 1.5
        // seconds.
        return 0f;
    }

    /// <summary>Plays a clip once on a source, over whatever the source plays.</summary>
    [Serializable]
    public sealed class GA_Sound : Item
    {
        public AudioSource? source;
        public AudioClip? audio;
        public float volume;
    }
}
