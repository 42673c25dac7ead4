/*
 * Runs the download of a language table against a loopback server: success, failure, cancelling
 * and a forced update. Korean is configured with an address and no usable table, so choosing it
 * starts a download, and StepUntil steps the host until setup.xmlDownload is null again. The
 * outcome is then read from the toast, the language's record and the data folder.
 */
using Framework.Languages;
using Tests.Fixtures;
using L = Framework.Languages.Localization;

namespace Framework.Tests.Languages;

public sealed class LanguageDownloadTests : LocalizationFixture
{
    private readonly LoopbackServer server = LoopbackServer.Start();

    public override void Dispose()
    {
        // The base goes first, so the app has quit before the server it may still be talking to
        // stops.
        base.Dispose();
        server.Dispose();
    }

    private LanguageSetup WithKoreanFrom(string path)
    {
        WriteAsset("en.xml", Table(("hello", "Hello")));
        // The held version -1 is below the wanted 2, so choosing Korean asks the server instead of
        // reading a file.
        var korean = new LanguageData { name = "Korean", latestVersion = 2, downloadedVersion = -1, downloadUrl = server.Url(path) };
        return Setup("English", Shipped("English", "en.xml"), korean);
    }

    // Game time crawls while real time lets the reply travel, so no time-out strikes.
    private void StepUntil(Func<bool> condition)
    {
        host.FrameDelta = 0.001f;
        // The guard reads the real clock, since game time hardly moves here; after 20 seconds the
        // test fails instead of hanging.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(guard.Elapsed < TimeSpan.FromSeconds(20), "the condition never held");
            Thread.Sleep(1);
            host.Step();
        }
    }

    [Fact]
    public void A_downloaded_table_is_stored_in_the_app_data_folder_loaded_and_kept_for_later_starts()
    {
        var setup = WithKoreanFrom("/lang/Korean.xml");
        Enable(setup);
        L.SetCurrentLanguage("Korean");
        StepUntil(() => setup.xmlDownload is null);

        Assert.Equal("안녕 (받음)", L.GetString("hello"));
        Assert.Equal(LoopbackServer.KoreanTable, File.ReadAllText(Path.Combine(dataDir, "Korean.xml")));
        var korean = L.CurrentLanguage!;
        // Success rewrites the record: the path now leads to the stored file, the address is
        // emptied and the held version rises from -1 to 2, so nothing is left to download.
        Assert.Equal(("{2}/Korean.xml", "", 2), (korean.filePathFormat, korean.downloadUrl, korean.downloadedVersion));
        Assert.Null(setup.downloadingLanguageData);
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));

        Restart("English");
        L.SetCurrentLanguage("Korean"); // no localization yet: nothing happens
        // This setup again says -1 and gives an address, so the list stored by the first start has
        // to win over it. The hit count of 1 below proves that no second request went out.
        Enable(WithKoreanFrom("/lang/Korean.xml"));
        L.SetCurrentLanguage("Korean");
        Assert.Equal("안녕 (받음)", L.GetString("hello")); // from the stored file, at once
        Assert.Equal(1, server.Hits("/lang/Korean.xml"));
    }

    [Theory]
    [InlineData("/fail", false)]       // the server fails
    [InlineData("/error-page", false)] // a page that is no table
    [InlineData("/lang/Korean.xml", true)] // the table cannot be written
    public void A_failed_download_says_so_and_keeps_the_table_and_the_old_file(string path, bool blockWrite)
    {
        string target = Path.Combine(dataDir, "Korean.xml");
        // A directory under the target's name makes the last step, putting the file in place, fail
        // although the reply itself is good.
        if (blockWrite) Directory.CreateDirectory(target);
        else WriteData("Korean.xml", Table(("hello", "옛날")));
        var setup = WithKoreanFrom(path);
        Enable(setup);
        L.SetCurrentLanguage("Korean");
        StepUntil(() => setup.xmlDownload is null);

        Assert.Equal("Language Download Failed", toastText.text);
        Assert.Equal("Hello", L.GetString("hello"));
        Assert.Equal("English", L.CurrentLanguage?.name);
        var korean = setup.availableLanguages.languagesData[1];
        // The record is untouched, so Korean still counts as not downloaded and keeps its address.
        Assert.Equal((server.Url(path), -1), (korean.downloadUrl, korean.downloadedVersion));
        if (blockWrite) Assert.True(Directory.Exists(target));
        else Assert.Equal(Table(("hello", "옛날")), File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(dataDir, "*.tmp"));
    }

    [Fact]
    public void A_new_choice_cancels_the_running_download()
    {
        var setup = WithKoreanFrom("/never");
        Enable(setup);
        L.SetCurrentLanguage("Korean");
        Assert.NotNull(setup.xmlDownload);
        L.SetCurrentLanguage("English");
        Assert.Null(setup.xmlDownload);
        Assert.Null(setup.downloadingLanguageData);
        // A few more steps give a late result of the cancelled download the chance to show up; the
        // table must not change.
        host.Step(5);
        Assert.Equal("Hello", L.GetString("hello"));
    }

    [Fact]
    public void Updating_the_current_language_while_nothing_runs_asks_for_it_anew()
    {
        var setup = WithKoreanFrom("/lang/Korean.xml");
        Enable(setup);
        L.UpdateCurrentLanguage();
        Assert.Equal("Downloading Language", toastText.text);
        // The language asked for is English, the current one: its record loses the path, yet the
        // table already in memory goes on answering.
        Assert.Equal("", setup.availableLanguages.languagesData[0].filePathFormat);
        Assert.Equal("Hello", L.GetString("hello"));
    }
}
