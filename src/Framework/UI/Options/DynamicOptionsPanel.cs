using Engine;
using Framework.UI.Panels;

namespace Framework.UI.Options;

/// <summary>Opens a panel while the model's selection matches a key (case-sensitive) or an index, and closes it otherwise.</summary>
public class DynamicOptionsPanel : Component
{
    public DynamicOptions? selection;
    public Panel? panel;
    public string matchKey = "";
    public int matchIndex;

    private readonly OptionsFollower follower;

    public DynamicOptionsPanel() => follower = new OptionsFollower(UpdatePanel, UpdatePanel, _ => { });

    // Kept following while disabled: on the panel's own object, closing the panel disables this view, and a view
    // that stopped listening then could never open it again.
    protected override void OnEnabled()
    {
        panel ??= GetComponent<Panel>();
        follower.Follow(selection);
        UpdatePanel();
    }

    protected override void OnDestroyed() => follower.Follow(null);

    private void UpdatePanel()
    {
        if (!selection.Exists() || !panel.Exists()) return;
        bool open = string.IsNullOrEmpty(matchKey)
            ? selection.selectedIndex == matchIndex
            : selection.HasSelection && (selection.selectedOption.key ?? "").Contains(matchKey, StringComparison.Ordinal);
        if (open) panel.Activate();
        else panel.Deactivate();
    }
}
