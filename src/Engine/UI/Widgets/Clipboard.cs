namespace Engine.UI.Widgets;

/// <summary>The system clipboard as input fields use it; the desktop host plugs in the real one.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard inside the process (headless default).</summary>
public sealed class InMemoryClipboard : IClipboard
{
    private string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}

/// <summary>The running world's clipboard, which input fields copy to and paste from.</summary>
public static class Clipboard
{
    public static IClipboard Service
    {
        get => World.Current.Services.Clipboard;
        set => World.Current.Services.Clipboard = value;
    }
}
