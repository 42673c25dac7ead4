using Engine;

namespace Framework.Clocks;

/// <summary>A set of extensions pointed together at one date holder, shown and hidden as one.</summary>
public sealed class MonoDateTimeExtGroup : Component
{
    public MonoDateTime? refDateTime;
    public MonoDateTimeExtBase[] exts = [];

    public void ActivateGroup(MonoDateTime _refDateTime)
    {
        refDateTime = _refDateTime;
        foreach (var ext in exts) ext.SetRefDateTime(_refDateTime);
        sceneObject.SetActive(true);
    }

    public void DeactivateGroup() => sceneObject.SetActive(false);

    public void ToggleGroup(MonoDateTime _refDateTime)
    {
        if (sceneObject.activeSelf) DeactivateGroup();
        else ActivateGroup(_refDateTime);
    }
}
