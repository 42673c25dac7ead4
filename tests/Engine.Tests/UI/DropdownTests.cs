/*
 * Drives a Dropdown the way a user would, through simulated clicks and wheel turns, and checks its
 * value, caption, list and notifications. Make builds the widget on a fresh fixture and returns it
 * with its caption and a list of reported values. The tests then click at screen points worked out
 * from the layout, with the canvas centre at (540, 960), and look up the opened list as the child
 * "Dropdown List". That child exists only while the list is open, so it has to be looked up after
 * each opening.
 */
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class DropdownTests
{
    private static (UIFixture f, Dropdown d, Text caption, List<int> seen) Make(int count)
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var img = Add<Image>(f.root, "dropdown", 400, 60);
        img.rectTransform.anchoredPosition = new Vector2(0, 600);   // top at y = 960 + 630
        var caption = Add<Text>(img.transform, "Label");
        caption.rectTransform.Stretch();
        var d = img.sceneObject.AddComponent<Dropdown>();
        d.captionText = caption;
        d.AddOptions(Enumerable.Range(0, count).Select(i => "Option " + i));
        var seen = new List<int>();
        // Subscribed after the options are added, so seen holds only what happens once setup is
        // over.
        d.onValueChanged.AddListener(seen.Add);
        return (f, d, caption, seen);
    }

    [Fact]
    public void Clicking_opens_the_list_and_choosing_an_item_sets_the_value_and_caption()
    {
        var (f, d, caption, seen) = Make(3);
        Assert.Equal("Option 0", caption.text);
        f.Click(540, 1560);
        Assert.True(d.IsExpanded);
        var list = d.transform.Find("Dropdown List")!;
        var items = list.sceneObject.GetComponentsInChildren<Toggle>();
        Assert.Equal(3, items.Length);
        // The row of the current value, 0, is shown as the checked one.
        Assert.True(items[0].isOn);
        Assert.Equal("Option 2", items[2].GetComponentInChildren<Text>()!.text);

        // the list sits under the dropdown (bottom at y = 1530), items 60 high: the third one is centred 150 lower
        var c = new Vector3[4];
        ((RectTransform)items[2].transform).GetWorldCorners(c);
        f.Click(540, (c[0].Y + c[1].Y) / 2);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.value);
        Assert.Equal("Option 2", caption.text);
        Assert.Equal(new[] { 2 }, seen);

        // The silent setter refreshes the caption but adds nothing to seen, which is why the next
        // check finds two entries and not three.
        d.SetValueWithoutNotify(1);
        Assert.Equal("Option 1", caption.text);
        d.value = 99;                       // clamped to the last option
        Assert.Equal(2, d.value);
        Assert.Equal(new[] { 2, 2 }, seen);          // from 1 to 2 is a change

        // a click outside the open list only closes it
        f.Click(540, 1560);
        f.Click(10, 10);
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.value);
    }

    [Fact]
    public void Options_replaced_while_the_list_is_open_close_it_so_no_stale_item_is_chosen()
    {
        var (f, d, caption, seen) = Make(3);
        f.Click(540, 1560);
        var items = d.transform.Find("Dropdown List")!.sceneObject.GetComponentsInChildren<Toggle>();
        var c = new Vector3[4];
        ((RectTransform)items[2].transform).GetWorldCorners(c);
        // The corners are read before this call because reloading closes the list, and its rows
        // can't be measured afterwards.
        d.ClearOptions();                   // options reloaded meanwhile
        d.AddOptions(new[] { "New 0", "New 1", "New 2" });
        Assert.False(d.IsExpanded);
        f.Click(540, (c[0].Y + c[1].Y) / 2); // where "Option 2" was shown: it chose "New 2"
        // Neither the reload nor the click at the old row's place may report a value; the caption
        // shows option 0 of the new set.
        Assert.Empty(seen);
        Assert.Equal("New 0", caption.text);
    }

    [Fact]
    public void A_template_whose_item_cannot_be_found_again_logs_and_leaves_no_blocker()
    {
        var (f, d, _, seen) = Make(3);
        d.Show();
        d.Hide();
        f.host.Step();
        // a sibling of the same name ahead of the item: the item's path now leads to it
        var item = d.template!.GetComponentInChildren<Toggle>(true)!.transform;
        // The twin carries no Toggle, so a lookup by path that lands on it finds no usable item.
        var twin = UIObject.Create(item.name, item.parent);
        twin.transform.SetSiblingIndex(0);
        var errors = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        // Log.Received is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting errors from later tests.
        Log.Received += OnLog;
        try
        {
            d.Show();
            f.host.Step();
            Assert.False(d.IsExpanded);
            Assert.Contains(errors, m => m.Contains("cannot be found by its path"));
            // The search includes inactive objects and then filters on activeInHierarchy, so a
            // hidden "Blocker" is accepted and only an active one fails the test.
            Assert.DoesNotContain(f.host.World.RootObjects.SelectMany(r => r.GetComponentsInChildren<RectTransform>(true)), t => t.name == "Blocker" && t.sceneObject.activeInHierarchy);
        }
        finally { Log.Received -= OnLog; }
    }

    [Fact]
    public void A_long_list_keeps_the_template_height_and_scrolls()
    {
        var (f, d, _, _) = Make(20);
        f.Click(540, 1560);
        var list = (RectTransform)d.transform.Find("Dropdown List")!;
        var scroll = list.GetComponent<ScrollRect>()!;
        Near(300, list.rect.height);              // five items of 60
        Near(1200, scroll.content!.rect.height);
        // 1 is the top of the content and 0 the bottom, so a list opened on option 0 starts
        // unscrolled.
        Near(1, scroll.verticalNormalizedPosition);
        // The list spans y = 1530 down to 1230, so y = 1400 puts the pointer over it and the wheel
        // turn reaches its ScrollRect.
        Input.PointerMove(540, 1400);
        Input.Wheel(-3);
        f.host.Step();
        // Three notches down move the content up by 60, which is 20 units a notch.
        Near(60, scroll.content.anchoredPosition.Y);
        scroll.verticalNormalizedPosition = 0;    // the bottom: the content's bottom meets the view's
        // The scroll range is content height less view height: 1200 - 300 = 900.
        Near(900, scroll.content.anchoredPosition.Y);
    }
}
