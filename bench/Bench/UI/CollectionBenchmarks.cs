/*
 * Measures sorting, filtering and single-record updates on 10,000 records, once through a
 * collection shown by a view and once on a plain list, paired by category. Setup builds the plain
 * list and the collection from the same generator, then wires the view under an inactive root
 * before activating it. Each benchmark moves the shared step field first, so consecutive calls
 * alternate between two states or walk through the records instead of repeating work already done.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.UI.Widgets;
using Framework.UI.Collections;
using Framework.UI.Demo;

namespace Bench.UI;

/// <summary>
/// A collection of 10,000 records shown by a view with a sort and a filter: re-sorting (A to Z and back), filtering
/// (a name part and back) and a single record's update, each against the same operation on a plain list of the same
/// records. The single update must touch one item view, whatever the size.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class CollectionBenchmarks
{
    private const int Records = 10_000;
    private HeadlessHost host = null!;
    private DemoRecords collection = null!;
    private UICollectionViewBase view = null!;
    private DemoRecordSort sort = null!;
    private DemoRecordFilter filter = null!;
    private List<DemoRecord> plain = null!;
    private readonly List<DemoRecord> kept = new();
    /// <summary>
    /// The sort and filter methods flip this between 0 and 1; the update methods use it as an index
    /// that wraps from 9,999 to 0.
    /// </summary>
    private int step;

    /// <summary>
    /// Everything derives from the index, so two calls give equal data. Index 450 gives number 451,
    /// a name ending in 2 and hue 0.
    /// </summary>
    private static DemoRecord Record(int i) => new(i + 1, DemoRecords.NameOf(i) + " " + (i / 200).ToString(System.Globalization.CultureInfo.InvariantCulture), i % 5);

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new HeadlessHost();
        plain = Enumerable.Range(0, Records).Select(Record).ToList();

        var root = new SceneObject("Records");
        // Stays inactive until the sources, parents, sort and filter are all assigned, so the view
        // is never active half wired.
        root.SetActive(false);
        collection = root.AddComponent<DemoRecords>();
        collection.UpdateList(Enumerable.Range(0, Records).Select(Record));
        var template = SceneObject.CreateChild("Row", root.transform);
        var row = template.AddComponent<DemoRecordView>();
        row.label = SceneObject.CreateChild("Name", template.transform).AddComponent<Text>();
        sort = root.AddComponent<DemoRecordSort>();
        filter = root.AddComponent<DemoRecordFilter>();
        view = root.AddComponent<UICollectionViewBase>();
        view.sources.Add(new UICollectionViewBase.Source { collection = collection, itemTemplate = template });
        view.itemsParent = SceneObject.CreateChild("Rows", root.transform).transform;
        view.refItemsParent = SceneObject.CreateChild("Parked", root.transform).transform;
        view.sortMethod = sort;
        view.filterMethod = filter;
        view.invertOrder = false;
        view.keepItemSelection = true;
        root.SetActive(true);
        host.Step(2); // the first rows' destroyed copies leave
    }

    private static int ByName(DemoRecord a, DemoRecord b) => string.CompareOrdinal(a.name, b.name);

    [Benchmark(Baseline = true), BenchmarkCategory("Sort")]
    public void PlainListSort()
    {
        bool descending = (step ^= 1) == 1;
        // Sorts in place, so each call starts from the order the last one left, which is the
        // opposite direction after the first call.
        plain.Sort(descending ? (a, b) => ByName(b, a) : ByName);
    }

    [Benchmark, BenchmarkCategory("Sort")]
    public void ViewSort()
    {
        sort.descending = (step ^= 1) == 1;
        view.Reapply();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Filter")]
    public void PlainListFilter()
    {
        string query = (step ^= 1) == 1 ? "owl" : "";
        // Clearing keeps the list's capacity, so later calls refill it without growing it again.
        kept.Clear();
        foreach (var r in plain) if (r.name.Contains(query, StringComparison.OrdinalIgnoreCase)) kept.Add(r);
    }

    [Benchmark, BenchmarkCategory("Filter")]
    public void ViewFilter()
    {
        filter.query = (step ^= 1) == 1 ? "owl" : "";
        view.Reapply();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Update")]
    public void PlainListUpdate()
    {
        int i = step = (step + 1) % Records;
        // Number and name carry over; only the hue moves on, with 4 going back to 0.
        plain[i] = new DemoRecord(plain[i].number, plain[i].name, (plain[i].hue + 1) % 5);
    }

    [Benchmark, BenchmarkCategory("Update")]
    public void CollectionUpdate()
    {
        int i = step = (step + 1) % Records;
        var old = (DemoRecord)collection.list[i];
        collection.UpdateItem(i, new DemoRecord(old.number, old.name, (old.hue + 1) % 5));
    }
}
