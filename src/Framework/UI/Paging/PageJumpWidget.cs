using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.InputFields;
using Framework.UI.Widgets;

namespace Framework.UI.Paging;

/// <summary>
/// A page navigator that knows nothing of scrolling: next, previous, first and last buttons, a page-number field with
/// a jump button and a sliding window of numbered page switches. It asks for pages through <see cref="switchPageEvt"/>
/// and is told the current page and the count through <see cref="UpdateWidget"/>.
/// </summary>
public class PageJumpWidget : Component
{
    public UIButton? nextButton, prevButton, lastButton, firstButton;
    public UIInputField? pageNoField;
    public UIButton? jumpButton;
    public UISwitch[] pageSwitches = Array.Empty<UISwitch>();
    /// <summary>0-based.</summary>
    public int currentPage;
    public int totalPages;
    /// <summary>The requested page, 0-based; not clamped.</summary>
    public IntEvent switchPageEvt = new();

    protected override void OnEnabled()
    {
        Subscribe(true);
        UpdateWidget(currentPage, totalPages);
    }

    protected override void OnDisabled() => Subscribe(false);

    private void Subscribe(bool on)
    {
        Hook(nextButton, Next, on);
        Hook(prevButton, Prev, on);
        Hook(firstButton, First, on);
        Hook(lastButton, Last, on);
        Hook(jumpButton, JumpToField, on);
        if (pageNoField is not null)
        {
            if (on) pageNoField.SubmitEvent.AddListener(JumpToText);
            else pageNoField.SubmitEvent.RemoveListener(JumpToText);
        }
        foreach (var sw in pageSwitches)
        {
            if (sw is null) continue;
            sw.ThisSwitched -= OnSwitched;
            if (on) sw.ThisSwitched += OnSwitched;
        }
    }

    private static void Hook(UIButton? button, Action step, bool on)
    {
        if (button is null) return;
        button.Clicked -= step;
        if (on) button.Clicked += step;
    }

    private void Request(int page) => switchPageEvt.Invoke(page);
    private void Next() => Request(currentPage + 1);
    private void Prev() => Request(currentPage - 1);
    private void First() => Request(0);
    private void Last() => Request(totalPages - 1);
    private void JumpToField() => JumpToText(pageNoField.Exists() ? pageNoField.text : "");
    // the smallest number has no page before it to name: it asks for itself rather than wrapping round to the largest
    private void JumpToText(string text) => Request(Math.Max(Number(text), int.MinValue + 1) - 1);

    // a text that is not a whole number counts as 0
    private static int Number(string? text)
        => int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private void OnSwitched(UISwitch sw, bool isOn)
    {
        if (isOn) JumpToText(Label(sw)?.text ?? "");
    }

    private static IText? Label(UISwitch sw) => sw.GetComponentInChildren<IText>(includeInactive: true);

    public void UpdateWidget(int _currentPage, int _totalPages)
    {
        totalPages = Math.Max(_totalPages, 1);
        currentPage = Math.Clamp(_currentPage, 0, totalPages - 1);
        SetInteractable(prevButton, currentPage > 0);
        SetInteractable(firstButton, currentPage > 0);
        SetInteractable(nextButton, currentPage < totalPages - 1);
        SetInteractable(lastButton, currentPage < totalPages - 1);

        int k = pageSwitches.Length;
        int first = FirstLabel(currentPage, totalPages, k);
        bool quiet = isActiveAndEnabled;
        for (int i = 0; i < k; i++)
        {
            var sw = pageSwitches[i];
            if (!sw.Exists()) continue;
            int label = first + i;
            if (Label(sw) is { } text) text.text = label.ToString(CultureInfo.InvariantCulture);
            if (label == currentPage + 1)
            {
                if (quiet) sw.ThisSwitched -= OnSwitched;
                try { sw.Set(true); }
                finally { if (quiet) sw.ThisSwitched += OnSwitched; }
            }
            sw.sceneObject.SetActive(i < totalPages);
        }
    }

    /// <summary>The label of the first of <paramref name="k"/> page switches, so the current page sits near the middle.</summary>
    public static int FirstLabel(int current, int total, int k)
    {
        int half = (int)MathF.Ceiling(k * 0.5f);
        int first = current - half + 2;
        if (first <= 0 || total < k) return 1;
        if (total < current + k - half + 1) return total - k + 1;
        return first;
    }

    private static void SetInteractable(UIButton? button, bool on)
    {
        if (button.Exists()) button.interactable = on;
    }
}
