using System.Globalization;
using Engine;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.UI.InputFields;

/// <summary>
/// One text-field interface over the engine's input field, the rich-text field or a back end of our own on the same
/// object, with Enter to submit and a currency mode that keeps only digits and shows them grouped.
/// </summary>
public class UIInputField : Component
{
    public InputField? inputField;
    public RichInputField? inputFieldPro;
    public UICustomInputField? inputFieldCustom;
    /// <summary>The raw text after every change (in currency mode as typed, before grouping).</summary>
    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;
    public TextEvent SubmitEvent = new();
    public bool currencyField;
    public string inputCurrencyText = "";
    public double inputCurrencyAmount;
    /// <summary>The back end's move-caret-to-end operation, bound at look-up.</summary>
    public Action<bool>? MoveTextEnd;
    public bool canSubmit;
    public int lstDigitCount, crtDigitCount;
    private bool b = true;
    private bool listening;
    // one Enter submits once: set when an Enter ended the edit (and so submitted), read when that Enter is released
    private bool enterSubmitted;

    // the engine and rich-text fields share one editing core
    private InputField? Field => inputField.Exists() ? inputField : inputFieldPro.Exists() ? inputFieldPro : null;

    private UICustomInputField? Custom => inputFieldCustom is Component c ? (c.Exists() ? inputFieldCustom : null) : inputFieldCustom;

    public string text
    {
        get
        {
            LookUp();
            if (currencyField) return inputCurrencyAmount.ToString(CultureInfo.InvariantCulture);
            return Field?.text ?? Custom?.text ?? "";
        }
        set
        {
            LookUp();
            if (Field is { } f) f.text = value;
            else if (Custom is { } c) c.text = value;
        }
    }

    public string placeholderText
    {
        get
        {
            LookUp();
            return Field?.placeholder is IText t ? t.text : "";
        }
        set
        {
            LookUp();
            if (Field?.placeholder is IText t) t.text = value;
        }
    }

    public bool interactable
    {
        get { LookUp(); return Field?.interactable ?? Custom?.interactable ?? false; }
        set
        {
            LookUp();
            foreach (var f in EngineFields()) f.interactable = value;
            if (Custom is { } c) c.interactable = value;
        }
    }

    /// <summary>Whether the field is being edited.</summary>
    public bool isFocused
    {
        get { LookUp(); return Field is { } f ? f.isFocused : Custom?.isFocused ?? false; }
    }

    /// <summary>Whether the event system has the field selected.</summary>
    public bool isSelected
    {
        get
        {
            LookUp();
            if (Field is { } f) return EventSystem.current?.currentSelectedObject == f.sceneObject;
            return Custom?.isSelected ?? false;
        }
    }

    public int caretPosition { get { LookUp(); return Field?.caretPosition ?? 0; } }

    public void ActivateInputField()
    {
        LookUp();
        foreach (var f in EngineFields()) f.ActivateInputField();
        Custom?.ActivateInputField();
    }

    public void DeactivateInputField()
    {
        LookUp();
        foreach (var f in EngineFields()) f.DeactivateInputField();
        Custom?.DeactivateInputField();
    }

    private IEnumerable<InputField> EngineFields()
    {
        if (inputField.Exists()) yield return inputField;
        if (inputFieldPro.Exists() && inputFieldPro != inputField) yield return inputFieldPro;
    }

    private void LookUp()
    {
        if (!b) return;
        b = false;
        if (!inputField.Exists()) inputField = Array.Find(GetComponents<InputField>(), f => f is not RichInputField);
        if (!inputFieldPro.Exists()) inputFieldPro = GetComponent<RichInputField>();
        inputFieldCustom ??= GetComponent<UICustomInputField>();
        if (Field is not { } field) return;
        MoveTextEnd = field.MoveTextEnd;
        if (!currencyField) return;
        field.contentType = InputField.ContentType.Standard;
        field.customCaretColor = true;
        field.caretColor = new Color(0, 0, 0, 0);
        field.selectionColor = new Color(0, 0, 0, 0);
    }

    protected override void OnEnabled()
    {
        LookUp();
        Listen(true);
    }

    protected override void OnDisabled() => Listen(false);

    private void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        foreach (var f in EngineFields())
        {
            if (on) { f.onValueChanged.AddListener(ValueChanged); f.onEndEdit.AddListener(EndEdit); }
            else { f.onValueChanged.RemoveListener(ValueChanged); f.onEndEdit.RemoveListener(EndEdit); }
        }
        if (Custom is not { } c) return;
        if (on) { c.onValueChanged.AddListener(ValueChanged); c.onEndEdit.AddListener(EndEdit); }
        else { c.onValueChanged.RemoveListener(ValueChanged); c.onEndEdit.RemoveListener(EndEdit); }
    }

    private void ValueChanged(string s)
    {
        canSubmit = true;
        if (currencyField) ShowAmount(s);
        OnValueChanged?.Invoke(s);
    }

    /// <summary>Keeps the digits of what was typed and shows them as a grouped amount; the caret stays before the same digits.</summary>
    private void ShowAmount(string s)
    {
        int caret = Math.Clamp(Field?.caretPosition ?? s.Length, 0, s.Length);
        double amount = 0;
        int digits = 0, digitsAfterCaret = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsDigit(s[i])) continue;
            // a double holds 15 digits exactly: digits typed beyond them are dropped rather than shown changed
            if (amount >= 1e14) break;
            amount = amount * 10 + char.GetNumericValue(s[i]);
            digits++;
            if (i >= caret) digitsAfterCaret++;
        }
        inputCurrencyAmount = amount;
        inputCurrencyText = amount.ToFormattedString(useK: false, useCommas: true, prefix: "");
        // the field's own change must not come back here; the listeners return even when a setter throws
        Listen(false);
        try
        {
            string shown = amount > 0 ? inputCurrencyText : "";
            if (Field is { } f) { f.text = shown; f.caretPosition = CaretBefore(shown, digitsAfterCaret); }
            else if (Custom is { } c) { c.text = shown; MoveTextEnd?.Invoke(false); }
            crtDigitCount = digits;
            lstDigitCount = crtDigitCount;
        }
        finally { Listen(true); }
    }

    // the position in the grouped text with this many digits after it
    private static int CaretBefore(string shown, int digitsAfter)
    {
        int i = shown.Length;
        while (i > 0 && digitsAfter > 0) if (char.IsDigit(shown[--i])) digitsAfter--;
        return i;
    }

    private void EndEdit(string s)
    {
        canSubmit = false;
        OnEndEdit?.Invoke(s);
        if (EnterPressedOrReleased()) enterSubmitted = true;
        SubmitEvent.Invoke(text);
    }

    protected override void OnUpdate()
    {
        if (!Input.GetKeyUp(Key.Enter) && !Input.GetKeyUp(Key.KeypadEnter)) return;
        bool already = enterSubmitted;
        if (isSelected)
        {
            DeactivateInputField();
            // the field may have ended its edit (and submitted) just now, or already when this Enter went down
            if (!already && !enterSubmitted) SubmitEvent.Invoke(text);
        }
        enterSubmitted = false;
    }

    private static bool EnterPressedOrReleased()
        => Input.GetKey(Key.Enter) || Input.GetKey(Key.KeypadEnter) || Input.GetKeyUp(Key.Enter) || Input.GetKeyUp(Key.KeypadEnter);
}
