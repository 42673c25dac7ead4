using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Options;

/// <summary>
/// A slider over a model's options, one whole step each; moving it selects. With no valid selection the handle
/// hides, so the slider shows the same blank state as the other views.
/// </summary>
public class DynamicOptionsSlider : Component
{
    public DynamicOptions? selection;
    public Slider? slider;

    private readonly OptionsFollower follower;

    public DynamicOptionsSlider() => follower = new OptionsFollower(OnOptionsUpdated, OnSelectionChanged, OnLoadingOptions);

    protected override void OnEnabled()
    {
        slider ??= GetComponent<Slider>();
        follower.Follow(selection);
        slider?.onValueChanged.AddListener(OnValChange);
        OnOptionsUpdated();
        if (selection.Exists()) OnLoadingOptions(selection.isLoading);
    }

    protected override void OnDisabled()
    {
        follower.Follow(null);
        slider?.onValueChanged.RemoveListener(OnValChange);
    }

    public virtual void OnOptionsUpdated()
    {
        if (!selection.Exists() || !slider.Exists()) return;
        slider.wholeNumbers = true;
        slider.minValue = 0;
        slider.maxValue = Math.Max(0, selection.options.Count - 1);
        OnSelectionChanged();
    }

    // mirrors the model; reloaded options keep the user's choice instead of the slider resetting it
    public virtual void OnSelectionChanged()
    {
        if (!selection.Exists() || !slider.Exists()) return;
        bool any = selection.HasSelection;
        if (any) slider.SetValueWithoutNotify(selection.selectedIndex);
        if (slider.handleRect.Exists()) slider.handleRect.sceneObject.SetActive(any);
        if (slider.fillRect.Exists()) slider.fillRect.sceneObject.SetActive(any);
    }

    public virtual void OnValChange(float v)
    {
        if (!selection.Exists()) return;
        selection.Select((int)MathF.Floor(v));
        // a move that lands on the selected option raises nothing: the handle still has to show again
        OnSelectionChanged();
    }

    public virtual void OnLoadingOptions(bool b)
    {
        if (slider.Exists()) slider.interactable = !b;
    }
}
