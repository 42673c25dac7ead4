/*
 * Switches its object's direct children through their active flags; which child is current is not
 * stored but read back from those flags.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;

namespace Framework.UI.Widgets;

/// <summary>Shows one of its own children at a time, or flips them all.</summary>
public class ChildToggler : Component
{
    public void ToggleAtIndex(int i)
    {
        int count = transform.childCount;
        // The upper bound is count itself: with three children, 3 or more hides them all, while a
        // negative index shows the first.
        i = Math.Clamp(i, 0, count);
        HideAll();
        if (i < count) transform.GetChild(i).sceneObject.SetActive(true);
    }

    public void ToggleRandom()
    {
        if (transform.childCount == 0) return;
        ToggleAtIndex(EngineRandom.Range(0, transform.childCount));
    }

    public void ToggleNextWraped()
    {
        int count = transform.childCount;
        int k = -1;
        // Must run before HideAll, which clears the flags read here; with the last of three
        // active, (2 + 1) % 3 shows the first.
        for (int i = 0; i < count; i++)
            if (transform.GetChild(i).sceneObject.activeSelf) { k = i; break; }
        if (k < 0) return;
        HideAll();
        transform.GetChild((k + 1) % count).sceneObject.SetActive(true);
    }

    public void ToggleChild(Transform t)
    {
        if (t is null || t.parent != transform) return;
        HideAll();
        t.sceneObject.SetActive(true);
    }

    public void ToggleAll()
    {
        if (transform.childCount == 0) return;
        // The first child's state decides for all, so a mixed set becomes uniform.
        ToggleAll(!transform.GetChild(0).sceneObject.activeSelf);
    }

    public void ToggleAll(bool active)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.SetActive(active);
    }

    private void HideAll()
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.SetActive(false);
    }
}
