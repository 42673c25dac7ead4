using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.InputFields;

/// <summary>Starts editing the field on its object when a key chord is pressed (any key when no keys are given).</summary>
public class KeyboardActivatedField : Component
{
    public InputField? _inputField;
    public Key[] keys = Array.Empty<Key>();
    public bool activated;

    protected override void OnUpdate()
    {
        if (!KeyChord.Completed(keys, ref activated)) return;
        Log.Info("Activated " + sceneObject.name, this);
        _inputField ??= GetComponent<InputField>();
        _inputField?.ActivateInputField();
    }
}
