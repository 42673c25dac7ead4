/*
 * Sends clicks to a panel as an open, close or toggle, and repaints its indicators and colours
 * from the panel's events while enabled.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Framework.UI.Widgets;

namespace Framework.UI.Panels;

/// <summary>Opens, closes or toggles a panel on click and shows the panel's state on indicators and colours.</summary>
public class PanelButton : Component, IPointerClickHandler
{
    public Panel? panel;
    public PanelButtonAction action = PanelButtonAction.Toggle;
    public SceneObject? OnIndicator;
    public SceneObject? OffIndicator;
    public Graphic[] coloredElements = Array.Empty<Graphic>();
    public Color OnColor = Color.white;
    public Color OffColor = Color.gray;

    protected override void OnEnabled()
    {
        // The handlers go on the panel set at this moment and come off the one set when disabled,
        // so swapping the field in between would leave them on the old panel.
        if (panel is null) return;
        panel.Activated += UpdateElements;
        panel.Deactivated += UpdateElements;
        // The events tell only of later changes, so the present state is read once here.
        UpdateElements();
    }

    protected override void OnDisabled()
    {
        if (panel is null) return;
        panel.Activated -= UpdateElements;
        panel.Deactivated -= UpdateElements;
    }

    public void UpdateElements()
    {
        if (panel is null) return;
        // The panel flips this state before its close animation starts, so the button changes at
        // once, not when the panel has gone.
        bool open = panel.isActive;
        OnIndicator?.SetActive(open);
        OffIndicator?.SetActive(!open);
        foreach (var g in coloredElements) if (g.Exists()) g.color = open ? OnColor : OffColor;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (panel is null) return;
        switch (action)
        {
            case PanelButtonAction.Activate: panel.Activate(); break;
            case PanelButtonAction.Deactivate: panel.Deactivate(true); break;
            default: panel.Toggle(); break;
        }
    }
}
