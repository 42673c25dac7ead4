using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Devices;

/// <summary>A desktop has no vibration motor: a vibration request rumbles connected gamepads briefly, else does nothing.</summary>
internal sealed class GamepadVibration : IVibration
{
    public const float Strength = 0.6f, Seconds = 0.15f;
    private const int MaxGamepads = 4;

    public void Vibrate()
    {
        for (int pad = 0; pad < MaxGamepads; pad++)
            if (R.IsGamepadAvailable(pad)) R.SetGamepadVibration(pad, Strength, Strength, Seconds);
    }
}
