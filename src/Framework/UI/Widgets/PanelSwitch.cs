using Framework.UI.Panels;

namespace Framework.UI.Widgets;

/// <summary>What a panel button or panel switch does to its panel.</summary>
public enum PanelButtonAction { Activate = 0, Deactivate = 1, Toggle = 2 }

/// <summary>A switch that mirrors a panel and opens, closes or toggles it when clicked.</summary>
public class PanelSwitch : UISwitch
{
    public Panel? panel;
    public PanelButtonAction action = PanelButtonAction.Toggle;

    protected override void OnEnabled()
    {
        Init();
        group?.AddSwitch(this); // rejoins on every enable: it left the group when disabled
        if (panel is null) return;
        Set(panel.isActive);
        panel.Activated += OnPanelStateChanged;
        panel.Deactivated += OnPanelStateChanged;
    }

    protected override void OnDisabled()
    {
        group?.RemoveSwitch(this);
        if (panel is null) return;
        panel.Activated -= OnPanelStateChanged;
        panel.Deactivated -= OnPanelStateChanged;
    }

    public void OnPanelStateChanged()
    {
        if (panel is not null) Set(panel.isActive);
    }

    public override void OnClick()
    {
        if (panel is null) return;
        switch (action)
        {
            case PanelButtonAction.Activate: panel.Activate(); break;
            case PanelButtonAction.Deactivate: panel.Deactivate(); break;
            default: panel.Toggle(); break;
        }
    }
}
