/*
 * Builds one option model and a set of widgets that all point at it, so a test can change the
 * model and check that the views agree. The constructor wires everything while the model's object
 * is inactive and switches that object on last. Shown then reads the widgets into one line and
 * Expected writes the same line from the model, so comparing the two strings checks dropdown,
 * slider, switches and text together. The carousel and the panel are not in that line and need
 * asserts of their own.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Lists;
using Framework.UI.Options;
using Framework.UI.Panels;
using Framework.UI.Widgets;

namespace Framework.Tests.UI.Options;

/// <summary>A model that loads when asked and finishes when the test says so.</summary>
public sealed class LoadedOptions : DynamicOptions
{
    /// <summary>
    /// Goes up by one per GetAdditionalOptions call, so a test can tell how often the model asked
    /// for a load.
    /// </summary>
    public int loads;
    public override bool GetAdditionalOptions() { loads++; return true; }
}

/// <summary>One option model with every kind of view over it, each on its own object.</summary>
public sealed class OptionsFixture
{
    public readonly HeadlessHost host = new();
    public readonly LoadedOptions model;
    public readonly Dropdown dropdown;
    public readonly Slider slider;
    public readonly DynamicOptionsSwitch[] switches;
    public readonly UISwitchGroup group;
    public readonly Text text;
    public readonly UICarousel carousel;
    public readonly Panel panel;
    public readonly DynamicOptionsPanel panelView;

    /// <summary>Default options a, b, c (keys "KeyA" ...); <paramref name="switchCount"/> switches by index.</summary>
    public OptionsFixture(int switchCount = 5, int carouselCount = 5)
    {
        Log.ConsoleEnabled = false;
        var canvas = UIObject.Create<Canvas>("Canvas");
        var modelObject = UIObject.Create("model", canvas.transform);
        // Kept inactive until the end of the constructor, so the model's enable hooks run with its
        // options filled and the views already attached.
        modelObject.SetActive(false);
        model = modelObject.AddComponent<LoadedOptions>();
        // Count is read before Add, so the ids run 0, 1, 2: "b" becomes (1, "KeyB", "b").
        foreach (var n in new[] { "a", "b", "c" }) model.defaultOptions.Add(new DynamicOption(model.defaultOptions.Count, "Key" + n.ToUpperInvariant(), n));

        dropdown = View<Dropdown, DynamicOptionsDropdown>(canvas, "dropdown", v => v.selection = model);
        dropdown.captionText = UIObject.Create("caption", dropdown.transform).AddComponent<Text>();
        slider = View<Slider, DynamicOptionsSlider>(canvas, "slider", v => v.selection = model);
        var handle = UIObject.Create("handle", slider.transform);
        slider.handleRect = handle.Rect();
        text = View<Text, DynamicOptionsText>(canvas, "text", v => v.selection = model);

        group = UIObject.Create("group", canvas.transform).AddComponent<UISwitchGroup>();
        switches = new DynamicOptionsSwitch[switchCount];
        // The view is itself the switch here, so View does not fit. Selection, group and index are
        // set before the object is activated. With the default five switches, 3 and 4 have no
        // default option behind them.
        for (int i = 0; i < switchCount; i++)
        {
            var so = UIObject.Create("switch " + i, canvas.transform);
            so.SetActive(false);
            var sw = so.AddComponent<DynamicOptionsSwitch>();
            sw.selection = model;
            sw.group = group;
            sw.index = i;
            so.SetActive(true);
            switches[i] = sw;
        }

        var carouselObject = UIObject.Create("carousel", canvas.transform);
        carouselObject.Rect()!.sizeDelta = new Vector2(500, 100);
        carouselObject.SetActive(false);
        carousel = carouselObject.AddComponent<UICarousel>();
        carousel.animationDuration = 0;
        carousel.items = Enumerable.Range(0, carouselCount).Select(i => (Transform?)UIObject.Create("card " + i, carouselObject.transform).transform).ToArray();
        carouselObject.AddComponent<DynamicOptionsCarousel>().selection = model;
        carouselObject.SetActive(true);

        var panelObject = UIObject.Create("panel", canvas.transform);
        panel = panelObject.AddComponent<Panel>();
        panelView = panelObject.AddComponent<DynamicOptionsPanel>();
        panelView.matchIndex = 1;
        panelView.selection = model;
        // The object was active while its components were added; switching it off and on runs the
        // enable hooks again, now with matchIndex and selection set.
        panelObject.SetActive(false);
        panelObject.SetActive(true);

        modelObject.SetActive(true);
    }

    private static TWidget View<TWidget, TView>(Canvas canvas, string name, Action<TView> configure)
        where TWidget : Component, new() where TView : Component, new()
    {
        // The object stays inactive until the widget and its configured view are both on it, so
        // the view first enables with its model set.
        var so = UIObject.Create(name, canvas.transform);
        so.SetActive(false);
        var widget = so.AddComponent<TWidget>();
        configure(so.AddComponent<TView>());
        so.SetActive(true);
        return widget;
    }

    /// <summary>
    /// Ids start at 10 to stay clear of the default 0 to 2: Extra("d", "e") gives ids 10 and 11
    /// with keys "KeyD" and "KeyE".
    /// </summary>
    public static List<DynamicOption> Extra(params string[] names)
        => names.Select((n, i) => new DynamicOption(10 + i, "Key" + n.ToUpperInvariant(), n)).ToList();

    /// <summary>What each view shows, in one line: the dropdown's caption and value, the slider (or "-" with its handle hidden), the switches that are on, the text.</summary>
    public string Shown()
    {
        string s = slider.handleRect!.sceneObject.activeSelf ? ((int)slider.value).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-";
        // Switches that are off become empty strings and are dropped, so switch 1 alone gives "on
        // [1]" with no stray commas.
        var on = switches.Select((sw, i) => sw.isOn ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "").Where(x => x.Length > 0);
        return $"dd {dropdown.captionText?.text}/{dropdown.value} slider {s} on [{string.Join(",", on)}] text {text.text}";
    }

    /// <summary>The line every view shows for the model's state as it is.</summary>
    public string Expected()
    {
        // With "b" selected the line is "dd b/1 slider 1 on [1] text b". With no selection the
        // index is -1, the slider shows "-" and the brackets are empty, while the name still comes
        // from selectedOption. An index past the last switch leaves the brackets empty too.
        int i = model.HasSelection ? model.selectedIndex : -1;
        string name = model.selectedOption.name;
        string on = i >= 0 && i < switches.Length ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        return $"dd {name}/{i} slider {(i >= 0 ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")} on [{on}] text {name}";
    }
}
