using System.Globalization;
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.UI.Building;

namespace Framework.Net.Demo;

/// <summary>What the hub and satellite screens share: their palette, the link port setting, cards and row lists.</summary>
public static class LinkDemoUi
{
    /// <summary>The link port of both demo scenes; --link-port sets it.</summary>
    public const string PortSetting = "link.port";

    /// <summary>The mailbox names of the two demo apps: the hub is the lobby, the requests' default addressee.</summary>
    public const string HubName = CrossAppPanelRequests.DefaultAddressee, SatelliteName = "satellite";

    /// <summary>The key of the satellite's panel that the hub asks for.</summary>
    public const string MailboxPanelKey = "Mailbox";

    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Color Background = Color.FromBytes(232, 237, 247);
    public static readonly Color Ink = Color.FromBytes(34, 42, 68);
    public static readonly Color Muted = Color.FromBytes(118, 128, 154);
    public static readonly Color Accent = Color.FromBytes(255, 120, 80);
    public static readonly Color Calm = Color.FromBytes(90, 140, 255);
    public static readonly Color Good = Color.FromBytes(52, 186, 116);
    public static readonly Color Bad = Color.FromBytes(232, 78, 92);
    public static readonly Color Idle = Color.FromBytes(198, 205, 222);
    public static readonly Color Violet = Color.FromBytes(160, 110, 240);

    private static readonly HashSet<string> warned = new();

    /// <summary>The port from the setting, or the endpoints' default when it is missing or not a port number.</summary>
    public static int Port()
    {
        string text = Settings.Get(PortSetting, "");
        if (text.Length == 0) return LocalTCPClient.DefaultPort;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and < 65536) return port;
        if (warned.Add(text)) Log.Warning($"Setting {PortSetting} is not a port number; {LocalTCPClient.DefaultPort} is used");
        return LocalTCPClient.DefaultPort;
    }

    /// <summary>Camera, event system and a portrait canvas scaled from the reference size, with a title; returns the canvas.</summary>
    public static Transform Screen(string title, string subtitle, out Text subtitleText)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;
        EventSystem.Ensure();
        var root = ScreenKit.Canvas(null, "Canvas", Reference).transform;
        ScreenKit.Label(root, "Title", Spot.FromCorner(new Vector2(540, 1800), new Vector2(1000, 130)), title, 92, Ink, FontStyle.Bold);
        subtitleText = ScreenKit.Label(root, "Subtitle", Spot.FromCorner(new Vector2(540, 1700), new Vector2(1000, 70)), subtitle, 40, Muted);
        return root;
    }

    /// <summary>The app's mailbox under its name, with the scene requests it answers.</summary>
    public static CrossAppMessaging Mailbox(SceneObject holder, string receiveName)
    {
        var mailbox = holder.AddComponent<CrossAppMessaging>();
        mailbox.receiveName = receiveName;
        holder.AddComponent<CrossAppSceneRequests>();
        return mailbox;
    }

    /// <summary>A white card with a soft shadow and a heading at its top-left; the heading's text is returned for live counts.</summary>
    public static Image Card(Transform root, string name, Spot spot, string heading, out Text headingText)
    {
        ScreenKit.Box(root, name + " Shadow", spot with { Offset = spot.Offset + new Vector2(0, -8) }, Color.FromBytes(34, 42, 68, 28), raycast: false);
        var card = ScreenKit.Box(root, name, spot, Color.white, raycast: false);
        var size = spot.Size;
        headingText = ScreenKit.Label(card.transform, "Heading", Spot.FromCorner(new Vector2(size.X / 2, size.Y - 56), new Vector2(size.X - 80, 70)),
            heading, 46, Ink, FontStyle.Bold, align: TextAnchor.MiddleLeft);
        return card;
    }

    /// <summary>Rows of a dot and a line of text inside a card, filled from the top.</summary>
    public static RowList Rows(Image card, int count, float top, float rowHeight)
    {
        var size = card.rectTransform.sizeDelta;
        var dots = new Image[count];
        var texts = new Text[count];
        for (int i = 0; i < count; i++)
        {
            float y = top - i * rowHeight;
            dots[i] = ScreenKit.Box(card.transform, $"Dot {i}", Spot.FromCorner(new Vector2(70, y), new Vector2(30, 30)), Idle, raycast: false);
            texts[i] = ScreenKit.Label(card.transform, $"Row {i}", Spot.FromCorner(new Vector2(size.X / 2 + 40, y), new Vector2(size.X - 160, rowHeight)),
                "", 38, Ink, align: TextAnchor.MiddleLeft);
        }
        return new RowList(dots, texts);
    }

    /// <summary>How a received message reads in a list, and the colour of its kind (text, array, broadcast).</summary>
    public static string Describe(string message, out Color dot)
    {
        var items = LocalTCP.ArrayFromJson(message);
        if (items is null)
        {
            dot = Calm;
            return message;
        }
        bool broadcast = LocalTCP.IsBroadcast(items, out var payload);
        dot = broadcast ? Accent : Violet;
        return broadcast ? "broadcast: " + string.Join(", ", payload) : "array: " + string.Join(", ", items);
    }

    /// <summary>A text cut to fit one row.</summary>
    public static string Short(string text, int max = 40)
    {
        string oneLine = text.ReplaceLineEndings(" ");
        return oneLine.Length <= max ? oneLine : oneLine[..(max - 1)] + "…";
    }
}
