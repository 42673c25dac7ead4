using R = Raylib_cs.Raylib;
using ConfigFlags = Raylib_cs.ConfigFlags;

namespace Engine.Desktop.Devices;

/// <summary>The desktop window: kept above other windows through the window system, focused on request.</summary>
internal sealed class RaylibHostWindow : IHostWindow
{
    public bool isFocused => R.IsWindowFocused();

    public void SetOnTop(bool onTop)
    {
        if (onTop) R.SetWindowState(ConfigFlags.TopmostWindow);
        else R.ClearWindowState(ConfigFlags.TopmostWindow);
    }

    public void BringToForeground()
    {
        if (R.IsWindowMinimized()) R.RestoreWindow();
        R.SetWindowFocused();
    }
}
