/*
 * Checks what happens between a graphic and its drawing, together with drop events and mouse
 * detection. Drawing tests step the host, let a UIDrawList collect the world or one subtree, and
 * then read its vertices, text runs and counts. Shift and DropProbe are components that record the
 * calls they get, so a test can see who was called as well as the result. Input tests queue
 * pointer or touch input and step the host so that it is handled.
 */
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Rendering;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

/// <summary>Mesh modifiers, the drawn-graphics count, drawing a subtree alone off screen, the drop event and the mouse query.</summary>
public class RenderHooksTests
{
    /// <summary>Moves every vertex of its graphic's mesh and counts the builds it saw.</summary>
    private sealed class Shift : Component, IMeshModifier
    {
        public Vector2 by;
        public int builds;

        public void ModifyMesh(MeshBuilder mesh)
        {
            // Counted once per call, not per vertex, so the test can tell that a disabled modifier
            // is skipped.
            builds++;
            for (int i = 0; i < mesh.vertices.Count; i++)
            {
                // The changed vertex is written back because a list's indexer returns a copy when
                // the element is a value type, and the shift would be lost.
                var v = mesh.vertices[i];
                v.position += by;
                mesh.vertices[i] = v;
            }
        }
    }

    /// <summary>
    /// Serves as both drag source and drop target. Each instance has its own log, so an entry shows
    /// which of the two objects got the call.
    /// </summary>
    private sealed class DropProbe : Component, IDropHandler, IEndDragHandler, IDragHandler
    {
        public readonly List<string> log = new();
        public void OnDrop(PointerEventData e) => log.Add("drop " + e.pointerDrag?.name);
        public void OnEndDrag(PointerEventData e) => log.Add("enddrag");
        /// <summary>
        /// Logs nothing, because the number of moves depends on the gesture's length and would
        /// clutter the log.
        /// </summary>
        public void OnDrag(PointerEventData e) { }
    }

    [Fact]
    public void Enabled_mesh_modifiers_change_the_mesh_after_the_graphic_built_it()
    {
        var f = new UIFixture();
        var img = Add<Image>(f.root, "img", 100, 100);
        var first = img.sceneObject.AddComponent<Shift>();
        var second = img.sceneObject.AddComponent<Shift>();
        (first.by, second.by) = (new Vector2(10, 0), new Vector2(0, 5));
        var list = new UIDrawList();
        f.host.Step();
        list.Collect(f.host.World);
        // The vertex with the smallest x + y is the bottom-left corner. It starts at (490, 910),
        // and both shifts add up to (500, 915).
        Assert.Equal(new Vector2(540 - 50 + 10, 960 - 50 + 5), list.vertices.MinBy(v => v.position.X + v.position.Y).position);

        second.enabled = false;
        // No step in between: switching the modifier off must itself make the next collection
        // rebuild the mesh. The first modifier therefore sees two builds and the second one.
        list.Collect(f.host.World);
        Assert.Equal(new Vector2(500, 910), list.vertices.MinBy(v => v.position.X + v.position.Y).position);
        Assert.Equal((2, 1), (first.builds, second.builds));
    }

    [Fact]
    public void The_draw_list_counts_the_graphics_that_drew_and_tells_the_world()
    {
        var f = new UIFixture();
        Add<Image>(f.root, "shown");
        Add<Text>(f.root, "label").text = "hello";
        Add<Image>(f.root, "faded").sceneObject.AddComponent<AlphaGroup>().alpha = 0;
        Add<Image>(f.root, "hidden").sceneObject.SetActive(false);
        Add<Text>(f.root, "empty").text = "";
        f.host.Step();
        var list = new UIDrawList();
        list.Collect(f.host.World);
        // Of the five graphics only "shown" and "label" count. Zero alpha, an inactive object and
        // an empty text each keep a graphic out.
        Assert.Equal(2, list.drawnGraphics);
        Assert.Equal(2, UISystem.Of(f.host.World).drawnGraphics);
    }

