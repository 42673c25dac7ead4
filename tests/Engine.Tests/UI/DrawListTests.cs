/*
 * Checks the draw list that UIDrawList.Collect builds from a world's UI: triangles for images,
 * styled runs for text, and the order, clipping and colours of the items. A test sets up a
 * UIFixture, adds graphics under its root or another canvas, collects, and reads the items,
 * vertices, indices or runs. Collecting again replaces the earlier content, so one list can follow
 * several changes to the same graphic. Positions are screen pixels with y upwards, and the default
 * fixture's centre is (540, 960).
 */
using Engine.UI;
using Engine.UI.Rendering;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Adds up half the absolute cross product of each triangle in the item's index range. The
    /// winding does not matter, and overlapping triangles count twice, so a fill that covers a spot
    /// twice shows up as too large.
    /// </summary>
    private static float Area(UIDrawList list, in UIDrawItem item)
    {
        float a = 0;
        for (int i = item.indexStart; i < item.indexStart + item.indexCount; i += 3)
        {
            var p0 = list.vertices[list.indices[i]].position;
            var p1 = list.vertices[list.indices[i + 1]].position;
            var p2 = list.vertices[list.indices[i + 2]].position;
            a += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) / 2;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, 0.875f)]
    [InlineData(FillMethod.Radial360, 0, 1f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 3, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f)]
    public void Filled_images_cover_their_fill_amount_of_a_square(FillMethod method, int origin, float amount)
    {
        var f = new UIFixture();
        var img = Add<Image>(f.root, "fill", 200, 200);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var list = new UIDrawList();
        list.Collect(f.host.World);
        // An amount of 0.125 must cover 40000 * 0.125 = 5000 square pixels, give or take 1. The
        // area shows how much is filled, not at which edge or corner the fill begins.
        Near(200 * 200 * amount, Area(list, list.items.Single()), 1f);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_preserve_aspect_letterboxes()
    {
        var f = new UIFixture();
        var tex = new Texture2D(64, 64);
        var sprite = Sprite.FromTexture(tex, new Vector4(16, 16, 16, 16));
        var img = Add<Image>(f.root, "sliced", 300, 100);
        img.sprite = sprite;
        img.type = ImageType.Sliced;
        var list = new UIDrawList();
        list.Collect(f.host.World);
        var item = list.items.Single();
        // Nine slices of two triangles each, so 54 indices.
        Assert.Equal(9 * 6, item.indexCount);
        Assert.Same(tex, item.texture);
        // the corner slice keeps 16 px and samples the texture's first quarter
        var xs = list.vertices.Select(v => v.position.X).Distinct().OrderBy(x => x).ToArray();
        // A width of 300 around x = 540 reaches from 390 to 690, and the 16-pixel borders put the
        // inner cuts at 406 and 674.
        Assert.Equal(new[] { 390f, 406f, 674f, 690f }, xs);
        Assert.Contains(list.vertices, v => v.uv == new Vector2(0.25f, 0.25f));

        img.fillCenter = false;
        list.Collect(f.host.World);
        // Without the centre eight slices remain, and the border keeps its shape.
        Assert.Equal(8 * 6, list.items.Single().indexCount);

        img.type = ImageType.Simple;
        img.preserveAspect = true;           // a square sprite in a 300×100 box: 100×100, centred
        list.Collect(f.host.World);
        Near(100 * 100, Area(list, list.items.Single()));
        // The 100-pixel square is centred on 540, so its left edge is at 490 and not at the box's
        // 390.
        Assert.Equal(490f, list.vertices.Min(v => v.position.X));

        img.SetNativeSize();
        Near(new Vector2(64, 64), img.rectTransform.rect.size);
    }

    [Fact]
    public void Colours_multiply_by_alpha_groups_masks_clip_and_canvases_sort()
    {
        var f = new UIFixture();
        var panel = Add<Image>(f.root, "panel", 400, 400);
        panel.color = new Color(1, 0, 0, 0.8f);
        // The group's 0.5 multiplies the colour's own 0.8, which gives the alpha of 0.4 checked
        // below.
        panel.sceneObject.AddComponent<AlphaGroup>().alpha = 0.5f;
        panel.sceneObject.AddComponent<RectMask>();
        // Far wider than its 400-pixel parent, so the mask has something to cut off.
        var child = Add<Image>(panel.transform, "child", 1000, 50);

        var top = UIObject.Create<Canvas>("Top");
        top.sortingOrder = 5;
        Add<Image>(top.rectTransform, "over", 10, 10);
        f.canvas.sortingOrder = 1;

        var list = new UIDrawList();
        list.Collect(f.host.World);
        Assert.Equal(new[] { "panel", "child", "over" }, list.items.Select(i => i.graphic.name));
        Near(0.4f, list.vertices[list.indices[list.items[0].indexStart]].color.a);
        // The mask clips what lies beneath it in the hierarchy, not the graphic on its own object.
        Assert.False(list.items[0].clipped);
        Assert.True(list.items[1].clipped);
        // The panel's 400 x 400 rectangle around (540, 960): x from 340 to 740 and y from 760 to
        // 1160.
        Assert.Equal(Engine.UI.Rect.MinMax(340, 760, 740, 1160), list.items[1].clipRect);
        Assert.Same(top, list.items[2].canvas);

        // Now below the fixture canvas's order of 1, so this canvas is drawn first, although it
        // was created later.
        top.sortingOrder = 0;
        list.Collect(f.host.World);
        Assert.Equal("over", list.items[0].graphic.name);
    }

    [Fact]
    public void Rich_text_becomes_styled_runs_in_screen_pixels_at_the_canvas_scale()
    {
        // Half the reference size in both directions, so a canvas unit is half a screen pixel.
        var f = new UIFixture(540, 960);
        f.canvas.sceneObject.AddComponent<CanvasScaler>();   // 1080×1920 reference: scale 0.5
        var label = Add<RichText>(f.root, "label", 1000, 200);
        label.fontSize = 40;
        label.text = "<b>Hi</b> <color=#FF0000>you</color><br><size=20>small</size>";
        f.Layout();
        var list = new UIDrawList();
        list.Collect(f.host.World);
        var runs = list.runs;
        // A run ends where the style changes, so the plain space between the bold and the red word
        // is a run of its own. The line break makes no run.
        Assert.Equal(new[] { "Hi", " ", "you", "small" }, runs.Select(r => r.text));
        Assert.True(runs[0].bold);
        Assert.False(runs[2].bold);
        Assert.Equal(new Color(1, 0, 0, 1), runs[2].color);
        Assert.Equal(20f, runs[0].size);                  // 40 at half scale
        Assert.Equal(10f, runs[3].size);
        // top-left of the rectangle: centre (270, 480) minus half the scaled size (250, 50), less half the line's leading
        Near(new Vector2(20, 530 - (40 * 1.2f - 40) / 2 * 0.5f), runs[0].position);
        // Runs on one line follow each other without a gap, the space's width included. In
        // numbers, the first line's runs are at y = 530 - 2 = 528, and the second line's at 528 -
        // 23 = 505.
        Near(runs[0].position.X + runs[0].width + runs[1].width, runs[2].position.X);
        // the second line starts one 48-unit line lower; each line's runs sit below half its leading (4 and 2 units)
        Near(runs[0].position.Y - (48 + 2 - 4) * 0.5f, runs[3].position.Y);
        // The plain text drops the tags but keeps the break as a newline.
        Assert.Equal("Hi you\nsmall", label.plainText);
    }
}

