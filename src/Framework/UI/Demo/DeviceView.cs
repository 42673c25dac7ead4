/*
 * Turns button clicks, saved screenshots and language changes into text and a picture on widgets
 * that DevicePage.Build assigns after adding the component, which is why each is checked for null.
 * Status lines get a compose function through Say, while the size line is polled in OnUpdate and
 * rewritten only when the numbers differ from shownSizes.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Devices;
using Framework.Languages;

namespace Framework.UI.Demo;

/// <summary>Keeps the Device page in step: the last screenshot and where it went, the window and monitor sizes, the printer's answer.</summary>
internal sealed class DeviceView : Component
{
    public LiveText? shotStatus, printerText;
    public Text? screenText;
    public Image? preview;

    /// <summary>
    /// No real size is negative, so the first comparison in OnUpdate fails and the text gets
    /// written.
    /// </summary>
    private (int, int, int, int) shownSizes = (-1, -1, -1, -1);

    protected override void OnEnabled()
    {
        Screenshot.Saved += Show;
        Localization.CurrentLanguageUpdated += Rewrite;
    }

    protected override void OnDisabled()
    {
        Screenshot.Saved -= Show;
        Localization.CurrentLanguageUpdated -= Rewrite;
    }

    // the sizes are written again in the new language on the next frame
    private void Rewrite() => shownSizes = (-1, -1, -1, -1);

    /// <summary>The printer state in the current language.</summary>
    public static string StateText(PrinterState state)
    {
        string name = state.ToString();
        return Localization.GetString("printer_" + name.ToLowerInvariant(), name);
    }

    public void TakeScreenshot()
    {
        // Set before the capture starts, so that Show, which replaces it, has the last word.
        Say(shotStatus, () => Localization.GetString("taking", "Taking…"));
        Screenshot.Take();
    }

    public void PrintReceipt()
    {
        PrinterAPI.Connect();
        string result = PrinterAPI.Print([new PrintSection { text = "PUNCH ARCADE", alignment = TextAlignment.Center, attributes = [TextAttribute.Bold] }]);
        // State and result are kept in locals, so composing the line again rewords this outcome
        // without printing again. An empty result counts as printed.
        var state = PrinterAPI.state;
        Say(printerText, () => LiveText.Format("printer_result", "Printer: {0} · {1}", StateText(state), result.Length == 0 ? Localization.GetString("printed", "printed") : result));
    }

    private static void Say(LiveText? live, Func<string> compose)
    {
        if (live is null) return;
        live.compose = compose;
        live.Refresh();
    }

    private void Show(string path)
    {
        string file = Path.GetFileName(path);
        Say(shotStatus, () => LiveText.Format("saved_as", "Saved as\n{0}", file));
        // The file name is already on the page by now; an unreadable picture only leaves the
        // preview as it was.
        if (preview is null || Texture2D.FromFile(path) is not { } picture) return;
        preview.sprite = Sprite.FromTexture(picture);
        preview.enabled = true;
    }

    protected override void OnUpdate()
    {
        if (screenText is null) return;
        var (window, monitor) = (Screen.windowSize, Screen.currentResolution);
        var sizes = (window.width, window.height, monitor.width, monitor.height);
        if (sizes == shownSizes) return;
        shownSizes = sizes;
        screenText.text = LiveText.Format("window_monitor", "Window {0} × {1} · monitor {2} × {3}", sizes.Item1, sizes.Item2, sizes.Item3, sizes.Item4);
    }
}
