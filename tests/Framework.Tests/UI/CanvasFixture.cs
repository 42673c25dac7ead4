using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.InputFields;

namespace Framework.Tests.UI;

/// <summary>A headless 1080×1920 world with an overlay canvas at scale 1 and an event system; rectangles are placed by their centre in screen pixels.</summary>
internal sealed class CanvasFixture
{
    public readonly HeadlessHost host;
    public readonly Canvas canvas;
    public RectTransform root => canvas.rectTransform;

    public CanvasFixture(int w = 1080, int h = 1920)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost(w, h);
        canvas = UIObject.Create<Canvas>("Canvas");
        EventSystem.Ensure();
    }

    /// <summary>A rectangle centred on a screen point (the canvas's bottom-left is the screen's).</summary>
    public RectTransform Rect(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var rt = UIObject.Create(name, parent ?? root).Rect()!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = centre;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An engine input field with a label, wrapped by the toolkit's field, centred on a screen point.</summary>
    public UIInputField Field(string name, Vector2 centre, bool currency = false)
    {
        var rt = Rect(name, centre, new Vector2(600, 100));
        rt.sceneObject.AddComponent<Image>();
        var label = UIObject.Create<Text>("Text", rt);
        label.rectTransform.Stretch();
        label.fontSize = 40;
        var field = rt.sceneObject.AddComponent<InputField>();
        field.textComponent = label;
        var ui = rt.sceneObject.AddComponent<UIInputField>();
        ui.currencyField = currency;
        return ui;
    }

    public void Type(string text)
    {
        foreach (var c in text) Input.TypeChar(c);
        host.Step();
    }

    /// <summary>Presses a key (with Shift or Ctrl held round it) and releases it a frame later.</summary>
    public void Press(Key key, bool shift = false, bool ctrl = false)
    {
        if (shift) Input.KeyDown(Key.LeftShift);
        if (ctrl) Input.KeyDown(Key.LeftControl);
        Input.KeyDown(key);
        host.Step();
        Input.KeyUp(key);
        if (shift) Input.KeyUp(Key.LeftShift);
        if (ctrl) Input.KeyUp(Key.LeftControl);
        host.Step();
    }

    public static void Near(float expected, float actual, float eps = 0.02f)
        => Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 0.02f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
