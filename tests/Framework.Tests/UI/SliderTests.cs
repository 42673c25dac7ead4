/*
 * Exercises the slider, toggle and dropdown companions on a simulated canvas, through clicks,
 * typed text and direct calls, and checks the amounts, colours and events that result. The amount
 * tests share one helper that wires a track, a handle, a text field and two buttons to one
 * component, then reads the value back through the component, the text and the handle. The other
 * tests build their own fixture. References are set inside a batch, or the component is switched
 * off and on after wiring, so that it starts with them in place.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Buttons;
using Framework.UI.Sliders;
using Framework.UI.Widgets;
using static Framework.Tests.UI.CanvasFixture;

namespace Framework.Tests.UI;

public sealed class SliderTests
{
    // the slider's track spans x 140..940 on screen at y 960
    private const float TrackLeft = 140, TrackWidth = 800, TrackY = 960;

    private sealed class Amount
    {
        public readonly CanvasFixture f = new();
        public readonly CustomUISlider amount;
        public readonly Slider slider;

        /// <summary>
        /// Builds the whole control, sets its range, then enters the start amount. The order
        /// matters: the component needs its slider, field and buttons before SetValues, and the
        /// range before an amount can be placed in it.
        /// </summary>
        public Amount(double min, double max, double step, double start)
        {
            var track = f.Rect("Slider", new Vector2(TrackLeft + TrackWidth / 2, TrackY), new Vector2(TrackWidth, 60));
            track.sceneObject.AddComponent<Image>();
            slider = track.sceneObject.AddComponent<Slider>();
            var handle = f.Rect("Handle", Vector2.Zero, new Vector2(20, 60), track);
            slider.handleRect = handle;
            handle.SetParent(f.Rect("Area", Vector2.Zero, Vector2.Zero, track).Stretch(), false);
            f.host.World.BeginBatch();
            var so = new SceneObject("Amount");
            amount = so.AddComponent<CustomUISlider>();
            amount.slider = slider;
            amount.inputField = f.Field("Field", new Vector2(540, 600));
            amount.minusBtn = Button("Minus", new Vector2(100, 300));
            amount.plusBtn = Button("Plus", new Vector2(980, 300));
            f.host.World.EndBatch();
            // The step comes first and the amount's bounds last; swapping them still compiles, as
            // the arguments are plain numbers.
            amount.SetValues(step, 0, 1, min, max);
            // The start goes in as text, so it takes the same path as a typed amount. It is
            // formatted in the current culture, like the texts the tests expect back.
            amount.inputField.text = start.ToString(CultureInfo.CurrentCulture);
            f.host.Step();
        }

        private UIButton Button(string name, Vector2 centre)
        {
            var so = f.Rect(name, centre, new Vector2(100, 100)).sceneObject;
            so.AddComponent<Image>();
            return so.AddComponent<UIButton>();
        }

        public double value => amount.currVal.Value;
        public string field => amount.inputField!.text;
        public float handleAt => slider.normalizedValue;
        /// <summary>
        /// Aims at the button's own position, so the buttons can move without changing the tests,
        /// as long as canvas and screen coordinates agree.
        /// </summary>
        public void Click(UIButton? b) { var p = b!.transform.position; f.host.Click(p.X, p.Y); }
        /// <summary>
        /// Turns a fraction of the track into a screen x: 0.25 gives 140 + 800 × 0.25 = 340.
        /// </summary>
        public void Press(float normalized) => f.host.Click(TrackLeft + TrackWidth * normalized, TrackY);
    }

    /// <summary>
    /// In the second row the amount goes 50, 60, 40, then 45 by the press and 55 by plus. Its
    /// handle starts at (50 - 20) / 100 = 0.3; a mapping that forgot the minimum would give 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 10, 50)]
    [InlineData(20, 120, 10, 50)]    // a minimum above 0: every input must share one mapping
    [InlineData(1000, 5000, 250, 1750)]
    public void Plus_minus_the_field_and_the_slider_agree_on_one_amount(double min, double max, double step, double start)
    {
        var a = new Amount(min, max, step, start);
        Assert.Equal(start, a.value);
        Near((float)((start - min) / (max - min)), a.handleAt, 0.001f);

        a.Click(a.amount.plusBtn);
        Assert.Equal(start + step, a.value);
        Assert.Equal((start + step).ToString(CultureInfo.CurrentCulture), a.field);
        Near((float)((start + step - min) / (max - min)), a.handleAt, 0.001f);
        a.slider.value = a.slider.value; // touching the slider where it stands changes nothing
        Assert.Equal(start + step, a.value);

        a.Click(a.amount.minusBtn);
        a.Click(a.amount.minusBtn);
        Assert.Equal(start - step, a.value);

        a.Press(0.25f);
        // The slider yields whole amounts, hence the rounding. The quarters here are whole
        // already: 25, 45 and 2000.
        double quarter = Math.Round(min + (max - min) * 0.25);
        Assert.Equal(quarter, a.value);
        Assert.Equal(quarter.ToString(CultureInfo.CurrentCulture), a.field);
        // and the plus button goes on from where the slider put the amount
        a.Click(a.amount.plusBtn);
        Assert.Equal(quarter + step, a.value);
    }

    /// <summary>
    /// From 80 the next amount, 90, is below 100 and is taken. Plus therefore never lands on the
    /// maximum here, while a typed amount can.
    /// </summary>
    [Theory]
    [InlineData(90, 90)]   // 100 is not above 100: plus does nothing
    [InlineData(80, 90)]
    public void Plus_stops_short_of_the_maximum(double start, double after)
    {
        var a = new Amount(0, 100, 10, start);
        a.amount.Plus();
        Assert.Equal(after, a.value);
    }

    [Theory]
    [InlineData("35", 35, false)]
    [InlineData("abc", 0, true)]
    [InlineData("150", 100, true)]  // shown as invalid, and the amount is where the slider can put it
    public void Typed_amounts_move_the_slider_and_bad_ones_raise_a_toast(string typed, double amount, bool toast)
    {
        var a = new Amount(0, 100, 10, 50);
        var messages = new List<string>();
        // Subscribes after the control is built, so nothing logged while entering the start amount
        // is counted. The event is shared by the process, so the finally block must detach the
        // recorder or it would go on collecting from later tests.
        Log.Received += Record;
        try
        {
            a.amount.inputField!.text = typed;
            Assert.Equal(amount, a.value);
            Near((float)(amount / 100), a.handleAt, 0.001f);
            Assert.Equal(typed, a.field); // the text typed stays as typed
            Assert.Equal(toast, messages.Any(m => m.Contains("Enter a valid amount")));
        }
        finally { Log.Received -= Record; }

        void Record(LogEntry e) => messages.Add(e.Message);
    }

    /// <summary>
    /// The values 0.49 and 0.51 lie close to the key and must not fire; the two visits to 0.5 give
    /// the count of 2. The last value, 0.95, is cut to the limit of 0.8.
    /// </summary>
    [Fact]
    public void Slider_events_fire_only_at_exact_values_and_the_limiter_holds_the_value_down()
    {
        var f = new CanvasFixture();
        var so = f.Rect("Slider", new Vector2(540, 960), new Vector2(800, 60)).sceneObject;
        var slider = so.AddComponent<Slider>();
        var limiter = so.AddComponent<UISliderLimiter>();
        limiter.limit = 0.8f;
        var events = so.AddComponent<UISliderEvents>();
        int half = 0;
        var pair = new UISliderEvents.KeyEvtPair { key = 0.5f };
        pair.evt.AddListener(() => half++);
        events.events = new[] { pair };
        // The component was enabled when added, before it had any pairs. Switching it off and on
        // lets it start again with them.
        events.enabled = false;
        events.enabled = true;
        foreach (var v in new[] { 0.49f, 0.5f, 0.51f, 0.5f, 0.95f }) slider.value = v;
        Assert.Equal(2, half);
        Assert.Equal(0.8f, slider.value);
    }

    [Fact]
    public void The_slider_toggle_glides_to_its_end_and_tells_its_state()
    {
        var f = new CanvasFixture();
        var so = f.Rect("Toggle", new Vector2(540, 960), new Vector2(200, 80)).sceneObject;
        so.AddComponent<Image>();
        var slider = so.AddComponent<Slider>();
        slider.interactable = false; // it only shows the state: the click is the toggle's
        var toggle = so.AddComponent<UISliderToggle>();
        toggle.slider = slider;
        var told = new List<bool>();
        toggle.onValueChanged = told.Add;
        f.host.Click(540, 960);
        Assert.True(toggle.isOn);
        Assert.InRange(slider.value, 0.01f, 0.99f); // on its way
        // Long enough for the glide to finish, so the end value can be compared exactly.
        f.host.RunSeconds(1.1f);
        Assert.Equal(1f, slider.value);
        f.host.Click(540, 960);
        f.host.RunSeconds(1.1f);
        Assert.Equal(0f, slider.value);
        // One report per click, although the slider passes through many values on the way.
        Assert.Equal(new[] { true, false }, told);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggle_companions_colour_by_state_and_the_helper_always_tells(bool richLabel)
    {
        var f = new CanvasFixture();
        f.host.World.BeginBatch();
        var so = new SceneObject("Toggle");
        var bg = so.AddComponent<Image>();
        var toggle = so.AddComponent<Toggle>();
        toggle.targetGraphic = bg;
        // Both label types are handled through their common base, so one colour component must
        // serve either.
        TextGraphic label = richLabel ? UIObject.Create<RichText>("Label", so.transform) : UIObject.Create<Text>("Label", so.transform);
        var labelColour = so.AddComponent<UIToggleLabelColor>();
        labelColour.label = label;
        (labelColour.onColor, labelColour.offColor) = (Color.green, Color.red);
        var bgColour = so.AddComponent<UIToggleBgColor>();
        (bgColour.onColor, bgColour.offColor) = (Color.blue, Color.black);
        var helper = so.AddComponent<UIToggleHelper>();
        f.host.World.EndBatch();
        // The toggle starts off, and the off colours must be there before any change of state.
        Assert.Equal((Color.red, Color.black), (label.color, bg.color));
        int told = 0;
        toggle.onValueChanged.AddListener(on => { if (on) told++; });
        // The first call turns the toggle on and the second finds it on already, yet both must
        // reach the listener. The call with false leaves the toggle on, as the checks below
        // expect.
        helper.Toggle(true);
        helper.Toggle(true);
        helper.Toggle(false);
        Assert.Equal(2, told);
        Assert.True(toggle.isOn);
        Assert.Equal((Color.green, Color.blue), (label.color, bg.color));
    }

    [Fact]
    public void Dropdown_companions_keep_the_last_two_values_match_per_value_and_show_the_caption()
    {
        var f = new CanvasFixture();
        var so = f.Rect("Dropdown", new Vector2(540, 960), new Vector2(400, 80)).sceneObject;
        var dropdown = so.AddComponent<Dropdown>();
        dropdown.AddOptions(new[] { "Any", "Red", "Blue" });
        var caption = UIObject.Create<Text>("Caption", so.transform);
        dropdown.captionText = caption;
        var history = so.AddComponent<UIDropdownHelper>();
        var events = so.AddComponent<UIDropdownValueEvents>();
        var log = new List<string>();
        // Each entry logs its own index, with a plus for a match and a minus for a mismatch, so
        // the log shows the order in which entries are told.
        events.events = Enumerable.Range(0, 3).Select(i =>
        {
            var e = new UIDropdownValueEvents.DDValEvent { value = i };
            e.onMatch.AddListener(() => log.Add("+" + i));
            e.onUnmatch.AddListener(() => log.Add("-" + i));
            return e;
        }).ToArray();
        var lumo = so.AddComponent<DropdownLabelLumo>();
        lumo.textPro = UIObject.Create<RichText>("Rich", so.transform);
        var alt = so.AddComponent<UIDropdownLabelAlt>();
        alt.altText = "Choose one";
        alt.upperCase = true;
        alt.enabled = false;
        alt.enabled = true;
        f.host.Step(2);
        Assert.Equal("CHOOSE ONE", caption.text);

        history.SelectNextValue();
        history.SelectNextValue();
        history.SelectNextValue(); // the widget keeps it at the last entry
        // The value went 0, 1, 2 and stayed at 2: the history holds the previous value and the
        // current one, and the third call adds nothing.
        Assert.Equal(new[] { 1, 2 }, history.valuesHistory);
        Assert.Equal("Blue", lumo.textPro.text);
        // Three entries per real change: the first three are for value 1, the rest for value 2.
        // The refused third step logs nothing.
        Assert.Equal(new[] { "-0", "+1", "-2", "-0", "-1", "+2" }, log);
        history.SelectPrevValue();
        history.SelectPrevValue();
        f.host.Step(2);
        // Back at value 0 the caption shows the alternative text in capitals, while the other
        // label shows the option's own text.
        Assert.Equal("CHOOSE ONE", caption.text);
        Assert.Equal("Any", lumo.textPro.text);
    }
}
