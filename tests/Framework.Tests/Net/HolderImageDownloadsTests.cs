/*
 * Checks how an image holder shows pictures fetched from the test's web server: fallback first,
 * then the download, with stale or failed replies ignored. The constructor puts a counting wrapper
 * in front of the real downloads and ties one holder to one image. Each test sets the holder's
 * address, steps until the server or the image reaches a known point, and then looks at the
 * sprite.
 */
using Engine;
using Engine.UI;
using Framework.Net;
using Framework.Observables;
using UIImage = Engine.UI.Widgets.Image;

namespace Framework.Tests.Net;

[Collection(SerialCollection.Name)]
public sealed class HolderImageDownloadsTests : NetFixture
{
    private readonly Counting downloads = new();
    private readonly UIImage image;
    private readonly Sprite fallback = new() { name = "fallback" };
    private readonly uImage holder;

    /// <summary>The cached downloads, with a count of the sprites each address delivered.</summary>
    private sealed class Counting : IHolderImageDownloads
    {
        private readonly HolderImageDownloads inner = new();
        public readonly List<string> delivered = [];

        public Sprite transparentSprite => inner.transparentSprite;

        public void GetImage(string url, Sprite? fallback, Action<Sprite?> onLoaded)
            => inner.GetImage(url, fallback, sprite =>
            {
                // Noted before the holder sees the sprite, so a reply that the holder then drops
                // is still counted.
                delivered.Add(url);
                onLoaded(sprite);
            });
    }

    public HolderImageDownloadsTests()
    {
        // A static slot, so it has to be filled before a holder is given an address.
        HolderImages.downloads = downloads;
        image = UIObject.Create<UIImage>("image");
        holder = new uImage { imgComps = [image], fallbackSprite = fallback };
    }

    /// <summary>
    /// Zero without a sprite or texture, so waiting for 12 cannot end early.
    /// </summary>
    private int Width => image.sprite?.texture?.width ?? 0;

    [Fact]
    public void An_address_shows_the_fallback_while_it_loads_then_the_image()
    {
        holder.url = server.Url("/img/ten.png");
        Assert.Same(fallback, image.sprite);

        StepUntil(() => Width == 12);
        Assert.Same(holder.Value, image.sprite);
    }

    [Fact]
    public void A_late_reply_for_a_replaced_address_is_dropped()
    {
        holder.url = server.Url("/img/held.png");
        StepUntilServed("/img/held.png");
        holder.url = server.Url("/img/ten.png");
        StepUntil(() => Width == 12);

        server.ReleaseHeld();
        StepUntil(() => downloads.delivered.Count(u => u.EndsWith("held.png")) == 2); // the fallback at once, then the image

        Assert.Equal(12, Width);
    }

    [Fact]
    public void A_failed_download_leaves_the_fallback()
    {
        holder.url = server.Url("/fail");
        StepUntil(() => logs.Exists(l => l.Message.Contains("/fail")));

        Assert.Same(fallback, image.sprite);
    }
}
