using Engine;

namespace Framework.UI.Options;

/// <summary>
/// A selection model: default options set in the scene, options a subclass may load later, and one selected index.
/// Views bind it to widgets and keep the two in step.
/// </summary>
public class DynamicOptions : Component
{
    public event Action? SelectionChanged;
    public event Action<DynamicOptions>? SelectionChangedThis;
    public event Action? OptionsUpdated;
    /// <summary>Loading started (true) or ended (false).</summary>
    public event Action<bool>? LoadingOptions;

    public bool loadOptionsOnEnable;
    /// <summary>Index into <see cref="options"/>; −1 for none.</summary>
    public int selectedIndex = -1;
    /// <summary>What <see cref="selectedOption"/> reads while nothing valid is selected.</summary>
    public DynamicOption emptyOption = new();
    public List<DynamicOption> defaultOptions = new();
    public List<DynamicOption> options = new();

    /// <summary>True between the start and the end of a load, so views enabled meanwhile grey out too.</summary>
    public bool isLoading { get; private set; }

    public DynamicOption selectedOption => HasSelection ? options[selectedIndex] : emptyOption;

    /// <summary>Whether the selected index names one of the current options.</summary>
    public bool HasSelection => selectedIndex >= 0 && selectedIndex < options.Count;

    protected override void OnEnabled()
    {
        PreInit();
        if (loadOptionsOnEnable) LoadOptions();
        if (options.Count == 0)
        {
            AddDefaultOptions(true);
            Select(0);
        }
    }

    public virtual void PreInit() { }

    /// <summary>Starts loading more options and answers true; the base has none to load.</summary>
    public virtual bool GetAdditionalOptions() => false;

    public void LoadOptions()
    {
        if (GetAdditionalOptions()) FireLoadingOptions(true);
    }

    public void AddDefaultOptions(bool fireUpdate)
    {
        options.AddRange(defaultOptions);
        if (fireUpdate) FireOptionsUpdated();
    }

    /// <summary>Ends a load: the default options followed by <paramref name="list"/>; none means the load failed.</summary>
    public void SetAdditionalOptions(IEnumerable<DynamicOption>? list)
    {
        if (list is null)
        {
            FireLoadingOptions(false);
            return;
        }
        options = [.. defaultOptions, .. list];
        if (selectedIndex == -1 && options.Count > 0) Select(0);
        FireLoadingOptions(false);
        FireOptionsUpdated();
    }

    public void Select(int index)
    {
        if (options.Count == 0) return;
        index = Math.Clamp(index, 0, options.Count - 1);
        if (index == selectedIndex) return;
        Store(index);
    }

    /// <summary>Selects the first option whose key holds <paramref name="keyword"/>, ignoring case.</summary>
    public void Select(string keyword)
    {
        int index = options.FindIndex(o => KeyHolds(o, keyword));
        if (index < 0 || index == selectedIndex) return;
        Store(index);
    }

    /// <summary>Whether the option's key holds the keyword, ignoring case.</summary>
    public static bool KeyHolds(DynamicOption o, string keyword) => (o.key ?? "").Contains(keyword ?? "", StringComparison.OrdinalIgnoreCase);

    public void FireOptionsUpdated() => OptionsUpdated?.Invoke();

    public void FireLoadingOptions(bool b)
    {
        isLoading = b;
        LoadingOptions?.Invoke(b);
    }

    private void Store(int index)
    {
        selectedIndex = index;
        SelectionChanged?.Invoke();
        SelectionChangedThis?.Invoke(this);
    }
}
