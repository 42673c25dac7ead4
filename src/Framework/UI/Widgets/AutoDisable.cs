using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Hides its own object a number of game seconds after every enable.</summary>
public class AutoDisable : Component
{
    public float wait = 1f;

    protected override void OnEnabled() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(wait);
        sceneObject.SetActive(false);
    }
}
