using Engine;
using Engine.UI.Widgets;

namespace Framework.Audio;

/// <summary>Plays a named effect on every change of the dropdown on its object.</summary>
public class UIDropdownSound : Component
{
    public string optionClickSoundKey = "BtnClick";
    private Dropdown? _dd;

    protected override void OnCreated()
    {
        _dd = GetComponent<Dropdown>();
        _dd?.onValueChanged.AddListener(OnChanged);
    }

    protected override void OnDestroyed() => _dd?.onValueChanged.RemoveListener(OnChanged);

    private void OnChanged(int _) => AudioPlayer.PlaySFX(optionClickSoundKey, 0f);
}
