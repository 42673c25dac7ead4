using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Sound;

/// <summary>Opens the system's sound device once, or says in one log line why sounds are only recorded.</summary>
internal static class AudioDevice
{
    public static bool IsOpen { get; private set; }

    /// <summary>Opens the device when one seems to exist; false (one log line) otherwise.</summary>
    public static bool TryOpen()
    {
        if (IsOpen) return true;
        if (!LooksPresent(out string reason))
        {
            Log.Info($"No audio device ({reason}): sounds are recorded, not played");
            return false;
        }
        R.InitAudioDevice();
        IsOpen = R.IsAudioDeviceReady();
        if (!IsOpen) Log.Info("No audio device (it could not be opened): sounds are recorded, not played");
        return IsOpen;
    }

    public static void Close()
    {
        if (!IsOpen) return;
        R.CloseAudioDevice();
        IsOpen = false;
    }

    // On Linux a device needs ALSA device nodes or a sound server socket; probing first keeps the sound library
    // from printing a page of errors on machines without sound (CI, containers).
    private static bool LooksPresent(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any()) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        reason = "no sound card and no sound server";
        return false;
    }
}
