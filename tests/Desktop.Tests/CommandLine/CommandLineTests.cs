using App;

namespace Desktop.Tests.CommandLine;

public class CommandLineTests
{
    [Fact]
    public void Parses_every_option()
    {
        var o = App.CommandLine.Parse(new[]
        {
            "--scene", "demo", "--data-dir", "/tmp/d", "--size", "720x1280", "--frames", "30",
            "--screenshot", "shot.png", "--seed", "-7", "--record", "rec.txt", "--input=in.txt", "--headless",
            "--fps", "0", "--verbose",
        }, out string error);

        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.Equal(("demo", "/tmp/d", 720, 1280, 30), (o!.Scene, o.DataDir, o.Width, o.Height, o.Frames));
        Assert.Equal(("shot.png", -7, "rec.txt", "in.txt", true), (o.Screenshot, o.Seed, o.Record, o.Input, o.Headless));
        Assert.Equal((0, true), (o.Fps, o.Verbose));
    }

    [Fact]
    public void Defaults_leave_everything_unset()
    {
        var o = App.CommandLine.Parse(Array.Empty<string>(), out _);
        Assert.NotNull(o);
        Assert.Equal((null, null, 0, null, false, false), (o!.Scene, o.Width, o.Frames, o.Seed, o.Headless, o.Help));
    }

    [Theory]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "ten", "not a whole number")]
    [InlineData("--size", "540", "WxH")]
    [InlineData("--size", "0x960", "WxH")]
    [InlineData("--size", "540x-960", "WxH")]
    [InlineData("--size", "199x960", "200 to 16384 each")] // below the window's own minimum
    [InlineData("--size", "2000x150", "200 to 16384 each")]
    [InlineData("--fps", "-1", "of at least 0")]
    [InlineData("--seed", "1.5", "not a whole number")]
    [InlineData("--bogus", "1", "unknown option")]
    public void Rejects_bad_values_with_a_message(string option, string value, string expected)
    {
        var o = App.CommandLine.Parse(new[] { option, value }, out string error);
        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--input")]
    public void A_missing_value_is_an_error_not_the_next_option(string option)
    {
        var o = App.CommandLine.Parse(new[] { option, "--headless" }, out string error);
        Assert.Null(o);
        Assert.Contains(option, error);
    }

    [Fact]
    public void Recording_onto_the_replayed_file_is_refused()
    {
        var o = App.CommandLine.Parse(new[] { "--input", "same.txt", "--record", "./same.txt" }, out string error);
        Assert.Null(o);
        Assert.Contains("same file", error);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        foreach (var option in new[] { "--scene", "--data-dir", "--size", "--frames", "--screenshot", "--seed", "--record", "--input", "--headless", "--fps", "--verbose", "--help" })
            Assert.Contains(option, App.CommandLine.Usage);
    }
}
