/*
 * Checks how anchors, pivot, anchored position and sizeDelta turn into a rectangle, and how that
 * rectangle maps to world and screen points. Most tests hang a child in a 400 by 200 parent
 * centred on a 1080 by 1920 screen, so the parent spans x 340 to 740 and y 860 to 1060. Rectangles
 * and positions are read straight after a change, without a layout pass. Only the tests that set
 * the canvas scale call f.Layout() first.
 */
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // parent 400×200 centred on screen at (540, 960), pivot centre
    [Theory]
    // anchorMin      anchorMax    pivot       pos         sizeDelta   => xMin  yMin   w    h    worldX worldY (pivot)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, -50, -25, 100, 50, 540, 960)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, -200, -100, 400, 200, 540, 960)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -40, -190, -80, 380, 160, 540, 960)]
    [InlineData(0, 1, 0, 1, 0, 1, 10, -10, 50, 30, 0, -30, 50, 30, 350, 1050)]
    [InlineData(1, 0, 1, 0, 1, 0, -5, 5, 20, 20, -20, 0, 20, 20, 735, 865)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 60, -200, 0, 400, 60, 540, 860)]
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0.5f, 0.5f, 0, 10, 0, 40, -100, -20, 200, 40, 540, 970)]
    public void Anchors_pivot_position_and_size_give_rect_and_world_position(
        float aminX, float aminY, float amaxX, float amaxY, float pvX, float pvY, float px, float py, float sx, float sy,
        float xMin, float yMin, float w, float h, float wx, float wy)
    {
        var f = new UIFixture();
        var parent = Rect(f.root, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        // The size is the anchor span plus sizeDelta: anchors from 0 to 1 with -20 give 400 - 20 =
        // 380. The position is measured from the anchors to the pivot: a top-left anchor at (340,
        // 1060) with (10, -10) puts the pivot at (350, 1050).
        var rt = Rect(parent, "child", new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(sx, sy), new(pvX, pvY));
        // The rect is in the child's own space with the pivot as origin, so xMin is -pivot.x times
        // the width. A width of 380 with pivot 0.5 starts at -190.
        var r = rt.rect;
        Near(xMin, r.xMin); Near(yMin, r.yMin); Near(w, r.width); Near(h, r.height);
        Near(xMin + w, r.xMax); Near(yMin + h, r.yMax);
        Near(new Vector2(wx, wy), new Vector2(rt.position.X, rt.position.Y));
    }

    [Fact]
    public void Offsets_size_along_anchors_and_parent_resize_follow_each_other()
    {
        var f = new UIFixture();
        var parent = Rect(f.root, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var rt = Rect(parent, "child", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // The offsets are the gaps from the anchors to the child's corners, so 400 - 10 - 30 = 360
        // and 200 - 20 - 40 = 140. Both are read back because setting the second must not disturb
        // the first.
        Near(new Vector2(360, 140), rt.rect.size);
        Near(new Vector2(10, 20), rt.offsetMin);
        Near(new Vector2(-30, -40), rt.offsetMax);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Near(100, rt.rect.width);
        // The anchors stay stretched, so a width of 100 in a 400 wide parent is stored as 100 -
        // 400 = -300. That difference is what gives 300 and 500 when the parent grows to 600 and
        // 800.
        Near(-300, rt.sizeDelta.X);

        // a stretched child follows its parent's size; the anchored position stays
        parent.sizeDelta = new Vector2(600, 200);
        Near(300, rt.rect.width);
        var ap = rt.anchoredPosition;
        parent.sizeDelta = new Vector2(800, 400);
        Near(ap, rt.anchoredPosition);
        Near(500, rt.rect.width);
    }

    [Fact]
    public void World_corners_honour_nested_rotation_and_scale_and_moving_through_the_transform()
    {
        var f = new UIFixture();
        var parent = Rect(f.root, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        parent.localScale = new Vector3(2, 2, 1);
        parent.localRotation = Rotation.Euler(0, 0, 90);
        var rt = Rect(parent, "child", new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 0), new(100, 50));
        var c = new Vector3[4];
        // The parent's scale applies first, then its turn, which maps (x, y) to (-y, x). The
        // child's bottom-left corner at (-40, -25) becomes (-80, -50), then (50, -80), and lands
        // at (590, 880).
        rt.GetWorldCorners(c);
        // local (10,0) scaled ×2 and turned 90° counter-clockwise lands at (540, 980)
        Near(new Vector2(540, 980), new Vector2(rt.position.X, rt.position.Y));
        // bottom-left corner (-50,-25)+(10,0) → (-80,-50) → turned: (100,-80)... in world: 540+50, 960-80
        Near(new Vector2(590, 880), new Vector2(c[0].X, c[0].Y));
        // The turned child covers x 490 to 590 and y 880 to 1080. Without the turn it would cover
        // x 460 to 660 and y 910 to 1010, and both answers would be reversed.
        Assert.True(rt.ContainsWorldPoint(new Vector2(540, 1050)));
        Assert.False(rt.ContainsWorldPoint(new Vector2(640, 980)));

        // moving through the plain transform keeps the move in the anchored position
        rt.localPosition = new Vector3(30, 5, 0);
        // The anchors sit at the parent's centre, which is also its pivot, so local and anchored
        // position are the same here.
        Near(new Vector2(30, 5), rt.anchoredPosition);
    }

    [Fact]
    public void Canvas_scaler_fits_the_portrait_reference_by_width_or_height()
    {
        var f = new UIFixture(540, 1200);
        var scaler = f.canvas.sceneObject.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0;
        f.Layout();
        // Matching by width gives 540 / 1080 = 0.5, and the root then measures the screen divided
        // by that scale, 1200 / 0.5 = 2400 high.
        Near(0.5f, f.canvas.scaleFactor);
        Near(new Vector2(1080, 2400), f.root.rect.size);
        scaler.matchWidthOrHeight = 1;
        f.Layout();
        // Matching by height gives 1200 / 1920 = 0.625. The world corners still span the whole
        // screen in pixels, whatever the scale.
        Near(0.625f, f.canvas.scaleFactor);
        var c = new Vector3[4];
        f.root.GetWorldCorners(c);
        Near(Vector2.Zero, new Vector2(c[0].X, c[0].Y));
        Near(new Vector2(540, 1200), new Vector2(c[2].X, c[2].Y));

        // The scale must follow a later change of screen size. At 1920 high the height match gives
        // 1.
        Input.SetScreenSize(1080, 1920);
        f.Layout();
        Near(1f, f.canvas.scaleFactor);
    }

    [Fact]
    public void Instantiated_ui_keeps_anchors_and_follows_its_new_parent()
    {
        var f = new UIFixture();
        var template = SceneObject.CreateTemplate("tpl", new RectTransform());
        var trt = template.Rect()!;
        trt.anchorMin = Vector2.Zero; trt.anchorMax = new Vector2(1, 0); trt.pivot = new Vector2(0.5f, 0);
        trt.sizeDelta = new Vector2(-20, 80); trt.anchoredPosition = new Vector2(0, 10);
        var copy = Component.Instantiate(template, f.root);
        var rt = copy.Rect()!;
        // The copy takes its size from the new parent, 1080 - 20 = 1060, since it is stretched
        // along the bottom edge. Its pivot, at bottom centre, lies 10 above that edge.
        Near(new Vector2(1060, 80), rt.rect.size);
        Near(new Vector2(0, 10), rt.anchoredPosition);
        Near(new Vector2(540, 10), new Vector2(rt.position.X, rt.position.Y));
    }

    [Theory]
    // canvas scale, the rectangle's local z, its tilt about x, about y => hit
    [InlineData(1f, 0f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 0f, 0f, true)]    // a scaled canvas still maps to screen pixels
    [InlineData(2f, 40f, 30f, 0f, true)]    // off the canvas plane and tilted: the point lies on its own plane
    [InlineData(1f, 0f, 0f, 90f, false)]    // edge-on: no point on the plane
    public void A_screen_point_maps_to_the_point_under_it_on_the_rectangles_plane(float scale, float z, float tiltX, float tiltY, bool hit)
    {
        var f = new UIFixture();
        f.canvas.scaleFactor = scale;
        f.Layout();
        var rt = Rect(f.root, "handle", new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, -20), new(200, 100));
        // Only z is replaced, so the offset given by the anchored position stays.
        rt.localPosition = rt.localPosition with { Z = z };
        rt.localRotation = Quaternion.CreateFromYawPitchRoll(tiltY * MathF.PI / 180, tiltX * MathF.PI / 180, 0);
        // The point need not lie inside the rectangle, only on its plane. At scale 0.5 the pivot
        // is at (555, 950) and the lower edge at y 925, so y 900 is below it and still counts as a
        // hit.
        var screen = new Vector2(600, 900);

        Assert.Equal(hit, RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screen, null, out var world));
        // Edge-on there is no point to compare, so only the answer itself is checked.
        if (!hit) return;
        Near(screen, new Vector2(world.X, world.Y), 0.05f);
        var local = Vector3.Transform(world, rt.worldToLocalMatrix);
        // A local z of 0 means the point is on the rectangle's own plane, even when that plane is
        // tilted or moved off the canvas. The wider tolerance leaves room for rounding in the
        // matrices.
        Near(0, local.Z, 0.05f);
    }
}
