using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Colours a graphic by a toggle's state while enabled; the label and background companions pick the graphic.</summary>
public abstract class ToggleColor : Component
{
    public Toggle? toggle;
    public Color onColor = Color.white, offColor = Color.white;

    protected abstract Graphic? Painted { get; }

    protected override void OnEnabled()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.onValueChanged.AddListener(Paint);
        Paint(toggle.isOn);
    }

    protected override void OnDisabled() => toggle?.onValueChanged.RemoveListener(Paint);

    private void Paint(bool on)
    {
        if (Painted is { } g && g.Exists()) g.color = on ? onColor : offColor;
    }
}

/// <summary>A label (a plain or a rich-text one) coloured by a toggle's state.</summary>
public class UIToggleLabelColor : ToggleColor
{
    public TextGraphic? label;
    protected override Graphic? Painted => label;
}

/// <summary>A toggle's background coloured by its state.</summary>
public class UIToggleBgColor : ToggleColor
{
    protected override Graphic? Painted => toggle?.targetGraphic;
}
