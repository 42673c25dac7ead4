using Engine;
using Engine.IO;

namespace Game.Content;

/// <summary>
/// The shared materials of one game scene: the obstacle material (recoloured per background), three accent
/// materials, glass, platform, shrink trays, the glove, the rig and the blob shadow.
/// </summary>
internal sealed class GameArt
{
    public readonly Palette palette;
    public readonly Material obstacles = new("Obstacles");
    public readonly Material[] accents = { new("Accent1"), new("Accent2"), new("Accent3") };
    public readonly Material glass = new("Glass") { renderMode = MaterialRenderMode.Transparent };
    public readonly Material platform = new("Platform");
    public readonly Material platformEdge = new("PlatformEdge");
    public readonly Material zone = new("ShrinkZone");
    public readonly Material glove = new("Glove");
    public readonly Material rig = new("Rig");
    public readonly Material rigDark = new("RigDark");
    public readonly Material spring = new("Spring");
    public readonly Material shadow = new("Shadow") { renderMode = MaterialRenderMode.Transparent };
    public readonly Material flash = new("Flash") { renderMode = MaterialRenderMode.Transparent };

    public GameArt()
    {
        palette = Palettes.All[0];
        ApplyPalette(palette);
        zone.color = new Color(0.35f, 1f, 0.75f);
        glove.color = Color.white;
        rig.color = new Color(0.96f, 0.97f, 1f);
        rigDark.color = new Color(0.22f, 0.25f, 0.36f);
        spring.color = new Color(0.78f, 0.8f, 0.88f);
        shadow.color = new Color(0.05f, 0.05f, 0.15f, 0.45f);
        shadow.mainTexture = Texture2D.FromFile(Path.Combine(Folders.Assets, "Resources", "UI", "shadow.png"));
        flash.color = new Color(1f, 1f, 1f, 0.7f);
    }

    /// <summary>Recolours the accents, platforms and glass for a background (the obstacle colour is the controller's job).</summary>
    public void ApplyPalette(Palette p)
    {
        obstacles.color = p.obstacles[0];
        for (int i = 0; i < accents.Length; i++) accents[i].color = p.obstacles[(i + 1) % p.obstacles.Length];
        glass.color = GameScene.Glassy(p.glass);
        platform.color = p.platform;
        platformEdge.color = GameWidgets.Shade(p.platform, 0.82f);
    }

    /// <summary>The material of an obstacle of an accent index (0 is the controller's obstacle material).</summary>
    public Material Obstacle(int colour) => colour <= 0 ? obstacles : accents[(colour - 1) % accents.Length];
}
