using Engine;
using Engine.UI.Widgets;

namespace Framework.UI.Sliders;

/// <summary>Fires an event when the slider on its object stands exactly at a key value.</summary>
public class UISliderEvents : Component
{
    /// <summary>A value and the event it fires.</summary>
    [Serializable]
    public sealed class KeyEvtPair
    {
        public float key;
        public BindableEvent evt = new();
    }

    public KeyEvtPair[] events = Array.Empty<KeyEvtPair>();
    public Slider? slider;

    protected override void OnEnabled()
    {
        slider ??= GetComponent<Slider>();
        if (slider is null) return;
        slider.onValueChanged.AddListener(Handle);
        Handle(slider.value);
    }

    protected override void OnDisabled() => slider?.onValueChanged.RemoveListener(Handle);

    private void Handle(float v)
    {
        foreach (var pair in events)
            if (pair is not null && pair.key == v) pair.evt.Invoke();
    }
}
