using System.Globalization;
using BenchmarkDotNet.Attributes;
using Framework.Foundation;

namespace Bench.Foundation;

/// <summary>Cost of one number text with K, M and B suffixes and of one with a width limit.</summary>
[MemoryDiagnoser]
public class FormattedStringBenchmarks
{
    [GlobalSetup]
    public void Setup() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Benchmark]
    public string WithSuffixes() => FormattedString.FromDouble(1234567.0, true, true, "");

    [Benchmark]
    public string WithWidthLimit() => FormattedString.FromDouble(1234567.0, 5, true, "$");
}
