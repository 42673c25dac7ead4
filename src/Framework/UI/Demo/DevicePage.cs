using Engine;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Devices;
using Framework.Languages;
using Framework.UI.Building;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Device" page: a screenshot of the window, filed in the pictures folder and shown on the page; the
/// window sizes the monitor offers, each a button that resizes the window; the receipt printer and the push switch.
/// Positions are public so window tests can click them.
/// </summary>
public static class DevicePage
{
    public const string Title = "Device";
    public static readonly Vector2 ShotButton = new(230, 1450), ShotButtonSize = new(360, 130);
    public static readonly Vector2 PreviewCentre = new(750, 1380), PreviewSize = new(560, 320);
    /// <summary>At most this many sizes get a button: spread over the monitor's list, its own size last.</summary>
    public const int SizeButtons = 6;
    public static readonly Vector2[] SizeCentres = { new(200, 960), new(540, 960), new(880, 960), new(200, 820), new(540, 820), new(880, 820) };
    public static readonly Vector2 SizeButtonSize = new(310, 110);
    public static readonly Vector2 PrintButton = new(290, 540), PushSwitch = new(790, 540), RowSize = new(440, 120);
    /// <summary>The push switch's track, right of its label in the row at <see cref="PushSwitch"/>; green while on.</summary>
    public static readonly Vector2 PushTrackSize = new(160, 72);
    public static readonly Color PushOn = Color.FromBytes(90, 200, 120);

    private static Color Ink => ToolkitScene.Ink;

    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1660), new Vector2(1000, 80)), "기기 · 스크린샷 · 해상도 · screenshot, window sizes", 40, Ink).Localized("device_hint");
        var view = page.sceneObject.AddComponent<DeviceView>();

        Section(page, "Screenshot Title", 1570, "Screenshot", "screenshot");
        ScreenKit.Button(page, "Screenshot Button", Spot.FromCorner(ShotButton, ShotButtonSize), "Screenshot", ToolkitScene.Accent, out var shoot, 46, FontStyle.Bold).Clicked += view.TakeScreenshot;
        shoot.Localized("screenshot");
        var shotStatus = ScreenKit.Label(page, "Screenshot Status", Spot.FromCorner(new Vector2(230, 1300), new Vector2(440, 150)), "", 26, Ink);
        view.shotStatus = LiveText.On(shotStatus, () => Localization.GetString("not_taken", "Not taken yet"));
        var frame = ScreenKit.Box(page, "Preview", Spot.FromCorner(PreviewCentre, PreviewSize), ToolkitScene.Off, raycast: false);
        view.preview = ScreenKit.Box(frame.transform, "Picture", Spot.FromCorner(PreviewSize / 2f, PreviewSize - new Vector2(16, 16)), Color.white, raycast: false);
        view.preview.preserveAspect = true;
        view.preview.enabled = false;

        Section(page, "Window Title", 1160, "Window sizes", "window_sizes");
        view.screenText = ScreenKit.Label(page, "Screen", Spot.FromCorner(new Vector2(540, 1080), new Vector2(1000, 60)), "", 36, Ink);
        var sizes = Spread(Screen.resolutions, SizeButtons);
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            ScreenKit.Button(page, $"Size {w}x{h}", Spot.FromCorner(SizeCentres[i], SizeButtonSize), $"{w} × {h}", ToolkitScene.Calm, 40).Clicked
                += () => Screen.SetResolution(w, h, Screen.fullScreen);
        }
        if (sizes.Count == 0)
            ScreenKit.Label(page, "No Sizes", Spot.FromCorner(new Vector2(540, 890), new Vector2(1000, 60)), "The monitor reports no sizes", 36, Ink).Localized("no_sizes");

        Section(page, "Device Title", 670, "Printer and push", "printer_push");
        ScreenKit.Button(page, "Print Button", Spot.FromCorner(PrintButton, RowSize), "Print receipt", ToolkitScene.Calm, out var print, 44).Clicked += view.PrintReceipt;
        print.Localized("print_receipt");
        var printer = ScreenKit.Label(page, "Printer", Spot.FromCorner(PrintButton - new Vector2(0, 100), new Vector2(480, 60)), "", 32, Ink);
        view.printerText = LiveText.On(printer, () => LiveText.Format("printer_state", "Printer: {0}", DeviceView.StateText(PrinterAPI.state)));
        PushSwitchRow(page);
    }

    // the showcase's push service is the stand-in, so the switch has a registration to store its flips in
    private static void PushSwitchRow(Transform page)
    {
        PushNotifications.service = new SimulatedPushNotificationService();
        PushNotifications.Initialize(null);
        ScreenKit.Label(page, "Push Label", Spot.FromCorner(PushSwitch - new Vector2(90, 0), new Vector2(260, 100)), "Push", 44, Ink, FontStyle.Bold, align: TextAnchor.MiddleLeft).Localized("push");
        var track = ScreenKit.Box(page, "Push Switch", Spot.FromCorner(PushSwitch + new Vector2(120, 0), PushTrackSize), ToolkitScene.Off);
        var slider = FormsPage.SliderParts(track, new Vector2(64, 64));
        slider.interactable = false; // the slider only shows the state; the click is the toggle's
        var toggle = track.sceneObject.AddComponent<PushNotificationsToggle>();
        toggle.slider = slider;
        void Show(bool on) => track.color = on ? PushOn : ToolkitScene.Off;
        toggle.onValueChanged = on =>
        {
            PushNotifications.SetNotifications(on);
            Show(on);
        };
        Show(PushNotifications.notificationsEnabled);
        var note = ScreenKit.Label(page, "Push Note", Spot.FromCorner(PushSwitch - new Vector2(0, 100), new Vector2(480, 60)), "", 32, Ink);
        LiveText.On(note, () => LiveText.Format("saved_in", "Saved in \"{0}\"", PushNotifications.tokenFileName));
    }

    /// <summary>At most <paramref name="count"/> entries spread evenly over the list, its first and last among them.</summary>
    public static IReadOnlyList<(int width, int height)> Spread(IReadOnlyList<(int width, int height)> all, int count)
    {
        if (all.Count <= count) return all;
        var picked = new List<(int width, int height)>(count);
        for (int i = 0; i < count; i++) picked.Add(all[(int)MathF.Round(i * (all.Count - 1) / (float)(count - 1))]);
        return picked;
    }

    private static void Section(Transform page, string name, float y, string title, string key)
        => ScreenKit.Label(page, name, Spot.FromCorner(new Vector2(540, y), new Vector2(1000, 70)), title, 48, Ink, FontStyle.Bold).Localized(key);
}
