/*
 * Plays the game through the harness and counts the one-shot clips the headless audio backend has
 * recorded, so no real sound is needed.
 */
using Engine;
using Game.Level;
using Game.Tests.Support;

namespace Game.Tests.Puncher;

public class PuncherSoundTests
{
    private static int Count(string clip) =>
        ((HeadlessAudioBackend)AudioSystem.Current.Backend).Played.Count(p => p.clip == clip && p.oneShot);

    [Theory]
    [InlineData("true", 1)]
    [InlineData("false", 0)]
    public void Punches_and_the_empty_tap_sound_only_with_the_sound_switch_on(string sound, int expected)
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        Prefs.SetString(GameKeys.Sound, sound);
        // Taken before the throws, which run the supply down to 0; with the switch off the
        // expected count is 0 * n = 0.
        int n = g.player.noOfBalls;
        g.ThrowPunches(n);
        Assert.Equal(expected * n, Count("punch"));

        g.WaitUntilIdle();
        g.TapSky();
        Assert.Equal(expected, Count("outofammo"));
        Assert.Equal(0, g.player.noOfBalls);
        Assert.Equal(n, g.player.punchesThrown);
    }

    [Fact]
    public void A_frame_that_brings_points_rings_once()
    {
        using var g = new GameHarness();
        g.bc.Play();
        g.Step();
        g.bc.AddScore();
        g.Step();
        // Two scores before one step ring once, so three AddScore calls give 1 + 1 = 2 rings.
        g.bc.AddScore();
        g.bc.AddScore();
        g.Step(2);
        Assert.Equal(2, Count("score"));
    }
}
