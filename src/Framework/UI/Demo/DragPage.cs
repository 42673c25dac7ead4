/*
 * Builds a board of cards and slots with a confetti panel below it. Build creates slots, home
 * markers and cards, then subscribes to each slot's Dropped event; the local function Take handles
 * every drop and is the only code that changes which card a slot holds. That state lives in the
 * closures of one Build call, so building another page starts a fresh board. Confetti is
 * independent of the board: it joins a pool to a spawner and gives each a button.
 */
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Framework.Languages;
using Framework.Foundation;
using Framework.UI.Building;
using Framework.UI.Culling;
using Framework.UI.Drag;

namespace Framework.UI.Demo;

/// <summary>
/// The showcase's "Drag" page: cards dragged into slots (a card let go elsewhere springs back, a slot holds one card
/// and sends the one it held home), and bursts of pooled confetti spawned at random points of a box. Positions are
/// public so window tests can drag them.
/// </summary>
public static class DragPage
{
    /// <summary>
    /// Names, CardCentres and the scene's PanelColors are matched by index, so a new card needs an
    /// entry in each. Keep names to one character, since Take reads only the last one.
    /// </summary>
    public static readonly string[] CardNames = { "A", "B", "C" };
    public static readonly Vector2[] SlotCentres = { new(200, 1330), new(540, 1330), new(880, 1330) };
    public static readonly Vector2[] CardCentres = { new(200, 1040), new(540, 1040), new(880, 1040) };
    public static readonly Vector2 SlotSize = new(280, 250), CardSize = new(240, 160);
    public static readonly Vector2 StatusCentre = new(540, 880);
    public static readonly Vector2 BurstArea = new(540, 530), BurstAreaSize = new(900, 360);
    public static readonly Vector2 BurstButton = new(330, 280), ClearButton = new(750, 280);
    public static readonly Color SlotColor = Color.FromBytes(214, 220, 236);
    private static readonly Color[] ConfettiColors = { ToolkitScene.Accent, ToolkitScene.Calm, Color.FromBytes(90, 200, 120) };

    private static Color Ink => ToolkitScene.Ink;

    public static void Build(Transform page)
    {
        ScreenKit.Label(page, "Heading", Spot.FromCorner(new Vector2(540, 1585), new Vector2(1000, 90)), "Drag and drop", 64, Ink, FontStyle.Bold).Localized("drag_heading");
        ScreenKit.Label(page, "Hint", Spot.FromCorner(new Vector2(540, 1490), new Vector2(1000, 60)), "Drag a card into a slot; let go elsewhere and it springs back", 36, Ink).Localized("drag_hint");
        var status = ScreenKit.Label(page, "Status", Spot.FromCorner(StatusCentre, new Vector2(1000, 70)), "Every card is at home", 44, Ink, FontStyle.Bold);
        // Shown until the first drop. Take ends with a card in a slot, so the board never returns
        // to this sentence.
        var shown = LiveText.On(status, () => Localization.GetString("all_home", "Every card is at home"));
        var slots = SlotCentres.Select((c, i) => Slot(page, i, c)).ToArray();
        // Bare nodes that mark where each card started; the cards themselves move, so their own
        // positions can't tell the way home.
        var homes = CardCentres.Select((c, i) => ScreenKit.Node(page, "Home " + CardNames[i], Spot.FromCorner(c, CardSize)).transform).ToArray();
        var cards = CardCentres.Select((c, i) => Card(page, i, c)).ToArray();
        // Entry i is the card in slot i, or null when it is empty. A card stands in at most one
        // entry.
        var held = new UIDraggable?[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The handler needs its own copy: a for loop shares one i among its lambdas, and it
            // would be 3 by the time a card is dropped.
            int index = i;
            slots[i].Dropped += card => Take(index, card);
        }

        void Take(int slot, UIDraggable card)
        {
            // The card leaves its old slot before entering the new one, so it is never held twice:
            // A moved from slot 1 to slot 3 leaves null, null, A. Dropping it again on its own
            // slot clears the entry and fills it once more.
            int from = Array.IndexOf(held, card);
            if (from >= 0) held[from] = null;
            // Cards and homes share their order, so the card's index finds its marker: with B in
            // slot 1, dropping A there sends B to homes[1], at x = 540. The entry itself is
            // overwritten just below.
            if (held[slot] is { } previous && previous != card) previous.PlaceAt(homes[Array.IndexOf(cards, previous)].position);
            held[slot] = card;
            card.PlaceAt(slots[slot].transform.position);
            (char name, int number) = (card.name[^1], slot + 1);
            // The object "Card B" dropped at index 2 reads as card B in slot 3.
            shown.compose = () => LiveText.Format("card_in_slot", "Card {0} is in slot {1}", name, number);
            shown.Refresh();
        }

        Confetti(page);
    }

