/*
 * Puts damaged or unusual content at the path of the palette file and checks what Palettes.All
 * makes of it. AssetsFolderTest supplies the assets folder and the collected logs, and the intact
 * bytes come from the copy beside the test program.
 */
using Engine;
using Engine.IO;
using Game.Content;
using Tests.Shared;

namespace Game.Tests.Content;

/// <summary>The background palettes against a damaged file, or something other than a file, in the assets folder.</summary>
public sealed class PalettesTests : AssetsFolderTest
{
    private string FilePath => Path.Combine(assets, "Resources", "Backgrounds", "palettes.json");

    public static TheoryData<string> FileDamage() => Damage.Rows();

    [Theory]
    [MemberData(nameof(FileDamage))]
    public void A_damaged_palette_file_or_something_else_in_its_place_gives_the_built_in_palette_with_a_warning(string kind)
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Backgrounds", "palettes.json"));
        Damage.Apply(kind, FilePath, shipped, FileCaps.TextResource);

        var palette = Assert.Single(Palettes.All); // a FIFO was opened and waited for a writer: the start froze

        Assert.Equal("Backgrounds/Background_1", palette.sprite);
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Palettes "));
    }

    [Fact]
    public void The_shipped_palettes_are_read_also_after_a_byte_order_mark()
    {
        byte[] shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Resources", "Backgrounds", "palettes.json"));
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // EF BB BF is the UTF-8 byte order mark, put in front of otherwise unchanged content.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. shipped]);

        // More than one palette shows that the file was really read, because the built-in fallback
        // holds exactly one.
        Assert.True(Palettes.All.Count > 1);
        Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Warning);
    }
}
