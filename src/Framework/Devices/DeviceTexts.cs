namespace Framework.Devices;

/// <summary>The device services' texts that users read, each by its language-table key.</summary>
internal static class DeviceTexts
{
    public const string ScreenshotSavedKey = "screenshot_saved";

    /// <summary>The text before the folder a screenshot went to.</summary>
    public static string ScreenshotSaved() => "Screenshot saved: ";
}
