/*
 * Tests the holders that push a text, a colour or a sprite into widgets, above all the image
 * holder that loads its sprite by address. FakeDownloads takes the place of the download module
 * through the static HolderImages.downloads and records each request. A test answers by calling a
 * request's done itself, so nothing is fetched and the order of answers is under its control. The
 * constructor must install the fake before an address is set, and Dispose takes it out again.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Observables;

namespace Framework.Tests.Observables;

public class WidgetHolderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeDownloads downloads = new();
    private readonly Image image = UIObject.Create<Image>("image");
    private readonly Sprite fallback = new() { name = "fallback" };
    private readonly Sprite picture = new() { name = "picture" };

    public WidgetHolderTests()
    {
        Log.ConsoleEnabled = false;
        HolderImages.downloads = downloads;
    }

    /// <summary>
    /// The property is static, so a fake left behind would serve the tests of other classes.
    /// </summary>
    public void Dispose() => HolderImages.downloads = null;

    [Fact]
    public void A_text_holder_shows_its_value_and_none_as_empty_text()
    {
        var text = UIObject.Create<Text>("text");
        var rich = UIObject.Create<RichText>("rich");
        // The null entries stand at different places in the two arrays, so skipping one must not
        // end the loop.
        var s = new uString { textComps = [text, null], textProComps = [null, rich] };

        s.Value = "hello";
        Assert.Equal(("hello", "hello"), (text.text, rich.text));

        s.Value = null;
        Assert.Equal(("", ""), (text.text, rich.text));
    }

    [Fact]
    public void A_colour_holder_tints_its_graphics()
    {
        var other = UIObject.Create<Text>("text");
        var c = new uColor { graphics = [image, null, other] };

        c.Value = Color.red;

        Assert.Equal(Color.red, image.color);
        Assert.Equal(Color.red, other.color);
    }

    [Fact]
    public void An_image_holder_shows_its_sprite_or_the_fallback_or_nothing()
    {
        var holder = new uImage { imgComps = [null, image], fallbackSprite = fallback };

        holder.Value = picture;
        Assert.Same(picture, image.sprite);

        holder.Value = null;
        Assert.Same(fallback, image.sprite);

        holder.fallbackSprite = null;
        // Shows the picture again first; otherwise the old fallback would still be on the image
        // and the next null would be no real change.
        holder.Value = picture;
        holder.Value = null;
        Assert.Same(downloads.transparentSprite, image.sprite);
    }

    [Fact]
    public void Setting_the_same_address_twice_starts_one_download_and_its_answer_becomes_the_value()
    {
        var holder = new uImage { imgComps = [image], fallbackSprite = fallback };

        holder.url = "https://img.example/a.png";
        holder.url = "https://img.example/a.png";

        // The second set of an equal address is ignored even though the first answer is still
        // pending.
        var request = Assert.Single(downloads.requests);
        Assert.Equal("https://img.example/a.png", request.url);
        Assert.Same(fallback, request.fallback);
        Assert.Same(fallback, image.sprite); // cleared while it loads

        // Plays the download's answer: the sprite becomes the holder's Value and from there
        // reaches the image.
        request.done(picture);
        Assert.Same(picture, holder.Value);
        Assert.Same(picture, image.sprite);
    }

    [Fact]
    public void An_empty_address_clears_the_images_to_the_fallback_without_a_new_download()
    {
        var holder = new uImage { imgComps = [image], fallbackSprite = fallback };
        holder.url = "https://img.example/a.png";
        downloads.requests[0].done(picture);

        holder.url = "";

        // The one request is the earlier one; an empty address clears the image without asking for
        // anything.
        Assert.Single(downloads.requests);
        Assert.Same(fallback, image.sprite);
        Assert.Equal("", holder.url);
    }

    [Fact]
    public void A_holder_without_images_does_not_download()
    {
        var holder = new uImage();
        // With no image to fill, the address is only remembered and can be read back.
        holder.url = "https://img.example/a.png";
        Assert.Empty(downloads.requests);
        Assert.Equal("https://img.example/a.png", holder.url);
    }

    [Fact]
    public void A_late_answer_for_a_replaced_address_is_dropped()
    {
        var holder = new uImage { imgComps = [image] };
        var late = new Sprite { name = "late" };

        holder.url = "https://img.example/a.png";
        holder.url = "https://img.example/b.png";
        // Answers come in reverse order: the current address first, then the replaced one, whose
        // sprite must not overwrite the newer picture.
        downloads.requests[1].done(picture);
        downloads.requests[0].done(late);

        Assert.Same(picture, image.sprite);
    }

    [Fact]
    public void Without_a_download_module_the_address_is_logged_and_the_images_cleared()
    {
        // Takes out the fake that the constructor installed.
        HolderImages.downloads = null;
        var errors = new List<string>();
        // Kept in a variable so that the finally block removes the same delegate from the shared
        // log event.
        Action<LogEntry> onLog = e => errors.Add(e.Message);
        Log.Received += onLog;
        try
        {
            var holder = new uImage { imgComps = [image] };
            // Puts a sprite on the image first, so that the transparent one below proves it was
            // cleared.
            holder.Value = picture;

            holder.url = "https://img.example/a.png";

            Assert.Same(HolderImages.transparentSprite, image.sprite);
            Assert.Contains(errors, m => m.Contains("https://img.example/a.png"));
        }
        finally
        {
            Log.Received -= onLog;
        }
    }
}
