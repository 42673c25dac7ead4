using System.Collections;
using Engine;
using Engine.IO;
using Engine.Net;

namespace Framework.Net;

/// <summary>
/// Times a plain HTTP request to a well-known site every five seconds and shows one of its indicator children
/// (signal bars, best first): the first for the fastest replies, the last for the slowest or failed ones.
/// </summary>
public sealed class NetworkStrengthIndicator : Component
{
    /// <summary>Setting: the page probed, fetched over HTTP.</summary>
    public const string ProbeSetting = "net.probe.url";
    public const string DefaultProbe = "http://www.google.com/";
    public const float FailedSeconds = 999f;
    public const float ProbeInterval = 5f;

    /// <summary>Parent whose children are the indicators, best first; at least 2.</summary>
    public Transform? indicatorsParent;
    /// <summary>Seconds the last probe took; 999 after a failed one.</summary>
    public float lastPingTime;
    /// <summary>Index of the indicator shown.</summary>
    public int ci;
    /// <summary>Probe seconds that map to the last indicator.</summary>
    public float m = 2f;
    /// <summary>Seconds shown by <see cref="test"/>.</summary>
    public float testSpeed;

    private Routine? probing;
    private HttpRequest? probe;

    protected override void OnEnabled()
    {
        if (indicatorsParent is null)
        {
            Log.Warning("Assign Indicator's parent", this);
            return;
        }
        if (indicatorsParent.childCount < 2)
        {
            Log.Warning("Indicator's parent has to have at least 2 children/indicators", this);
            return;
        }
        ShowLevel(10f);
        probing = StartRoutine(Probe());
    }

    protected override void OnDisabled()
    {
        StopRoutine(probing);
        probing = null;
        probe?.Dispose();
    }

    /// <summary>Shows the level for <see cref="testSpeed"/>.</summary>
    public void test() => ShowLevel(testSpeed);

    /// <summary>Shows the indicator for a probe of <paramref name="seconds"/>.</summary>
    public void ShowLevel(float seconds)
    {
        if (indicatorsParent is null || indicatorsParent.childCount == 0) return;
        int count = indicatorsParent.childCount;
        float index = seconds / (m / count);
        ci = float.IsNaN(index) ? count - 1 : (int)Math.Clamp(MathF.Truncate(index), 0f, count - 1);
        for (int i = 0; i < count; i++) indicatorsParent.GetChild(i).sceneObject.SetActive(false);
        indicatorsParent.GetChild(ci).sceneObject.SetActive(true);
    }

    private IEnumerator Probe()
    {
        string site = Settings.Get(ProbeSetting, DefaultProbe);
        while (true)
        {
            float start = Time.realtimeSinceStartup;
            probe = HttpRequest.Get(site);
            yield return probe.WaitDone();
            if (probe.error.Length == 0)
            {
                lastPingTime = Time.realtimeSinceStartup - start;
                ShowLevel(lastPingTime);
            }
            else
            {
                ShowLevel(FailedSeconds);
                lastPingTime = FailedSeconds;
            }
            probe.Dispose();
            yield return new WaitForSeconds(ProbeInterval);
        }
    }
}
