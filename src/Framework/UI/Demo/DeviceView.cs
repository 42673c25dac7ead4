using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Devices;

namespace Framework.UI.Demo;

/// <summary>Keeps the Device page in step: the last screenshot and where it went, the window and monitor sizes, the printer's answer.</summary>
internal sealed class DeviceView : Component
{
    public Text? shotStatus, screenText, printerText;
    public Image? preview;

    private (int, int, int, int) shownSizes = (-1, -1, -1, -1);

    protected override void OnEnabled() => Screenshot.Saved += Show;

    protected override void OnDisabled() => Screenshot.Saved -= Show;

    public void TakeScreenshot()
    {
        if (shotStatus is not null) shotStatus.text = "Taking…";
        Screenshot.Take();
    }

    public void PrintReceipt()
    {
        PrinterAPI.Connect();
        string result = PrinterAPI.Print([new PrintSection { text = "PUNCH ARCADE", alignment = TextAlignment.Center, attributes = [TextAttribute.Bold] }]);
        if (printerText is not null) printerText.text = $"Printer: {PrinterAPI.state} · {(result.Length == 0 ? "printed" : result)}";
    }

    private void Show(string path)
    {
        if (shotStatus is not null) shotStatus.text = "Saved as\n" + Path.GetFileName(path);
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
        screenText.text = string.Format(CultureInfo.InvariantCulture, "Window {0} × {1} · monitor {2} × {3}", sizes.Item1, sizes.Item2, sizes.Item3, sizes.Item4);
    }
}
