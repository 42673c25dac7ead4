/*
 * Tests a carousel that keeps its selected item in the middle and arranges the others around it in
 * a circle. Carousel builds one with a given number of items, and Slots reads the arrangement back
 * from their x positions. Most tests use a zero duration, so positions are final as soon as
 * SelectItem returns; the tween test steps the host to let time pass.
 */
using Engine;
using Engine.UI;
using Framework.UI.Lists;
using Framework.UI.Widgets;

namespace Framework.Tests.UI.Lists;

public sealed class UICarouselTests
{
    private readonly HeadlessHost host = new();

    public UICarouselTests() => Log.ConsoleEnabled = false;

    private const float Width = 500;

    private UICarousel Carousel(int n, float duration = 0)
    {
        var so = UIObject.Create("carousel");
        so.Rect()!.sizeDelta = new Vector2(Width, 100);
        var c = so.AddComponent<UICarousel>();
        c.animationDuration = duration;
        c.selectedItemScale = 1.5f;
        c.items = Enumerable.Range(0, n).Select(i => (Transform?)UIObject.Create("item " + i, so.transform).transform).ToArray();
        return c;
    }

    // the slot an item stands in, from its x position
    private static int[] Slots(UICarousel c) => c.items.Select(t => (int)MathF.Round((t!.localPosition.X + Width / 2) / (Width / c.items.Length) - 0.5f)).ToArray();

    /// <summary>
    /// Item i stands in slot 2 - (i - selected), wrapped into 0 to 4. With item 4 selected, item 0
    /// gets 2 + 4 = 6, which wraps to slot 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 2, 1, 0, 4, 3 })]
    [InlineData(2, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(4, new[] { 1, 0, 4, 3, 2 })]
    public void The_selected_item_takes_the_middle_slot_and_the_next_one_the_slot_to_its_left(int selected, int[] slots)
    {
        var c = Carousel(5);
        c.SelectItem(selected);
        Assert.Equal(slots, Slots(c));
        Assert.Equal(1.5f, c.items[selected]!.localScale.X);
        Assert.Equal(1f, c.items[(selected + 1) % 5]!.localScale.X);
        // The selected item becomes the last of the five siblings.
        Assert.Equal(4, c.items[selected]!.GetSiblingIndex());
    }

    /// <summary>
    /// Negative indexes count back from the end, also over several rounds: -13 leaves a remainder
    /// of -3, and adding 5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(-1, 4)]
    [InlineData(-5, 0)]
    [InlineData(-10, 0)]
    [InlineData(-6, 4)]
    [InlineData(-13, 2)]
    public void Any_index_wraps_into_the_items(int asked, int selected)
    {
        var c = Carousel(5);
        c.SelectItem(asked);
        Assert.Equal(selected, c.selectedItemIndex);
    }

    [Fact]
    public void Stepping_wraps_around_and_each_selection_tells_the_extensions_then_the_listeners()
    {
        var c = Carousel(5);
        var switches = c.items.Select(t => t!.sceneObject.AddComponent<UISwitch>()).ToArray();
        c.sceneObject.AddComponent<UICarouselSwitchesExt>();
        var heard = new List<string>();
        // Records the switch state as the listener sees it. "True" in each entry proves that the
        // extension had already updated the switches.
        c.selectionChanged += () => heard.Add($"{c.selectedItemIndex} {switches[c.selectedItemIndex].isOn}");
        c.SelectItem(0);
        c.SelectPrevItem();
        c.SelectNextItem();
        c.SelectItem(c.items[3]!);
        c.SelectItem(UIObject.Create("stranger").transform); // not an item: nothing
        Assert.Equal(["0 True", "4 True", "0 True", "3 True"], heard);
        Assert.Equal([false, false, false, true, false], switches.Select(s => s.isOn));
    }

    [Fact]
    public void An_empty_carousel_does_nothing()
    {
        // Without items there is nothing to wrap an index into, so each call must return before it
        // changes the index or raises the event.
        var c = Carousel(0);
        int heard = 0;
        c.selectionChanged += () => heard++;
        c.SelectItem(3);
        c.SelectNextItem();
        c.SelectPrevItem();
        Assert.Equal((0, 0), (heard, c.selectedItemIndex));
    }

    [Fact]
    public void Moves_are_tweened_and_a_new_selection_restarts_them_from_where_the_items_are()
    {
        var c = Carousel(5, duration: 0.3f);
        c.SelectItem(0);
        Assert.NotEqual(c.positions[1].X, c.items[1]!.localPosition.X);
        host.RunSeconds(0.5f);
        Assert.Equal(c.positions.Select(p => p.X), c.items.Select(t => t!.localPosition.X));
        c.SelectItem(1);
        // Stops 0.1 seconds into a 0.3 second move, so the next selection has to take over from
        // items in mid-flight.
        host.RunSeconds(0.1f);
        c.SelectItem(2);
        host.RunSeconds(0.5f);
        Assert.Equal([4, 3, 2, 1, 0], Slots(c));
    }

    /// <summary>
    /// The index is set on the template after it was created, so only the copy acts on it. The
    /// copy's own extension hears one change and the template's none; -1 names no item.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(3, 3, true)]
    public void A_copy_made_from_a_template_selects_its_item_on_creation_when_one_is_named(int onAwake, int selected, bool told)
    {
        var template = Carousel(5);
        template.selectItemOnAwake = onAwake;
        var ext = template.sceneObject.AddComponent<CountingExt>();
        var copy = Component.Instantiate(template);
        Assert.Equal(selected, copy.selectedItemIndex);
        Assert.Equal(told ? 1 : 0, copy.GetComponent<CountingExt>()?.heard);
        if (told) Assert.Equal(2, Slots(copy)[selected]);
        Assert.Equal(0, ext.heard);
    }

    private sealed class CountingExt : UICarouselExtBase
    {
        public int heard;
        public override void OnSelectionChanged() => heard++;
    }
}
