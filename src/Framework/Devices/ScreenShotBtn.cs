/*
 * Routes clicks from either button field, or both, into Screenshot.Take, and listens only while
 * the component is enabled.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Buttons;

namespace Framework.Devices;

/// <summary>Takes a screenshot when its button is clicked.</summary>
public sealed class ScreenShotBtn : Component
{
    public Screenshot.GameName gameName;
    public Button? btn;
    public UIButton? uIBtn;

    protected override void OnEnabled()
    {
        btn?.onClick.AddListener(Capture);
        if (uIBtn is not null) uIBtn.Clicked += Capture;
    }

    /// <summary>
    /// Undoes OnEnabled's subscriptions; otherwise, after re-enabling, one click would capture
    /// twice.
    /// </summary>
    protected override void OnDisabled()
    {
        btn?.onClick.RemoveListener(Capture);
        if (uIBtn is not null) uIBtn.Clicked -= Capture;
    }

    private void Capture()
    {
        Log.Info("taking snapshot");
        // Take files a value outside the enum under Marrowvale.
        Screenshot.Take(gameName);
    }
}
