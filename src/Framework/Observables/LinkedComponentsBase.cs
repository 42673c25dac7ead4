using Engine;

namespace Framework.Observables;

/// <summary>Base of the links that copy settings from a reference component to components of the same type.</summary>
public abstract class LinkedComponentsBase<T> : LinkedBase where T : Component
{
    /// <summary>The reference: the own component of type <typeparamref name="T"/> when none.</summary>
    public T? refComp;
    public T?[] targetComps = [];

    protected override void FindReference()
    {
        if (!refComp.Exists()) refComp = GetComponent<T>();
    }

    public override void Link()
    {
        if (!refComp.Exists()) return;
        foreach (var t in targetComps ?? []) if (t.Exists()) LinkComp(refComp, t);
    }

    /// <summary>Copies the linked settings from <paramref name="refComp"/> to <paramref name="targetComp"/>.</summary>
    public abstract void LinkComp(T refComp, T targetComp);
}
