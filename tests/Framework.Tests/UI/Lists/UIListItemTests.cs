/*
 * Tests a list item that passes values to its widgets by key. The constructor builds one item with
 * a text, a number and an image entry, and each test sends parallel arrays of keys and values
 * through UpdateItem. Errors are read from the log kept by the network fixture, whose server also
 * supplies the picture.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Net;
using Framework.Tests.Net;
using Framework.UI.Lists;

namespace Framework.Tests.UI.Lists;

[Collection(SerialCollection.Name)]
public sealed class UIListItemTests : NetFixture
{
    private readonly Text title, count;
    private readonly Image[] pictures;
    private readonly UIListItem item;

    public UIListItemTests()
    {
        var so = UIObject.Create("item");
        title = UIObject.Create("title", so.transform).AddComponent<Text>();
        count = UIObject.Create("count", so.transform).AddComponent<Text>();
        pictures = [UIObject.Create("a", so.transform).AddComponent<Image>(), UIObject.Create("b", so.transform).AddComponent<Image>()];
        item = so.AddComponent<UIListItem>();
        item.strings = [new StringKV { key = "title", val = { textComps = [title] } }];
        item.numbers = [new NumberKV { key = "count", val = { textComps = [count], prefix = "x" } }];
        item.images = [new ImageKV { key = "pic", imgs = pictures }];
    }

    /// <summary>
    /// The log is copied under its lock, so the query does not run over a list that is changing.
    /// </summary>
    private List<string> Errors() { lock (logs) return logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList(); }

    [Fact]
    public void Keys_reach_their_entries_and_unknown_keys_are_logged_and_skipped()
    {
        item.UpdateItem(["title", "nope", "count", "Title"], ["Hello", "lost", 3, "case counts"]);
        Assert.Equal("Hello", title.text);
        Assert.Equal("x3", count.text);
        Assert.Equal(["UIListItem: No var with key nope found!", "UIListItem: No var with key Title found!"], Errors());
        // Entries are listed strings first, then numbers, then images, and unknown keys add none.
        Assert.Equal(["title", "count", "pic"], item.vars.Keys);
    }

    /// <summary>
    /// A text that is no number leaves the widget empty, without even the "x" prefix, and logs one
    /// error.
    /// </summary>
    [Theory]
    [InlineData("2.5", "x2.5")]
    [InlineData(7L, "x7")]
    [InlineData("many", "")]
    public void A_number_entry_takes_numbers_and_number_texts_and_logs_anything_else(object value, string shown)
    {
        item.UpdateItem(["count"], [value]);
        Assert.Equal(shown, count.text);
        Assert.Equal(shown.Length == 0 ? 1 : 0, Errors().Count);
    }

    [Fact]
    public void An_image_entry_loads_its_address_through_the_cache_into_every_widget()
    {
        string url = server.Url("/img/ten.png");
        item.UpdateItem(["pic"], [url]);
        Assert.Equal(url, item.vars["pic"].GetValue());
        // Loading takes several frames, so the test steps until both widgets show the picture,
        // known by its height of 10.
        StepUntil(() => pictures.All(p => p.sprite?.texture.height == 10));
        CacheWriter.Current.FinishAll(); // the file is written off the frame
        Assert.True(File.Exists(Path.Combine(dir, "img", "ten.png")));
        Assert.Empty(Errors());
    }
}
