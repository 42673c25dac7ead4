using Engine;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>Makes copies of an object under its own parent at random intervals, until a fresh draw of the count is not above the copies made.</summary>
public sealed class Instantiator : Component
{
    public Transform? refObject;
    /// <summary>Drawn anew at every step, from min up to but not including max.</summary>
    public IntRange count = new(1, 2);
    public FloatRange timeGap = new(1f, 1f);
    public bool instantiteOnEnable;
    private int c;
    private Delayed.Action? loopedAct;

    protected override void OnEnabled()
    {
        // a spawner that copies its own object comes along in each copy, which does not spawn in turn
        if (instantiteOnEnable && !StandInCopy.Making) Instantiate();
    }

    protected override void OnDisabled() => loopedAct?.CancelAction();

    /// <summary>Starts making copies from none.</summary>
    public void Instantiate()
    {
        loopedAct?.CancelAction();
        loopedAct = null;
        c = 0;
        Step();
    }

    private void Step()
    {
        if (c >= count.randomValue) return;
        if (!refObject.Exists())
        {
            Log.Error($"Instantiator on {name} has no object to copy", this);
            return;
        }
        StandInCopy.Make(refObject.sceneObject, refObject.parent);
        c++;
        loopedAct = Delayed.Function(Step, timeGap.randomValue);
    }
}
