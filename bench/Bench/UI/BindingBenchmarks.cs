/*
 * Compares ways of getting one changed number to 1,000 bound objects within a frame. Each
 * benchmark has a setup of its own, which calls Start for a new host and holder, creates the
 * objects and steps two frames, so that creation stays out of the measured time. Every run then
 * raises the shared counter and steps one frame. The baseline writes the texts itself, while the
 * others only assign the holder's Value.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Observables;

namespace Bench.UI;

/// <summary>
/// One number holder changed every frame with 1,000 things bound to it: text widgets, number labels, or handler
/// components (visibility by a rule, update events); against a frame that formats the number once and sets 1,000 texts by hand.
/// </summary>
[MemoryDiagnoser]
public class BindingBenchmarks
{
    private const int Bound = 1000;
    private HeadlessHost host = null!;
    private readonly List<Text> plain = new();
    private uNumber number = null!;
    /// <summary>
    /// Raised before each use, so the first run shows 1 and no run of the text or label benchmarks
    /// repeats the number before it.
    /// </summary>
    private double value;

    private void Start()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        number = new uNumber { formatWithCommas = true };
    }

    [GlobalSetup(Target = nameof(TextsSetByHand))]
    public void SetupByHand()
    {
        Start();
        for (int i = 0; i < Bound; i++) plain.Add(new SceneObject("Plain").AddComponent<Text>());
        host.Step(2);
    }

    [GlobalSetup(Target = nameof(HolderTexts))]
    public void SetupTexts()
    {
        Start();
        var texts = new Text[Bound];
        for (int i = 0; i < Bound; i++) texts[i] = new SceneObject("Text").AddComponent<Text>();
        // The holder gets the array once it is full; after this the benchmark touches no text
        // itself.
        number.textComps = texts;
        host.Step(2);
    }

    [GlobalSetup(Target = nameof(HolderNumberLabels))]
    public void SetupLabels()
    {
        Start();
        var labels = new UINumberText[Bound];
        for (int i = 0; i < Bound; i++)
        {
            var so = new SceneObject("Label");
            so.AddComponent<Text>();
            labels[i] = so.AddComponent<UINumberText>();
            labels[i].maxDigits = 6;
        }
        number.numTextComps = labels;
        host.Step(2);
    }

    [GlobalSetup(Target = nameof(HolderHandlers))]
    public void SetupHandlers()
    {
        Start();
        var handlers = new uNumberComponent[Bound];
        // One counter captured by all 500 update listeners, which gives each of them a small piece
        // of work to do.
        int events = 0;
        for (int i = 0; i < Bound; i++)
        {
            var so = new SceneObject("Handler");
            // Even indexes get a visibility rule and odd ones an update event, 500 of each. The
            // rules' reference numbers are therefore the even numbers from 0 to 998.
            if (i % 2 == 0)
            {
                var state = so.AddComponent<uNumberComponent_SceneObjectState>();
                state.ActiveRule = uNumberComponent_SceneObjectState.Rule.GreaterThan;
                state.refNumber = i;
                handlers[i] = state;
            }
            else
            {
                var update = so.AddComponent<uNumberComponent_UpdateEvent>();
                update.onValueChanged.AddListener(() => events++);
                handlers[i] = update;
            }
        }
        number.components = handlers;
        host.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void TextsSetByHand()
    {
        // Formatting happens once here, and the 1,000 assignments share the one string.
        string shown = FormattedString.FromDouble(++value, true, false, "");
        foreach (var text in plain) text.text = shown;
        host.Step();
    }

    [Benchmark]
    public void HolderTexts()
    {
        number.Value = ++value;
        host.Step();
    }

    [Benchmark]
    public void HolderNumberLabels()
    {
        number.Value = ++value;
        host.Step();
    }

    /// <summary>
    /// The remainder keeps the assigned number between 0 and 1000: a counter of 1000 gives 1000,
    /// 1001 gives 0 and 1002 gives 1. It thus passes each reference number again in every round of
    /// 1,001 runs.
    /// </summary>
    [Benchmark]
    public void HolderHandlers()
    {
        // a value that wanders over the rules' reference numbers, so objects are shown and hidden
        number.Value = ++value % (Bound + 1);
        host.Step();
    }
}
