/*
 * Sets up a headless host with one canvas for UI tests, and gives short ways to build rectangles
 * and components under a parent, click, run a frame and compare results within a tolerance.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with a 1080×1920 overlay canvas at scale 1.</summary>
internal sealed class UIFixture
{
    public readonly HeadlessHost host;
    public readonly Canvas canvas;
    public RectTransform root => canvas.rectTransform;

    public UIFixture(int w = 1080, int h = 1920)
    {
        host = new HeadlessHost(w, h);
        canvas = UIObject.Create<Canvas>("Canvas");
    }

    /// <summary>A child rectangle with anchors, pivot, anchored position and size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = UIObject.Create(name, parent).Rect()!;
        // Without a pivot the centre is used, so pos then places the middle of the rectangle and
        // not a corner.
        rt.anchorMin = anchorMin; rt.anchorMax = anchorMax; rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos; rt.sizeDelta = size;
        return rt;
    }

    public static T Add<T>(Transform parent, string name, float w = 100, float h = 100) where T : Component, new()
    {
        var so = UIObject.Create(name, parent);
        // The size is set before the component is added, so T finds it in place from its first
        // moment.
        so.Rect()!.sizeDelta = new Vector2(w, h);
        return so.AddComponent<T>();
    }

    public void Click(float x, float y) => host.Click(x, y);
    public void Layout() => host.Step();

    /// <summary>
    /// The difference must be below eps, so one equal to it fails, and so does NaN, for which the
    /// comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float eps = 0.01f)
        => Assert.True(MathF.Abs(expected - actual) < eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f)
        => Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
