using Engine.Desktop;

namespace Desktop.Tests.Window;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be reached.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsAvailable(out string reason)) Skip = $"Window test skipped: {reason}";
    }
}
