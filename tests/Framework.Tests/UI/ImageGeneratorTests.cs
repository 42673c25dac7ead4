/*
 * Checks image generators that render a UI subtree to PNG files, with a fake offscreen renderer in
 * place of a real one. The constructor points the output folder setting at a folder inside the
 * UIWorld's own directory, and Generator builds a card with a label and puts the generator on it.
 * A test then either lets the host run, so that the sequence plays by itself, or disables the
 * component and calls Generate directly. Results are read from three places: the files on disk,
 * the renders noted by Shots and the logged lines.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Images;

namespace Framework.Tests.UI;

public sealed class ImageGeneratorTests : IDisposable
{
    private readonly UIWorld ui = new();
    private readonly Shots shots = new();
    private readonly string output;

    public ImageGeneratorTests()
    {
        output = Path.Combine(ui.dir, "out");
        ui.host.World.Services.Settings.Override(ImageGeneratorBase.OutputFolderSetting, output);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>Stands in for the desktop's render texture: notes what the subtree's label showed and answers with a small picture.</summary>
    private sealed class Shots : IOffscreenRenderer
    {
        /// <summary>
        /// Entries stand in render order, which lets a test compare the sequence of numbers and not
        /// just the set of files.
        /// </summary>
        public readonly List<(string text, int width, int height)> taken = new();

        public Texture2D? RenderUI(RectTransform root, int width, int height, out string error)
        {
            // The label is read at the moment of the render, so this proves the number was already
            // written to the text. A subtree without a Text is noted as an empty string.
            taken.Add((root.GetComponentInChildren<Text>()?.text ?? "", width, height));
            error = "";
            var t = new Texture2D(2, 2);
            t.SetPixel(0, 0, Color.red);
            return t;
        }
    }

    /// <summary>
    /// The fields are filled in after AddComponent, which is early enough because nothing is
    /// rendered until the host steps. Tests that call Generate themselves disable the component
    /// first, so the automatic sequence adds no files or renders of its own. With withShots false
    /// the world keeps the offscreen renderer it came with.
    /// </summary>
    private T Generator<T>(bool withShots = true) where T : ImageGeneratorBase, new()
    {
        if (withShots) ui.host.World.Services.Offscreen = shots;
        var card = ui.Rect("Number Card", new Vector2(200, 200), new Vector2(128, 64));
        var label = ui.Rect("Label", new Vector2(64, 32), new Vector2(128, 64), card).sceneObject.AddComponent<Text>();
        var gen = card.sceneObject.AddComponent<T>();
        gen.res = new Vector2(128, 64);
        if (gen is NumberSequenceImageGenerator seq)
        {
            seq.number.textComps = [label];
            seq.number.formatWithCommas = true;
        }
        return gen;
    }

    /// <summary>
    /// A folder that does not exist counts as empty. Ordinal order puts 0.5.png before 0.png,
    /// because '5' sorts below 'p', so expected names must be sorted the same way.
    /// </summary>
    private string[] Files() => Directory.Exists(output) ? Directory.GetFiles(output).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray() : [];

    [Theory]
    [InlineData(0, 1, 0.5, new[] { "0.png", "0.5.png", "1.png" }, new[] { "0", "0.5", "1" })]
    [InlineData(-3, -1, 1, new[] { "-1.png", "-2.png", "-3.png" }, new[] { "-3", "-2", "-1" })]
    [InlineData(999999, 1000001, 1, new[] { "1000000.png", "1000001.png", "999999.png" }, new[] { "999,999", "1,000,000", "1,000,001" })]
    [InlineData(5, 5, 1, new[] { "5.png" }, new[] { "5" })]
    [InlineData(0, 1, 0, new[] { "0.png", "1.png" }, new[] { "0", "1" })]      // a gap of 0 would never end
    [InlineData(0, 1, -0.5, new[] { "0.png", "1.png" }, new[] { "0", "1" })]
    public void A_number_sequence_renders_each_number_to_a_file_named_after_it_and_ends_on_the_end(double start, double end, double gap, string[] files, string[] shown)
    {
        var gen = Generator<NumberSequenceImageGenerator>();
        (gen.start, gen.end, gen.gap) = (start, end, gap);
        // Allows half a second a number and half a second to spare: three numbers get 2 seconds.
        ui.host.RunSeconds(0.5f * shown.Length + 0.5f);
        Assert.Equal(files.Order(StringComparer.Ordinal), Files());
        // Commas belong to the label only: 1000000.png is the file whose label shows 1,000,000.
        Assert.Equal(shown, shots.taken.Select(s => s.text));
        Assert.All(shots.taken, s => Assert.Equal((128, 64), (s.width, s.height)));
        // A gap of zero or less logs one error, and the sequence shrinks to its start and its end.
        Assert.Equal(gap <= 0 ? 1 : 0, ui.Lines(LogLevel.Error).Count());
        Assert.Contains(ui.Lines(LogLevel.Info), l => l == "Took screenshot to: " + Path.Combine(output, files[^1]));
        // These four bytes open the PNG signature, so the file holds an encoded picture and is not
        // merely named like one.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(Path.Combine(output, files[0]))[..4]);
    }

    [Theory]
    [InlineData("../{0}.png")]
    [InlineData("sub/../../{0}.png")]
    [InlineData("/tmp/{0}.png")]
    [InlineData("")]
    [InlineData("{1}.png")] // malformed formats
    [InlineData("{0.png")]
    public void A_file_name_that_would_leave_the_output_folder_or_cannot_be_made_is_refused(string format)
    {
        var gen = Generator<NumberSequenceImageGenerator>();
        gen.enabled = false;
        gen.fileNameFormat = format;
        Assert.Null(gen.Generate(7));
        // No render was taken, so the name is checked before any drawing is done.
        Assert.Empty(shots.taken);
        Assert.Empty(Files());
        // Both "../7.png" and "sub/../../7.png" would resolve to this path, one level above the
        // output folder.
        Assert.False(File.Exists(Path.Combine(ui.dir, "7.png")));
        Assert.Single(ui.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("/sub/..//")]
    public void The_output_folder_setting_may_end_with_a_separator(string tail)
    {
        // Each tail resolves to the same folder; "/sub/..//" steps into sub and back out. The
        // returned path must come out normalised, or it would differ from the plain Path.Combine
        // below.
        ui.host.World.Services.Settings.Override(ImageGeneratorBase.OutputFolderSetting, output + tail);
        var gen = Generator<NumberSequenceImageGenerator>();
        gen.enabled = false;
        Assert.Equal(Path.Combine(output, "4.png"), gen.Generate(4));
        Assert.Equal(["4.png"], Files());
    }

    [Fact]
    public void Without_a_size_the_screen_gives_width_and_height_in_that_order()
    {
        var gen = Generator<NumberSequenceImageGenerator>();
        gen.enabled = false;
        gen.res = Vector2.Zero;
        gen.fileNameFormat = "shot-{0}.png";
        Assert.Equal(Path.Combine(output, "shot-1.png"), gen.Generate(1));
        // The screen size is written back into res, not just used for the one render.
        Assert.Equal(new Vector2(1080, 1920), gen.res);
        Assert.Equal((1080, 1920), (shots.taken[0].width, shots.taken[0].height));
    }

    [Fact]
    public void Headless_the_render_says_it_is_not_available_and_writes_nothing()
    {
        var gen = Generator<NumberSequenceImageGenerator>(withShots: false);
        gen.enabled = false;
        Assert.Null(gen.Generate(3));
        Assert.Empty(Files());
        // With no renderer supplied, the failure shows as a null result and a logged error, not as
        // an exception.
        Assert.Contains(ui.Lines(LogLevel.Error), l => l.Contains(Offscreen.NotAvailable, StringComparison.Ordinal));
    }

    [Fact]
    public void The_output_folder_is_on_the_desktop_unless_the_setting_names_one()
    {
        // OutputFolder creates the folder as well as naming it, which the next assert relies on;
        // OutputPath, used further down, only works out the name.
        Assert.Equal(Path.GetFullPath(output), ImageGeneratorBase.OutputFolder());
        Assert.True(Directory.Exists(output));
        ui.host.World.Services.Settings.Override(ImageGeneratorBase.OutputFolderSetting, null);
        string desktop = Environment.GetFolderPath(Environment.SpecialFolder.DesktopDirectory, Environment.SpecialFolderOption.DoNotVerify);
        // only the name is worked out here: creating it would touch the user's own desktop
        Assert.Equal(Path.Combine(desktop, ImageGeneratorBase.DefaultFolderName), ImageGeneratorBase.OutputPath());
    }
}
