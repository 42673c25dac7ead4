using System.Globalization;
using Engine;
using Engine.IO;
using Engine.Net;

namespace Framework.Net;

/// <summary>Fetches a page when enabled, blocking the frame for the whole request, and logs how long it took and the page.</summary>
public sealed class MonoRestCall : Component
{
    public const string PageSetting = "net.lottery.url";

    /// <summary>The page; empty means the deployment's setting.</summary>
    public string url = "";

    protected override void OnEnabled()
    {
        string page = url.Length > 0 ? url : Settings.Get(PageSetting);
        if (page.Length == 0)
        {
            Log.Error("MonoRestCall has no page address");
            return;
        }
        double started = Time.realtimeAsDouble; // the world's clock, which tests and replays drive
        using var request = HttpRequest.GetAndWait(page);
        if (request.responseCode != 200)
        {
            if (request.error.Length > 0) Log.Error("MonoRestCall failed: " + request.error);
            return;
        }
        Log.Info((Time.realtimeAsDouble - started).ToString(CultureInfo.InvariantCulture));
        Log.Info(request.text);
    }
}
