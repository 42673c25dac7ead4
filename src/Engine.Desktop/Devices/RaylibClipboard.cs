using Engine.UI.Widgets;
using R = Raylib_cs.Raylib;

namespace Engine.Desktop.Devices;

/// <summary>The system clipboard through the window library (text only).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => R.GetClipboardText_() ?? "";

    public void SetText(string text) => R.SetClipboardText(text ?? "");
}
