using Engine;
using Engine.Desktop.Rendering;
using Engine.IO;
using Tests.Shared;

namespace Desktop.Tests.Rendering;

/// <summary>The shipped UI font against something other than a font file in its place.</summary>
public sealed class FontFileTests : AssetsFolderTest
{

    [Theory]
    [InlineData(Damage.Fifo)] // read, it waited for a writer: the first text froze the window
    [InlineData(Damage.Socket)]
    [InlineData(Damage.Directory)]
    public void A_font_path_that_holds_no_file_draws_no_text_with_a_log_line(string kind)
    {
        Damage.Apply(kind, FontCache.DefaultFontPath, [0, 1, 0, 0], 1 << 20);
        using var cache = new FontCache();

        Assert.Equal(0f, cache.Measure(null, "Hello", 20, bold: false));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Message.StartsWith("No font to draw text with: "));
    }
}
