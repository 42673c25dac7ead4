using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Sliders;

/// <summary>Keeps the slider on its object at or below a limit (a negative limit: none).</summary>
public class UISliderLimiter : Component
{
    public Slider? slider;
    public float limit = -1;

    protected override void OnCreated()
    {
        slider ??= GetComponent<Slider>();
        slider?.onValueChanged.AddListener(Limit);
    }

    private void Limit(float v)
    {
        if (limit >= 0 && v > limit && slider.Exists()) slider.value = limit;
    }
}
