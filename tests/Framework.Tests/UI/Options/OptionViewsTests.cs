using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Options;

namespace Framework.Tests.UI.Options;

public sealed class OptionViewsTests
{
    public static TheoryData<string, Action<OptionsFixture>> Changes => new()
    {
        { "model select", f => f.model.Select(2) },
        { "dropdown pick", f => f.dropdown.value = 1 },
        { "slider move", f => f.slider.value = 2 },
        { "switch click", f => f.switches[1].OnClick() },
        { "carousel", f => f.carousel.SelectItem(2) },
        { "keyword", f => f.model.Select("keyb") },
        { "more options", f => f.model.SetAdditionalOptions(OptionsFixture.Extra("d", "e")) },
        { "more, then the last", f => { f.model.SetAdditionalOptions(OptionsFixture.Extra("d", "e")); f.model.Select(4); } },
        { "fewer options than the selection", f => { f.model.SetAdditionalOptions(OptionsFixture.Extra("d", "e")); f.model.Select(4); f.model.SetAdditionalOptions([]); } },
        { "none at all", f => { f.model.Select(2); f.model.defaultOptions.Clear(); f.model.SetAdditionalOptions([]); } },
        { "reloaded while the views are off", f =>
            {
                f.model.Select(2);
                foreach (var v in new Component[] { f.dropdown, f.slider, f.text, f.switches[2] }) v.sceneObject.SetActive(false);
                f.model.SetAdditionalOptions(OptionsFixture.Extra("d", "e"));
                f.model.Select(4);
                foreach (var v in new Component[] { f.dropdown, f.slider, f.text, f.switches[2] }) v.sceneObject.SetActive(true);
            } },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Every_view_shows_the_models_state_after_each_change(string what, Action<OptionsFixture> change)
    {
        var f = new OptionsFixture();
        Assert.Equal(f.Expected(), f.Shown());
        change(f);
        Assert.True(f.Expected() == f.Shown(), $"{what}: expected \"{f.Expected()}\", shown \"{f.Shown()}\"");
        Assert.Equal(f.model.options.Select(o => o.name), f.dropdown.options.Select(o => o.text));
        Assert.Equal(Math.Max(0, f.model.options.Count - 1), f.slider.maxValue);
        if (f.model.HasSelection) Assert.Equal(f.model.selectedIndex, f.carousel.selectedItemIndex);
        Assert.Equal(f.model.selectedIndex == 1, f.panel.isActive);
    }

    [Fact]
    public void A_selection_lost_to_shorter_options_reads_blank_everywhere_until_the_user_picks_again()
    {
        var f = new OptionsFixture();
        f.model.SetAdditionalOptions(OptionsFixture.Extra("d", "e"));
        f.model.Select(4);
        f.model.SetAdditionalOptions([]);
        Assert.Same(f.model.emptyOption, f.model.selectedOption);
        Assert.Equal("dd /-1 slider - on [] text ", f.Shown());
        f.dropdown.value = 0; // picking the entry the blank dropdown was not showing
        Assert.Equal(0, f.model.selectedIndex);
        Assert.Equal(f.Expected(), f.Shown());
    }

    [Fact]
    public void While_options_load_the_dropdown_and_slider_are_greyed_also_when_enabled_meanwhile()
    {
        var f = new OptionsFixture();
        f.slider.sceneObject.SetActive(false);
        f.model.LoadOptions();
        Assert.Equal(1, f.model.loads);
        Assert.False(f.dropdown.interactable);
        f.slider.sceneObject.SetActive(true);
        Assert.False(f.slider.interactable);
        f.model.SetAdditionalOptions(OptionsFixture.Extra("d"));
        Assert.True(f.dropdown.interactable);
        Assert.True(f.slider.interactable);
        Assert.Equal(["a", "b", "c", "d"], f.dropdown.options.Select(o => o.text));
        Assert.Equal(3, f.slider.maxValue);
    }

    [Fact]
    public void A_switch_view_rejoins_its_group_every_time_it_is_enabled()
    {
        var f = new OptionsFixture();
        for (int round = 0; round < 3; round++)
        {
            f.switches[3].sceneObject.SetActive(false);
            Assert.DoesNotContain(f.switches[3], f.group.switches);
            f.switches[3].sceneObject.SetActive(true);
            Assert.Contains(f.switches[3], f.group.switches);
        }
        f.model.SetAdditionalOptions(OptionsFixture.Extra("d", "e"));
        f.switches[3].OnClick();
        Assert.Equal(3, f.model.selectedIndex);
        Assert.Equal([false, false, false, true, false], f.switches.Select(s => s.isOn));
    }

    [Theory]
    [InlineData("KEYB", false)]  // the key holds "KeyB": case counts
    [InlineData("KeyB", true)]
    [InlineData("Key", true)]
    public void The_panel_view_matches_its_key_with_case(string matchKey, bool open)
    {
        var f = new OptionsFixture();
        f.panelView.matchKey = matchKey;
        f.model.Select(1);
        f.model.Select(0);
        f.model.Select(1);
        Assert.Equal(open, f.panel.isActive);
    }

    [Fact]
    public void A_panel_view_on_its_own_panel_opens_it_again_after_closing_it()
    {
        var f = new OptionsFixture();
        f.model.Select(1);
        Assert.True(f.panel.sceneObject.activeSelf);
        f.model.Select(0);
        Assert.False(f.panel.sceneObject.activeSelf); // its own object is off now
        f.model.Select(1);
        Assert.True(f.panel.sceneObject.activeSelf);
    }

    [Fact]
    public void The_text_view_shows_the_name_upper_cased_when_asked()
    {
        var f = new OptionsFixture();
        var view = f.text.GetComponent<DynamicOptionsText>()!;
        view.upperCase = true;
        f.model.Select(2);
        Assert.Equal("C", f.text.text);
    }

    [Fact]
    public void A_remapped_carousel_item_stands_for_another_option()
    {
        var f = new OptionsFixture();
        var view = f.carousel.GetComponent<DynamicOptionsCarousel>()!;
        view.remappedIndexes = [new DynamicOptionsCarousel.RemapIndex { carouselIndex = 4, selectionIndex = 2 }];
        f.carousel.SelectItem(4);
        Assert.Equal(2, f.model.selectedIndex);
        f.model.Select(0);
        f.model.Select(2);
        Assert.Equal(4, f.carousel.selectedItemIndex);
        f.carousel.SelectItem(3); // option 3 does not exist: the model stays
        Assert.Equal(2, f.model.selectedIndex);
    }

    [Theory]
    [InlineData("keyc", 0, false, 2, true)]  // the key "KeyC" holds it in another case
    [InlineData("KEY", 1, true, 0, true)]    // every key holds it: on for any choice, a click takes the first
    [InlineData("keyz", 1, false, 1, false)] // no key holds it: a click changes nothing
    public void A_switch_without_an_index_follows_and_selects_by_its_keyword(string keyword, int selected, bool onBefore, int selectedAfterClick, bool onAfter)
    {
        var f = new OptionsFixture();
        f.model.Select(selected);
        var so = UIObject.Create("keyword switch");
        so.SetActive(false);
        var sw = so.AddComponent<DynamicOptionsSwitch>();
        sw.selection = f.model;
        sw.keyword = keyword;
        so.SetActive(true);
        Assert.Equal(onBefore, sw.isOn);
        sw.OnClick();
        Assert.Equal((selectedAfterClick, onAfter), (f.model.selectedIndex, sw.isOn));
    }

    [Fact]
    public void The_text_view_finds_a_rich_text_label_beside_it_too()
    {
        var f = new OptionsFixture();
        var so = UIObject.Create("rich");
        so.SetActive(false);
        var label = so.AddComponent<RichText>();
        var view = so.AddComponent<DynamicOptionsText>();
        view.selection = f.model;
        view.upperCase = true;
        so.SetActive(true);
        Assert.Same(label, view.textPro);
        Assert.Equal("A", label.text);
        f.model.Select(1);
        Assert.Equal("B", label.text);
    }
}
