using Engine;
using Engine.UI.Widgets;

namespace Framework.Languages;

/// <summary>Lists the configured languages in a dropdown, marks the current one, and makes the user's pick the language.</summary>
public sealed class LocalizationDropDown : Component
{
    public Dropdown? ddComp;

    protected override void OnEnabled()
    {
        if (!ddComp.Exists()) ddComp = GetComponent<Dropdown>();
        if (ddComp is null) return;
        Localization.NewLanguageAdded += Rebuild;
        Localization.CurrentLanguageUpdated += Rebuild;
        ddComp.onValueChanged.AddListener(ddValueChanged);
        Rebuild();
    }

    protected override void OnDisabled()
    {
        Localization.NewLanguageAdded -= Rebuild;
        Localization.CurrentLanguageUpdated -= Rebuild;
        if (ddComp.Exists()) ddComp.onValueChanged.RemoveListener(ddValueChanged);
    }

    /// <summary>The user picked an option: it becomes the language, by hand.</summary>
    public void ddValueChanged(int val)
    {
        if (ddComp is null || val < 0 || val >= ddComp.options.Count) return;
        Localization.SetCurrentLanguageManual(ddComp.options[val].text);
    }

    private void Rebuild()
    {
        if (!ddComp.Exists()) return;
        var languages = Localization.ActiveSetup?.availableLanguages;
        ddComp.ClearOptions();
        if (languages is null) return;
        ddComp.AddOptions(languages.languagesData.ConvertAll(l => l.name));
        int index = Math.Max(0, languages.languagesData.FindIndex(l => l.name == languages.prefferedLanguageName));
        // the rebuild shows the current language; it is no choice of the user's
        ddComp.SetValueWithoutNotify(index);
    }
}
