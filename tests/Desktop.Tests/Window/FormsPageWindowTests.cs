/*
 * Plays a typed form through the app as a child process and checks what the app prints. Local
 * helpers append script lines while a shared frame counter moves on, so the order of calls is the
 * order of events. The script goes to AppProcess.Run, and SentLine then finds the send reports in
 * the output.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Framework.UI.Demo;

namespace Desktop.Tests.Window;

/// <summary>The showcase's forms page in a real window: typed fields, Tab between them, Enter sends once.</summary>
public sealed partial class FormsPageWindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-forms-window-" + Guid.NewGuid().ToString("N"));

    public FormsPageWindowTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The window is 540×960: half the canvas's reference size, so canvas pixels halve.
    private static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    /// <summary>
    /// Groups 1 to 3 are the field values and group 4 the displayed amount; Multiline lets $ match
    /// at a line end within the output.
    /// </summary>
    [GeneratedRegex("""Forms page: sent "(.*)" "(.*)" (\d+) shown as "(.*)"$""", RegexOptions.Multiline)]
    private static partial Regex SentLine();

    [WindowFact]
    public void Typing_the_form_with_tab_and_enter_sends_the_three_fields_once()
    {
        var lines = new List<string> { "# punch input recording v1: FRAME VERB ARGS" };
        int frame = 5;
        // The counter moves after each line, so no two events share a frame: the click takes 5, 6
        // and 7.
        void Line(string verb) => lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frame++} {verb}"));
        var page = Screen(ToolkitScene.PageButtonCentre("Forms"));
        string at = string.Create(CultureInfo.InvariantCulture, $"{page.X} {page.Y}");
        Line($"move {at}"); Line($"down {at} 0"); Line($"up {at} 0");
        frame += 5;
        // the page opens with its first field being edited
        void Type(string text) { foreach (char c in text) Line($"char U+{(int)c:X4}"); }
        void Key(string key) { Line($"keydown {key}"); Line($"keyup {key}"); }
        Type("Ada");
        Key("Tab");
        Type("ada@example.org");
        Key("Tab");
        // The letter is typed on purpose: the number field must drop it and send 12345.
        Type("12a345");
        Key("Enter");
        // Leaves frames after Enter for the send; the counter is also the run's length, here 53.
        frame += 10;
        var script = Path.Combine(dir, "form.txt");
        File.WriteAllLines(script, lines);

        var run = AppProcess.Run("--scene", "toolkit", "--data-dir", Path.Combine(dir, "data"), "--size", "540x960",
            "--input", script, "--frames", frame.ToString(CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");

        var sent = SentLine().Matches(run.Output).ToList();
        Assert.Single(sent);
        var m = sent[0].Groups;
        Assert.Equal(("Ada", "ada@example.org", "12345"), (m[1].Value, m[2].Value, m[3].Value));
        // the amount shows grouped, in the app's culture
        Assert.Equal(12345.ToString("N0", CultureInfo.CurrentCulture).Length, m[4].Value.Length);
        // Length and digits are compared apart, so the culture's group separator may be any
        // character.
        Assert.Equal("12345", new string(m[4].Value.Where(char.IsAsciiDigit).ToArray()));
    }
}
