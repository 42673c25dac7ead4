using Engine;

namespace Game.Level;

/// <summary>
/// Picks one of the background pictures at random, shows it on the backdrop (the main camera's first child) and, for
/// the first five pictures, recolours the shared obstacle and glass materials to match.
/// </summary>
internal readonly record struct Backdrops(Sprite[] Pictures, Material? Obstacles, Material? Glass, Color[] ObstacleColours, Color[] GlassColours)
{
    public void ChangeAtRandom()
    {
        if (Pictures.Length == 0) return;
        int i = EngineRandom.Range(0, Pictures.Length);
        var camera = Camera.main;
        var backdrop = camera?.transform.childCount > 0 ? camera.transform.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (backdrop is not null) backdrop.sprite = Pictures[i];
        if (i > 4) return;
        if (Obstacles is not null && i < ObstacleColours.Length) Obstacles.color = ObstacleColours[i];
        if (Glass is not null && i < GlassColours.Length) Glass.color = GlassColours[i];
    }
}
