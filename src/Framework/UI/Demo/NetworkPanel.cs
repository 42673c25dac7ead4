using Engine;
using Framework.Languages;
using Engine.IO;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Net;
using Framework.UI.Building;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's network page: the public address and city, signal bars from timed probes, and a picture loaded
/// through the image cache. By default it talks to a demo service the showcase starts on 127.0.0.1, so it works
/// offline; with the setting "toolkit.networkDemo" false it uses the deployment's real services.
/// </summary>
public static class NetworkPanel
{
    public const string DemoSetting = "toolkit.networkDemo";
    public static readonly Color Card = Color.FromBytes(70, 150, 215);
    public static readonly Color BarOn = Color.white;
    public static readonly Color BarOff = new(1f, 1f, 1f, 0.3f);
    /// <summary>Centre and size (canvas pixels) of the page's card.</summary>
    public static readonly Vector2 CardCentre = new(540, 960), CardSize = new(960, 1300);
    private const int Bars = 4;

    /// <summary>Builds the page in its area.</summary>
    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1680), new Vector2(1000, 80)), "주소 · 신호 · 이미지 캐시 · address, signal, image cache", 40, ToolkitScene.Ink).Localized("network_hint");
        var card = ScreenKit.Box(page, "Network Card", Spot.FromCorner(CardCentre, CardSize), Card).transform;
        var view = card.sceneObject.AddComponent<NetworkPanelView>();
        string pictureUrl = ConnectServices(card, out var status);

        ScreenKit.Label(card, "Caption", Spot.FromCorner(new Vector2(480, 1210), new Vector2(880, 110)), "Network", 80, Color.white, FontStyle.Bold).Localized("network_caption");
        view.ipText = Row(card, "Address", 1080, "Public IP  …");
        view.cityText = Row(card, "City", 1000, "City  …");
        view.pingText = Row(card, "Ping", 920, "Probing…");
        view.indicator = SignalBars(card);

        var frame = ScreenKit.Box(card, "Picture Frame", Spot.FromCorner(new Vector2(480, 430), new Vector2(760, 520)), new Color(1f, 1f, 1f, 0.25f), raycast: false);
        view.picture = ScreenKit.Picture(frame.transform, "Picture", Spot.FromCorner(new Vector2(380, 260), new Vector2(720, 480)), Download.TransparentSprite, Color.white);
        view.pictureUrl = pictureUrl;
        view.pictureText = ScreenKit.Label(card, "Picture Source", Spot.FromCorner(new Vector2(480, 130), new Vector2(880, 60)), "", 40, Color.white);
        LiveText.On(ScreenKit.Label(card, "Status", Spot.FromCorner(new Vector2(480, 55), new Vector2(900, 60)), "", 34, Color.white), status);
    }

    // Points the page's services at the demo service (or the real ones) and says which in the status line.
    private static string ConnectServices(Transform card, out Func<string> status)
    {
        if (!Settings.GetBool(DemoSetting, true))
        {
            status = () => Localization.GetString("live_services", "Live services");
            card.sceneObject.AddComponent<NetworkInfo>();
            return Settings.Get("toolkit.networkPicture");
        }
        var service = card.sceneObject.AddComponent<DemoNetService>();
        if (!service.Begin())
        {
            status = () => Localization.GetString("demo_offline", "Offline: the demo service could not start");
            return "";
        }
        Settings.Override(NetworkInfo.ServiceSetting, service.address);
        Settings.Override(NetworkStrengthIndicator.ProbeSetting, service.address + "/probe");
        string address = service.address[7..];
        status = () => LiveText.Format("demo_status", "Demo service on {0} · works offline", address);
        card.sceneObject.AddComponent<NetworkInfo>();
        return service.address + DemoNetService.PicturePath;
    }

    private static Text Row(Transform card, string name, float y, string content)
        => ScreenKit.Label(card, name, Spot.FromCorner(new Vector2(480, y), new Vector2(840, 70)), content, 50, Color.white, align: TextAnchor.MiddleLeft);

    // Four indicators, best first: indicator k lights Bars - k bars of rising height.
    private static NetworkStrengthIndicator SignalBars(Transform card)
    {
        var plain = Sprite.FromTexture(Texture2D.whiteTexture);
        var holder = ScreenKit.Node(card, "Signal", Spot.FromCorner(new Vector2(480, 790), new Vector2(360, 180)));
        for (int level = 0; level < Bars; level++)
        {
            var indicator = ScreenKit.Node(holder.transform, "Level " + level, Spot.FromCorner(new Vector2(180, 90), new Vector2(360, 180)));
            for (int bar = 0; bar < Bars; bar++)
            {
                float height = 45 + bar * 42;
                var spot = Spot.FromCorner(new Vector2(45 + bar * 90, height / 2f + 10), new Vector2(56, height));
                ScreenKit.Box(indicator.transform, "Bar " + bar, spot, bar < Bars - level ? BarOn : BarOff, plain, raycast: false);
            }
        }
        var owner = ScreenKit.Node(card, "Strength", Spot.FromCorner(new Vector2(480, 790), new Vector2(10, 10)));
        owner.SetActive(false);
        var strength = owner.AddComponent<NetworkStrengthIndicator>();
        strength.indicatorsParent = holder.transform;
        owner.SetActive(true);
        return strength;
    }
}
