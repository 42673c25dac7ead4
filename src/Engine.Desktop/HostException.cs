namespace Engine.Desktop;

/// <summary>The host could not start (no display, no window); the message says why.</summary>
public sealed class HostException(string message) : Exception(message);
