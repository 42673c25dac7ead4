/*
 * Checks uNumber, which holds a double and writes it to three lists of widgets: formatted text to
 * textComps and textProComps, the bare number to numTextComps. Setting Value shows the number at
 * once and raises ValueChanged, while InterpolateValue counts the widgets from a start to a target
 * over real seconds and raises nothing. The constructor binds one widget of each kind; the tests
 * then choose options, set or interpolate, step the host and read the widgets back. The culture is
 * fixed to en-US because separators depend on it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Observables;
using Framework.Tests.Foundation;

namespace Framework.Tests.Observables;

public class uNumberTests : IDisposable
{
    /// <summary>
    /// Initializers run from top to bottom, so the host exists before the widgets below are
    /// created.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly CultureScope culture = new("en-US");
    private readonly Text text = UIObject.Create<Text>("text");
    private readonly RichText richText = UIObject.Create<RichText>("rich");
    private readonly FakeTexts label = new SceneObject("label").AddComponent<FakeTexts>();
    private readonly uNumber number = new();

    public uNumberTests()
    {
        Log.ConsoleEnabled = false;
        // Each list holds a null before or after its widget, so the tests that write through
        // number also check that null entries are skipped.
        number.textComps = [null, text];
        number.textProComps = [richText, null];
        number.numTextComps = [label, null];
    }

    public void Dispose() => culture.Dispose();

    /// <summary>
    /// A valid numeric format decides alone: 1234.5 with F2 gives 1234.50, without the "$", the
    /// "!", commas or K. Without a format, the K option scales and keeps up to three decimals, so
    /// 1234567 becomes 1.235M and 1500 becomes 1.5K, and prefix and suffix go around the result.
    /// </summary>
    [Theory]
    [InlineData(1234567, true, false, "$", "", "", "$1,234,567")]
    [InlineData(1234567, true, true, "$", " pts", "", "$1.235M pts")]
    [InlineData(1234567.25, false, false, "", "", "", "1234567.25")]
    [InlineData(1500, false, true, "", "", "", "1.5K")]
    [InlineData(1234.5, true, true, "$", "!", "F2", "1234.50")]
    [InlineData(0.5, false, false, "", "", "P0", "50%")]
    [InlineData(5.7, false, false, "", "", "D3", "005")] // whole-number formats take the whole part
    [InlineData(255.9, false, false, "", "", "X", "FF")]
    [InlineData(5.5, false, false, "", "", "Q", "5.5")] // not a numeric format: the plain number, logged
    public void The_number_text_follows_format_or_prefix_grouping_and_suffix(
        double n, bool commas, bool k, string prefix, string suffix, string format, string expected)
    {
        number.formatWithCommas = commas;
        number.formatWithK = k;
        number.prefix = prefix;
        number.suffix = suffix;
        number.format = format;

        number.Value = n;

        Assert.Equal(expected, text.text);
        Assert.Equal(expected, richText.text);
        // The number widget gets the value itself, unscaled and unformatted, and gets it once per
        // set.
        Assert.Equal([n], label.numbers);
    }

    /// <summary>
    /// The empty text drops the prefix as well, so "x" does not show alone. With a format set, both
    /// options and the prefix are ignored: 0 with "0" shows "0". Zero does not count as negative,
    /// so it stays visible under displayEmptyIfNegative.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, "", "")]
    [InlineData(0, true, false, "0", "0")]
    [InlineData(-5, false, true, "", "")]
    [InlineData(-5, false, true, "0.0", "-5.0")]
    [InlineData(-5, true, false, "", "x-5")]
    [InlineData(0, false, true, "", "x0")]
    public void Empty_texts_for_zero_or_negative_apply_only_without_a_format(
        double n, bool emptyIfZero, bool emptyIfNegative, string format, string expected)
    {
        number.displayEmptyIfZero = emptyIfZero;
        number.displayEmptyIfNegative = emptyIfNegative;
        number.format = format;
        number.prefix = "x";

        number.Value = n;

        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// Rounding down would give -3 for -2.7 and -1 for -0.2, and rounding to the nearest would give
    /// 3 for 2.7, so the rows tell truncation from both.
    /// </summary>
    [Theory]
    [InlineData(-2.7, -2)]
    [InlineData(2.7, 2)]
    [InlineData(-0.2, 0)]
    public void ValueAsInt_truncates_toward_zero(double n, int expected)
    {
        number.Value = n;
        Assert.Equal(expected, number.ValueAsInt);
    }

    /// <summary>
    /// The arguments are target, start and seconds. Value is the target from the first moment,
    /// while the widgets begin at the start value. Thirty steps bring the count halfway, to about
    /// 50, so a step is about a sixtieth of a second; 32 more pass the full second with a little to
    /// spare, and the end must be exactly 100, not a number near it.
    /// </summary>
    [Fact]
    public void The_count_up_runs_in_real_time_and_ends_on_the_value_without_notifying()
    {
        var handler = new SceneObject("handler").AddComponent<RecordingNumberHandler>();
        number.components = [handler];
        int changed = 0;
        number.ValueChanged += () => changed++;
        Time.timeScale = 0; // game time stands still; the count does not

        number.InterpolateValue(100, 0, 1);

        Assert.Equal(100, number.Value);
        Assert.Equal("0", text.text);
        host.Step(30);
        Assert.InRange(label.number, 49.9, 50.1);
        Assert.Equal("50", text.text);
        host.Step(32);
        Assert.Equal("100", text.text);
        Assert.Equal("100", richText.text);
        Assert.Equal(100, label.number);
        Assert.All(label.numbers, n => Assert.InRange(n, 0, 100.01));
        Assert.Equal(0, changed);
        Assert.Empty(handler.log);

        // Once the target is shown the count must stop writing: five more frames add no number to
        // the label.
        int shown = label.numbers.Count;
        host.Step(5);
        Assert.Equal(shown, label.numbers.Count);
    }

    /// <summary>
    /// Value already reads 100 after InterpolateValue, so setting 100 would look like no change if
    /// the holder counted as set. It must stay unset for this set to reach the listeners.
    /// </summary>
    [Fact]
    public void The_count_up_leaves_the_holder_unset_so_the_next_set_goes_through()
    {
        int changed = 0;
        number.ValueChanged += () => changed++;

        number.InterpolateValue(100, 0, 1);
        number.Value = 100;

        Assert.Equal(1, changed);
    }

    [Fact]
    public void A_new_count_up_replaces_the_running_one()
    {
        number.InterpolateValue(100, 0, 1);
        host.Step(30);

        number.InterpolateValue(10, 50, 1);
        host.Step(62);

        Assert.Equal("10", text.text);
        Assert.Equal(10, label.number);
        // The first count can write its start value and one number per step, 31 in all, and these
        // are skipped. What follows belongs to the count from 50 down to 10; a first count still
        // running would add numbers above 50.
        Assert.DoesNotContain(label.numbers.Skip(31), n => n > 50.001);
    }

    [Fact]
    public void A_plain_set_during_a_count_up_shows_at_once_and_stops_the_count()
    {
        number.InterpolateValue(100, 0, 1);
        host.Step(30);
        number.Value = 500;
        int before = label.numbers.Count;
        host.Step(40);
        Assert.Equal("500", text.text);
        // Skipping one less than before keeps the number written by the plain set in the check, so
        // a later write by the old count would stand out against the 500.
        Assert.All(label.numbers.Skip(before - 1), n => Assert.Equal(500, n));
    }

    /// <summary>
    /// text sits under owner, which goes inactive right after the start. Both widgets must still
    /// reach 100, so the count can't depend on the text's object being active.
    /// </summary>
    [Fact]
    public void The_count_up_goes_on_when_the_owner_is_switched_off()
    {
        var owner = new SceneObject("owner");
        text.transform.SetParent(owner.transform);

        number.InterpolateValue(100, 0, 1);
        owner.SetActive(false);
        host.Step(62);

        Assert.Equal(100, label.number);
        Assert.Equal("100", text.text);
    }

    /// <summary>
    /// No step follows, so with a duration of zero the target must be written inside the call
    /// itself.
    /// </summary>
    [Fact]
    public void A_count_up_without_duration_shows_the_value_at_once()
    {
        number.InterpolateValue(7, 0, 0);
        Assert.Equal("7", text.text);
    }

    /// <summary>
    /// 1.5 and 2 give 3.5 with the null entry passed over; an empty list and a null list both give
    /// 0.
    /// </summary>
    [Fact]
    public void GetSum_adds_the_values_of_the_holders_present()
    {
        var a = new uNumber { Value = 1.5 };
        var b = new uNumber { Value = 2 };

        Assert.Equal(3.5, uNumberExt.GetSum([a, null, b]));
        Assert.Equal(0, uNumberExt.GetSum([]));
        Assert.Equal(0, uNumberExt.GetSum(null));
    }

    /// <summary>
    /// Only the copy is set to 3. Its own widgets must receive the number and "#3", with the prefix
    /// carried over; a binding still aimed at the template would show up in fake or widget.
    /// </summary>
    [Fact]
    public void Instantiating_points_the_copied_number_bindings_at_the_copied_widgets()
    {
        var template = SceneObject.CreateTemplate("owner");
        var owner = template.AddComponent<HolderOwner>();
        var fake = template.AddComponent<FakeTexts>();
        var widget = UIObject.Create<Text>("text", template.transform);
        owner.number.numTextComps = [fake];
        owner.number.textComps = [widget];
        owner.number.prefix = "#";

        var copy = Component.Instantiate(template);
        var copyOwner = copy.GetComponent<HolderOwner>()!;
        copyOwner.number.Value = 3;

        Assert.Same(copy.GetComponent<FakeTexts>(), copyOwner.number.numTextComps[0]);
        Assert.Equal([3.0], copy.GetComponent<FakeTexts>()!.numbers);
        Assert.Empty(fake.numbers);
        Assert.Equal("#3", copy.GetComponentInChildren<Text>()!.text);
        Assert.Equal("", widget.text);
    }
}