/// <summary>
/// Shows that one failing graphic does not stop its neighbours from being drawn. The error is
/// caught through the static log event, which the test leaves again in its finally block.
/// </summary>
public class DrawListFaultTests
{
    /// <summary>A graphic whose mesh building fails, as a buggy custom widget's would.</summary>
    public sealed class Broken : Graphic
    {
        protected override void OnPopulateMesh(MeshBuilder mb) => throw new InvalidOperationException("broken mesh");
    }

    [Fact]
    public void A_graphic_that_throws_is_left_out_and_logged_once_while_the_rest_draws()
    {
        var errors = new List<string>();
        // A named local function, so that the same handler can be removed again at the end.
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.Received += OnLog;
        try
        {
            var f = new UIFixture();
            Add<Image>(f.root, "before", 100, 100);
            Add<Broken>(f.root, "broken", 100, 100);
            Add<Image>(f.root, "after", 100, 100);
            var list = new UIDrawList();
            list.Collect(f.host.World);
            // The second pass makes the graphic fail again; without the once-only rule the log
            // would hold two errors.
            list.Collect(f.host.World);
            // The broken graphic leaves no item behind, and the order of its neighbours is kept.
            Assert.Equal(["before", "after"], list.items.Select(i => i.graphic.name));
            Assert.Single(errors, m => m.Contains("broken mesh"));
        }
        finally { Log.Received -= OnLog; }
    }
}
