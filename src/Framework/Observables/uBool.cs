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

    // A binding may set the flag again while it is driven (a panel that refuses to open); that inner set has then
    // driven every binding to the newer value, so this pass stops instead of writing the older one over it.
    protected override void OnValueChanged()
    {
        bool on = m_value;
        foreach (var o in onTrueObjects ?? [])
        {
            if (!o.Exists()) continue;
            o.SetActive(on);
            if (m_value != on) return;
        }
        foreach (var o in onFalseObjects ?? [])
        {
            if (!o.Exists()) continue;
            o.SetActive(!on);
            if (m_value != on) return;
        }
        foreach (var p in panels ?? [])
        {
            if (!HolderWidgets.Present(p)) continue;
            if (on) p.Activate();
            else p.Deactivate();
            if (m_value != on) return;
        }
        foreach (var s in switches ?? [])
        {
            if (!HolderWidgets.Present(s)) continue;
            s.Set(on);
            if (m_value != on) return;
        }
    }
}
