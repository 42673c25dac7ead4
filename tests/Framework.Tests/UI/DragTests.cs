using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.UI.Drag;

namespace Framework.Tests.UI;

public sealed class DragTests : IDisposable
{
    private readonly UIWorld ui = new();

    public void Dispose() => ui.Dispose();

    private UIDraggable Card(Vector2 at, bool applyBounds = false, Vector4 bounds = default, bool reset = false)
    {
        var so = ui.Inactive("Card", at, new Vector2(100, 100));
        so.AddComponent<Image>();
        var card = so.AddComponent<UIDraggable>();
        (card.applyBounds, card.customBounds, card.resetOnDragEnd) = (applyBounds, bounds, reset);
        so.SetActive(true);
        return card;
    }

    private static Vector2 At(UIDraggable d) => new(d.transform.position.X, d.transform.position.Y);

    [Fact]
    public void The_card_follows_the_pointer_and_takes_no_hits_while_dragged()
    {
        var card = Card(new Vector2(500, 500));
        var image = card.GetComponent<Image>()!;
        Assert.Equal((card.transform, (Graphic)image), (card.rt, card.mg)); // its own, once enabled
        Input.PointerMove(500, 500);
        Input.PointerDown(500, 500);
        ui.host.Step();
        foreach (var p in UIWorld.Steps(new Vector2(500, 500), new Vector2(560, 420), 4))
        {
            Input.PointerMove(p.X, p.Y);
            ui.host.Step();
        }
        Assert.False(image.raycastTarget);
        // the drag starts past the threshold, from where the pointer was then: the first step's 25 pixels are not followed
        Assert.Equal(new Vector2(545, 440), At(card));
        Input.PointerUp(560, 420);
        ui.host.Step();
        Assert.True(image.raycastTarget);
        Assert.Contains(ui.Lines(LogLevel.Info), l => l == "Card: drag ended");
    }

    [Fact]
    public void Against_the_right_limit_x_is_pinned_y_stays_for_that_step_and_the_event_fires_once_a_drag()
    {
        var card = Card(new Vector2(500, 500), applyBounds: true, bounds: new Vector4(-100, -100, 50, 100));
        int hits = 0;
        card.onHitBounds.AddListener(() => hits++);
        // 20 a step to the right and 5 up: past 550 on the step to x 560
        var path = Enumerable.Range(1, 5).Select(i => new Vector2(500 + 20 * i, 500 + 5 * i)).ToArray();
        ui.Drag(new Vector2(500, 500), path);
        // begins at x 520 and follows from there: 520, 540; the step to 560 passes 550 and is pinned at 550 with the y
        // of the step before (510), and so is the next one, while the pointer goes on up to 525
        Assert.Equal(new Vector2(550, 510), At(card));
        Assert.Equal(1, hits);
        ui.Drag(At(card), UIWorld.Steps(At(card), At(card) + new Vector2(80, 0), 4));
        Assert.Equal(2, hits); // once more: a new drag
    }

    [Fact]
    public void A_limit_of_0_pins_the_card_without_the_event_and_a_reset_card_returns_to_its_start()
    {
        var card = Card(new Vector2(500, 500), applyBounds: true, bounds: new Vector4(0, 0, 0, 0), reset: false);
        int hits = 0;
        card.onHitBounds.AddListener(() => hits++);
        ui.Drag(new Vector2(500, 500), UIWorld.Steps(new Vector2(500, 500), new Vector2(500, 300), 5));
        Assert.Equal(new Vector2(500, 500), At(card));
        Assert.Equal(0, hits);

        var free = Card(new Vector2(200, 1200), reset: true);
        ui.Drag(new Vector2(200, 1200), UIWorld.Steps(new Vector2(200, 1200), new Vector2(300, 1000), 5));
        Assert.Equal(new Vector2(200, 1200), At(free));
    }

    [Fact]
    public void A_step_off_the_screen_does_not_move_the_card_and_the_edges_follow_a_resized_screen()
    {
        var card = Card(new Vector2(1000, 500));
        Assert.Equal(new Vector4(0, 0, 1080, 1920), UIDraggable.canvasBounds);
        ui.Drag(new Vector2(1000, 500), new Vector2(1020, 500), new Vector2(1060, 500), new Vector2(1110, 500));
        Assert.Equal(new Vector2(1040, 500), At(card)); // 1090 would be past the edge: that step is refused

        Screen.SetResolution(540, 960, false);
        ui.host.Step(); // the canvas fits the new screen
        card.transform.position = new Vector3(500, 500, 0);
        ui.Drag(new Vector2(500, 500), new Vector2(520, 500), new Vector2(530, 500), new Vector2(570, 500));
        Assert.Equal(new Vector4(0, 0, 540, 960), UIDraggable.canvasBounds);
        Assert.Equal(new Vector2(510, 500), At(card));

        Screen.SetResolution(1080, 1920, false);
        ui.host.Step();
        ui.Drag(new Vector2(510, 500), new Vector2(530, 500), new Vector2(800, 500), new Vector2(1070, 500));
        Assert.Equal(new Vector2(1050, 500), At(card)); // the whole width again
    }

    [Fact]
    public void A_drop_reaches_only_the_zone_drawn_on_top_under_the_pointer()
    {
        var card = Card(new Vector2(200, 200));
        var drops = new List<string>();
        UIDropZone Zone(string name, Vector2 at)
        {
            var so = ui.Rect(name, at, new Vector2(300, 300)).sceneObject;
            so.AddComponent<Image>();
            var zone = so.AddComponent<UIDropZone>();
            zone.Dropped += d => drops.Add(name + " got " + d.name);
            return zone;
        }
        var under = Zone("Under", new Vector2(600, 600));
        Zone("Over", new Vector2(700, 600)); // later sibling: drawn over the first where they overlap
        card.transform.SetAsLastSibling(); // the card above both: only its switched-off hits let the zones through

        ui.Drag(new Vector2(200, 200), UIWorld.Steps(new Vector2(200, 200), new Vector2(650, 600), 10));
        Assert.Equal(["Over got Card"], drops);

        under.Dropped += d => d.PlaceAt(under.transform.position);
        ui.Drag(new Vector2(650, 600), UIWorld.Steps(new Vector2(650, 600), new Vector2(500, 600), 6));
        Assert.Equal(["Over got Card", "Under got Card"], drops);
        Assert.Equal(new Vector2(600, 600), At(card));

        ui.Drag(new Vector2(600, 600), UIWorld.Steps(new Vector2(600, 600), new Vector2(300, 1200), 8));
        Assert.Equal(2, drops.Count); // let go over nothing
        Assert.Contains(ui.Lines(LogLevel.Info), l => l == "Over: OnPointerEnter");
        Assert.Contains(ui.Lines(LogLevel.Info), l => l == "Over: OnPointerExit");
    }
}
