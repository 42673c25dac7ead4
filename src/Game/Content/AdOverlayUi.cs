/*
 * Builds the ad overlay's widgets in code and wires them to an AdOverlay component, which receives
 * the title, detail, progress, caption and panel references. The component sits on the canvas root
 * while the visible parts sit under a panel that starts inactive, so the overlay can be hidden
 * without switching off its own object.
 */
using Engine;
using Engine.UI;
using Framework.UI.Building;
using Game.Ads;
using static Framework.UI.Building.Anchors;
using static Game.Content.GameWidgets;

namespace Game.Content;

/// <summary>Builds the full-window ad overlay (its own canvas, drawn over everything) under the ad manager's object.</summary>
internal static class AdOverlayUi
{

    public static AdOverlay Build(Transform parent)
    {
        var canvas = ScreenKit.Canvas(parent, "AdCanvas", GameUi.Reference);
        // Order 1000 with overrideSorting puts the ad above canvases with lower orders; a canvas
        // given a higher order would cover it.
        canvas.sortingOrder = 1000;
        canvas.overrideSorting = true;
        var root = canvas.sceneObject;
        var overlay = root.AddComponent<AdOverlay>();

        var panel = Overlay(root.transform, "AdPanel");
        panel.color = new Color(0.02f, 0.02f, 0.05f, 0.92f);
        var card = Panel(panel.transform, "Ad", new Spot(Centre, new Vector2(0, 40), new Vector2(900, 1100)), new Color(0.16f, 0.18f, 0.3f));
        // The whole card is the ad's click area, so it must catch raycasts for the button added to
        // it. The close button is a child with its own handler.
        card.raycastTarget = true;
        var body = card.sceneObject.AddComponent<Engine.UI.Widgets.Button>();
        body.onClick.AddPersistentListener(overlay, nameof(AdOverlay.ClickAd));
        Picture(card.transform, "Icon", new Spot(Top, new Vector2(0, -260), new Vector2(260, 260)), "UI/video", new Color(1, 1, 1, 0.85f));
        overlay.title = Label(card.transform, "Title", new Spot(Top, new Vector2(0, -480), new Vector2(860, 110)), "ADVERTISEMENT", 76, Color.white);
        overlay.detail = Label(card.transform, "Detail", new Spot(Top, new Vector2(0, -580), new Vector2(860, 80)), "", 44, new Color(1, 1, 1, 0.7f), bold: false);
        Panel(card.transform, "ProgressTrack", new Spot(Bottom, new Vector2(0, 330), new Vector2(700, 36)), new Color(1, 1, 1, 0.2f));
        // Shares the track's position and size exactly, so the horizontal fill appears to grow
        // along the track. Change both spots together.
        var fill = Panel(card.transform, "Progress", new Spot(Bottom, new Vector2(0, 330), new Vector2(700, 36)), Green);
        fill.type = Engine.UI.Widgets.ImageType.Filled;
        fill.fillMethod = Engine.UI.Widgets.FillMethod.Horizontal;
        overlay.progress = fill;
        var close = TextButton(card.transform, "Close", new Spot(Bottom, new Vector2(0, 150), new Vector2(460, 160)), "CLOSE", Pink, "UI/close", out var closeCaption);
        close.onClick.AddPersistentListener(overlay, nameof(AdOverlay.Close));
        overlay.closeCaption = closeCaption;
        overlay.panel = panel.sceneObject;
        // Hidden last, once everything is built and assigned; the returned overlay shows nothing
        // until its panel is activated.
        panel.sceneObject.SetActive(false);
        return overlay;
    }
}
