using System.Globalization;
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.UI;
using Framework.UI.Buttons;

namespace Framework.Net.Demo;

/// <summary>What the hub and satellite screens share: their palette, the link port setting, cards, buttons and row lists.</summary>
public static class LinkDemoUi
{
    /// <summary>The link port of both demo scenes; --link-port sets it.</summary>
    public const string PortSetting = "link.port";

    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Color Background = Color.FromBytes(232, 237, 247);
    public static readonly Color Ink = Color.FromBytes(34, 42, 68);
    public static readonly Color Muted = Color.FromBytes(118, 128, 154);
    public static readonly Color Card = Color.white;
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

    /// <summary>Camera, event system and a portrait canvas scaled from the reference size; returns the canvas.</summary>
    public static Transform Screen(string title, string subtitle, out Text subtitleText)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;
        EventSystem.Ensure();
        var canvasObject = UIObject.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasObject.transform;
        UiBlocks.Label(root, "Title", title, new Vector2(540, 1800), new Vector2(1000, 130), 92, Ink).fontStyle = FontStyle.Bold;
        subtitleText = UiBlocks.Label(root, "Subtitle", subtitle, new Vector2(540, 1700), new Vector2(1000, 70), 40, Muted);
        return root;
    }

    /// <summary>A white card with a heading at its top-left; the heading's text is returned for live counts.</summary>
    public static Image CardBox(Transform root, string name, string heading, Vector2 centre, Vector2 size, out Text headingText)
    {
        UiBlocks.Box(root, name + " Shadow", centre + new Vector2(0, -8), size, Color.FromBytes(34, 42, 68, 28)).raycastTarget = false;
        var card = UiBlocks.Box(root, name, centre, size, Card);
        card.raycastTarget = false;
        headingText = UiBlocks.Label(card.transform, "Heading", heading, new Vector2(size.X / 2, size.Y - 56), new Vector2(size.X - 80, 70), 46, Ink);
        headingText.alignment = TextAnchor.MiddleLeft;
        headingText.fontStyle = FontStyle.Bold;
        return card;
    }

    /// <summary>A coloured button with a white caption that darkens when pressed and shrinks a little.</summary>
    public static UIButton Button(Transform parent, string name, string caption, Vector2 centre, Vector2 size, Color color)
        => Button(parent, name, caption, centre, size, color, out _);

    /// <summary>The same, with its caption's text widget for captions that change.</summary>
    public static UIButton Button(Transform parent, string name, string caption, Vector2 centre, Vector2 size, Color color, out Text label)
    {
        var img = UiBlocks.Box(parent, name, centre, size, color);
        label = UiBlocks.Label(img.transform, "Label", caption, size / 2f, size - new Vector2(24, 0), 44, Color.white);
        label.fontStyle = FontStyle.Bold;
        var tint = img.sceneObject.AddComponent<UIBtnExt_Color>();
        tint.normalColor = color;
        tint.howeredColor = Color.Lerp(color, Color.white, 0.15f);
        tint.pressedColor = Color.Lerp(color, Color.black, 0.18f);
        tint.color.graphics = new Graphic?[] { img };
        var press = img.sceneObject.AddComponent<UIBtnExt_ScaleAnim>();
        press.pressedScale = new Vector3(0.95f, 0.95f, 1f);
        press.time = 0.08f;
        return img.sceneObject.AddComponent<UIButton>();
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
            dots[i] = UiBlocks.Box(card.transform, $"Dot {i}", new Vector2(70, y), new Vector2(30, 30), Idle);
            dots[i].raycastTarget = false;
            texts[i] = UiBlocks.Label(card.transform, $"Row {i}", "", new Vector2(size.X / 2 + 40, y), new Vector2(size.X - 160, rowHeight), 38, Ink);
            texts[i].alignment = TextAnchor.MiddleLeft;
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
