/*
 * Checks which language a start ends up with when the device language, a stored preference, a pick
 * in the dropdown and a call by name compete. Each test writes English and Korean tables through
 * the inherited fixture, enables a setup and reads the single entry "hello" to tell which table is
 * loaded. Restart sets the device language, so it has to come before Enable, and the dropdown is
 * built after Enable. Restart keeps the data folder, which is how a pick reaches a later start.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Languages;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

public sealed class LanguageChoiceTests : LocalizationFixture
{
    private LanguageSetup Tables() => EnglishAndKorean([("hello", "Hello")], [("hello", "안녕")]);

    /// <summary>
    /// Hands back the plain widget, so a test picks a language as a user would, by setting value,
    /// while the component beside it fills the options and reacts.
    /// </summary>
    private static Dropdown LanguageDropdown()
    {
        var so = new SceneObject("Languages");
        so.AddComponent<Dropdown>();
        so.AddComponent<LocalizationDropDown>();
        return so.GetComponent<Dropdown>()!;
    }

    [Fact]
    public void The_device_language_wins_until_the_user_picks_one_in_the_dropdown_which_later_starts_keep()
    {
        var setup = Tables();
        setup.availableLanguages.prefferedLanguageName = "English";
        Restart("Korean");
        Enable(setup);
        var dropdown = LanguageDropdown();
        Assert.Equal("안녕", L.GetString("hello"));
        Assert.Equal(["English", "Korean"], dropdown.options.ConvertAll(o => o.text));
        // Option 1 is Korean: the dropdown opens on the language in use, not on the preferred
        // English.
        Assert.Equal(1, dropdown.value);

        dropdown.value = 0; // the user picks English
        Assert.Equal("Hello", L.GetString("hello"));
        Assert.True(L.ActiveSetup!.availableLanguages.manuallyChanged);

        // Each pass enables a fresh setup without the manual flag, so only what the first start
        // stored can make English beat the Korean device. The second pass shows that reading the
        // choice back does not use it up.
        for (int start = 0; start < 2; start++)
        {
            Restart("Korean");
            Enable(Tables());
            Assert.Equal("Hello", L.GetString("hello"));
            Assert.Equal(0, LanguageDropdown().value);
        }
    }

    [Theory]
    [InlineData("korean", "english", "안녕")]  // the device language, in any case
    [InlineData("French", "KOREAN", "안녕")]   // no device match: the stored choice, in any case
    [InlineData("French", "Klingon", "Hello")] // neither: the first entry
    public void Without_a_choice_by_hand_the_device_language_decides_then_the_stored_one_then_the_first(string device, string stored, string shown)
    {
        var setup = Tables();
        setup.availableLanguages.prefferedLanguageName = stored;
        Restart(device);
        Enable(setup);
        Assert.Equal(shown, L.GetString("hello"));
    }

    [Fact]
    public void Setting_a_language_by_name_needs_its_exact_name_and_announces_each_load()
    {
        int updates = 0;
        // Added before Enable, so the load done by enabling counts as the first update.
        L.CurrentLanguageUpdated += () => updates++;
        Enable(Tables());
        Assert.Equal(1, updates);
        // Unlike the device and stored names, this one is compared by case: nothing matches, the
        // table stays, and the final count of 2 shows that no update was announced.
        L.SetCurrentLanguage("korean");
        Assert.Equal("Hello", L.GetString("hello"));
        L.SetCurrentLanguage("Korean");
        Assert.Equal("안녕", L.GetString("hello"));
        Assert.Equal("Korean", L.CurrentLanguage?.name);
        Assert.Equal(2, updates);
    }

    [Fact]
    public void A_rebuild_is_no_choice_of_the_users_and_a_disabled_dropdown_is_no_longer_heard()
    {
        Enable(Tables());
        var dropdown = LanguageDropdown();
        int heard = 0;
        dropdown.onValueChanged.AddListener(_ => heard++);

        L.SetCurrentLanguage("Korean"); // the list is rebuilt with Korean shown
        Assert.Equal(1, dropdown.value);
        Assert.False(L.ActiveSetup!.availableLanguages.manuallyChanged);
        // The rebuild moved the shown value to 1 without raising onValueChanged; a raised event
        // would have passed for a pick by the user.
        Assert.Equal(0, heard);

        dropdown.value = 0; // the user picks English; the other listener was kept through the rebuild
        Assert.Equal(("English", true, 1), (L.CurrentLanguage?.name, L.ActiveSetup.availableLanguages.manuallyChanged, heard));

        dropdown.GetComponent<LocalizationDropDown>()!.enabled = false;
        L.SetCurrentLanguage("Korean");
        Assert.Equal(0, dropdown.value); // no longer rebuilt
        dropdown.value = 1;
        dropdown.value = 0;
        // Both changes still reach the test's own listener, so heard goes from 1 to 3, while the
        // language stays Korean because the disabled component no longer reacts.
        Assert.Equal(("Korean", 3), (L.CurrentLanguage?.name, heard));
    }

    [Fact]
    public void A_disabled_localization_stays_the_instance_whose_table_lookups_use_but_announces_nothing()
    {
        var localization = Enable(Tables());
        int updates = 0;
        L.CurrentLanguageUpdated += () => updates++;
        localization.enabled = false;

        Assert.Same(localization, L.instance);
        // The load goes through the setup itself, and the static lookups then read the new table
        // although the instance is disabled.
        localization.setup!.SetLanguage("Korean");
        Assert.Equal("안녕", L.GetString("hello"));
        Assert.Equal("Korean", L.CurrentLanguage?.name);
        Assert.Equal(0, updates);
    }
}
