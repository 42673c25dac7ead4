/*
 * Checks that a drag begun on a button inside a ScrollRect scrolls the content instead of
 * clicking. The view shows 400 of 1000 units, so the content's y can run from 0 to 600. Each
 * pointer input is followed by a host step, and the content's position is read afterwards.
 */
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    [Fact]
    public void Dragging_over_a_button_scrolls_the_content_within_its_bounds_instead_of_clicking()
    {
        var f = new UIFixture();
        EventSystem.Ensure();
        var view = Add<Image>(f.root, "view", 400, 400);          // x 340..740, y 760..1160
        view.sceneObject.AddComponent<RectMask>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Without inertia the content stops with the pointer, so its position can be compared with
        // exact numbers.
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = Rect(view.transform, "content", new(0, 1), new(1, 1), Vector2.Zero, new(0, 1000), new(0.5f, 1));
        scroll.content = content;
        var button = Add<Image>(content, "button", 400, 100).sceneObject.AddComponent<Button>();
        ((RectTransform)button.transform).anchorMin = ((RectTransform)button.transform).anchorMax = new Vector2(0.5f, 1);
        ((RectTransform)button.transform).anchoredPosition = new Vector2(0, -50);   // top 100 of the content
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Input.PointerDown(540, 1110); f.host.Step();
        Input.PointerMove(540, 1160); f.host.Step();
        Input.PointerMove(540, 1310); f.host.Step();
        Input.PointerUp(540, 1310); f.host.Step();
        Assert.Equal(0, clicks);
        // The whole way from the press counts, 1310 - 1110 = 200, including the first move of 50.
        Near(200, content.anchoredPosition.Y);                     // moved up with the pointer
        Assert.False(button.isPointerDown);

        // past the end it stops where the content's bottom meets the view's
        Input.PointerDown(540, 800); f.host.Step();
        Input.PointerMove(540, 1900); f.host.Step();
        Input.PointerUp(540, 1900); f.host.Step();
        // The drag of 1100 would take the content to 1300, and clamping holds it at 1000 - 400 =
        // 600. Normalized position 0 is the bottom end and 1 the top.
        Near(600, content.anchoredPosition.Y);
        Near(0, scroll.verticalNormalizedPosition);

        // a plain click on the button still clicks once the content is back
        scroll.verticalNormalizedPosition = 1;
        Near(0, content.anchoredPosition.Y);
        f.Click(540, 1110);
        Assert.Equal(1, clicks);
    }
}
