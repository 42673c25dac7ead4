using Engine;
using Game.Level;
using Game.Puncher;

namespace Game.Tests.Support;

/// <summary>The game scene loaded in a fresh test world, with handles on the controller and the puncher.</summary>
internal sealed class GameHarness : IDisposable
{
    public readonly TestWorld world;
    public ButtonCanvas bc = null!;
    public CannonController player = null!;

    public GameHarness(Action? beforeLoad = null)
    {
        world = new TestWorld();
        beforeLoad?.Invoke();
        GameScenes.RegisterAll();
        Load();
    }

    public void Load()
    {
        world.host.LoadScene(GameScenes.Game);
        world.Step();
        Bind();
    }

    /// <summary>Finds the controller and puncher again (after a scene reload).</summary>
    public void Bind()
    {
        bc = SceneObject.FindWithTag(GameKeys.ButtonCanvasTag)!.GetComponent<ButtonCanvas>()!;
        player = SceneObject.FindWithTag(GameKeys.PlayerTag)!.GetComponent<CannonController>()!;
    }

    /// <summary>Closes every ad as soon as it shows, as a player would (an open ad holds the game still).</summary>
    public bool autoCloseAds = true;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            if (autoCloseAds) CloseAds();
        }
    }

    public void RunSeconds(float s) => Step(Math.Max(0, (int)MathF.Ceiling(s / world.host.FrameDelta - 1e-4f)));

    public static void CloseAds()
    {
        while (Game.Ads.AdScreen.current is { } ad) ad.Close();
    }
    public RecordingAnalytics analytics => world.analytics;

    public int Obstacles => World.Current.CountWithTag(GameKeys.ObstaclesTag);

    /// <summary>Takes every obstacle out of the count, as if all had dropped into a zone.</summary>
    public void ClearObstacles()
    {
        foreach (var o in SceneObject.FindGameObjectsWithTag(GameKeys.ObstaclesTag)) o.tag = SceneObject.Untagged;
    }

    /// <summary>Clears the stage and waits out the pause before the next one (or the win card after the boss).</summary>
    public void ClearStage()
    {
        ClearObstacles();
        Step();
        RunSeconds(bc.winWait + 0.1f);
    }

    /// <summary>A tap high on the touch area: the punch goes up into the sky and touches nothing.</summary>
    public void TapSky() => Click(Input.screenWidth * 0.5f, Input.screenHeight * 0.7f);

    /// <summary>A click (down, then up the next frame) at a screen point.</summary>
    public void Click(float x, float y)
    {
        Input.PointerMove(x, y);
        Input.PointerDown(x, y);
        Step();
        Input.PointerUp(x, y);
        Step();
    }

    /// <summary>Taps until the puncher has thrown <paramref name="count"/> more punches.</summary>
    public void ThrowPunches(int count)
    {
        int target = player.punchesThrown + count;
        for (int guard = 0; player.punchesThrown < target && guard < count * 200; guard++)
        {
            if (player.animator!.GetCurrentAnimatorStateInfo(0).IsName(CannonController.IdleState)) TapSky();
            else Step();
        }
        Assert.Equal(target, player.punchesThrown);
    }

    public void WaitUntilIdle()
    {
        for (int i = 0; i < 600 && !player.animator!.GetCurrentAnimatorStateInfo(0).IsName(CannonController.IdleState); i++) Step();
    }

    public void Dispose() => world.Dispose();
}
