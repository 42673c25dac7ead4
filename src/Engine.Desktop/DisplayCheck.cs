using System.Net.Sockets;

namespace Engine.Desktop;

/// <summary>Tells whether a desktop window can be opened here, and why not when it cannot.</summary>
public static class DisplayCheck
{
    /// <summary>True when a display is reachable; otherwise <paramref name="reason"/> says what is missing.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no display: DISPLAY is not set (run under xvfb-run, or use --headless)";
            return false;
        }
        // ":N" or ":N.S" is a local server listening on /tmp/.X11-unix/XN; other forms are left to the window library.
        if (!display.StartsWith(':')) return true;
        string number = display[1..].Split('.')[0];
        string socketPath = $"/tmp/.X11-unix/X{number}";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException e)
        {
            reason = $"no display: cannot reach the X server of DISPLAY={display} ({e.SocketErrorCode})";
            return false;
        }
    }
}
