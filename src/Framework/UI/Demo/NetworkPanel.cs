using Engine;
using Engine.IO;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Net;
using Framework.UI.Building;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's network panel: the public address and city, signal bars from timed probes, and a picture loaded
/// through the image cache. By default it talks to a demo service the showcase starts on 127.0.0.1, so it works
/// offline; with the setting "toolkit.networkDemo" false it uses the deployment's real services.
/// </summary>
public static class NetworkPanel
{
    public const string DemoSetting = "toolkit.networkDemo";
    public static readonly Color Card = Color.FromBytes(70, 150, 215);
    public static readonly Color BarOn = Color.white;
    public static readonly Color BarOff = new(1f, 1f, 1f, 0.3f);
    private const int Bars = 4;

    /// <summary>Fills a 900x560 panel box.</summary>
    public static void Fill(Transform box)
    {
        var view = box.sceneObject.AddComponent<NetworkPanelView>();
        string pictureUrl = ConnectServices(box, out string status);

        ScreenKit.Label(box, "Caption", Spot.FromCorner(new Vector2(450, 500), new Vector2(820, 90)), "Network", 64, Color.white, FontStyle.Bold);
        view.ipText = Row(box, "Address", 410, "Public IP  …");
        view.cityText = Row(box, "City", 345, "City  …");
        view.pingText = Row(box, "Ping", 280, "Probing…");
        view.indicator = SignalBars(box);
        ScreenKit.Label(box, "Status", Spot.FromCorner(new Vector2(450, 42), new Vector2(840, 50)), status, 30, Color.white);

        var frame = ScreenKit.Box(box, "Picture Frame", Spot.FromCorner(new Vector2(690, 275), new Vector2(340, 250)), new Color(1f, 1f, 1f, 0.25f), raycast: false);
        var picture = ScreenKit.Picture(frame.transform, "Picture", Spot.FromCorner(new Vector2(170, 125), new Vector2(310, 220)), Download.TransparentSprite, Color.white);
        view.pictureText = ScreenKit.Label(box, "Picture Source", Spot.FromCorner(new Vector2(690, 115), new Vector2(380, 50)), "", 32, Color.white);
        view.picture = picture;
        view.pictureUrl = pictureUrl;
    }

    // Points the panel's services at the demo service (or the real ones) and says which in the status line.
    private static string ConnectServices(Transform box, out string status)
    {
        if (!Settings.GetBool(DemoSetting, true))
        {
            status = "Live services";
            return Settings.Get("toolkit.networkPicture", "https://picsum.photos/id/10/240/160.jpg");
        }
        var service = box.sceneObject.AddComponent<DemoNetService>();
        if (!service.Begin())
        {
            status = "Offline: the demo service could not start";
            return "";
        }
        Settings.Override(NetworkInfo.ServiceSetting, service.address);
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, service.address + "/probe");
        status = "Demo service on " + service.address[7..] + " · works offline";
        box.sceneObject.AddComponent<NetworkInfo>();
        return service.address + DemoNetService.PicturePath;
    }

    private static Text Row(Transform box, string name, float y, string content)
        => ScreenKit.Label(box, name, Spot.FromCorner(new Vector2(250, y), new Vector2(440, 60)), content, 40, Color.white, align: TextAnchor.MiddleLeft);

    // Four indicators, best first: indicator k lights Bars - k bars of rising height.
    private static NetworkStrengthIndicator SignalBars(Transform box)
    {
        var plain = Sprite.FromTexture(Texture2D.whiteTexture);
        var holder = ScreenKit.Node(box, "Signal", Spot.FromCorner(new Vector2(160, 170), new Vector2(240, 120)));
        for (int level = 0; level < Bars; level++)
        {
            var indicator = ScreenKit.Node(holder.transform, "Level " + level, Spot.FromCorner(new Vector2(120, 60), new Vector2(240, 120)));
            for (int bar = 0; bar < Bars; bar++)
            {
                float height = 30 + bar * 28;
                var spot = Spot.FromCorner(new Vector2(30 + bar * 60, height / 2f + 6), new Vector2(36, height));
                ScreenKit.Box(indicator.transform, "Bar " + bar, spot, bar < Bars - level ? BarOn : BarOff, plain, raycast: false);
            }
        }
        var owner = ScreenKit.Node(box, "Strength", Spot.FromCorner(new Vector2(160, 170), new Vector2(10, 10)));
        owner.SetActive(false);
        var strength = owner.AddComponent<NetworkStrengthIndicator>();
        strength.indicatorsParent = holder.transform;
        owner.SetActive(true);
        return strength;
    }
}
