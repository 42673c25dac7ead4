using Framework.UI.Layout;

namespace Framework.Observables;

/// <summary>Gives linear layout groups the maximum width and child alignment of a reference group.</summary>
public class LinkedLinearLayouts : LinkedComponentsBase<LinearLayoutGroup>
{
    public bool maxWidth = true;
    public bool childAlignment;

    public override void LinkComp(LinearLayoutGroup refComp, LinearLayoutGroup targetComp)
    {
        if (maxWidth) targetComp.maxWidth = refComp.maxWidth;
        if (childAlignment) targetComp.childAlignment = refComp.childAlignment;
    }
}
