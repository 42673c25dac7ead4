using Engine;
using Framework.Foundation;

namespace Framework.Animation;

/// <summary>Shows its object for a random time at a random place and angle between two corners, then hides it for a random time, over and over.</summary>
public sealed class RandomActivateDeactivate : Component
{
    public FloatRange activeTime = new(1f, 1f), inactiveTime = new(1f, 1f);
    public Vector3 positionMin, positionMax, eulerAnglesMin, eulerAnglesMax;
    private Delayed.Action? act;

    // Any time bound of 0 or less leaves the object alone.
    protected override void OnCreated()
    {
        if (!(activeTime.min > 0f && activeTime.max > 0f && inactiveTime.min > 0f && inactiveTime.max > 0f)) return;
        sceneObject.SetActive(false);
        Toggle();
    }

    protected override void OnDestroyed() => act?.CancelAction();

    private void Toggle()
    {
        act?.CancelAction();
        if (!sceneObject.Exists()) return;
        if (sceneObject.activeSelf)
        {
            sceneObject.SetActive(false);
            act = Delayed.Function(Toggle, inactiveTime.randomValue);
            return;
        }
        // one draw for all three axes: the place lies on the line between the two corners
        transform.localPosition = positionMin + (positionMax - positionMin) * EngineRandom.value;
        transform.localEulerAngles = eulerAnglesMin + (eulerAnglesMax - eulerAnglesMin) * EngineRandom.value;
        sceneObject.SetActive(true);
        act = Delayed.Function(Toggle, activeTime.randomValue);
    }
}
