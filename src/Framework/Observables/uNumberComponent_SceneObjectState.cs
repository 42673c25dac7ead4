namespace Framework.Observables;

/// <summary>Shows its own object exactly while the number compares to a reference number as its rule says.</summary>
public class uNumberComponent_SceneObjectState : uNumberComponent
{
    /// <summary>How the number is compared with <see cref="refNumber"/>.</summary>
    public enum Rule { LessThan = 0, LessThanOrEqual = 1, Equal = 2, GreaterThanOrEqual = 3, GreaterThan = 4 }

    public Rule ActiveRule = Rule.Equal;
    public double refNumber;

    public override void Handle(ref double s) => sceneObject.SetActive(Holds(s));

    private bool Holds(double s) => ActiveRule switch
    {
        Rule.LessThan => s < refNumber,
        Rule.LessThanOrEqual => s <= refNumber,
        Rule.GreaterThanOrEqual => s >= refNumber,
        Rule.GreaterThan => s > refNumber,
        _ => s == refNumber,
    };
}
