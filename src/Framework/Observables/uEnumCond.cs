using Engine;

namespace Framework.Observables;

/// <summary>One state of an enum holder: the objects shown and the switches turned on while the holder is in it.</summary>
[Serializable]
public class uEnumCond<TEnum> where TEnum : struct, Enum
{
    public TEnum cond;
    public SceneObject?[] objects = [];
    public IHolderSwitch?[] switches = [];
}
