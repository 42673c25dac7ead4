/*
 * Checks the component that fills a text widget from table keys: through a format, with a
 * fallback, after a language change and in a late refresh. Label builds a widget with the
 * component and Shown reads back what the widget displays. The localization is enabled before the
 * label, so the label is already filled from the table when Label returns.
 */
using Engine;
using Engine.UI.Widgets;
using Framework.Languages;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

public sealed class LocalizedTextTests : LocalizationFixture
{
    /// <summary>
    /// In both tables "stray" has a brace that cannot be formatted, and "fmt" names its places in a
    /// different order per language.
    /// </summary>
    private static readonly (string, string)[] English = [("a", "apple"), ("b", "banana"), ("fmt", "{1} and {0}"), ("stray", "oops {")];
    private static readonly (string, string)[] Korean = [("a", "사과"), ("b", "바나나"), ("fmt", "{0}와 {1}"), ("stray", "오류 {")];

    private static LocalizedText Label(string text, Action<LocalizedText> configure)
    {
        var so = new SceneObject("Label");
        // Kept inactive while configure runs, because enabling the component takes the fallback
        // from the widget and fills in the keys it finds at that moment.
        so.SetActive(false);
        so.AddComponent<Text>().text = text;
        var localized = so.AddComponent<LocalizedText>();
        configure(localized);
        so.SetActive(true);
        return localized;
    }

    private static string Shown(LocalizedText t) => t.GetComponent<Text>()!.text;

    /// <summary>
    /// Capitalizing raises the whole text of the key, so "apple" becomes "APPLE!", while Korean,
    /// which has no case, stays as it is. One missing key replaces the whole text with the
    /// fallback, not just its own place.
    /// </summary>
    public static TheoryData<string, string[], bool, string, string> Cases => new()
    {
        // format, keys, capitalize the first, English, Korean
        { "{0}", ["a"], false, "apple", "사과" },
        { "{0}!", ["a"], true, "APPLE!", "사과!" },
        { "{0}+{1}", ["a", "missing"], false, "built", "built" }, // the second key is missing: the fallback, always
        { "{0}+{1}", ["a", "b"], false, "apple+banana", "사과+바나나" },
        { "{0} {", ["a"], false, "built", "built" },              // a format that does not format shows the fallback
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_shows_its_keys_through_its_format_and_follows_the_language(string format, string[] keys, bool capitalize, string english, string korean)
    {
        Enable(EnglishAndKorean(English, Korean));
        var text = Label("built", t =>
        {
            t.textFormat = format;
            t.keys = Array.ConvertAll(keys, k => new LocalizedString(k));
            t.keys[0].capitalize = capitalize;
        });
        Assert.Equal("built", text.fallbackText); // taken from the widget
        Assert.Equal(english, Shown(text));

        L.SetCurrentLanguage("Korean");
        Assert.Equal(korean, Shown(text));
    }

    [Fact]
    public void A_format_key_from_the_table_orders_the_texts_and_a_stray_brace_shows_the_fallback()
    {
        Enable(EnglishAndKorean(English, Korean));
        var text = Label("", _ => { });
        text.SetFormatKey("fmt", "{0}/{1}", "fallback", "a", "b");
        // The keys a and b give apple and banana, and the table's "{1} and {0}" puts the second
        // one first.
        Assert.Equal("banana and apple", Shown(text));
        L.SetCurrentLanguage("Korean");
        Assert.Equal("사과와 바나나", Shown(text));

        text.SetFormatKey("no_such_format", "{0}/{1}", "fallback", "a", "b");
        Assert.Equal("사과/바나나", Shown(text));
        // This key exists but its text does not format, so the fallback text shows. The default
        // format "{0}/{1}" steps in only when the format key is missing, as just above.
        text.SetFormatKey("stray", "{0}/{1}", "fallback", "a", "b");
        Assert.Equal("fallback", Shown(text));
        // A plain key drops the format set before it, so the stray brace no longer matters.
        text.SetKey("b", "fb");
        Assert.Equal("바나나", Shown(text));
        text.SetFormat("[{0}]", "fb", "a");
        Assert.Equal("[사과]", Shown(text));
        text.SetKey("nothing", "fb");
        Assert.Equal("fb", Shown(text));
    }

    [Fact]
    public void A_disabled_text_no_longer_follows_and_an_empty_one_is_filled_a_second_later()
    {
        Enable(EnglishAndKorean(English, Korean));
        var followed = Label("x", t => t.keys = [new("a")]);
        var stopped = Label("x", t => t.keys = [new("a")]);
        stopped.enabled = false;
        L.SetCurrentLanguage("Korean");
        Assert.Equal("사과", Shown(followed));
        // The disabled label is not emptied; it keeps the last text it was given.
        Assert.Equal("apple", Shown(stopped));

        // something else empties the widget during set-up: the late refresh puts the text back
        Shown(followed);
        followed.GetComponent<Text>()!.text = "";
        // Just over the one second after which an empty widget is filled again.
        host.RunSeconds(1.1f);
        Assert.Equal("사과", Shown(followed));
    }

    [Theory]
    [InlineData("", false, "apple")]      // emptied during set-up: filled again
    [InlineData("other", false, "other")] // set by someone else: kept
    [InlineData("other", true, "apple")]  // forced: refreshed anyway
    public void A_second_after_enabling_an_empty_or_forced_text_is_refreshed(string meanwhile, bool force, string shown)
    {
        Enable(EnglishAndKorean(English, Korean));
        var text = Label("x", t =>
        {
            t.keys = [new("a")];
            t.force = force;
        });
        // Overwrites the "apple" that enabling has just put there.
        text.GetComponent<Text>()!.text = meanwhile;
        // Checked on both sides of the delay: nothing has changed after 0.5 seconds, and at 1.1
        // seconds in total the refresh has run.
        host.RunSeconds(0.5f);
        Assert.Equal(meanwhile, Shown(text));
        host.RunSeconds(0.6f);
        Assert.Equal(shown, Shown(text));
    }
}
