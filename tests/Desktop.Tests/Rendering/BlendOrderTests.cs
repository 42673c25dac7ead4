using Engine;
using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The order blended renderers (transparent meshes, sprites, 3D text) are drawn in.</summary>
public sealed class BlendOrderTests
{
    public BlendOrderTests()
    {
        Log.ConsoleEnabled = false;
        _ = new HeadlessHost();
    }

    // entries are name:sortingOrder:depth, listed in enable order
    [Theory]
    [InlineData("a:0:5 b:0:9 c:0:1", "b a c")]
    [InlineData("a:1:9 b:0:1 c:-1:5", "c b a")]
    [InlineData("a:0:3 b:0:3 c:0:7 d:0:3", "c a b d")]
    [InlineData("a:2:1 b:2:1 c:0:1 d:2:8", "c d a b")]
    public void Blended_renderers_draw_by_sorting_order_then_farthest_first_then_in_enable_order(string entries, string expected)
    {
        var list = entries.Split(' ').Select((e, i) =>
        {
            var f = e.Split(':');
            return (Renderer(f[0], int.Parse(f[1])), float.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), i);
        }).ToList();

        SceneRenderer.SortBackToFront(list);

        Assert.Equal(expected, string.Join(' ', list.Select(e => e.Item1.name)));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(300)]
    public void Many_ties_keep_their_enable_order(int count)
    {
        // far more ties than a sort does by plain insertion: only the enable order keeps them in place
        var list = Enumerable.Range(0, count)
            .Select(i => (Renderer("r" + i, i % 2), 4f, i))
            .ToList();

        SceneRenderer.SortBackToFront(list);

        var expected = Enumerable.Range(0, count).Where(i => i % 2 == 0).Concat(Enumerable.Range(0, count).Where(i => i % 2 == 1)).Select(i => "r" + i);
        Assert.Equal(expected, list.Select(e => e.Item1.name));
    }

    private static Engine.Renderer Renderer(string name, int sortingOrder)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.sortingOrder = sortingOrder;
        return r;
    }
}
