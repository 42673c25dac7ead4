/*
 * Checks a boolean preference that is stored either as a text or as an integer. The tests write
 * raw values through Prefs and read them through StoredFlag, or the other way round, so they pin
 * the exact stored form. Each test works in its own temporary data folder, which Dispose deletes.
 */
using Engine;
using Engine.IO;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public sealed class StoredFlagTests : IDisposable
{
    /// <summary>
    /// The random part gives each test a separate folder, so stored flags cannot leak from one test
    /// into another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-flag-" + Guid.NewGuid().ToString("N"));

    public StoredFlagTests() { Log.ConsoleEnabled = false; _ = new HeadlessHost(dataFolder: dir); }

    public void Dispose()
    {
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException and is ignored here like a file still in use.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // what is stored under the key: a text, an integer, or nothing (both null)
    public static TheoryData<FlagForm, string?, int?, bool> Readings => new()
    {
        { FlagForm.Text, "true", null, true },
        { FlagForm.Text, "false", null, false },
        { FlagForm.Text, "True", null, false },
        { FlagForm.Text, "1", null, false },
        { FlagForm.Text, null, 1, false },
        { FlagForm.Text, null, null, false },
        { FlagForm.Integer, null, 1, true },
        { FlagForm.Integer, null, 0, false },
        { FlagForm.Integer, null, 2, false },
        { FlagForm.Integer, "true", null, false },
        { FlagForm.Integer, null, null, false },
    };

    [Theory, MemberData(nameof(Readings))]
    public void A_flag_is_on_only_for_its_own_form_of_on(FlagForm form, string? text, int? number, bool on)
    {
        // Null leaves the key unwritten, so a row with two nulls tests a missing value.
        if (text is not null) Prefs.SetString("flag", text);
        if (number is not null) Prefs.SetInt("flag", number.Value);
        Assert.Equal(on, new StoredFlag("flag", form).IsOn);
    }

    [Fact]
    public void Setting_writes_the_exact_stored_form_and_reads_back()
    {
        var text = StoredFlag.AsText("t");
        var number = StoredFlag.AsInteger("n");
        text.Set(false);
        number.Set(false);
        // The fallbacks "?" and -1 differ from every form the flag writes, so a key that was not
        // written cannot pass as false.
        Assert.Equal(("false", 0), (Prefs.GetString("t", "?"), Prefs.GetInt("n", -1)));
        Assert.False(text.IsOn || number.IsOn);
        text.Set(true);
        number.Set(true);
        Assert.Equal(("true", 1), (Prefs.GetString("t", "?"), Prefs.GetInt("n", -1)));
        Assert.True(text.IsOn && number.IsOn);
    }

    [Fact]
    public void A_default_is_written_only_where_nothing_is_stored()
    {
        var flag = StoredFlag.AsText("sound");
        Assert.False(flag.IsStored);
        flag.SetWhenMissing(true);
        Assert.Equal("true", Prefs.GetString("sound"));
        flag.Set(false);
        flag.SetWhenMissing(true); // the player's choice stays
        Assert.Equal("false", Prefs.GetString("sound"));
        // This text is neither on nor off: it reads as off, yet counts as stored, so the default
        // must not replace it.
        Prefs.SetString("sound", "damaged");
        flag.SetWhenMissing(true); // a stored value of any shape is never overwritten by a default
        Assert.Equal("damaged", Prefs.GetString("sound"));
        Assert.False(flag.IsOn);
    }
}
