namespace Engine;

/// <summary>The app's own window, as far as an app may steer it: kept above other windows, brought to the front.</summary>
public interface IHostWindow
{
    /// <summary>Whether the window has the input focus.</summary>
    bool isFocused { get; }
    void SetOnTop(bool onTop);
    void BringToForeground();
}

/// <summary>Without a window there is nothing to steer: remembers what it was asked (headless runs and tests).</summary>
public sealed class HeadlessHostWindow : IHostWindow
{
    public bool onTop { get; private set; }
    /// <summary>Whether the window has the focus; a test may take it away.</summary>
    public bool isFocused { get; set; } = true;
    public int foregroundRequests { get; private set; }
    public void SetOnTop(bool onTop) => this.onTop = onTop;
    public void BringToForeground()
    {
        foregroundRequests++;
        isFocused = true;
    }
}
