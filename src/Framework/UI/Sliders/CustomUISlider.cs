using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Observables;
using Framework.UI.Buttons;
using Framework.UI.InputFields;
using Framework.UI.Popups;
using Framework.Languages;

namespace Framework.UI.Sliders;

/// <summary>
/// An amount between a minimum and a maximum, set by a slider, minus and plus buttons that step by
/// <see cref="anteAmt"/>, or typing into a field. All four go through one mapping between the slider and the amount,
/// so they always agree.
/// </summary>
public class CustomUISlider : Component
{
    public const string InvalidAmountKey = "enter_valid_amount";

    public uNumber minValue = new(), maxValue = new(), anteAmt = new(), currVal = new();
    public UIInputField? inputField;
    public Slider? slider;
    public UIButton? minusBtn, plusBtn;
    private bool subscribed;

    /// <summary>The slider's value.</summary>
    public float value => slider.Exists() ? slider.value : 0;

    protected override void OnEnabled() => Subscribe(true);
    protected override void OnDisabled() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (on == subscribed) return;
        subscribed = on;
        if (on)
        {
            if (inputField is not null) inputField.OnValueChanged += TextChanged;
            if (minusBtn is not null) minusBtn.Clicked += Minus;
            if (plusBtn is not null) plusBtn.Clicked += Plus;
            slider?.onValueChanged.AddListener(SliderChanged);
        }
        else
        {
            if (inputField is not null) inputField.OnValueChanged -= TextChanged;
            if (minusBtn is not null) minusBtn.Clicked -= Minus;
            if (plusBtn is not null) plusBtn.Clicked -= Plus;
            slider?.onValueChanged.RemoveListener(SliderChanged);
        }
    }

    public void SetValues(double ante, double minSlider, double maxSlider, double minVal, double maxVal)
    {
        anteAmt.Value = ante;
        if (slider.Exists())
        {
            slider.minValue = (float)minSlider;
            slider.maxValue = (float)maxSlider;
        }
        minValue.Value = minVal;
        maxValue.Value = maxVal;
        Show(AmountAt(slider.Exists() ? slider.normalizedValue : 0), showInField: true);
    }

    public void Plus()
    {
        if (maxValue.Value > currVal.Value + anteAmt.Value) MoveTo(currVal.Value + anteAmt.Value, showInField: true);
    }

    public void Minus()
    {
        if (minValue.Value < currVal.Value - anteAmt.Value) MoveTo(currVal.Value - anteAmt.Value, showInField: true);
    }

    private void TextChanged(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out double x) || !double.IsFinite(x))
        {
            ShowInvalid();
            x = 0;
        }
        if (x < minValue.Value || x > maxValue.Value) ShowInvalid();
        // the typed text stays as it is; the amount follows the slider's place for it
        MoveTo(x, showInField: false);
    }

    private void SliderChanged(float _)
    {
        if (slider.Exists()) Show(AmountAt(slider.normalizedValue), showInField: true);
    }

    /// <summary>Puts the slider where the amount lies and takes the amount back from it.</summary>
    private void MoveTo(double amount, bool showInField)
    {
        if (!slider.Exists()) { Show(Round(amount), showInField); return; }
        slider.SetValueWithoutNotify(Mathf.Lerp(slider.minValue, slider.maxValue, SliderAt(amount)));
        Show(AmountAt(slider.normalizedValue), showInField);
    }

    private void Show(double amount, bool showInField)
    {
        currVal.Value = amount;
        if (!showInField || !inputField.Exists()) return;
        // the field's own change must not come back as typing
        bool listening = subscribed;
        if (listening) inputField.OnValueChanged -= TextChanged;
        try { inputField.text = amount.ToString(CultureInfo.CurrentCulture); }
        finally { if (listening) inputField.OnValueChanged += TextChanged; }
    }

    // the one mapping between the slider's 0..1 and the amount, and the one rounding
    private double AmountAt(float normalized) => Round(minValue.Value + (maxValue.Value - minValue.Value) * normalized);

    private float SliderAt(double amount)
    {
        double span = maxValue.Value - minValue.Value;
        return span == 0 ? 0 : (float)Math.Clamp((amount - minValue.Value) / span, 0, 1);
    }

    private static double Round(double amount) => Math.Round(amount, MidpointRounding.AwayFromZero);

    private void ShowInvalid()
    {
        var at = inputField.Exists() ? inputField.transform.position : transform.position;
        Toast.Show(Localization.GetString(InvalidAmountKey, "Enter a valid amount"), at);
    }
}
