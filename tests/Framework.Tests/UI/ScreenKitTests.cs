/*
 * Checks where ScreenKit places its elements and which of them catch the pointer, by clicking at
 * screen points and counting what reaches a button. Canvas builds the root and Counting turns an
 * image into a click counter. The tests build their tree inside a batch, end it and step two
 * frames before the first click.
 */
using Engine;
using Engine.IO;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Framework.UI.Building;

namespace Framework.Tests.UI;

public sealed class ScreenKitTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own path.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "punch-kit-" + Guid.NewGuid().ToString("N"));

    public ScreenKitTests() { Log.ConsoleEnabled = false; }

    public void Dispose()
    {
        // Deleting a directory that was never created throws DirectoryNotFoundException, which is
        // an IOException, so that case passes quietly.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static Transform Canvas()
    {
        EventSystem.Ensure();
        var so = UIObject.Create("Canvas");
        so.AddComponent<Canvas>();
        // The reference resolution equals the host's screen size, so one canvas unit is one pixel
        // and offsets can be used directly as click distances.
        so.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        return so.transform;
    }

    /// <summary>
    /// Returns a reader instead of a number because the count changes later: the listener and the
    /// returned function share the same captured variable.
    /// </summary>
    private static Func<int> Counting(Image box)
    {
        int clicks = 0;
        box.sceneObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        return () => clicks;
    }

    public static TheoryData<float, float, float, float> Spots => new()
    {
        // anchor x, anchor y, offset x, offset y; the box is 200 × 100
        { 0f, 0f, 300f, 400f },
        { 0.5f, 1f, 0f, -150f },
        { 1f, 0f, -140f, 290f },
        { 0.5f, 0.5f, -375f, 60f },
    };

    [Theory, MemberData(nameof(Spots))]
    public void A_box_sits_with_its_centre_at_the_offset_from_its_anchor_and_takes_clicks_only_inside(float ax, float ay, float ox, float oy)
    {
        var host = new HeadlessHost(1080, 1920);
        host.World.BeginBatch();
        var box = ScreenKit.Box(Canvas(), "Box", new Spot(new Vector2(ax, ay), new Vector2(ox, oy), new Vector2(200, 100)), Color.white);
        var clicks = Counting(box);
        host.World.EndBatch();
        host.Step(2);

        // For the second spot this gives 0.5 × 1080 + 0 = 540 and 1 × 1920 − 150 = 1770, with y
        // growing upwards. The half size is 100 × 50, so offsets of 95 and 45 fall inside while
        // 105 and 55 fall outside.
        float cx = ax * 1080 + ox, cy = ay * 1920 + oy;
        host.Click(cx + 95, cy - 45); // just inside a corner
        Assert.Equal(1, clicks());
        host.Click(cx + 105, cy); // just right of it
        host.Click(cx, cy + 55); // just above it
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void Labels_pictures_and_clear_boxes_let_clicks_through_to_what_lies_under_them()
    {
        var host = new HeadlessHost(1080, 1920);
        host.World.BeginBatch();
        var root = Canvas();
        var under = ScreenKit.Box(root, "Under", Spot.FromCorner(new Vector2(540, 960), new Vector2(400, 400)), Color.white);
        var clicks = Counting(under);
        // siblings drawn over the box, so a click they caught would never reach it
        var over = new Spot(Anchors.Centre, Vector2.Zero, new Vector2(300, 300));
        ScreenKit.Label(root, "Label", over, "over", 40, Color.black);
        ScreenKit.Picture(root, "Picture", over, ScreenKit.RoundedSprite(), Color.white);
        ScreenKit.Box(root, "Glass", over, Color.clear, raycast: false);
        host.World.EndBatch();
        host.Step(2);

        host.Click(540, 960);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_cover_over_a_box_keeps_its_clicks_unless_told_otherwise()
    {
        var host = new HeadlessHost(1080, 1920);
        host.World.BeginBatch();
        var root = Canvas();
        var box = ScreenKit.Box(root, "Box", Spot.FromCorner(new Vector2(540, 960), new Vector2(400, 400)), Color.white);
        var clicks = Counting(box);
        var passing = ScreenKit.Cover(root, "Passing", Color.clear, raycast: false);
        // Raycast is left at its default here, and that makes this cover swallow the click. Once
        // it is hidden the other cover is still active, so the second click also proves that
        // raycast: false lets clicks pass.
        var blocking = ScreenKit.Cover(root, "Blocking", new Color(0, 0, 0, 0.5f));
        host.World.EndBatch();
        host.Step(2);

        host.Click(540, 960);
        Assert.Equal(0, clicks());
        blocking.sceneObject.SetActive(false);
        host.Click(540, 960);
        Assert.Equal(1, clicks());
    }
}
