/*
 * Pins down what a lookup returns with and without a localization: the table's text, the fallback,
 * or the key itself in raw or cleaned form. The first test enables nothing; the others write an
 * English table, enable it and call the static lookups, the common strings and the formatting on
 * top of them.
 */
using Engine;
using Framework.Languages;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

public sealed class LookupTests : LocalizationFixture
{
    /// <summary>
    /// Cleaning turns underscores into spaces and raises the first character and the one after each
    /// dot: "some_key.name" becomes "Some key.Name". In "__x" the first character is an underscore,
    /// so the x stays small.
    /// </summary>
    [Theory]
    [InlineData("some_key.name", "Some key.Name")]
    [InlineData("hello_world.test", "Hello world.Test")]
    [InlineData("a.b.c", "A.B.C")]
    [InlineData("__x", "  x")]
    [InlineData("play_now", "Play now")]
    public void Without_a_localization_a_key_reads_cleaned_and_a_fallback_wins(string key, string cleaned)
    {
        Assert.Equal(cleaned, L.GetString(key));
        Assert.Equal(cleaned, L.GetKeyCleaned(key));
        Assert.Equal("x", L.GetString(key, "x"));
        // A readable text from GetString is therefore no sign that the key exists; HasString
        // tells.
        Assert.False(L.HasString(key));
        Assert.Null(L.CurrentLanguage);
        Assert.Equal("Yes", CommonStrings.yes);
    }

    [Fact]
    public void Lookups_follow_the_table_its_first_text_of_a_repeated_key_and_the_fallback_rules()
    {
        WriteAsset("en.xml", """
            <?xml version="1.0" encoding="utf-8"?>
            <language><strings>
              <string id="play_now">Play now!</string>
              <string id="dup">first</string>
              <string id="dup">second</string>
              <string>no id</string>
              <string id="Case">Upper</string>
              <string id="greet">Hi {0}, {1}</string>
              <string id="broken">Hi {0</string>
              <string id="name">Kim</string>
              <string id="yes">Sure</string>
              <string id="plz_try_again">Again, please</string>
            </strings></language>
            """);
        Enable(Setup("English", Shipped("English", "en.xml")));

        Assert.Equal("first", L.GetString("dup"));
        Assert.Equal("Play now!", L.FindString("Play Now"));        // looked up as play_now
        // A caption that is not found comes back as written, not in its cleaned form "Stop now".
        Assert.Equal("Stop Now", L.FindString("Stop Now"));         // not in the table: the caption itself
        Assert.Equal("missing_key", L.GetString("missing_key", "")); // empty fallback: the key unchanged
        Assert.Equal("fb", L.GetString("missing_key", "fb"));
        Assert.Equal("", L.GetString(""));
        Assert.Equal("fb", L.GetString("", "fb"));
        Assert.Equal("case", L.GetString("case", "")); // keys compare exactly
        Assert.Equal("Upper", L.GetString("Case"));
        Assert.True(L.HasString("Case"));
        Assert.Equal("Sure", CommonStrings.yes);
        Assert.Equal(CommonStrings.tryAgain, CommonStrings.tryAgainLater);
        // The error code is itself looked up as a key; an unknown one gives the general message
        // instead of the cleaned key "No such error".
        Assert.Equal("Sure", CommonStrings.ErrorMessage("yes"));
        Assert.Equal("An error occured", CommonStrings.ErrorMessage("no_such_error"));
        Assert.Equal("English", L.CurrentLanguage?.name);

        string[] args = ["name", "unknown_guest"];
        // The arguments are keys too: "name" is found as Kim, and "unknown_guest", missing from
        // the table, is cleaned.
        Assert.Equal("Hi Kim, Unknown guest", L.GetStringFormat("greet", "{0} {1}", args));
        // The caller's array now holds texts, so passing it again would look those texts up as
        // keys.
        Assert.Equal(["Kim", "Unknown guest"], args); // localized in place
        // Here the given format "<{0}>" replaces the broken one, and the argument is still
        // localized.
        Assert.Equal("<Kim>", L.GetStringFormat("broken", "<{0}>", "name")); // the table text does not format
    }

    [Fact]
    public void Table_entries_keep_their_inner_text_and_escapes()
    {
        // The elements are called t, l and e, so a table is recognised by its shape and the id
        // attribute, not by element names. Inner tags are dropped and their text kept: "x & ",
        // "bold" and " <y>" are joined.
        WriteAsset("en.xml", """<?xml version="1.0"?><t><l><e id="a">x &amp; <b>bold</b> &lt;y&gt;</e><e id="ko">안녕하세요</e></l></t>""");
        Enable(Setup("English", Shipped("English", "en.xml")));
        Assert.Equal("x & bold <y>", L.GetString("a"));
        Assert.Equal("안녕하세요", L.GetString("ko"));
    }
}
