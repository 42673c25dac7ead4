using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.InputFields;

/// <summary>Clicks the button on its object when a key chord is pressed (any key when no keys are given).</summary>
public class KeyboardButton : Component
{
    public Button? _btn;
    public Key[] keys = Array.Empty<Key>();
    public bool clicked;

    protected override void OnUpdate()
    {
        if (!KeyChord.Completed(keys, ref clicked)) return;
        Log.Info("Clicked " + sceneObject.name, this);
        _btn ??= GetComponent<Button>();
        _btn?.onClick.Invoke();
    }
}
