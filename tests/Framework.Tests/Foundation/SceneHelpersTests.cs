/*
 * Checks the helper methods for duplicating transforms, walking and clearing children, finding
 * components and measuring or stretching UI rectangles. Each test builds a small object tree on a
 * fresh host, calls the helpers and reads the tree back. Clearing children needs a host step
 * before the result shows, and failed component lookups are counted through the log event.
 */
using Engine;
using Engine.UI;
using Framework.Foundation;

namespace Framework.Tests.Foundation;

public class SceneHelpersTests
{
    private readonly HeadlessHost host = new();

    public SceneHelpersTests() => Log.ConsoleEnabled = false;

    private sealed class Marker : Component
    {
        public int value;
    }

    [Fact]
    public void Duplicate_copies_under_the_same_or_a_given_parent()
    {
        var parent = new SceneObject("parent").transform;
        var item = SceneObject.CreateChild("item", parent).transform;
        item.sceneObject.AddComponent<Marker>().value = 7;
        var other = new SceneObject("other").transform;

        var copy = item.Duplicate();
        var moved = item.Duplicate(other);

        Assert.Same(parent, copy.parent);
        Assert.Same(other, moved.parent);
        Assert.Equal(7, copy.GetComponent<Marker>()!.value);
        // The first parent holds the source and its copy and the other holds one copy, so 2 + 1 =
        // 3.
        Assert.Equal(3, parent.childCount + other.childCount);
    }

    [Fact]
    public void Children_helpers()
    {
        var root = new SceneObject("root").transform;
        var a = SceneObject.CreateChild("a", root);
        var b = SceneObject.CreateChild("b", root);
        SceneObject.CreateChild("deep", a.transform);
        b.SetActive(false);

        // Only direct children are listed, so "deep" under a is left out.
        Assert.Equal([a.transform, b.transform], root.GetAllChildren());
        Assert.Equal([a.transform], root.GetAllActiveChildren());

        // The null entry must be skipped, or b would not be reached.
        new[] { a, null, b }.SetActive(false);
        Assert.False(a.activeSelf);
        new List<SceneObject?> { a, b }.SetActiveCollection(true);
        Assert.True(b.activeSelf);

        root.ClearChildren();
        // The child count is read after a step, because destroyed objects need not leave the tree
        // at once.
        host.Step();
        Assert.Equal(0, root.childCount);
    }

    [Fact]
    public void Component_lookups_give_none_with_a_log_line()
    {
        var errors = new List<LogEntry>();
        Log.Received += errors.Add;
        try
        {
            var root = new SceneObject("root").transform;
            var hidden = SceneObject.CreateChild("target", SceneObject.CreateChild("mid", root).transform);
            var marker = hidden.AddComponent<Marker>();
            // The target is two levels down and inactive, and the decoy carries the same component
            // under another name. The lookup must therefore search deep, include inactive objects
            // and match by name.
            hidden.SetActive(false);
            SceneObject.CreateChild("decoy", root).AddComponent<Marker>();

            Assert.Same(marker, root.TryFindComponentInChildren<Marker>("target"));
            Assert.Null(root.TryFindComponentInChildren<Marker>("missing"));
            Assert.Same(marker, hidden.transform.TryGetComponent<Marker>());
            // An extension method can be called on a null receiver, so the helper itself has to
            // handle null.
            Assert.Null(((Transform?)null).TryGetComponent<Marker>());
        }
        finally { Log.Received -= errors.Add; }

        // The missing name and the null transform log one error each; the two successful lookups
        // log none.
        Assert.Equal(2, errors.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Rectangle_helpers()
    {
        var canvas = UIObject.Create("canvas").Rect()!;
        canvas.sizeDelta = new Vector2(400, 300);
        var panel = UIObject.Create("panel", canvas).Rect()!;
        panel.pivot = new Vector2(0, 1);
        panel.anchoredPosition = new Vector2(5, 6);
        panel.sizeDelta = new Vector2(50, 80);
        // This child has no rectangle of its own, so the rectangle version of GetAllChildren
        // leaves it out.
        SceneObject.CreateChild("plain", canvas);

        Assert.Equal(80f, panel.CalculateHeight());
        Assert.Equal([panel], canvas.GetAllChildren());

        Framework.Foundation.Extensions.Stretch(panel);

        Assert.Equal((new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One), (panel.pivot, panel.anchorMin, panel.anchorMax));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (panel.anchoredPosition, panel.sizeDelta));
        // With anchors from 0 to 1 and no size delta, the height is the canvas height: 300 × 1 + 0
        // = 300.
        Assert.Equal(300f, panel.CalculateHeight());
    }
}
