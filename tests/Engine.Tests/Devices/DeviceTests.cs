/*
 * Checks the device facade: opening addresses, vibrating and naming the system language. The
 * constructor makes a host and installs a recording opener, so no browser starts and the tests can
 * count what was handed on.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.Devices;

public sealed class DeviceTests
{
    private readonly RecordingUrlOpener recorder = new();

    public DeviceTests()
    {
        _ = new HeadlessHost();
        Device.urlOpener = recorder;
    }

    /// <summary>
    /// Only complete http and https addresses pass. Other schemes, a missing scheme, a leading
    /// option, a space, a line break and empty text are refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com", false)]
    [InlineData("-a https://example.com", false)]
    [InlineData("https://exa mple.com", false)]
    [InlineData("https://example.com/\n--x", false)]
    [InlineData("", false)]
    public void Open_url_hands_on_only_web_addresses(string url, bool opened)
    {
        var was = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try { Assert.Equal(opened, Device.OpenURL(url)); }
        finally { Log.ConsoleEnabled = was; }
        // The return value alone is not enough: a refused address must not reach the opener, and
        // an accepted one reaches it exactly once.
        Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
    }

    [Fact]
    public void Vibrate_goes_to_the_installed_service()
    {
        var rec = new RecordingVibration();
        Device.vibration = rec;
        Device.Vibrate();
        Device.Vibrate();
        Assert.Equal(2, rec.count);
    }

    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("ko", "Korean")]
    [InlineData("fr-CA", "French")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("", "Unknown")]
    public void System_language_is_the_english_name(string culture, string expected)
    {
        // The region is dropped, so ko and ko-KR give the same name, but Chinese is split by
        // script. The empty name is the invariant culture, which gives Unknown.
        Assert.Equal(expected, Device.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void System_language_can_be_overridden()
    {
        Device.systemLanguage = "Korean";
        Assert.Equal("Korean", Device.systemLanguage);
        // Setting null removes the override, after which the name comes from the current UI
        // culture again.
        Device.systemLanguage = null;
        Assert.Equal(Device.LanguageOf(CultureInfo.CurrentUICulture), Device.systemLanguage);
    }
}
