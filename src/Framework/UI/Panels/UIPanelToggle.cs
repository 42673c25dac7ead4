/*
 * Asks a menu container to show one item when a toggle turns on; turning off does nothing, since
 * showing another item hides this one.
 */
using System.Collections;
using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Panels;

/// <summary>Shows a menu container's item while its toggle is on.</summary>
public class UIPanelToggle : Component
{
    public Toggle? toggle;
    public UI_Panel? panel;
    public int panelItemIndex;
    private Toggle? bound;

    protected override void OnEnabled()
    {
        // Kept so that OnDisabled unsubscribes from this same toggle even if the field has
        // changed.
        bound = toggle ?? GetComponent<Toggle>();
        if (bound is null) return;
        bound.onValueChanged.AddListener(Handle);
        StartRoutine(HandleNextFrame());
    }

    protected override void OnDisabled() => bound?.onValueChanged.RemoveListener(Handle);

    private IEnumerator HandleNextFrame()
    {
        // Waiting a frame lets a container enabled in the same frame show its default item first.
        yield return null;
        if (bound is not null) Handle(bound.isOn);
    }

    private void Handle(bool on)
    {
        if (on) panel?.ActivateMenuItem(panelItemIndex);
    }
}
