/*
 * Checks how a button treats clicks and colours while disabled, how a transform's child count
 * reaches its holder, and how a click-through limits the length of a press. Events are passed
 * straight to the handlers with an empty pointer event, so no canvas or hit testing takes part.
 * Each test owns its host, whose clock moves only when the test runs it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Framework.Foundation;
using Framework.Observables;
using Framework.UI.Buttons;

namespace Framework.Tests.UI;

public class ButtonTests
{
    public ButtonTests() { Log.ConsoleEnabled = false; }

    [Fact]
    public void A_disabled_button_raises_nothing_but_still_follows_the_pointer_and_shows_disabled()
    {
        var host = new HeadlessHost();
        host.World.BeginBatch();
        var so = UIObject.Create("btn");
        var ext = so.AddComponent<UIBtnExt_Color>();
        var btn = so.AddComponent<UIButton>();
        host.World.EndBatch();
        // The three listeners add 1, 10 and 100, so the total tells which of them ran: 111 means
        // each ran exactly once.
        int clicks = 0;
        btn.Clicked += () => clicks++;
        btn.ThisClicked += _ => clicks += 10;
        btn.onClick.AddListener(() => clicks += 100);
        var data = new PointerEventData(null);

        btn.OnPointerClick(data);
        Assert.Equal(111, clicks);
        Assert.Same(btn, ext.targetBtn);

        btn.interactable = false;
        Assert.Equal(ext.disabledColor, ext.color.Value);
        btn.OnPointerClick(data);
        Assert.Equal(111, clicks);
        btn.OnPointerDown(data);
        Assert.Equal(UIButton.State.Pressed, btn.state);
        Assert.Equal(ext.disabledColor, ext.color.Value);

        // No new pointer event is sent. The pressed colour appears because the press was recorded
        // while the button was disabled.
        btn.interactable = true;
        Assert.Equal(ext.pressedColor, ext.color.Value);
        btn.OnPointerExit(data);
        Assert.Equal(ext.normalColor, ext.color.Value);
        host.Step();
    }

    [Fact]
    public void Adding_a_child_sets_the_child_count_holder()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("list");
        var te = so.AddComponent<TransformEvents>();
        // The holder is assigned before any child is added, so both additions are written to it.
        te.childCountText = new uNumber();
        int changed = 0;
        te.TransformChildrenChanged += () => changed++;
        SceneObject.CreateChild("a", so.transform);
        SceneObject.CreateChild("b", so.transform);
        Assert.Equal(2, te.childCountText.Value);
        Assert.Equal(2, changed);
        host.Step();
    }

    [Fact]
    public void Click_through_ignores_a_press_held_past_its_limit()
    {
        var host = new HeadlessHost();
        var so = new SceneObject("over");
        var ct = so.AddComponent<UIClickThrough>();
        ct.clickTimeLimit = 0.3f;
        var logged = new List<string>();
        Action<LogEntry> rec = e => logged.Add(e.Message);
        // The log event is static, so the handler is taken off again in the finally block;
        // otherwise it would outlive this test and hear others.
        Log.Received += rec;
        try
        {
            // the press is timed by the world's clock, which the host steps
            ct.OnPointerDown(new PointerEventData(null));
            // Held for 0.5 seconds against a limit of 0.3, the first press is dropped. The second
            // pointer down restarts the timing, so its 0.2 seconds count alone and the click is
            // logged.
            host.RunSeconds(0.5f);
            ct.OnPointerClick(new PointerEventData(null));
            Assert.DoesNotContain("click", logged);
            ct.OnPointerDown(new PointerEventData(null));
            host.RunSeconds(0.2f);
            ct.OnPointerClick(new PointerEventData(null));
            Assert.Contains("click", logged);
        }
        finally { Log.Received -= rec; }
        host.Step();
    }
}
