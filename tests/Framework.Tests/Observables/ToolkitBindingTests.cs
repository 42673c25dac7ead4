/*
 * Runs value holders against the toolkit's real widgets, where other tests use fakes. A test
 * builds the widgets, lists them in a holder's arrays, often with a null entry that must be
 * skipped, and sets the holder's value; the widgets' own state is then compared. The culture is
 * fixed to en-GB for the whole class because number texts depend on it. The host gets a temporary
 * data folder of its own, which Dispose removes.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Clocks;
using Framework.Foundation;
using Framework.Observables;
using Framework.Tests.Foundation;
using Framework.UI.Building;
using Framework.UI.Buttons;
using Framework.UI.Panels;
using Framework.UI.Widgets;

namespace Framework.Tests.Observables;

/// <summary>The holders driving the toolkit's own panels, switches, number labels, date texts and tickers.</summary>
public sealed class ToolkitBindingTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances from sharing a folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-bind-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private readonly CultureScope culture = new("en-GB");

    public ToolkitBindingTests()
    {
        Log.ConsoleEnabled = false;
        // Created here because a field initializer cannot read dir, another instance field.
        host = new HeadlessHost(dataFolder: dir);
    }

    public void Dispose()
    {
        culture.Dispose();
        // A folder that was never created also raises an IOException, so neither that nor a file
        // still in use fails the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_fresh_flag_set_to_false_closes_its_panels_and_turns_its_switches_off_and_a_repeat_does_nothing()
    {
        var panel = new SceneObject("panel").AddComponent<Panel>();
        var sw = new SceneObject("switch").AddComponent<UISwitch>();
        // Turned on before the listener is added, so the counter sees only what the flag does.
        sw.Set(true);
        int switched = 0, closed = 0;
        sw.Switched += _ => switched++;
        panel.Deactivated += () => closed++;
        var flag = new uBool { panels = [panel, null], switches = [null, sw] };

        // False is what a new flag already holds, yet the first set must still reach the panel and
        // the switch.
        flag.Value = false;
        Assert.Equal((false, false, false), (panel.isActive, panel.sceneObject.activeSelf, sw.isOn));
        Assert.Equal((1, 1), (closed, switched));

        flag.Value = false;
        Assert.Equal((1, 1), (closed, switched));

        flag.Value = true;
        Assert.Equal((true, true, true), (panel.isActive, panel.sceneObject.activeSelf, sw.isOn));
    }

    [Fact]
    public void A_switch_under_two_button_states_ends_as_the_later_condition_says()
    {
        var shared = new SceneObject("shared").AddComponent<UISwitch>();
        var pressed = new SceneObject("pressed").AddComponent<UISwitch>();
        // Conditions are applied in array order, and each one turns its switches on or off by
        // whether it matches. A switch listed twice therefore keeps only the last answer.
        var holder = new uEnumButtonState
        {
            conds =
            [
                new ButtonStateCond { cond = ButtonState.Normal, switches = [shared] },
                new ButtonStateCond { cond = ButtonState.Howered, switches = [shared] },
                new ButtonStateCond { cond = ButtonState.Pressed, switches = [pressed, null] },
            ],
        };

        holder.value = ButtonState.Normal;
        Assert.Equal((false, false), (shared.isOn, pressed.isOn)); // the Howered condition comes later and turns it off

        // The Normal condition turns the shared switch off, then the later one turns it on.
        holder.value = ButtonState.Howered;
        Assert.Equal((true, false), (shared.isOn, pressed.isOn));

        // The text is matched to the enum value without regard to case. Neither condition on the
        // shared switch matches, so it goes off.
        holder.SetValue("pressed");
        Assert.Equal((false, true), (shared.isOn, pressed.isOn));
    }

    [Fact]
    public void A_number_feeds_its_number_labels()
    {
        var label = UIObject.Create<Text>("label");
        var rich = UIObject.Create<RichText>("rich");
        // The label is given no reference to a text; it finds the Text, or below the RichText, on
        // its own object.
        var first = label.sceneObject.AddComponent<UINumberText>();
        var second = rich.sceneObject.AddComponent<UINumberText>();
        var number = new uNumber { numTextComps = [first, null, second] };

        number.Value = 1234.5;

        Assert.Equal(1234.5, first.number);
        Assert.Equal(("1,234.5", "1,234.5"), (label.text, rich.text));

        // The static call needs no holder and skips null entries in the same way.
        UINumberText.SetText([first, null], 7);
        Assert.Equal("7", label.text);
    }

    [Fact]
    public void Number_labels_given_one_number_in_a_row_each_show_it_by_their_own_digits_and_the_current_culture()
    {
        var wide = UIObject.Create<Text>("wide");
        var narrow = UIObject.Create<Text>("narrow");
        var wideLabel = wide.sceneObject.AddComponent<UINumberText>();
        var narrowLabel = narrow.sceneObject.AddComponent<UINumberText>();
        // Both labels get the same number one after the other but allow different digits, so a
        // formatted text reused for the number alone would show the wide form here.
        narrowLabel.maxDigits = 4;
        var number = new uNumber { numTextComps = [wideLabel, narrowLabel] };

        number.Value = 1234567.5;
        Assert.Equal(("1,234,567.5", FormattedString.FromDouble(1234567.5, 4, true, "")), (wide.text, narrow.text));
        // Guards the comparison above, which would prove nothing if both digit limits gave the
        // same text.
        Assert.NotEqual(wide.text, narrow.text);

        using (new CultureScope("de-DE"))
        {
            // the same number and digits as the last label: formatted again for the new culture
            narrowLabel.number = 1234567.5;
            Assert.Equal(FormattedString.FromDouble(1234567.5, 4, true, ""), narrow.text);
            Assert.Contains(",", narrow.text);
        }
    }

    [Fact]
    public void A_date_feeds_date_texts_its_gmt_text_and_starts_tickers_on_the_local_time()
    {
        // The offset is static and shared with other tests, so the finally block must put it back
        // even when an assertion fails.
        DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromHours(2);
        try
        {
            // 08:00 UTC is 10:00 local at two hours' offset, so a countdown to 11:05:03 still has
            // time left.
            host.Clock.Start = new DateTime(2024, 3, 7, 8, 0, 0, DateTimeKind.Utc);
            var shown = UIObject.Create<Text>("date");
            var dateText = ScreenKit.Attach<DateTimeText>(shown.sceneObject, t => { t.text = shown; t.format = "HH:mm"; });
            var count = UIObject.Create<Text>("ticker");
            var ticker = ScreenKit.Attach<UITimeTicker>(count.sceneObject, t => { t.text = count; t.countdown = true; });
            var date = new uDateTime { dateTimeTextComps = [dateText], tickerComps = [null, ticker] };

            date.Value = new DateTime(2024, 3, 7, 9, 5, 3);

            // The date text receives the unshifted GMT text, while the ticker receives local time:
            // 09:05:03 plus two hours is 11:05:03.
            Assert.Equal(date.stringValue, dateText.gmtString);
            Assert.Equal(new DateTime(2024, 3, 7, 11, 5, 3), ticker.refTime);
            // The ticker's text is read after one step, and only its form is checked, not the time
            // left.
            host.Step();
            Assert.Matches(@"^\d\d:\d\d:\d\d$", count.text);
        }
        finally
        {
            // 99 days marks an offset that has not been measured yet, the state other tests start
            // from.
            DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromDays(99);
        }
    }
}
