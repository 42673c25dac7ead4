using System.Collections;
using Engine;
using Framework.Observables;

namespace Framework.UI.Images;

/// <summary>
/// At start, shows each number from <see cref="start"/> in steps of <see cref="gap"/> below <see cref="end"/>, then
/// <see cref="end"/> itself, in its number holder and renders each to a file named after it, half a second apart.
/// </summary>
public class NumberSequenceImageGenerator : ImageGeneratorBase
{
    public uNumber number = new();
    public double start, end, gap = 1;

    protected override void OnStarted() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (gap > 0)
        {
            // counted from the start, so steps do not drift
            for (long i = 0; start + i * gap < end; i++)
            {
                Show(start + i * gap);
                yield return new WaitForSeconds(0.5f);
            }
        }
        else
        {
            Log.Error($"{name}: a gap of {gap} never reaches the end; only the start and the end are generated", this);
            if (start < end)
            {
                Show(start);
                yield return new WaitForSeconds(0.5f);
            }
        }
        Show(end);
    }

    private void Show(double n)
    {
        number.Value = n;
        Generate(n);
    }
}
