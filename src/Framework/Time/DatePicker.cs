using System.Globalization;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;

namespace Framework.Clocks;

/// <summary>A date picked with three dropdowns: day, month and year (years listed from <see cref="maxYear"/> down).</summary>
public sealed class DatePicker : Component
{
    public Dropdown? dateDropdown, monthDropdown, yearDropDown;
    public int minYear = 1920;
    public int maxYear;

    /// <summary>Raised once the lists are first built, and after any of the three changed, with the lists rebuilt.</summary>
    public event Action? Changed;

    private static readonly string[] months = DateTimeExt.monthsShort[1..];

    private bool built;

    protected override void OnCreated() => maxYear = DeviceClock.Now.Year;

    // Built on the first enable, so that code that wires the dropdowns after adding the picker is in time.
    protected override void OnEnabled()
    {
        if (built || dateDropdown is null || monthDropdown is null || yearDropDown is null) return;
        built = true;
        Rebuild();
        yearDropDown.SetValueWithoutNotify(yearDropDown.options.Count - 1);
        monthDropdown.SetValueWithoutNotify(0);
        Rebuild();
        dateDropdown.SetValueWithoutNotify(0);
        dateDropdown.onValueChanged.AddListener(OnValueChanged);
        monthDropdown.onValueChanged.AddListener(OnValueChanged);
        yearDropDown.onValueChanged.AddListener(OnValueChanged);
        Changed?.Invoke();
    }

    public int date
    {
        get => Number(dateDropdown);
        set => SelectNumber(dateDropdown, value);
    }

    public int month
    {
        get => (monthDropdown?.value ?? 0) + 1;
        set => monthDropdown?.value = Math.Clamp(value - 1, 0, 11);
    }

    public int year
    {
        get => Number(yearDropDown);
        set => SelectNumber(yearDropDown, value);
    }

    private void OnValueChanged(int _)
    {
        Rebuild();
        Changed?.Invoke();
    }

    // Selections stay at their index; a day past the new month's end becomes its last day.
    private void Rebuild()
    {
        if (dateDropdown is null || monthDropdown is null || yearDropDown is null) return;
        Refill(yearDropDown, Enumerable.Range(0, Math.Max(0, maxYear - minYear + 1)).Select(i => (maxYear - i).ToString(CultureInfo.InvariantCulture)));
        Refill(monthDropdown, months);
        int y = Math.Clamp(Number(yearDropDown), 1, 9999);
        Refill(dateDropdown, Enumerable.Range(1, DateTime.DaysInMonth(y, monthDropdown.value + 1)).Select(d => d.ToString(CultureInfo.InvariantCulture)));
    }

    private static void Refill(Dropdown dropdown, IEnumerable<string> texts)
    {
        int index = dropdown.value;
        dropdown.options.Clear();
        dropdown.AddOptions(texts);
        dropdown.SetValueWithoutNotify(Math.Min(index, dropdown.options.Count - 1));
    }

    private static int Number(Dropdown? dropdown)
        => dropdown is not null && dropdown.value < dropdown.options.Count
           && int.TryParse(dropdown.options[dropdown.value].text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static void SelectNumber(Dropdown? dropdown, int number)
    {
        if (dropdown is null) return;
        int index = dropdown.options.FindIndex(o => o.text == number.ToString(CultureInfo.InvariantCulture));
        if (index >= 0) dropdown.value = index;
    }
}
