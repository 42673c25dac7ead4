using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.InputFields;

/// <summary>Puts the button on its object on the Enter-key stack while it is enabled.</summary>
public class EnterButton : Component
{
    public Button? _btn;

    protected override void OnEnabled()
    {
        _btn ??= GetComponent<Button>();
        if (_btn is not null) EnterButtonHandler.Register(_btn);
    }

    protected override void OnDisabled()
    {
        if (_btn is not null) EnterButtonHandler.Remove(_btn);
    }
}
