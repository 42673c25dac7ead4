using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.UI.Building;
using Framework.UI.Buttons;
using Framework.UI.Panels;
using Framework.UI.Widgets;
using Game.Ads;
using Game.Progress;

namespace Game.Gloves;

/// <summary>
/// Builds the glove panel by code: a header with the chosen glove's number and fifteen entries "_1" to "_15" in one
/// exclusive switch group (glove 1 is the default), each with its texture and, while locked, an unlock button that
/// plays a rewarded video.
/// </summary>
internal static class GlovePanel
{
    public static readonly Color Dim = new(0.08f, 0.1f, 0.18f, 0.72f);
    public static readonly Color Card = Color.FromBytes(255, 255, 255);
    public static readonly Color Tile = Color.FromBytes(236, 240, 248);
    public static readonly Color Chosen = Color.FromBytes(255, 176, 48);
    public static readonly Color Ink = Color.FromBytes(40, 48, 72);
    public static readonly Color Unlock = Color.FromBytes(80, 190, 110);

    /// <summary>Canvas (1080×1920) centre of entry <paramref name="index"/> (0 to 14), for tests and bots.</summary>
    public static Vector2 EntryCentre(int index) => new(540 + (index % 3 - 1) * 300, 1460 - index / 3 * 240);

    /// <summary>Canvas centre of an entry's unlock button.</summary>
    public static Vector2 UnlockCentre(int index) => EntryCentre(index) + new Vector2(0, -73);

    public static readonly Vector2 CloseCentre = new(540, 300); // inside the card, above the banner strip

    /// <summary>What the scene keeps of the panel.</summary>
    public sealed record Parts(Panel panel, UISwitchGroup group, PunchItem[] items, RewardedAdsButton[] unlocks, Text header, SetPunchHeader headerSource);

    public static Parts Build(Transform canvas, Material gloveMaterial)
    {
        var root = ScreenKit.Cover(canvas, "GlovePanel", Dim).sceneObject; // blocks clicks to the game beneath
        var panel = root.AddComponent<Panel>();

        ScreenKit.Box(root.transform, "Card", Spot.FromCorner(new Vector2(540, 1000), new Vector2(980, 1600)), Card, raycast: false);

        var header = ScreenKit.Label(root.transform, "Header", Spot.FromCorner(new Vector2(540, 1690), new Vector2(900, 130)), "PUNCH 1/15", 88, Ink, FontStyle.Bold);
        var headerSource = root.AddComponent<SetPunchHeader>();
        headerSource.text.textComps = new Text?[] { header };

        var grid = ScreenKit.Fill(root.transform, "Entries");
        var group = grid.AddComponent<UISwitchGroup>();
        headerSource.group = group;

        var items = new PunchItem[Data.GloveCount];
        var unlocks = new RewardedAdsButton[Data.GloveCount];
        for (int i = 0; i < Data.GloveCount; i++)
        {
            int number = i + 1;
            var tile = ScreenKit.Box(grid.transform, "_" + number, Spot.FromCorner(EntryCentre(i), new Vector2(270, 220)), Tile);

            // child 0: the glove's texture
            var preview = ScreenKit.Node(tile.transform, "Glove", Spot.FromCorner(new Vector2(135, 125), new Vector2(140, 140))).AddComponent<Image>();
            var tex = Resources.Load<Texture2D>("Punch/Punch_" + number);
            if (tex is not null) preview.sprite = Sprite.FromTexture(tex);
            preview.raycastTarget = false;

            // child 1: the unlock button (the toolkit button marks the entry, the widget plays the video)
            var unlock = ScreenKit.Box(tile.transform, "Unlock", Spot.FromCorner(new Vector2(135, 37), new Vector2(230, 62)), Unlock);
            // the play mark is a picture beside the caption, never a glyph that can run into it
            Content.GameWidgets.Picture(unlock.transform, "Icon", Spot.FromCorner(new Vector2(72, 31), new Vector2(30, 30)), "UI/play", Color.white);
            ScreenKit.Label(unlock.transform, "Label", Spot.FromCorner(new Vector2(135, 31), new Vector2(90, 60)), "FREE", 36, Color.white, FontStyle.Bold);
            unlock.sceneObject.AddComponent<UIButton>();
            var widget = unlock.sceneObject.AddComponent<Button>();
            widget.targetGraphic = unlock;
            widget.interactable = false; // until a video is available

            var reward = unlock.sceneObject.AddComponent<RewardedAdsButton>();
            unlocks[i] = reward;

            ScreenKit.Label(tile.transform, "Number", Spot.FromCorner(new Vector2(30, 195), new Vector2(60, 40)), number.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Ink);

            ScreenKit.ColorSwitch(tile, Chosen, Tile, group);

            var item = tile.sceneObject.AddComponent<PunchItem>();
            item.Glove_mat = gloveMaterial;
            item.headText = headerSource.text;
            items[i] = item;
            reward.onRewareded.AddPersistentListener(item, nameof(PunchItem.OnRewarded));
        }
        // the panel opens on the glove the player chose last
        var chosen = items[Game.Level.GameKeys.ChosenGlove() - 1];
        group.defaultSwitch = chosen.Switch ?? chosen.GetComponent<UISwitch>();

        var close = ScreenKit.Box(root.transform, "Close", Spot.FromCorner(CloseCentre, new Vector2(360, 120)), Chosen);
        ScreenKit.Label(close.transform, "Label", Spot.FromCorner(new Vector2(180, 60), new Vector2(340, 110)), "CLOSE", 52, Color.white, FontStyle.Bold);
        var closeButton = close.sceneObject.AddComponent<PanelButton>();
        closeButton.panel = panel;
        closeButton.action = PanelButtonAction.Deactivate;
        close.sceneObject.AddComponent<BackButton>();

        root.SetActive(false);
        return new Parts(panel, group, items, unlocks, header, headerSource);
    }
}
