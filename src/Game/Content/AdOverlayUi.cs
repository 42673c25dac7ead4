using Engine;
using Engine.UI;
using Game.Ads;

namespace Game.Content;

/// <summary>Builds the full-window ad overlay (its own canvas, drawn over everything) under the ad manager's object.</summary>
internal static class AdOverlayUi
{
    public static AdOverlay Build(Transform parent)
    {
        var root = UIObject.Create("AdCanvas", parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = Engine.UI.RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = 1000;
        canvas.overrideSorting = true;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        var overlay = root.AddComponent<AdOverlay>();

        var panel = UiKit.Overlay("AdPanel", root.transform);
        panel.GetComponent<Engine.UI.Widgets.Image>()!.color = new Color(0.02f, 0.02f, 0.05f, 0.92f);
        var centre = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Ad", panel.transform, centre, new Vector2(0, 40), new Vector2(900, 1100), new Color(0.16f, 0.18f, 0.3f));
        card.raycastTarget = true;
        var body = card.sceneObject.AddComponent<Engine.UI.Widgets.Button>();
        body.onClick.AddPersistentListener(overlay, nameof(AdOverlay.ClickAd));
        UiKit.Picture(UiKit.Node("Icon", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(260, 260)), "UI/video", new Color(1, 1, 1, 0.85f));
        overlay.title = UiKit.Label("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(860, 110), "ADVERTISEMENT", 76, Color.white);
        overlay.detail = UiKit.Label("Detail", card.transform, new Vector2(0.5f, 1f), new Vector2(0, -580), new Vector2(860, 80), "", 44, new Color(1, 1, 1, 0.7f), bold: false);
        UiKit.Panel("ProgressTrack", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(700, 36), new Color(1, 1, 1, 0.2f));
        var fill = UiKit.Panel("Progress", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(700, 36), UiKit.Green);
        fill.type = Engine.UI.Widgets.ImageType.Filled;
        fill.fillMethod = Engine.UI.Widgets.FillMethod.Horizontal;
        overlay.progress = fill;
        var close = UiKit.TextButton("Close", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(460, 160), "CLOSE", UiKit.Pink, "UI/close");
        close.onClick.AddPersistentListener(overlay, nameof(AdOverlay.Close));
        overlay.closeCaption = close.transform.Find("Caption")!.GetComponent<Engine.UI.Widgets.Text>();
        overlay.panel = panel;
        panel.SetActive(false);
        return overlay;
    }
}
