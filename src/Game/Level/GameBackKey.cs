using Engine;
using Engine.UI.Widgets;
using Framework.UI.Panels;
using Game.Ads;

namespace Game.Level;

/// <summary>
/// The back key (Escape on the desktop) in the game: closes the glove panel or the settings drawer when one is open,
/// and otherwise does what the back button does. An ad on screen keeps the key to itself.
/// </summary>
internal sealed class GameBackKey : Component
{
    public ButtonCanvas? controller;
    public Panel? glovePanel;
    public Toggle? settingsToggle;

    protected override void OnUpdate()
    {
        if (!Input.backKeyDown || AdScreen.current is not null) return;
        if (glovePanel is { } panel && panel.Exists() && panel.sceneObject.activeInHierarchy) panel.Deactivate();
        else if (settingsToggle is { isOn: true, isActiveAndEnabled: true } toggle) toggle.isOn = false;
        else controller?.ButtonBack?.onClick.Invoke();
    }
}
