/*
 * Measures a text field holding 20,000 characters: whole-text pastes, a click, and one typed
 * character as the baseline. Each setup builds the same scene with a different content type,
 * clicks the field and fills it before anything is measured. The benchmarks then drive it only
 * through simulated input and host steps, so they depend on that click and on the text keeping its
 * length between calls.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;

namespace Bench.UI;

/// <summary>
/// A single-line field holding a 20,000-character paste: pasting another over it as plain text and into a number
/// field, and a click on the line, against typing one character and erasing it.
/// </summary>
[MemoryDiagnoser]
public class InputFieldBenchmarks
{
    private const int Length = 20_000;
    private HeadlessHost host = null!;
    private InputField field = null!;
    private string words = "", digits = "";
    private int pastes;

    [GlobalSetup(Targets = [nameof(TypeAndEraseOneCharacter), nameof(PasteWords), nameof(ClickOnTheLine)])]
    public void SetupPlain() => Start(InputField.ContentType.Standard);

    [GlobalSetup(Target = nameof(PasteDigitsIntoANumberField))]
    public void SetupNumber() => Start(InputField.ContentType.IntegerNumber);

    private void Start(InputField.ContentType type)
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        EventSystem.Ensure();
        var canvas = UIObject.Create<Canvas>("Canvas");
        var box = UIObject.Create("Field", canvas.transform);
        box.Rect()!.sizeDelta = new Vector2(600, 100);
        box.AddComponent<Image>();
        var label = UIObject.Create("Text", box.transform);
        label.Rect()!.Stretch();
        var text = label.AddComponent<Text>();
        text.fontSize = 40;
        field = box.AddComponent<InputField>();
        field.textComponent = text;
        field.contentType = type;
        // Each piece, such as "w042rds ", is 8 characters, so 2,500 of them make exactly 20,000.
        words = string.Concat(Enumerable.Range(0, Length / 8).Select(i => $"w{i % 1000:000}rds "));
        digits = new string('7', Length);
        host.Click(540, 960);
        field.text = type == InputField.ContentType.Standard ? words : digits;
        host.Step();
    }

    [Benchmark(Baseline = true)]
    public void TypeAndEraseOneCharacter()
    {
        Input.TypeChar('x');
        host.Step();
        // Erasing the typed character brings the text back to its former length, so calls don't
        // build on each other.
        Press(Key.Backspace);
    }

    [Benchmark]
    public void PasteWords() => PasteOverAll(words);

    [Benchmark]
    public void PasteDigitsIntoANumberField() => PasteOverAll(digits);

    [Benchmark]
    public void ClickOnTheLine()
    {
        Input.PointerDown(300, 960);
        host.Step();
        Input.PointerUp(300, 960);
        host.Step();
    }

    // every other paste differs in its first character, so each one changes the text and lays it out again
    private void PasteOverAll(string text)
    {
        // The replacement keeps the length at 20,000, and its "1" is a digit, so the changed text
        // still suits the number field.
        Clipboard.Service.SetText(pastes++ % 2 == 0 ? text : "1" + text[1..]);
        Input.KeyDown(Key.LeftControl);
        Input.KeyDown(Key.A);
        // Control is held and A goes down before V, so the paste replaces the whole selection. The
        // releases get their own step, which lets the next call press the same keys afresh.
        Input.KeyDown(Key.V);
        host.Step();
        Input.KeyUp(Key.A);
        Input.KeyUp(Key.V);
        Input.KeyUp(Key.LeftControl);
        host.Step();
    }

    private void Press(Key key)
    {
        Input.KeyDown(key);
        host.Step();
        Input.KeyUp(key);
        host.Step();
    }
}
