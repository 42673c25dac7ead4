using System.Collections;
using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Framework.UI.Sliders;

/// <summary>An on/off control drawn as a slider that glides to its end (0 off, 1 on) when clicked.</summary>
public class UISliderToggle : Component, IPointerClickHandler
{
    [Configured] protected bool m_isOn;
    public Slider? slider;
    public Action<bool>? onValueChanged;
    private Routine? glide;

    public bool isOn => m_isOn;

    protected override void OnEnabled() => Init();

    public virtual void Init() => SetSliderToValue();

    /// <summary>Puts the slider at the end for the state at once.</summary>
    public void SetSliderToValue()
    {
        if (slider.Exists()) slider.value = m_isOn ? 1 : 0;
    }

    public void OnPointerClick(PointerEventData eventData) => Toggle(!m_isOn);

    public virtual void Toggle(bool _isOn)
    {
        m_isOn = _isOn;
        StopRoutine(glide);
        glide = null;
        if (sceneObject.activeInHierarchy) glide = StartRoutine(Glide());
        else SetSliderToValue();
        onValueChanged?.Invoke(m_isOn);
    }

    private IEnumerator Glide()
    {
        float target = m_isOn ? 1 : 0, elapsed = 0;
        while (elapsed < 1f)
        {
            if (slider.Exists()) slider.value = Mathf.Lerp(slider.value, target, 0.3f);
            elapsed += Time.deltaTime;
            yield return null;
        }
        if (slider.Exists()) slider.value = target;
        glide = null;
    }
}
