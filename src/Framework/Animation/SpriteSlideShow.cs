using System.Collections;
using Engine;
using Engine.UI.Widgets;

namespace Framework.Animation;

/// <summary>Shows its sprites one after another on an image, in game time; without looping it stops on the last.</summary>
public sealed class SpriteSlideShow : Component
{
    public Sprite?[] sprites = [];
    public Image? img;
    /// <summary>Game seconds each sprite shows.</summary>
    public float wait = 0.15f;
    private int currentSpriteIndex;
    public bool loop = true;

    private Routine? cr;

    // Enabled again while its object stayed active, the show starts over rather than running twice.
    protected override void OnEnabled()
    {
        StopRoutine(cr);
        cr = StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        if (sprites.Length == 0) yield break;
        if (!img.Exists())
        {
            Log.Error($"SpriteSlideShow on {name} has no image to show on", this);
            yield break;
        }
        var pause = new WaitForSeconds(wait);
        currentSpriteIndex = 0;
        while (true)
        {
            img.sprite = sprites[currentSpriteIndex];
            yield return pause;
            if (++currentSpriteIndex < sprites.Length) continue;
            currentSpriteIndex = 0;
            if (!loop) yield break;
        }
    }
}
