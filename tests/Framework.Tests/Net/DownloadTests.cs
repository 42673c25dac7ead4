/*
 * Tests image downloads and their disk cache against a local server, with the fixture's dir as the
 * cache folder. LoadTexture starts a load whose results go to textures and failures, and
 * StepUntilLoaded runs frames until the image or an error is there. The cache file is written by
 * CacheWriter apart from the frame, so a test that looks at the disk first calls FinishAll, or
 * puts a HeldWork in place before loading and decides itself when the write runs. Other tests call
 * SaveImage and GetSavedImageURI directly to check which addresses may have a cache file and where
 * it lies.
 */
using Engine;
using Engine.IO;
using Engine.Net;
using Framework.Net;
using Tests.Fixtures;
using UIImage = Engine.UI.Widgets.Image;

namespace Framework.Tests.Net;

/// <summary>
/// Classes of one xUnit collection do not run at the same time. These tests work through static
/// entry points such as CacheWriter.Current and Log.Received, which a test running beside them
/// could disturb.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class DownloadTests : NetFixture
{
    /// <summary>
    /// A load adds the placeholder first and the image second, so index 1 is the loaded image. A
    /// failed load adds only the placeholder, and its message goes to failures.
    /// </summary>
    private readonly List<Texture2D> textures = [];
    private readonly List<string> failures = [];

    /// <summary>
    /// The constructor itself starts the load, so a test may drop the returned object unless it
    /// wants to cancel.
    /// </summary>
    private Download.Image LoadTexture(string url, bool cache) => new(url, textures.Add, cache, failures.Add);

    // The texture callback is called once at once with the placeholder; the second call is the load.
    private void StepUntilLoaded() => StepUntil(() => textures.Count > 1 || failures.Count > 0);

    // The cache writes of this world wait for the test to run them.
    private static HeldWork HoldCacheWrites()
    {
        // Has to be in place before the load starts, so that the write is queued here. Queued and
        // Ran then tell how many writes wait and how many have been done.
        var held = new HeldWork();
        CacheWriter.Current.Scheduler = held;
        return held;
    }

    [Fact]
    public void A_cached_load_writes_the_image_under_the_address_path_and_the_next_load_reads_it_without_a_request()
    {
        string url = server.Url("/img/a/b/ten.png");
        // The folders of the address's path are repeated below dir; the host is not part of the
        // file's path.
        string cached = Path.Combine(dir, "img", "a", "b", "ten.png");

        LoadTexture(url, cache: true);
        StepUntilLoaded();
        CacheWriter.Current.FinishAll(); // the file is written off the frame
        Assert.Empty(failures);
        Assert.True(File.Exists(cached));
        Assert.Equal(HttpRequest.FilePrefix + cached, Download.GetSavedImageURI(url));
        // Kept to show at the end that a load from the cache does not write the file again.
        var written = File.GetLastWriteTimeUtc(cached);
        var decoded = ImageDecoder.TryDecode(File.ReadAllBytes(cached), out _);
        Assert.Equal((12, 10), (decoded?.Width, decoded?.Height));

        // Without this the two textures of the first load would satisfy StepUntilLoaded at once,
        // before the second load had done anything.
        textures.Clear();
        LoadTexture(url, cache: true);
        StepUntilLoaded();

        // One request for both loads: the second image came from the file.
        Assert.Equal(1, server.Hits("/img/a/b/ten.png"));
        Assert.Equal((12, 10), (textures[^1].width, textures[^1].height));
        Assert.Equal(written, File.GetLastWriteTimeUtc(cached));
    }

    [Fact]
    public void A_damaged_cache_file_falls_back_to_the_web_and_is_written_again()
    {
        string url = server.Url("/img/ten.png");
        string cached = Path.Combine(dir, "img", "ten.png");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        // The file has the right name but cannot be decoded. The load must not fail over it, but
        // ask the server once and replace it.
        File.WriteAllText(cached, "not a picture");

        LoadTexture(url, cache: true);
        StepUntilLoaded();

        Assert.Equal(1, server.Hits("/img/ten.png"));
        Assert.Equal(10, textures[^1].height);
        // The image arrives before its file is written, so the pending write has to be finished
        // before the file is read.
        CacheWriter.Current.FinishAll();
        Assert.NotNull(ImageDecoder.TryDecode(File.ReadAllBytes(cached), out _));
    }

    public enum Finisher { Worker, Lookup, Save, Quit, NewWorld }

    // The load hands the image out first; the encode and write wait for the worker (held here) until something needs
    // the file: the worker's turn, a cache lookup, a save of the same address (which lands last), the app quitting, or
    // the world making way for a new one.
    [Theory]
    [InlineData(Finisher.Worker, 12, 10)]
    [InlineData(Finisher.Lookup, 12, 10)]
    [InlineData(Finisher.Save, 3, 2)]
    [InlineData(Finisher.Quit, 12, 10)]
    [InlineData(Finisher.NewWorld, 12, 10)]
    public void A_downloaded_image_is_handed_out_before_its_cache_file_is_written_off_the_frame(Finisher finisher, int width, int height)
    {
        var held = HoldCacheWrites();
        string url = server.Url("/img/ten.png");
        string cached = Path.Combine(dir, "img", "ten.png");

        LoadTexture(url, cache: true);
        StepUntilLoaded();
        textures[1].SetPixel(0, 0, Color.red); // changed after it was handed out: the file keeps the pixels as loaded
        // Further frames must not run the held write: afterwards the image is out, no file exists
        // and one write still waits.
        host.Step(3);

        Assert.Equal((12, 10), (textures[1].width, textures[1].height));
        Assert.False(File.Exists(cached));
        Assert.Equal(1, held.Queued);

        // Only the Worker case runs the held work itself. In the others the call that needs the
        // file has to finish the write, which is why Ran is 1 in every case.
        switch (finisher)
        {
            case Finisher.Worker: held.RunAll(); host.Step(); break;
            case Finisher.Lookup: Assert.Equal(HttpRequest.FilePrefix + cached, Download.GetSavedImageURI(url)); break;
            // The waiting 12x10 write goes first and the saved 3x2 image lands over it. In the
            // other order the older download would win. The save itself does not pass through the
            // scheduler, so Ran stays at 1.
            case Finisher.Save: Download.SaveImage(url, LoopbackTexture()); break;
            case Finisher.Quit: host.Quit(); break;
            // A new host on the same folder replaces the present world, whose waiting write must
            // not be lost with it.
            case Finisher.NewWorld: _ = new HeadlessHost(dataFolder: dir); break;
        }

        Assert.Equal(1, held.Ran);
        var decoded = ImageDecoder.TryDecode(File.ReadAllBytes(cached), out _);
        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // This is the pixel painted red above. The file must have the server's colour there; Save
        // is left out because its file holds another image.
        if (finisher != Finisher.Save) Assert.Equal(Color.FromBytes(40, 120, 200, 255), decoded.ToTexture().GetPixel(0, 0));
        Assert.Empty(Directory.EnumerateFiles(dir, "*.tmp", SearchOption.AllDirectories));
        Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_second_load_while_the_cache_file_is_written_waits_for_it_and_reads_it()
    {
        var held = HoldCacheWrites();
        string url = server.Url("/img/ten.png");
        LoadTexture(url, cache: true);
        StepUntilLoaded();

        // Only what the second load hands out is to be counted from here on.
        textures.Clear();
        LoadTexture(url, cache: true);
        host.Step(5);
        Assert.Equal([Download.TransparentTexture], textures); // only its placeholder while the file is not whole

        // Once the file is whole the second load reads it: the server still has one hit, and Ran
        // stays at 1 because reading from the cache writes nothing.
        held.RunAll();
        StepUntilLoaded();

        Assert.Equal((12, 10), (textures[1].width, textures[1].height));
        Assert.Equal(1, server.Hits("/img/ten.png"));
        Assert.Equal(1, held.Ran);
    }

    [Fact]
    public void Two_downloads_of_one_address_write_its_cache_file_one_after_the_other()
    {
        var held = HoldCacheWrites();
        string url = server.Url("/img/ten.png");

        LoadTexture(url, cache: true);
        LoadTexture(url, cache: true);
        // Two placeholders and two images. Both loads start before any cache file exists, so both
        // go to the server.
        StepUntil(() => textures.Count == 4);

        Assert.Equal(2, server.Hits("/img/ten.png"));
        Assert.Equal(1, held.Queued); // the second write starts only when the first is done
        // Runs the first write and also the second, which is queued only when the first ends, so
        // Ran reaches 2 in one call.
        held.RunAll();
        Assert.Equal(2, held.Ran);
        Assert.NotNull(ImageDecoder.TryDecode(File.ReadAllBytes(Path.Combine(dir, "img", "ten.png")), out _));
        Assert.Empty(Directory.EnumerateFiles(dir, "*.tmp", SearchOption.AllDirectories));
    }

    /// <summary>
    /// The two obstacles: a folder at the path of the cache file itself, or a file at the path of
    /// the folder it belongs in.
    /// </summary>
    public enum Blocked { FileIsAFolder, FolderIsAFile }

    [Theory]
    [InlineData(Blocked.FileIsAFolder)]
    [InlineData(Blocked.FolderIsAFile)]
    public void A_cache_write_that_fails_off_the_frame_is_logged_by_the_frame_and_leaves_no_temporary_file(Blocked blocked)
    {
        string url = server.Url("/img/ten.png");
        string folder = Path.Combine(dir, "img");
        if (blocked == Blocked.FileIsAFolder) Directory.CreateDirectory(Path.Combine(folder, "ten.png"));
        else File.WriteAllText(folder, "in the way");
        var warnings = new List<(string Message, int Thread)>();
        // Keeps the thread along with the message, since the test is about who logs the failure.
        // The handler may be called from a worker, hence the lock.
        void Note(LogEntry e) { if (e.Level == LogLevel.Warning) lock (warnings) warnings.Add((e.Message, Environment.CurrentManagedThreadId)); }
        Log.Received += Note;
        try
        {
            LoadTexture(url, cache: true);
            // Waits for the warning and not for the image, which arrives whether or not the write
            // succeeds.
            StepUntil(() => warnings.Count > 0);
        }
        finally { Log.Received -= Note; }

        Assert.Equal(2, textures.Count); // the image itself still arrived
        var (message, thread) = Assert.Single(warnings);
        Assert.StartsWith($"Image {Path.Combine(folder, "ten.png")} not saved: ", message);
        // The write fails on another thread, but its warning has to come from the one that steps
        // the frames, which is the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Empty(Directory.EnumerateFiles(dir, "*.tmp", SearchOption.AllDirectories));
        // Whatever was in the way is still there: the folder has not been replaced, and the file
        // keeps its text.
        Assert.Equal(blocked == Blocked.FileIsAFolder, Directory.Exists(Path.Combine(folder, "ten.png")));
        if (blocked == Blocked.FolderIsAFile) Assert.Equal("in the way", File.ReadAllText(folder));
    }

    /// <summary>
    /// A null failure means the image must load. Nine pixels of height are refused and ten
    /// accepted; the 9000x20 image is high enough but breaks the other limit, 8192 on a side. A
    /// server error is reported by its status line.
    /// </summary>
    [Theory]
    [InlineData("/img/ten.png", null)]
    [InlineData("/img/ten.jpg", null)]
    [InlineData("/img/nine.png", Download.TooSmall)]
    [InlineData("/error-page", Download.TooSmall)]
    [InlineData("/img/cut.jpg", Download.TooSmall)] // a download cut inside its first segment
    [InlineData("/fail", "HTTP/1.1 500 Internal Server Error")]
    [InlineData("/img/huge.png", "image is 9000x20 pixels, more than 8192 on a side")]
    public void An_image_more_than_nine_pixels_high_loads_and_anything_else_fails(string path, string? failure)
    {
        LoadTexture(server.Url(path), cache: false);
        StepUntilLoaded();

        // The placeholder is handed out before the outcome is known, so failing loads have it too.
        Assert.Same(Download.TransparentTexture, textures[0]);
        if (failure is null)
        {
            Assert.Empty(failures);
            Assert.Equal(2, textures.Count);
            Assert.Equal((WrapMode.Clamp, FilterMode.Bilinear), (textures[1].wrapMode, textures[1].filterMode));
        }
        else
        {
            Assert.Equal([failure], failures);
            // A failure does not call the target again, which therefore keeps its placeholder.
            Assert.Single(textures);
        }
        // Caching is off, so even a successful load leaves no picture on the disk.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir, "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Covers three kinds of target: a UI image, a callback that takes sprites, and no target at
    /// all, where the load keeps the result in its own sprite.
    /// </summary>
    [Fact]
    public void Each_target_shows_its_placeholder_at_once_and_gets_the_image()
    {
        var uiImage = (UIImage)new SceneObject("picture").AddComponent(typeof(UIImage));
        var fallback = Sprite.FromTexture(new Texture2D(2, 2));
        var sprites = new List<Sprite>();
        string url = server.Url("/img/ten.png");

        _ = new Download.Image(url, uiImage, false, failures.Add, fallback);
        // With null as the placeholder the callback first gets the shared transparent sprite.
        _ = new Download.Image(url, sprites.Add, false, failures.Add, null);
        var own = new Download.Image(url, fallback, false, failures.Add, null);
        Assert.True(uiImage.preserveAspect);
        Assert.Same(fallback, uiImage.sprite);
        Assert.Same(Download.TransparentSprite, Assert.Single(sprites));
        Assert.Same(fallback, own.sprite);

        // The loads end independently, so the wait is for all three: a second sprite in the list,
        // and the fallback gone from the other two.
        StepUntil(() => sprites.Count == 2 && own.sprite != fallback && uiImage.sprite != fallback);

        Assert.Empty(failures);
        foreach (var loaded in new[] { uiImage.sprite, sprites[1], own.sprite })
        {
            Assert.NotNull(loaded);
            // The sprite covers the whole 12x10 image, with its pivot in the centre.
            Assert.Equal((12f, 10f, new Vector2(0.5f, 0.5f)), (loaded.width, loaded.height, loaded.pivot));
        }
    }

    [Fact]
    public void A_cancelled_load_releases_its_request_and_changes_no_target()
    {
        var load = LoadTexture(server.Url("/never"), cache: true);
        // Waits until the server has the request, so that Cancel meets a running one and not one
        // that was never sent.
        Assert.True(SpinWait.SpinUntil(() => server.Hits("/never") == 1, TimeSpan.FromSeconds(20)));

        load.Cancel();

        StepUntil(() => server.Abandoned("/never") == 1);
        // Gives a late callback 30 frames to show up. The target has only had its placeholder, and
        // a cancelled load is not reported as a failure.
        host.Step(30);
        Assert.Single(textures);
        Assert.Empty(failures);
    }

    [Fact]
    public void An_empty_address_does_nothing()
    {
        var load = LoadTexture("", cache: true);
        host.Step(5);

        // Unlike other loads, this one does not even hand out the placeholder.
        Assert.Empty(textures);
        Assert.Empty(failures);
        Assert.Null(load.cr);
    }

    /// <summary>
    /// Several spellings of a way out: plain dot segments, the same with dots or slashes
    /// percent-encoded, backslashes, a doubled slash and a drive letter. From dir,
    /// "img/../../escaped.png" would end up one folder above it.
    /// </summary>
    [Theory]
    [InlineData("/img/../../escaped.png")]
    [InlineData("/img/%2e%2e/%2E%2E/escaped.png")]
    [InlineData("/img/..%2F..%2Fescaped.png")]
    [InlineData("/img/..\\..\\escaped.png")]
    [InlineData("//elsewhere/escaped.png")]
    [InlineData("/C:/escaped.png")]
    public void An_address_whose_path_leaves_the_cache_folder_is_refused(string path)
    {
        string url = server.Address + path;

        LoadTexture(url, cache: true);
        Download.SaveImage(url, LoopbackTexture());
        host.Step(20);

        // The load reports the refusal once; SaveImage refuses without adding to the failures or
        // throwing.
        Assert.StartsWith("Image refused: ", Assert.Single(failures));
        // The address is refused before any request is made, although loading it uncached would
        // not touch the disk.
        Assert.Equal(0, server.AllHits);
        Assert.Equal("", Download.GetSavedImageURI(url));
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "escaped.png")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir, "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// None of these names a file: some have no path, two are hardly long enough to hold a host,
    /// one is empty, and the last ends in a slash.
    /// </summary>
    [Theory]
    [InlineData("http://h")]
    [InlineData("short")]
    [InlineData("")]
    [InlineData("https://host-without-a-path")]
    [InlineData("https://host/folder/")]
    public void An_address_without_a_file_path_does_not_throw_and_has_no_cache(string url)
    {
        Download.SaveImage(url, LoopbackTexture());

        Assert.Equal("", Download.GetSavedImageURI(url));
        // The pattern matches folders too, so not even "folder" may have been created.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Directly in the data folder only names with a picture's ending are cached, in either case of
    /// letters: "photo.JPG" is, "prefs.json" is not. One folder down, "pdata.bin" may be cached, as
    /// it cannot meet the app's own file there.
    /// </summary>
    [Theory]
    [InlineData("/pdata.bin", false)]
    [InlineData("/prefs.json", false)]
    [InlineData("/analytics.jsonl", false)]
    [InlineData("/Languages", false)]
    [InlineData("/logo.png", true)]
    [InlineData("/photo.JPG", true)]
    [InlineData("/shop/pdata.bin", true)] // below the data folder the cache keeps any name
    public void The_cache_never_writes_over_the_apps_own_files_beside_it(string path, bool cached)
    {
        string url = "https://images.example" + path;
        string file = Path.Combine(dir, path.TrimStart('/'));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The file exists beforehand in every row, so an empty URI below comes from the refused
        // name and not from a missing file.
        File.WriteAllText(file, "the player's own");

        Download.SaveImage(url, LoopbackTexture());

        Assert.Equal(cached ? HttpRequest.FilePrefix + file : "", Download.GetSavedImageURI(url));
        // The old text survives exactly when the name is refused; for a cached name the picture
        // has replaced it.
        Assert.Equal(!cached, File.ReadAllText(file) == "the player's own");
    }

    [Fact]
    public void A_host_without_a_path_still_loads_uncached()
    {
        LoadTexture(server.Address, cache: true);
        StepUntilLoaded();

        // The error is the server's 404 and not a refusal: an address without a file path only
        // goes without the cache, and the request is still sent.
        Assert.Equal(["HTTP/1.1 404 Not Found"], failures);
        Assert.Equal(1, server.Hits("/"));
    }

    [Fact]
    public void A_saved_image_is_a_png_at_the_cache_path_and_its_uri_names_it()
    {
        string url = "https://images.example/shop/glove.png";

        // SaveImage makes the "shop" folder and has written the file when it returns, so no
        // FinishAll is needed before reading it.
        Download.SaveImage(url, LoopbackTexture());

        string path = Path.Combine(dir, "shop", "glove.png");
        Assert.Equal(HttpRequest.FilePrefix + path, Download.GetSavedImageURI(url));
        var decoded = ImageDecoder.TryDecode(File.ReadAllBytes(path), out _);
        Assert.Equal((3, 2), (decoded?.Width, decoded?.Height));
    }

    /// <summary>
    /// Where a texture's picture can be found when it is saved: in memory, only in the file it was
    /// read from, or nowhere.
    /// </summary>
    public enum Kept { Pixels, File, Nothing }

    [Theory]
    [InlineData(Kept.Pixels, 3, 2)]
    [InlineData(Kept.File, 12, 10)] // a texture read from the assets keeps only its file
    [InlineData(Kept.Nothing, 0, 0)]
    public void A_saved_image_has_the_textures_own_pixels_or_is_not_written(Kept kept, int width, int height)
    {
        string url = "https://images.example/shop/kept.png";
        string source = Path.Combine(dir, "source.png");
        // Differs from LoopbackTexture in size and colour, so the saved file shows which source
        // was used.
        File.WriteAllBytes(source, LoopbackServer.Png(12, 10, 200, 40, 40));
        var texture = kept switch
        {
            Kept.Pixels => LoopbackTexture(),
            Kept.File => Texture2D.FromFile(source)!,
            _ => new Texture2D(),
        };

        Download.SaveImage(url, texture);

        string saved = Path.Combine(dir, "shop", "kept.png");
        if (kept == Kept.Nothing)
        {
            // Without pixels or a file there is nothing to encode: a warning is logged and no
            // empty picture takes the cache path.
            Assert.False(File.Exists(saved));
            Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Image not saved: "));
            return;
        }
        var decoded = ImageDecoder.TryDecode(File.ReadAllBytes(saved), out _);
        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        // LoopbackTexture paints just this pixel red, so it must read 255, 0, 0; in the picture
        // read from a file it has the source's 200, 40, 40.
        var pixel = decoded.ToTexture().GetPixel(1, 1);
        Assert.Equal(kept == Kept.File ? (200, 40, 40, 255) : (255, 0, 0, 255), (Byte(pixel.r), Byte(pixel.g), Byte(pixel.b), Byte(pixel.a)));
    }

    [Fact]
    public void The_download_manager_reports_it_is_unavailable_here()
    {
        // No download starts here. The id returned is the one for "none", and the other calls must
        // accept it: sizes are 0, the address is empty and opening does nothing.
        long id = AndroidDownloadManager.StartDownload(server.Url("/text"), "file.bin");

        Assert.Equal(AndroidDownloadManager.NoDownload, id);
        Assert.Equal(AndroidDownloadManager.Unavailable, AndroidDownloadManager.GetStatus(id));
        Assert.Equal((0L, 0L, ""), (AndroidDownloadManager.GetDownloadedSize(id), AndroidDownloadManager.GetFileSize(id), AndroidDownloadManager.GetFileUri(id)));
        AndroidDownloadManager.OpenFile(id);
        Assert.Equal(0, server.AllHits);
    }

    /// <summary>
    /// Turns a channel from 0 to 1 back into 0 to 255. It rounds because a value such as 40 / 255
    /// may come back slightly below 40, and a bare cast would make that 39.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);

    /// <summary>
    /// At 3x2 it cannot be mistaken for the server's 12x10 picture, so the size of a cache file
    /// tells whether it came from a save or a download.
    /// </summary>
    private static Texture2D LoopbackTexture()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(1, 1, Color.red);
        return t;
    }
}
