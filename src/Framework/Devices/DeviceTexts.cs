using Framework.Languages;

namespace Framework.Devices;

/// <summary>The device services' texts that users read, looked up in the language tables by key.</summary>
internal static class DeviceTexts
{
    public const string ScreenshotSavedKey = "screenshot_saved";

    /// <summary>The text before the folder a screenshot went to; English where the tables lack it.</summary>
    public static string ScreenshotSaved() => Localization.GetString(ScreenshotSavedKey, "Screenshot saved: ");
}
