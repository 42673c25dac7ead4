/*
 * Drives observable holders and checks what their handler components do to scene objects, images,
 * texts and an input field. Most tests build a handler on a scene object, put it in a holder's
 * components, set the holder's Value and read the result off the object straight away. The image
 * fill also runs on time, so its tests set the host clock and step a frame. The component text has
 * no holder: it listens to a source component that the test controls.
 */
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Observables;
using Framework.Tests.Foundation;
using Framework.UI.InputFields;
using Framework.UI.Popups;
using Rule = Framework.Observables.uNumberComponent_SceneObjectState.Rule;

namespace Framework.Tests.Observables;

/// <summary>
/// xUnit makes a new instance for each case, so no scene object, handler or host carries over from
/// one row of a theory to the next.
/// </summary>
public class HandlerTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before a test creates
    /// its first scene object, also in tests that never name it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public HandlerTests() { Log.ConsoleEnabled = false; }

    /// <summary>
    /// The first row sets 0 on a new holder and expects a shown object to become hidden, so the
    /// handler has to run even when the first value is zero.
    /// </summary>
    [Theory]
    [InlineData(Rule.GreaterThan, 0, 0, false)]
    [InlineData(Rule.GreaterThan, 0, 0.5, true)]
    [InlineData(Rule.GreaterThanOrEqual, 3, 3, true)]
    [InlineData(Rule.GreaterThanOrEqual, 3, 2.99, false)]
    [InlineData(Rule.Equal, 3, 3, true)]
    [InlineData(Rule.Equal, 3, 3.01, false)]
    [InlineData(Rule.LessThanOrEqual, -1, -1, true)]
    [InlineData(Rule.LessThan, -1, -1, false)]
    [InlineData(Rule.LessThan, -1, -2, true)]
    public void A_number_shows_its_object_exactly_while_it_compares_to_the_reference_as_the_rule_says(Rule rule, double refNumber, double value, bool shown)
    {
        var handler = new SceneObject("shown").AddComponent<uNumberComponent_SceneObjectState>();
        handler.ActiveRule = rule;
        handler.refNumber = refNumber;
        // Starts in the opposite state, so the assertion passes only if the handler really
        // switched the object.
        handler.sceneObject.SetActive(!shown);

        new uNumber { components = [handler] }.Value = value;

        Assert.Equal(shown, handler.sceneObject.activeSelf);
    }

    // one case: an upper-case keyword that matches in any case, anywhere in the text; hidden otherwise
    [Theory]
    [InlineData("WIN", false, true, "a big win today", true)]
    [InlineData("WIN", false, true, "a big loss", false)]
    [InlineData("WIN", false, false, "a big win today", false)] // case-sensitive without matchCase
    [InlineData("WIN", false, false, "WINNER", true)]
    [InlineData("WIN", true, true, "win", true)]
    [InlineData("WIN", true, true, "winner", false)] // exact: containing is not enough
    [InlineData("WIN", false, true, null, false)] // none reads as the empty text
    [InlineData("", false, false, null, true)] // the empty keyword is in every text, the empty one too
    public void A_text_shows_its_object_by_the_first_matching_case_and_the_default_otherwise(string keyword, bool exact, bool matchCase, string? value, bool shown)
    {
        var handler = new SceneObject("shown").AddComponent<uStringComponent_SceneObjectState>();
        // The null entry has to be skipped. Order matters: the empty keyword is in every text, so
        // placed before the case under test it would hide the object in every row. With WIN, not
        // exact and matchCase on, "a big win today" stops at the case under test and shows, while
        // "a big loss" falls through to the last one and hides.
        handler.cases = [null, new CompCase { keyword = keyword, matchExact = exact, matchCase = matchCase, state = true }, new CompCase { keyword = "", state = false }];
        handler.defaultState = false;

        new uString { components = [handler] }.Value = value;

        // the catch-all second case hides when the first does not match, as the default would
        Assert.Equal(shown, handler.sceneObject.activeSelf);
    }

    [Fact]
    public void With_no_matching_case_the_object_takes_the_default_state()
    {
        var handler = new SceneObject("shown").AddComponent<uStringComponent_SceneObjectState>();
        // defaultState is left as it starts, which has to be true for the assertion to hold: "y"
        // does not contain "X", so no case decides.
        handler.cases = [new CompCase { keyword = "X", state = false }];
        // Hidden beforehand, so ending up shown proves the default was applied and the object was
        // not just left alone.
        handler.sceneObject.SetActive(false);

        new uString { components = [handler] }.Value = "y";

        Assert.True(handler.sceneObject.activeSelf);
    }

    [Fact]
    public void Flag_colour_text_keeper_and_update_event_handlers_follow_every_change_and_only_changes()
    {
        var image = UIObject.Create<Image>("image");
        var tint = image.sceneObject.AddComponent<uBoolComponent_GraphicColor>();
        tint.graphic = image;
        tint.onTrueColor = Color.green;
        tint.onFalseColor = Color.red;
        var flag = new uBool { components = [tint] };
        var keeper = new SceneObject("keeper").AddComponent<uStringComponent_ValueHolder>();
        var text = new uString { components = [keeper] };
        var events = new SceneObject("events").AddComponent<uNumberComponent_UpdateEvent>();
        int raised = 0;
        events.onValueChanged.AddListener(() => raised++);
        var number = new uNumber { components = [events] };

        // A first assignment of false has to reach the handler too, although false is the plain
        // default of a bool.
        flag.Value = false;
        Assert.Equal(Color.red, image.color);
        flag.Value = true;
        Assert.Equal(Color.green, image.color);

        text.Value = "kept";
        Assert.Equal("kept", keeper.Value);
        // The keeper holds the empty text for null, so its readers get a string either way.
        text.Value = null;
        Assert.Equal("", keeper.Value);

        number.Value = 1;
        // Setting 1 again is no change, so of the three assignments only the first and the last
        // raise the event, which gives 2.
        number.Value = 1;
        number.Value = 2;
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// The expected fill is (now - left) / (right - left), held between 0 and 1. The reversed row
    /// gives (75 - 100) / (0 - 100) = 0.25. Equal moments would divide by zero, so there the fill
    /// jumps from 0 to 1 once the moment is reached.
    /// </summary>
    public static TheoryData<int, int, int, float> Fills => new()
    {
        // seconds from a common start: left, right, now -> fill
        { 0, 100, 25, 0.25f },
        { 0, 100, -5, 0f },
        { 0, 100, 150, 1f },
        { 100, 0, 75, 0.25f }, // reversed moments still give a fraction
        { 50, 50, 49, 0f }, // equal moments: a step at the moment, never NaN
        { 50, 50, 50, 1f },
        { 50, 50, 51, 1f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_fill_is_how_far_the_present_is_between_two_moments(int left, int right, int now, float fill)
    {
        var start = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The filler measures against the host clock, so the present is set through the clock's
        // start before the frame runs.
        host.Clock.Start = start.AddSeconds(now);
        var image = UIObject.Create<Image>("fill");
        // Half full is the expected result of no row, so a filler that did nothing would fail each
        // of them.
        image.fillAmount = 0.5f;
        var filler = image.sceneObject.AddComponent<uDateTimeComponent_ImageFiller>();
        filler.UpdateValues(start.AddSeconds(left), start.AddSeconds(right));

        host.Step();

        Assert.Equal(fill, image.fillAmount, 3); // NaN equals nothing
    }

    [Fact]
    public void A_handled_end_moment_fills_once_and_the_next_frame_fills_from_the_stored_moments_again()
    {
        var start = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        host.Clock.Start = start.AddSeconds(30);
        var image = UIObject.Create<Image>("fill");
        var filler = image.sceneObject.AddComponent<uDateTimeComponent_ImageFiller>();
        filler.UpdateValues(start, start.AddSeconds(120), true);
        var holder = new uDateTime { components = [filler] };

        // The handled value stands in as the end moment for this one fill: 30 of 60 seconds have
        // passed, so 0.5.
        holder.Value = start.AddSeconds(60);
        Assert.Equal(0.5f, image.fillAmount, 3);

        // The frame goes back to the stored end at 120 seconds, so the same present now gives 30 /
        // 120 = 0.25.
        host.Step();
        Assert.Equal(0.25f, image.fillAmount, 2);
    }

    /// <summary>
    /// A text source under the test's control. Swapping format tells nobody; listeners ask for
    /// their text again only after Raise.
    /// </summary>
    private sealed class Strings : Component, IStringsComponent
    {
        public Func<string, string> format = f => f;
        public event Action? StringsUpdated;

        public string GetFormattedString(string f) => format(f);

        /// <summary>
        /// An event can be raised only from inside its own class, hence this method. With no
        /// listener it does nothing.
        /// </summary>
        public void Raise() => StringsUpdated?.Invoke();
    }

    [Fact]
    public void A_component_text_follows_its_source_and_shows_the_empty_text_when_formatting_fails()
    {
        var label = UIObject.Create<Text>("label");
        var owner = new SceneObject("owner");
        // Inactive while the fields are filled in, so the text already has its source, format and
        // label when it is first enabled.
        owner.SetActive(false);
        var strings = owner.AddComponent<Strings>();
        strings.format = f => $"<{f}>";
        var text = owner.AddComponent<ComponentStringText>();
        text.source = strings;
        text.format = "score";
        text.text.textComps = [label];

        owner.SetActive(true);
        Assert.Equal("<score>", label.text);

        // The exception must not escape from Raise, and the old "<score>" must not stay on the
        // label.
        strings.format = _ => throw new InvalidOperationException("broken");
        strings.Raise();
        Assert.Equal("", label.text);

        owner.SetActive(false);
        // A working format is put back, so a text that still listened would write "score" and fail
        // the check.
        strings.format = f => f;
        strings.Raise();
        Assert.Equal("", label.text); // no longer listening
    }

    [Theory]
    [InlineData(false, 0)] // no source at all: quietly empty
    [InlineData(true, 1)] // a source that formats no texts is a set-up mistake: logged
    public void A_component_text_without_a_formatting_source_shows_the_empty_text(bool withSource, int warningsOut)
    {
        var label = UIObject.Create<Text>("label");
        // Old text on the label makes the empty result something the component has to write.
        label.text = "old";
        var owner = new SceneObject("owner");
        owner.SetActive(false);
        var text = owner.AddComponent<ComponentStringText>();
        if (withSource) text.source = owner.AddComponent<NoStrings>();
        text.text.textComps = [label];
        var warnings = new List<string>();
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        // The event is static, so the listener is taken off in the finally block; otherwise it
        // would go on collecting after a failure.
        Log.Received += OnLog;
        try
        {
            owner.SetActive(true);
        }
        finally
        {
            Log.Received -= OnLog;
        }

        Assert.Equal("", label.text);
        // Counts only warnings that begin with the component's name, so unrelated ones cannot
        // change the result.
        var own = warnings.Where(w => w.StartsWith("ComponentStringText ", StringComparison.Ordinal)).ToList();
        Assert.Equal(warningsOut, own.Count);
        Assert.All(own, w => Assert.Contains("NoStrings formats no texts", w, StringComparison.Ordinal));
    }

    /// <summary>
    /// A component that can be assigned as a source but does not implement IStringsComponent.
    /// </summary>
    private sealed class NoStrings : Component;

    [Fact]
    public void A_number_label_shortens_long_numbers_and_a_click_shows_the_full_number_in_a_toast()
    {
        // Fixes the culture, because the expected group separators depend on it.
        using var culture = new CultureScope("en-US");
        host.World.BeginBatch();
        var toastRoot = UIObject.Create("toast");
        var toast = toastRoot.AddComponent<Toast>();
        var template = UIObject.Create("item", toastRoot.transform);
        toast.msgText = template.AddComponent<Text>();
        var label = UIObject.Create<Text>("label");
        var number = label.sceneObject.AddComponent<UINumberText>();
        number.maxDigits = 4;
        // Away from the origin, so the last assertion can tell a placed toast from one left at a
        // default position.
        label.transform.position = new Vector3(120f, 340f, 0f);
        host.World.EndBatch();
        host.Step();

        new uNumber { numTextComps = [number] }.Value = 1234567;

        // The expected text comes from the formatter itself, so it is the next check that shows
        // the number was really shortened.
        Assert.Equal(FormattedString.FromDouble(1234567, 4, true, ""), label.text);
        Assert.NotEqual("1,234,567", label.text);

        // interactive has not been set yet, so this click must add no copy of the template under
        // the toast.
        number.OnPointerClick(new PointerEventData(null));
        Assert.DoesNotContain(toastRoot.transform.Children, c => c.name.EndsWith("(Clone)"));

        number.interactive = true;
        number.OnPointerClick(new PointerEventData(null));
        var shown = Assert.Single(toastRoot.transform.Children, c => c.name.EndsWith("(Clone)"));
        // The toast has to use the number itself and not the label's shortened text: 1,234,567 in
        // this culture.
        Assert.Equal(1234567d.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), shown.GetComponent<Text>()?.text);
        Assert.Equal(label.transform.position, shown.position); // it rises from the label
    }

    [Theory]
    [InlineData(1234567.25, "1,234,567.25")]
    [InlineData(-5000, "-5,000")]
    [InlineData(0, "0")]
    public void A_number_is_written_comma_grouped_into_the_input_field_on_its_object(double value, string shown)
    {
        using var culture = new CultureScope("en-US");
        var so = UIObject.Create("field");
        so.AddComponent<InputField>();
        var field = so.AddComponent<UIInputField>();
        // The handler is given no reference to the field; it works with the one on its own object,
        // so they have to share it.
        var handler = so.AddComponent<uNumberComponent_InputField>();

        new uNumber { components = [handler] }.Value = value;

        Assert.Equal(shown, field.text);
    }
}
