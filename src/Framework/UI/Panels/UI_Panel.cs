/*
 * Shows one child of a container by hiding those from index 1 up and then activating the chosen
 * one, leaving excludedItem as it is.
 */
using Engine;

namespace Framework.UI.Panels;

/// <summary>A menu container that shows one numbered child at a time (child 0 is never touched).</summary>
public class UI_Panel : Component
{
    public int defaultPanelIndex = 1;
    public Transform? excludedItem;

    protected override void OnEnabled()
    {
        if (defaultPanelIndex >= 1) ActivateMenuItem(defaultPanelIndex);
    }

    public void ActivateMenuItem(int itemIndex)
    {
        // Hiding comes before the range check, so a bad index logs an error and leaves the items
        // hidden. With 4 children, 1 to 3 are valid.
        for (int i = 1; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child != excludedItem) child.sceneObject.SetActive(false);
        }
        if (itemIndex <= 0 || itemIndex >= transform.childCount)
        {
            Log.Error("Transform Child Out Of Bounds", this);
            return;
        }
        var item = transform.GetChild(itemIndex);
        if (item != excludedItem) item.sceneObject.SetActive(true);
    }
}
