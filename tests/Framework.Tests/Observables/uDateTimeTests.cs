/*
 * Tests a date holder that keeps a UTC date together with its text form. Setting either one
 * updates the other; text widgets and tickers get local time, while date texts get the unshifted
 * GMT text. Culture and offset are fixed in the constructor, because the expected texts depend on
 * both, and restored in Dispose because they reach beyond one test. FakeTexts acts as both date
 * text and ticker and records what it is given.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Observables;
using Framework.Tests.Foundation;

namespace Framework.Tests.Observables;

public class uDateTimeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CultureScope culture = new("de-DE");
    private readonly Text text = UIObject.Create<Text>("text");
    private readonly FakeTexts fake = new SceneObject("fake").AddComponent<FakeTexts>();
    private readonly uDateTime date = new();

    public uDateTimeTests()
    {
        Log.ConsoleEnabled = false;
        DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromHours(2);
        date.textComps = [text, null];
        date.dateTimeTextComps = [null, fake];
        date.tickerComps = [fake];
    }

    // 99 days is the offset's "not measured yet" state, where every test run starts.
    public void Dispose()
    {
        DateTimeExt.LocalTimeOffsetSpan = TimeSpan.FromDays(99);
        culture.Dispose();
    }

    [Fact]
    public void A_set_date_shows_in_local_time_and_feeds_the_gmt_text_to_date_texts_and_tickers()
    {
        // Read as UTC: 09:05:03 plus the two hours of offset gives 11:05:03 in the text widget and
        // for the ticker.
        date.Value = new DateTime(2024, 3, 7, 9, 5, 3);

        Assert.Equal("07.03.2024 09:05:03", date.stringValue);
        Assert.Equal("07.03.2024 11:05:03", text.text);
        Assert.Equal("07.03.2024 09:05:03", fake.gmtString);
        Assert.Equal([new DateTime(2024, 3, 7, 11, 5, 3)], fake.clocks);
    }

    [Theory]
    [InlineData("ms-MY")] // the afternoon marker holds a "T", which the service-time parser takes out
    [InlineData("dz-BT")] // a general form the culture cannot read back at all
    public void Cultures_that_cannot_read_their_own_date_text_still_show_the_local_time(string name)
    {
        // Replaces the class's German culture until the end of this test.
        using var scope = new CultureScope(name);
        // The 250 milliseconds are dropped on the way: the ticker must get exactly 17:05:03.
        date.Value = new DateTime(2024, 3, 7, 15, 5, 3, 250);

        var local = new DateTime(2024, 3, 7, 17, 5, 3);
        Assert.Equal(local.ToString(System.Globalization.CultureInfo.CurrentCulture), text.text);
        Assert.Equal([local], fake.clocks);
    }

    [Fact]
    public void Setting_the_text_parses_it_and_a_change_rewrites_it_in_the_general_form()
    {
        // The text has another form than the German one, and its date differs from the one held,
        // so the change replaces it with the culture's general form.
        date.stringValue = "2024-03-07 21:30:00";

        Assert.Equal(new DateTime(2024, 3, 7, 21, 30, 0), date.Value);
        Assert.Equal("07.03.2024 21:30:00", date.stringValue);
        Assert.Equal("07.03.2024 23:30:00", text.text);
    }

    [Fact]
    public void Setting_a_text_for_the_same_date_keeps_the_text_as_given()
    {
        date.Value = new DateTime(2024, 3, 7, 21, 30, 0);
        int changed = 0;
        date.ValueChanged += () => changed++;

        // The parsed date equals the one held, so nothing is raised or rewritten; stringValue is
        // therefore not always in the general form.
        date.stringValue = "2024-03-07 21:30:00";

        Assert.Equal(0, changed);
        Assert.Equal("2024-03-07 21:30:00", date.stringValue);
    }

    [Fact]
    public void An_unparsable_text_gives_the_current_utc_time()
    {
        date.stringValue = "not a date";

        // A minute on either side allows for the time that passes between parsing and checking.
        Assert.InRange(date.Value, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
        Assert.NotEqual("not a date", date.stringValue);
    }

    [Theory]
    [InlineData(null, "")] // never set
    [InlineData("07.03.2024 21:30:00", "07.03.2024 21:30:00")]
    [InlineData("2024-03-07 21:30:00", "2024-03-07 21:30:00")] // the same date again keeps the text as given
    public void A_copy_of_a_template_reads_the_text_its_model_reads(string? text, string expected)
    {
        var template = SceneObject.CreateTemplate("owner");
        var model = template.AddComponent<HolderOwner>().date;
        if (text is not null)
        {
            // Sets the date first, so that both texts name a date already held and are kept as
            // given; the null row skips this and reads an empty text.
            model.Value = new DateTime(2024, 3, 7, 21, 30, 0);
            model.stringValue = text;
        }

        var copy = Component.Instantiate(template).GetComponent<HolderOwner>()!.date;

        Assert.Equal(expected, model.stringValue);
        // In the last row the text cannot be rebuilt from Value, which would give the German form,
        // so the copy must carry the text itself.
        Assert.Equal(model.stringValue, copy.stringValue);
        Assert.Equal(model.Value, copy.Value);
    }
}
