/*
 * Times writing and reading back one stored object with 20 language entries, in a temp folder
 * whose name carries the process id. Setup builds the entries and saves them once, since Load
 * needs a file even when Save has not run in its process. Both benchmarks then use that same file
 * name and folder until cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Foundation;
using Framework.Languages;

namespace Bench.Foundation;

/// <summary>Saving and loading the stored language list with 20 languages.</summary>
[MemoryDiagnoser]
public class LocalDataBenchmarks
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "localdata-bench-" + Environment.ProcessId);
    private AvailableLanguages languages = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Directory.CreateDirectory(folder);
        _ = new HeadlessHost(dataFolder: folder);
        languages = new AvailableLanguages { prefferedLanguageName = "Language 3", manuallyChanged = true };
        // Names run from "Language 0" to "Language 19", so the preferred name set above matches
        // the entry with Id 3.
        for (int i = 0; i < 20; i++)
        {
            languages.languagesData.Add(new LanguageData
            {
                name = "Language " + i,
                Id = i,
                latestVersion = 3,
                downloadedVersion = -1,
                filePathFormat = "{0}/Lang/lang" + i + ".xml",
                downloadUrl = "https://example.test/lang" + i + ".xml",
            });
        }
        LocalData.Save(AvailableLanguages.fileName, languages, true, folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public bool Save() => LocalData.Save(AvailableLanguages.fileName, languages, true, folder);

    [Benchmark]
    public AvailableLanguages? Load() => LocalData.Load<AvailableLanguages>(AvailableLanguages.fileName, folder);
}
