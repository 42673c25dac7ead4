using Engine;

namespace Framework.Observables;

/// <summary>A flag that shows and hides scene objects, opens and closes panels and turns switches on and off.</summary>
[Serializable]
public class uBool : uVar<bool, uBoolComponent>
{
    public SceneObject?[] onTrueObjects = [];
    public SceneObject?[] onFalseObjects = [];
    public IHolderPanel?[] panels = [];
    public IHolderSwitch?[] switches = [];

    protected override void OnValueChanged()
    {
        bool on = m_value;
        foreach (var o in onTrueObjects ?? []) if (o.Exists()) o.SetActive(on);
        foreach (var o in onFalseObjects ?? []) if (o.Exists()) o.SetActive(!on);
        foreach (var p in panels ?? [])
        {
            if (!HolderWidgets.Present(p)) continue;
            if (on) p.Activate();
            else p.Deactivate();
        }
        foreach (var s in switches ?? []) if (HolderWidgets.Present(s)) s.Set(on);
    }
}
