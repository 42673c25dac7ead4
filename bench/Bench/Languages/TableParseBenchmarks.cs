/*
 * Builds one XML string in setup and has both benchmarks parse it from memory, so no file access
 * is timed. The baseline loads a document and collects id and text pairs by hand, while the other
 * calls the table reader on the same string.
 */
using System.Text;
using System.Xml;
using BenchmarkDotNet.Attributes;
using Engine;
using Framework.Languages;

namespace Bench.Languages;

/// <summary>
/// Parsing a table of 2000 entries: the table reader (its depth check walks the entries once, without recursion)
/// against building the same document alone.
/// </summary>
[MemoryDiagnoser]
public class TableParseBenchmarks
{
    private string xml = "";
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        var table = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<language>\n  <strings>\n");
        // Each entry holds a nested b element, so its text spans several nodes: entry 7 reads
        // "Text number 7 with markup" through InnerText.
        for (int i = 0; i < 2000; i++) table.Append("    <string id=\"key_").Append(i).Append("\">Text number ").Append(i).Append(" with <b>markup</b></string>\n");
        xml = table.Append("  </strings>\n</language>\n").ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Quit();

    [Benchmark(Baseline = true)]
    public int DocumentOnly()
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreWhitespace = true };
        var document = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(xml), settings)) document.Load(reader);
        // Node 0 is the XML declaration, so node 1 is the language element and its first child is
        // strings.
        var list = document.ChildNodes[1]?.FirstChild ?? throw new XmlException("no entries");
        var entries = new List<(string?, string)>();
        foreach (XmlNode entry in list.ChildNodes) entries.Add((entry.Attributes?["id"]?.Value, entry.InnerText));
        return entries.Count;
    }

    /// <summary>
    /// Gives the entry count when parsing succeeds, or -1 when it fails.
    /// </summary>
    [Benchmark]
    public int TableReader() => LanguageTable.TryParse(xml, out var entries, out _) ? entries.Count : -1;
}
