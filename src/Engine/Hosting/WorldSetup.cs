namespace Engine;

/// <summary>
/// How every host brings up a world: the world with the host's services, the screen size, and what the host plugs
/// into the frame (the desktop its renderer). Hosts differ only in what they pass here and the devices they open.
/// </summary>
public static class WorldSetup
{
    /// <summary>Makes the running world.</summary>
    public static World Create(WorldServices services, int screenWidth, int screenHeight, FrameSystem? renderer = null)
    {
        var world = new World(services);
        if (renderer is not null) world.Plug(renderer);
        world.Input.SetScreenSize(screenWidth, screenHeight);
        return world;
    }
}
