using Engine;

namespace Framework.Devices;

/// <summary>Marks a scene of an app that may run embedded in a parent window; it has no behaviour of its own.</summary>
public sealed class WindowsEmbededCheck : Component
{
}
