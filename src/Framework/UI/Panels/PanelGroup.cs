using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Panels;

/// <summary>Mutually exclusive panels with a history and a default panel shown when nothing else is open.</summary>
public class PanelGroup : Component
{
    public List<Panel> panels = new();
    public List<Panel> panelsHistory = new();
    public Panel? defaultPanel;

    protected override void OnCreated()
    {
        if (defaultPanel is not null) RegisterPanel(defaultPanel);
        StartRoutine(CloseOthersNextFrame());
    }

    protected override void OnEnabled()
    {
        if (defaultPanel is not null) defaultPanel.Activate();
    }

    private IEnumerator CloseOthersNextFrame()
    {
        yield return null;
        foreach (var p in panels.ToArray())
            if (p != defaultPanel && p.Exists()) p.Deactivate();
    }

    public void RegisterPanel(Panel p)
    {
        if (p is null || panels.Contains(p)) return;
        panels.Add(p);
        if (defaultPanel is not null && p != defaultPanel) p.Deactivate(true);
    }

    public void UnregisterPanel(Panel p) => panels.Remove(p);

    public void ActivatePanel(Panel p) => p.Activate();

    public void OnPanelActivate(Panel p)
    {
        panelsHistory.Remove(p);
        panelsHistory.Add(p);
        foreach (var other in panels.ToArray())
            if (other != p && other.Exists()) other.Deactivate(true);
    }

    public void OnPanelDeactivate(Panel p)
    {
        panelsHistory.Remove(p);
        // A destroyed member cannot open again: it leaves the history, so the group falls back past it.
        panelsHistory.RemoveAll(static h => !h.Exists());
        if (panelsHistory.Count > 0) panelsHistory[^1].Activate();
        else defaultPanel?.Activate();
    }
}
