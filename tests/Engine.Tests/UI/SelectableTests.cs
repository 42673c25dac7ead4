/*
 * Checks toggles, sliders and buttons through simulated clicks and drags, and then that
 * instantiated copies of a widget stand on their own. Listeners record each notification, so the
 * tests see both the resulting state and what was reported. EventSystem.Ensure() comes before any
 * pointer input, and f.host.Step() lets the widgets start and react.
 */
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class SelectableTests
{
    [Fact]
    public void A_toggle_group_keeps_exactly_one_on_unless_switching_off_is_allowed()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var group = UIObject.Create<ToggleGroup>("group", f.root);
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var img = Add<Image>(f.root, "t" + i, 100, 100);
            // The toggles end up centred at x 340, 540 and 740, which are the places the clicks
            // below aim at.
            img.rectTransform.anchoredPosition = new Vector2(-200 + i * 200, 0);
            var t = img.sceneObject.AddComponent<Toggle>();
            t.group = group;
            // A for loop has one variable for all its rounds, so without this copy each listener
            // would report 3.
            int k = i;
            t.onValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
            toggles.Add(t);
        }
        f.host.Step();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.isOn));   // made valid at start
        Assert.Equal(new[] { "0:True" }, changes);
        changes.Clear();

        f.Click(540 + 200, 960);      // the third comes on, the first goes off
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(new[] { "0:False", "2:True" }, changes);

        f.Click(540 + 200, 960);      // clicking the one that is on keeps it on, and nothing is reported
        Assert.True(toggles[2].isOn);
        Assert.Equal(2, changes.Count);

        toggles[1].SetIsOnWithoutNotify(true);
        // The group still turns the third toggle off, and the unchanged count shows that this side
        // effect is silent too.
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.isOn));
        Assert.Equal(2, changes.Count);

        group.allowSwitchOff = true;
        f.Click(540, 960);
        Assert.All(toggles, t => Assert.False(t.isOn));
        // Switching off is now allowed, so clicking the one that is on leaves none on, and this
        // change is reported.
        Assert.Equal("1:False", changes[^1]);
    }

    /// <summary>
    /// Builds a bar 1000 wide with a fill and a handle. Both parents are stretched over the bar, so
    /// an anchor fraction on either part is a fraction of the bar: 0.25 is 250 units.
    /// </summary>
    private static Slider MakeSlider(UIFixture f)
    {
        var bg = Add<Image>(f.root, "slider", 1000, 40);
        var s = bg.sceneObject.AddComponent<Slider>();
        var area = UIObject.Create("fill area", bg.transform).Rect()!.Stretch();
        var fill = Add<Image>(area, "fill").rectTransform;
        var handleArea = UIObject.Create("handle area", bg.transform).Rect()!.Stretch();
        var handle = Add<Image>(handleArea, "handle", 20, 0).rectTransform;
        s.fillRect = fill; s.handleRect = handle;
        // With no size of its own the fill is exactly as wide as its anchors span.
        fill.sizeDelta = Vector2.Zero;
        return s;
    }

    /// <summary>
    /// Values beyond the range land on its nearer end, 25 on 10 and -3 on 0. Whole numbers round
    /// 3.6 to 4, and NaN falls back to the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 25f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(5f, 10f, false, 7.5f, 7.5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_clamps_and_rounds(float min, float max, bool whole, float set, float expected)
    {
        var f = new UIFixture();
        var s = MakeSlider(f);
        // The range is set first because the value is clamped against it when assigned.
        s.minValue = min; s.maxValue = max; s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value);
    }

    [Fact]
    public void Slider_sets_without_notify_moves_its_fill_and_follows_a_drag()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var s = MakeSlider(f);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        s.maxValue = 100;
        s.SetValueWithoutNotify(25);
        Assert.Empty(seen);
        Near(0.25f, s.fillRect!.anchorMax.X);
        // 25 of 100 is a quarter of the 1000 wide bar. The parts move at once, without a step or a
        // layout pass.
        Near(250, s.fillRect.rect.width);
        Near(0.25f, s.handleRect!.anchorMin.X);

        // press at 3/4 of the bar (bar spans x 40..1040), then drag to the far right and beyond
        Input.PointerDown(40 + 750, 960); f.host.Step();
        // The press alone sets the value, before any move: 750 / 1000 of 100 is 75.
        Near(75, s.value);
        Input.PointerMove(2000, 960); f.host.Step();
        Near(100, s.value);
        Input.PointerUp(2000, 960); f.host.Step();
        // One report for each change. Letting go at the same place adds none.
        Assert.Equal(new[] { 75f, 100f }, seen);

        s.direction = Slider.Direction.RightToLeft;
        s.value = 30;
        // Reversed, the fill grows from the right end, so 30 of 100 covers 1 - 0.3 = 0.7 up to 1.
        Near(0.7f, s.fillRect.anchorMin.X);
        Near(1f, s.fillRect.anchorMax.X);
    }

    [Fact]
    public void Button_clicks_only_while_interactable_and_tints_its_graphic()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var img = Add<Image>(f.root, "button", 200, 100);
        var b = img.sceneObject.AddComponent<Button>();
        // Without a fade the tint takes its new colour at once and can be compared exactly.
        b.colors.fadeDuration = 0;
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        f.Click(540, 960);
        Assert.Equal(1, clicks);

        b.interactable = false;
        f.Click(540, 960);
        Assert.Equal(1, clicks);
        Assert.Equal(b.colors.disabledColor, img.tintColor);

        b.interactable = true;
        var group = f.canvas.sceneObject.AddComponent<AlphaGroup>();
        // The group sits on the canvas above the button, so the button is blocked while its own
        // interactable flag stays true.
        group.interactable = false;
        f.Click(540, 960);
        Assert.Equal(1, clicks);
        // The button takes up its group's state in a step, which must come before the state and
        // tint are read.
        f.host.Step();
        Assert.Equal(SelectionState.Disabled, b.currentSelectionState);
        Assert.Equal(b.colors.disabledColor, img.tintColor);

        group.interactable = true;
        Input.PointerMove(540, 960); f.host.Step();
        Assert.Equal(b.colors.highlightedColor, img.tintColor);
    }
}

