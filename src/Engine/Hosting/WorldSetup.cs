namespace Engine;

/// <summary>
/// How every host brings up a world: fresh input, the world on the host's clock, the screen size, and what the host
/// plugs into the frame (the desktop its renderer). Hosts differ only in what they pass here and the devices they open.
/// </summary>
public static class WorldSetup
{
    /// <summary>Makes the running world.</summary>
    public static World Create(IClock clock, int screenWidth, int screenHeight, FrameSystem? renderer = null)
    {
        Input.Reset();
        var world = new World(clock);
        if (renderer is not null) world.Plug(renderer);
        Input.SetScreenSize(screenWidth, screenHeight);
        return world;
    }
}