    [Fact]
    public void A_subtree_collected_alone_is_stretched_over_the_target_and_nothing_else_is_drawn()
    {
        var f = new UIFixture();
        // The panel lies away from the screen's origin and is half the size of the 400 by 200
        // target, so collecting it alone must both move it to (0, 0) and double it.
        var panel = Rect(f.root, "panel", Vector2.Zero, Vector2.Zero, new Vector2(200, 150), new Vector2(200, 100), Vector2.Zero);
        Rect(panel, "left half", Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Image>();
        var label = Rect(panel, "label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero).sceneObject.AddComponent<Text>();
        label.text = "7";
        label.fontSize = 20;
        Add<Image>(f.root, "elsewhere");
        f.host.Step();

        var list = new UIDrawList();
        Assert.True(list.CollectSubtree(panel, 400, 200));
        Assert.Equal(2, list.drawnGraphics);
        var xs = list.vertices.Select(v => v.position.X).ToArray();
        var ys = list.vertices.Select(v => v.position.Y).ToArray();
        // The image covers the left 100 of 200, which doubles to 0 to 200. The label spans the
        // full width yet adds no vertices beyond 200, since its text is held in runs.
        Assert.Equal((0f, 200f, 0f, 200f), (xs.Min(), xs.Max(), ys.Min(), ys.Max()));
        Assert.Equal(40f, list.runs.Single().size); // twice as high
        Assert.InRange(list.runs[0].position.Y, 0, 200);

        var loose = new SceneObject("no canvas", new RectTransform());
        // A subtree without a canvas and a target without width are refused with false rather than
        // an exception.
        Assert.False(list.CollectSubtree((RectTransform)loose.transform, 10, 10));
        Assert.False(list.CollectSubtree(panel, 0, 10));
    }

    [Fact]
    public void Headless_off_screen_rendering_answers_not_available_and_writes_no_file()
    {
        var f = new UIFixture();
        var panel = Rect(f.root, "panel", Vector2.Zero, Vector2.Zero, new Vector2(200, 150), new Vector2(200, 100));
        // A fresh name per run, so a file left by another run cannot upset the check that none was
        // written.
        string path = Path.Combine(Path.GetTempPath(), "punch-offscreen-" + Guid.NewGuid().ToString("N") + ".png");
        Assert.False(Offscreen.TryRenderUI(panel, 64, 32, out var image, out string error));
        Assert.Null(image);
        Assert.Equal(Offscreen.NotAvailable, error);
        Assert.False(Offscreen.TryWritePng(panel, 64, 32, path, out error));
        Assert.False(File.Exists(path));
        Assert.False(Offscreen.TryRenderUI(panel, 0, 32, out _, out error));
        // The size is checked before availability, so a bad size gets its own message even when
        // nothing can be rendered.
        Assert.Equal("cannot render at 0x32 pixels", error);
    }

    [Fact]
    public void A_drag_that_ends_over_a_drop_handler_sends_it_the_drop_before_the_drag_ends()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var source = Add<Image>(f.root, "source", 100, 100);
        var sourceProbe = source.sceneObject.AddComponent<DropProbe>();
        var target = Rect(f.root, "target", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300, 0), new Vector2(200, 200));
        target.sceneObject.AddComponent<Image>();
        var child = Rect(target, "inner", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        child.sceneObject.AddComponent<Image>(); // the hit bubbles up to the target's handler
        var targetProbe = target.sceneObject.AddComponent<DropProbe>();

        // Presses on the source, drags right in steps of 20 and lets go at toX, stepping the host
        // after each input so that it is handled in its own frame. With toX 540 the loop does not
        // run at all, which makes the gesture a click.
        void Gesture(float toX)
        {
            Input.PointerMove(540, 960); f.host.Step();
            Input.PointerDown(540, 960); f.host.Step();
            for (float x = 560; x <= toX; x += 20) { Input.PointerMove(x, 960); f.host.Step(); }
            Input.PointerUp(toX, 960); f.host.Step();
        }

        Gesture(840);
        // The target's entries come first in the joined list, so this shows that the target got
        // only the drop and the source only the end of the drag.
        Assert.Equal(["drop source", "enddrag"], targetProbe.log.Concat(sourceProbe.log));
        targetProbe.log.Clear(); sourceProbe.log.Clear();

        Gesture(540); // a click: no drag, no drop
        Assert.Empty(targetProbe.log);
        // x 700 lies in the gap between the source, which ends at 590, and the target, which
        // starts at 740. The source's log also shows that the click before it added no entry.
        Gesture(700); // let go over nothing
        Assert.Equal(["enddrag"], sourceProbe.log);
        Assert.Empty(targetProbe.log);
    }

    [Fact]
    public void The_mouse_is_present_once_a_mouse_event_arrives_and_touches_do_not_count()
    {
        var f = new UIFixture();
        Assert.False(Input.mousePresent);
        Input.TouchDown(0, 100, 100);
        f.host.Step();
        // The touch has been handled by a step and still leaves the query false, so it is the
        // pointer move that turns it true.
        Assert.False(Input.mousePresent);
        Input.PointerMove(10, 10);
        f.host.Step();
        Assert.True(Input.mousePresent);
    }
}
