namespace Engine.UI;

/// <summary>
/// Opacity, interactivity and hit-testing of an object and everything below it. Alphas multiply down the
/// hierarchy and the flags combine, unless a group ignores the groups above it.
/// </summary>
public sealed class AlphaGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>The combined alpha, interactivity and hit-testing at an object (groups on it included).</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) Evaluate(Transform t)
    {
        float a = 1f; bool inter = true, blocks = true;
        for (var p = t; p is not null; p = p.parent)
        {
            bool stop = false;
            foreach (var c in p.sceneObject.components)
            {
                if (c is not AlphaGroup g || !g.enabled || g.destroyed) continue;
                a *= Mathf.Clamp01(g.alpha);
                inter &= g.interactable;
                blocks &= g.blocksRaycasts;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return (a, inter, blocks);
    }

    /// <summary>True when no group at or above the object turns interaction off.</summary>
    public static bool AllowsInteraction(Transform t) => Evaluate(t).interactable;
}
