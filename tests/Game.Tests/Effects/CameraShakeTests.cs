/*
 * Steps a test world by hand through one camera shake, samples how far the camera strays from its
 * start, and then checks that position and rotation are back exactly.
 */
using Engine;
using Game.Effects;
using Game.Tests.Support;

namespace Game.Tests.Effects;

public class CameraShakeTests
{
    [Theory]
    [InlineData(3f, 5f, 0.5f, 0.8f)]
    [InlineData(1.5f, 1.5f, 0f, 0.5f)]
    public void A_shake_moves_the_camera_for_its_fade_in_and_fade_out_then_puts_it_back(float magnitude, float roughness, float fadeIn, float fadeOut)
    {
        using var w = new TestWorld();
        var cam = new SceneObject("Camera");
        // A start away from the origin tells a camera that was put back from one that was reset to
        // zero.
        cam.transform.localPosition = new Vector3(1, 2, 3);
        var shake = cam.AddComponent<CameraShake>();
        w.Step();

        shake.ShakeOnce(magnitude, roughness, fadeIn, fadeOut);
        Assert.Equal(new ShakeSettings(magnitude, roughness, fadeIn, fadeOut), Assert.Single(shake.running));
        float furthest = 0f;
        // Sampling stops 0.05 seconds early so that the shake is still active: 0.5 + 0.8 gives
        // 1.25 seconds. The 0.1 seconds afterwards carry it past 1.3.
        for (float t = 0; t < fadeIn + fadeOut - 0.05f; t += 1f / 60)
        {
            w.Step();
            furthest = MathF.Max(furthest, Vector3.Distance(cam.transform.localPosition, new Vector3(1, 2, 3)));
        }
        Assert.True(furthest > 0.02f, $"moved at most {furthest}");
        Assert.Equal(1, shake.activeShakes);

        w.RunSeconds(0.1f);
        Assert.Equal(0, shake.activeShakes);
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.localPosition);
        Assert.Equal(Quaternion.Identity, cam.transform.localRotation);
    }
}
