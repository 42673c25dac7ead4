using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.UI;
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
public static class GlovePanel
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
        var root = UIObject.Create("GlovePanel", canvas);
        UIObject.Stretch(root.Rect()!);
        var dim = root.AddComponent<Image>();
        dim.color = Dim; // blocks clicks to the game beneath
        var panel = root.AddComponent<Panel>();

        var rounded = UiBlocks.RoundedSprite();
        var card = UiBlocks.Box(root.transform, "Card", new Vector2(540, 1000), new Vector2(980, 1600), Card, rounded);
        card.raycastTarget = false;

        var header = UiBlocks.Label(root.transform, "Header", "PUNCH 1/15", new Vector2(540, 1690), new Vector2(900, 130), 88, Ink);
        header.fontStyle = FontStyle.Bold;
        var headerSource = root.AddComponent<SetPunchHeader>();
        headerSource.text.textComps = new Text?[] { header };

        var grid = UIObject.Create("Entries", root.transform);
        UIObject.Stretch(grid.Rect()!);
        var group = grid.AddComponent<UISwitchGroup>();
        headerSource.group = group;

        var items = new PunchItem[Data.GloveCount];
        var unlocks = new RewardedAdsButton[Data.GloveCount];
        for (int i = 0; i < Data.GloveCount; i++)
        {
            int number = i + 1;
            var tile = UiBlocks.Box(grid.transform, "_" + number, EntryCentre(i), new Vector2(270, 220), Tile, rounded);

            // child 0: the glove's texture
            var preview = UIObject.Create<Image>("Glove", tile.transform);
            UiBlocks.Place(preview.rectTransform, new Vector2(135, 125), new Vector2(140, 140));
            var tex = Resources.Load<Texture2D>("Punch/Punch_" + number);
            if (tex is not null) preview.sprite = Sprite.FromTexture(tex);
            preview.raycastTarget = false;

            // child 1: the unlock button (the toolkit button marks the entry, the widget plays the video)
            var unlock = UiBlocks.Box(tile.transform, "Unlock", new Vector2(135, 37), new Vector2(230, 62), Unlock, rounded);
            // the play mark is a picture beside the caption, never a glyph that can run into it
            var mark = UIObject.Create<Image>("Icon", unlock.transform);
            UiBlocks.Place(mark.rectTransform, new Vector2(72, 31), new Vector2(30, 30));
            mark.sprite = Content.GameSprites.Get("UI/play");
            mark.preserveAspect = true;
            mark.raycastTarget = false;
            UiBlocks.Label(unlock.transform, "Label", "FREE", new Vector2(135, 31), new Vector2(90, 60), 36, Color.white).fontStyle = FontStyle.Bold;
            unlock.sceneObject.AddComponent<UIButton>();
            var widget = unlock.sceneObject.AddComponent<Button>();
            widget.targetGraphic = unlock;
            widget.interactable = false; // until a video is available

            var reward = unlock.sceneObject.AddComponent<RewardedAdsButton>();
            unlocks[i] = reward;

            UiBlocks.Label(tile.transform, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(30, 195), new Vector2(60, 40), 30, Ink);

            var colour = tile.sceneObject.AddComponent<UISwExtColor>();
            colour.coloredElements = new Graphic[] { tile };
            colour.onColor = Chosen;
            colour.offColor = Tile;
            var sw = tile.sceneObject.AddComponent<UISwitch>();
            sw.group = group;
            sw.onClick = OnClickAction.SetOn;

            var item = tile.sceneObject.AddComponent<PunchItem>();
            item.Glove_mat = gloveMaterial;
            item.headText = headerSource.text;
            items[i] = item;
            reward.onRewareded.AddPersistentListener(item, nameof(PunchItem.OnRewarded));
        }
        // the panel opens on the glove the player chose last
        var chosen = items[Game.Level.GameKeys.ChosenGlove() - 1];
        group.defaultSwitch = chosen.Switch ?? chosen.GetComponent<UISwitch>();

        var close = UiBlocks.Box(root.transform, "Close", CloseCentre, new Vector2(360, 120), Chosen, rounded);
        UiBlocks.Label(close.transform, "Label", "CLOSE", new Vector2(180, 60), new Vector2(340, 110), 52, Color.white).fontStyle = FontStyle.Bold;
        var closeButton = close.sceneObject.AddComponent<PanelButton>();
        closeButton.panel = panel;
        closeButton.action = PanelButtonAction.Deactivate;
        close.sceneObject.AddComponent<BackButton>();

        root.SetActive(false);
        return new Parts(panel, group, items, unlocks, header, headerSource);
    }
}
