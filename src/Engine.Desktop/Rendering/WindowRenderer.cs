using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>Draws a world into the window: the cameras' 3D scenes by depth, then the UI canvases in draw order.</summary>
internal sealed class WindowRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly FontCache fonts = new();
    private readonly SceneRenderer scene;
    private readonly UIRenderer ui;
    private readonly WorldServices services;

    public WindowRenderer(WorldServices services)
    {
        scene = new SceneRenderer(textures, fonts);
        ui = new UIRenderer(textures, new TextDrawer(fonts));
        this.services = services;
        services.FontMeasure = fonts.Measure; // layout measures with the glyphs it will draw
        services.Offscreen = new Capture.OffscreenUI(ui);
    }

    public UIRenderer UI => ui;

    public void Render(World world, int width, int height)
    {
        fonts.Trim();
        if (!scene.Draw(world, width, height)) R.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        ui.Draw(world, width, height);
    }

    public void Dispose()
    {
        services.FontMeasure = null; // the fonts go now
        services.Offscreen = new Offscreen.Headless();
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
    }
}