    private static UIDropZone Slot(Transform page, int index, Vector2 centre)
    {
        var box = ScreenKit.Box(page, "Slot " + (index + 1), Spot.FromCorner(centre, SlotSize), SlotColor);
        // The label takes up heights 2 to 42 of the slot; a card of height 160 centred in the 250
        // high slot begins at 45, so the label stays readable under it.
        var label = ScreenKit.Label(box.transform, "Label", Spot.FromCorner(new Vector2(SlotSize.X / 2, 22), new Vector2(SlotSize.X, 40)), "", 30, Ink);
        LiveText.On(label, () => LiveText.Format("slot_number", "Slot {0}", index + 1));
        return box.sceneObject.AddComponent<UIDropZone>();
    }

    private static UIDraggable Card(Transform page, int index, Vector2 centre)
    {
        var box = ScreenKit.Box(page, "Card " + CardNames[index], Spot.FromCorner(centre, CardSize), ToolkitScene.PanelColors[index]);
        ScreenKit.Label(box.transform, "Label", Spot.FromCorner(CardSize / 2, CardSize), CardNames[index], 80, Color.white, FontStyle.Bold);
        return ScreenKit.Attach<UIDraggable>(box.sceneObject, d => d.resetOnDragEnd = true);
    }

    // a pool of three confetti models, spawned into the box a burst at a time
    private static void Confetti(Transform page)
    {
        // The piece counts are written into this text by hand; change them together with the
        // spawner's burst range below.
        ScreenKit.Label(page, "Burst Caption", Spot.FromCorner(new Vector2(540, 780), new Vector2(1000, 60)), "Pool bursts: 4 to 8 pieces each, reused", 40, Ink, FontStyle.Bold).Localized("burst_caption");
        var area = ScreenKit.Box(page, "Burst Area", Spot.FromCorner(BurstArea, BurstAreaSize), Color.white, raycast: false);
        var models = ConfettiColors.Select((c, i) => Piece("Confetti " + (i + 1), c)).ToArray();
        var pool = ScreenKit.Attach<OPool>(ScreenKit.Fill(page, "Confetti Pool"), p =>
        {
            p.key = "showcaseConfetti";
            p.objects = models.Select(m => new OPool.ObjectDetails { model = m.transform, count = 8 }).ToArray();
        });
        // The spawn area is 40 smaller than the box on each side and a piece reaches 30 from its
        // centre, so pieces wider than 80 would stick out over the edge.
        var spawner = ScreenKit.Attach<RectSpawner>(area.sceneObject, s =>
        {
            // pieces land whole inside the box
            s.spawnRectT = ScreenKit.Node(area.transform, "Spawn Area", Spot.FromCorner(BurstAreaSize / 2, BurstAreaSize - new Vector2(80, 80))).GetComponent<RectTransform>();
            s.templatesPool = pool;
            (s.m_burstCountMin, s.m_burstCountMax) = (4, 9);
        });
        ScreenKit.Button(page, "Burst", Spot.FromCorner(BurstButton, new Vector2(360, 100)), "Burst", ToolkitScene.Accent, out var burst, 44).Clicked += spawner.Burst;
        ScreenKit.Button(page, "Clear", Spot.FromCorner(ClearButton, new Vector2(360, 100)), "Clear", ToolkitScene.Calm, out var clear, 44).Clicked += pool.DespawnAll;
        burst.Localized("burst");
        clear.Localized("clear");
    }

    private static SceneObject Piece(string name, Color colour)
    {
        var model = SceneObject.CreateTemplate(name, new RectTransform());
        ((RectTransform)model.transform).sizeDelta = new Vector2(60, 60);
        var img = model.AddComponent<Image>();
        img.sprite = ScreenKit.RoundedSprite();
        img.type = ImageType.Sliced;
        img.color = colour;
        // Pieces are decoration only and must not catch the pointer.
        img.raycastTarget = false;
        return model;
    }
}