/// <summary>
/// Checks that a slider copied from a template keeps its settings, while its references lead to the
/// copy's own objects and not back into the template.
/// </summary>
public class WidgetInstantiationTests
{
    [Fact]
    public void Instantiated_widgets_keep_their_configuration_and_point_at_their_own_parts()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var tpl = SceneObject.CreateTemplate("tpl", new RectTransform());
        tpl.Rect()!.sizeDelta = new Vector2(1000, 40);
        tpl.AddComponent<Image>();
        var s = tpl.AddComponent<Slider>();
        var fill = UIObject.Create("fill", tpl.transform).Rect()!;
        fill.sceneObject.AddComponent<Image>();
        s.fillRect = fill;
        // The maximum is raised before the value is set, since the value is held within the range
        // in force at that moment.
        s.maxValue = 10; s.wholeNumbers = true; s.SetValueWithoutNotify(4);
        s.colors.pressedColor = Color.red;

        var copy = Component.Instantiate(tpl, f.root).GetComponent<Slider>()!;
        Assert.NotSame(s, copy);
        Assert.Equal((10f, true, 4f), (copy.maxValue, copy.wholeNumbers, copy.value));
        Assert.Same(copy.transform.Find("fill"), copy.fillRect);
        // The colours are an object, so sharing it would let a change on the copy alter the
        // template as well.
        Assert.NotSame(s.colors, copy.colors);
        Assert.Equal(Color.red, copy.colors.pressedColor);
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
        // The fill's anchor matches the copied value, 4 / 10, without the value being set again on
        // the copy.
        Near(0.4f, copy.fillRect!.anchorMax.X);
    }
}
