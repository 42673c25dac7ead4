namespace Engine;

/// <summary>The device's vibration motor; the desktop host implements it, headless code records the calls.</summary>
public interface IVibration
{
    void Vibrate();
}

/// <summary>Vibration without a motor: counts the calls.</summary>
public sealed class RecordingVibration : IVibration
{
    public int count { get; private set; }
    public void Vibrate() => count++;
}
