using Engine;
using Framework.Languages;
using Engine.UI.Widgets;

namespace Framework.UI.Demo;

/// <summary>Shows a source's volume as a bar that grows from the left (its pivot), and whether it plays or is muted.</summary>
public class VolumeMeter : Component
{
    public AudioSource? source;
    public Image? fill;
    public Text? caption;
    public string title = "";
    /// <summary>Width of the bar at full volume.</summary>
    public float width = 100;
    public Color playingColor = Color.white, silentColor = Color.gray;

    protected override void OnLateUpdate()
    {
        if (source is null || fill is null) return;
        bool heard = source.isPlaying && !source.mute;
        var rt = fill.rectTransform;
        rt.sizeDelta = new Vector2(width * source.volume, rt.sizeDelta.Y);
        fill.color = heard ? playingColor : silentColor;
        if (caption is not null)
        {
            string state = source.mute ? "muted" : source.isPlaying ? "playing" : "stopped";
            caption.text = LiveText.Format("meter_caption", "{0} · {1} · volume {2}", Localization.FindString(title), Localization.GetString(state, state),
                source.volume.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
