using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.IO;
using Framework.Observables;

namespace Framework.Net;

/// <summary>
/// Asks an IP-geolocation service once per run for the device's public address and city, and publishes both as
/// observable texts for labels to show. Failures leave them as they were.
/// </summary>
public sealed class NetworkInfo : Component
{
    /// <summary>Setting: the service whose path "/json" answers with "query" (the address) and "city".</summary>
    public const string ServiceSetting = "net.geolocation.url";
    public const string DefaultService = "http://ip-api.com";

    /// <summary>True once the lookup has been issued in this run.</summary>
    public static bool init;
    public static readonly ObservableString ipAddress = new();
    public static readonly ObservableString city = new();

    protected override void OnCreated()
    {
        if (init) return;
        init = true;
        city.Value = "";
        string service = Settings.Get(ServiceSetting, DefaultService).TrimEnd('/');
        _ = new RestAPI.Get(service + "/json", OnReply, null);
    }

    /// <summary>Forgets the lookup, so the next component asks again (a new run; tests).</summary>
    public static void Reset()
    {
        init = false;
        ipAddress.Value = null;
        city.Value = null;
    }

    private static void OnReply(string reply)
    {
        JsonNode? root = null;
        try { root = JsonNode.Parse(reply); }
        catch (JsonException) { } // both members then fail as below
        if (Member(root, "query") is { } address) ipAddress.Value = address;
        city.Value = Member(root, "city") ?? "";
        Log.Info("Public IP address: " + ipAddress.Value);
        Log.Info("City: " + city.Value);
    }

    private static string? Member(JsonNode? root, string name)
    {
        try { return root?[name]?.GetValue<string>(); }
        // ArgumentException: the reply names a member twice, found only when a member is looked up.
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException) { return null; }
    }
}
