/*
 * Tests an option list that raises events when its options, selection or loading state change.
 * Model builds it on an inactive object, so the default options and the handlers are in place
 * before the first enable, and the handlers write into one log that shows which events came and in
 * what order. Tests that care only about later events clear this log first.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Options;

namespace Framework.Tests.UI.Options;

public sealed class DynamicOptionsTests
{
    private static (DynamicOptions model, List<string> log) Model(params string[] keys)
    {
        new HeadlessHost();
        Log.ConsoleEnabled = false;
        var so = new SceneObject("options");
        so.SetActive(false);
        var model = so.AddComponent<DynamicOptions>();
        foreach (var k in keys) model.defaultOptions.Add(new DynamicOption(model.defaultOptions.Count, k, k.ToLowerInvariant()));
        var log = new List<string>();
        model.SelectionChanged += () => log.Add("changed " + model.selectedIndex);
        model.SelectionChangedThis += m => log.Add("this " + m.selectedIndex);
        model.OptionsUpdated += () => log.Add("options " + model.options.Count);
        model.LoadingOptions += b => log.Add("loading " + b);
        so.SetActive(true);
        return (model, log);
    }

    [Fact]
    public void The_first_enable_adds_the_default_options_and_selects_the_first()
    {
        var (model, log) = Model("One", "Two");
        Assert.Equal(["options 2", "changed 0", "this 0"], log);
        Assert.Equal("one", model.selectedOption.name);
    }

    [Theory]
    [InlineData(5, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void Select_clamps_the_index_and_reports_a_change_once(int asked, int selected)
    {
        var (model, log) = Model("A", "B", "C");
        // Starts at 0 when 2 is expected and at 2 otherwise, so the call under test makes a real
        // change.
        model.Select(2 - selected == 0 ? 0 : 2); // start away from the answer
        log.Clear();
        model.Select(asked);
        // The repeated call must add nothing to the log.
        model.Select(asked);
        Assert.Equal(selected, model.selectedIndex);
        Assert.Equal([$"changed {selected}", $"this {selected}"], log);
    }

    /// <summary>
    /// "a" occurs in all three keys and the first one wins; "GAM" finds "Gamma" despite the case.
    /// </summary>
    [Theory]
    [InlineData("beta", 1)]
    [InlineData("GAM", 2)]
    [InlineData("a", 0)]      // the first key that holds it
    [InlineData("delta", 0)]  // none: nothing changes
    public void Selecting_by_keyword_finds_the_first_key_holding_it_in_any_case(string keyword, int selected)
    {
        var (model, _) = Model("ALPHA", "BETA", "Gamma");
        model.Select(1);
        model.Select(0);
        model.Select(keyword);
        Assert.Equal(selected, model.selectedIndex);
    }

    [Fact]
    public void Without_options_selecting_does_nothing_and_the_blank_option_is_read()
    {
        var (model, log) = Model();
        model.Select(3);
        model.Select("x");
        Assert.Equal(-1, model.selectedIndex);
        Assert.Same(model.emptyOption, model.selectedOption);
        // The one entry comes from the enable itself; neither call adds another.
        Assert.Equal(["options 0"], log);
    }

    [Fact]
    public void Loaded_options_follow_the_defaults_and_a_failed_load_only_ends_the_loading()
    {
        var (model, log) = Model("A");
        log.Clear();
        model.SetAdditionalOptions(null);
        // The new option carries index 7 but is appended at position 1, and the selection stays
        // where it was without a change event.
        model.SetAdditionalOptions([new DynamicOption(7, "z", "zed")]);
        Assert.Equal(["loading False", "loading False", "options 2"], log);
        Assert.Equal(["a", "zed"], model.options.Select(o => o.name));
        Assert.Equal(0, model.selectedIndex);
    }
}
