using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.IO;
using Engine.UI.Widgets;
using Framework.Languages;

namespace Bench.Languages;

/// <summary>A world with English and Korean tables of 200 keys in a folder of its own, and its localization enabled.</summary>
public abstract class LocalizationWorld
{
    protected const int Keys = 200;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "localization-bench-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
    protected HeadlessHost host = null!;

    protected void Start()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(folder);
        host = new HeadlessHost(dataFolder: folder);
        Folders.Assets = folder;
        Device.systemLanguage = "English";
        foreach (var (file, word) in new[] { ("en.xml", "text"), ("ko.xml", "글") })
        {
            var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?><language><strings>");
            for (int i = 0; i < Keys; i++) xml.Append("<string id=\"key_").Append(i).Append("\">").Append(word).Append(' ').Append(i).Append("</string>");
            File.WriteAllText(Path.Combine(folder, file), xml.Append("</strings></language>").ToString());
        }
        var setup = LanguageSetup.With("English", LanguageSetup.Asset("English", "en.xml"), LanguageSetup.Asset("Korean", "ko.xml"));
        setup.debug = false;
        Localization.Create(setup);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Quit();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>A table lookup that hits and one that misses (the key cleaned up), against a plain dictionary lookup.</summary>
[MemoryDiagnoser]
public class GetStringBenchmarks : LocalizationWorld
{
    private readonly Dictionary<string, string> plain = new(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        Start();
        for (int i = 0; i < Keys; i++) plain["key_" + i] = "text " + i;
    }

    [Benchmark(Baseline = true)]
    public string? DictionaryLookup() => plain.TryGetValue("key_120", out var text) ? text : null;

    [Benchmark]
    public string GetStringHit() => Localization.GetString("key_120");

    [Benchmark]
    public string GetStringMiss() => Localization.GetString("missing_key.name");

    [Benchmark]
    public string GetStringMissWithFallback() => Localization.GetString("missing_key.name", "Fallback");
}

/// <summary>500 localized texts refreshed for a new language, against assigning a new text to 500 plain texts.</summary>
[MemoryDiagnoser]
public class LocalizedTextRefreshBenchmarks : LocalizationWorld
{
    private const int Texts = 500;
    private readonly List<Text> plain = [];
    private readonly List<LocalizedText> localized = [];
    private Dictionary<string, string> english = null!, korean = null!;
    private string[][] plainTexts = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        Start();
        var setup = Localization.ActiveSetup!;
        english = new Dictionary<string, string>(setup.strings, StringComparer.Ordinal);
        Localization.SetCurrentLanguage("Korean");
        korean = new Dictionary<string, string>(setup.strings, StringComparer.Ordinal);
        for (int i = 0; i < Texts; i++)
        {
            plain.Add(new SceneObject("Plain").AddComponent<Text>());
            var label = new SceneObject("Localized").AddComponent<Text>();
            label.text = "fallback";
            localized.Add(label.Localized("key_" + i % Keys).GetComponent<LocalizedText>()!);
        }
        plainTexts = [.. new[] { english, korean }.Select(t => Enumerable.Range(0, Texts).Select(i => t["key_" + i % Keys]).ToArray())];
        host.Step(2);
    }

    [Benchmark(Baseline = true)]
    public void PlainTextAssignment()
    {
        var texts = plainTexts[step++ % 2];
        for (int i = 0; i < Texts; i++) plain[i].text = texts[i];
    }

    /// <summary>What a language change does to the texts once the new table is in: every text looks its keys up again.</summary>
    [Benchmark]
    public void LocalizedTextRefresh()
    {
        Localization.ActiveSetup!.strings = step++ % 2 == 0 ? english : korean;
        foreach (var text in localized) text.UpdateText();
    }

    /// <summary>The whole change: the table file read and parsed, the list stored, then every text refreshed.</summary>
    [Benchmark]
    public void SetCurrentLanguage() => Localization.SetCurrentLanguage(step++ % 2 == 0 ? "English" : "Korean");
}
