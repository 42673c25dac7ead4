/*
 * Checks the components that make objects follow another one in active state, position, size,
 * scale, text style or layout settings. ScreenKit.Attach adds the link and fills its fields in the
 * callback, and the checks right after it rely on the link having started with those fields set.
 * Active-state links react at once; the copying links act when enabled, on each frame or on a
 * direct call, depending on their switches. Several target lists hold null or destroyed entries,
 * which must be passed over without stopping the rest.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Foundation;
using Framework.Observables;
using Framework.UI.Building;
using Framework.UI.Layout;

namespace Framework.Tests.Observables;

public class LinkTests
{
    /// <summary>
    /// Made before the constructor body runs, so it is there for the scene objects of each test,
    /// also where no frame is stepped.
    /// </summary>
    private readonly HeadlessHost host = new();

    public LinkTests() { Log.ConsoleEnabled = false; }

    [Fact]
    public void A_linked_object_follows_the_source_being_hidden_and_shown_in_the_same_frame()
    {
        var source = new SceneObject("source").AddComponent<SceneObjectEvents>();
        var target = new SceneObject("target");
        // Hidden while the source is shown, so the first assertion proves that the link copies the
        // state on starting and not only on later changes.
        target.SetActive(false);
        ScreenKit.Attach<LinkedObject>(new SceneObject("link"), l => { l.source = source; l.target = target; });
        Assert.True(target.activeSelf);

        // No frame is stepped between the changes and the checks: the target has to follow within
        // the call that switches the source.
        source.sceneObject.SetActive(false);
        Assert.False(target.activeSelf);
        source.sceneObject.SetActive(true);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void A_scene_object_link_follows_its_source_and_stops_when_disabled_or_the_source_is_destroyed()
    {
        var source = new SceneObject("source").AddComponent<SceneObjectEvents>();
        var target = new SceneObject("target").AddComponent<SceneObjectEvents>();
        var link = ScreenKit.Attach<SceneObjectLink>(new SceneObject("link"), l => { l.source = source; l.target = target; });

        source.sceneObject.SetActive(false);
        Assert.False(target.sceneObject.activeSelf);
        source.sceneObject.SetActive(true);
        Assert.True(target.sceneObject.activeSelf);

        link.enabled = false;
        // The link is off, so this change must not reach the target, which stays shown.
        source.sceneObject.SetActive(false);
        Assert.True(target.sceneObject.activeSelf);

        // Enabling catches up with the current state: the source was hidden in the meantime, so
        // the target hides now.
        link.enabled = true;
        Assert.False(target.sceneObject.activeSelf);
        SceneObject.Destroy(source.sceneObject);
        // Lets a frame pass after Destroy before the link is asked to update from the lost source.
        host.Step();
        link.UpdateTarget(); // a gone source changes nothing and throws nothing
        Assert.False(target.sceneObject.activeSelf);
    }

    /// <summary>
    /// Without invert the objects are shown while the link is enabled and hidden while it is
    /// disabled; invert swaps the two.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Linked_objects_follow_the_component_being_enabled_and_disabled(bool invert, bool whileEnabled, bool whileDisabled)
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // The null stands between the two objects, so b following as well shows that the loop goes
        // on past it.
        var link = ScreenKit.Attach<LinkedObjects>(new SceneObject("link"), l => { l.linkedObjects = [a, null, b]; l.invert = invert; });
        Assert.Equal((whileEnabled, whileEnabled), (a.activeSelf, b.activeSelf));

        link.enabled = false;
        Assert.Equal((whileDisabled, whileDisabled), (a.activeSelf, b.activeSelf));
    }

    /// <summary>
    /// Each rectangle gets a canvas of its own, so reference and target share no parent. The tests
    /// therefore compare position when they check that one has followed the other.
    /// </summary>
    private static RectTransform Rect(string name, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)UIObject.Create(name, UIObject.Create<Canvas>("canvas").transform).transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    [Fact]
    public void Linked_transforms_with_only_size_give_every_target_the_size_and_leave_positions_alone()
    {
        var reference = Rect("reference", new Vector2(100, 50), new Vector2(300, 120));
        var target = Rect("target", new Vector2(-40, 10), new Vector2(10, 10));
        var before = target.position;
        ScreenKit.Attach<LinkedTransforms>(reference.sceneObject, l =>
        {
            l.targetRects = [null, target];
            // Has to be switched off by hand: the next test leaves position alone and still
            // expects the targets to move, so it starts switched on.
            l.position = false;
            l.size = true;
            l.p_OnEnable = true;
        });

        Assert.Equal(new Vector2(300, 120), target.sizeDelta);
        Assert.Equal(before, target.position);
    }

    [Fact]
    public void Linked_transforms_updating_every_frame_follow_the_reference_moving_resizing_and_being_destroyed()
    {
        var reference = Rect("reference", new Vector2(100, 50), new Vector2(300, 120));
        var target = Rect("target", new Vector2(-40, 10), new Vector2(10, 10));
        var gone = Rect("gone", Vector2.Zero, Vector2.One);
        var link = ScreenKit.Attach<LinkedTransforms>(reference.sceneObject, l =>
        {
            // The rectangle to be destroyed comes first, so the second one following shows that a
            // lost target does not end the update.
            l.targetRects = [gone, target];
            l.size = true;
            l.scale = true;
            l.p_OnUpdate = true;
        });
        SceneObject.Destroy(gone.sceneObject);
        host.Step();
        Assert.Equal(reference.position, target.position);

        // Changes position, size and scale together; one frame has to carry over all three.
        reference.anchoredPosition = new Vector2(-200, 400);
        reference.sizeDelta = new Vector2(50, 60);
        reference.localScale = new Vector3(2, 2, 1);
        host.Step();
        Assert.Equal(reference.position, target.position);
        Assert.Equal(new Vector2(50, 60), target.sizeDelta);
        Assert.Equal(new Vector3(2, 2, 1), target.localScale);

        // Kept from before the link is disabled. The reference then moves to the origin, and the
        // frame must not take the target along.
        var last = target.position;
        link.enabled = false;
        reference.anchoredPosition = new Vector2(0, 0);
        host.Step();
        Assert.Equal(last, target.position);

        // Enabling alone must copy nothing here, since only p_OnUpdate was asked for. The
        // reference is destroyed before a frame could copy the place it moved to while the link
        // was off.
        link.enabled = true;
        SceneObject.Destroy(reference.sceneObject);
        host.Step(2); // a destroyed reference is no longer followed, and nothing throws
        Assert.Equal(last, target.position);
    }

    /// <summary>
    /// A setting that is not asked for keeps the target's own value, UpperLeft or 20, while a
    /// copied one becomes LowerRight or 64.
    /// </summary>
    [Theory]
    [InlineData(true, false, TextAnchor.LowerRight, 20f)]
    [InlineData(false, true, TextAnchor.UpperLeft, 64f)]
    [InlineData(true, true, TextAnchor.LowerRight, 64f)]
    public void Linked_texts_copy_the_alignment_and_size_they_are_told_to(bool alignment, bool size, TextAnchor alignmentOut, float sizeOut)
    {
        var reference = UIObject.Create<Text>("reference");
        reference.alignment = TextAnchor.LowerRight;
        reference.fontSize = 64;
        var richReference = UIObject.Create<RichText>("rich reference");
        richReference.alignment = TextAnchor.LowerRight;
        richReference.fontSize = 64;
        var target = UIObject.Create<Text>("target");
        var richTarget = UIObject.Create<RichText>("rich target");
        foreach (IText t in new IText[] { target, richTarget })
        {
            t.alignment = TextAnchor.UpperLeft;
            t.fontSize = 20;
        }

        ScreenKit.Attach<LinkedTexts>(reference.sceneObject, l =>
        {
            // Only the rich reference is assigned, as it sits on another object. The plain one is
            // on the link's own object, and the link takes it from there.
            l.thisTextPro = richReference;
            l.targetTexts = [null, target];
            l.targetTextsPro = [richTarget, null];
            l.alignment = alignment;
            l.size = size;
            l.p_OnEnable = true;
        });

        Assert.Equal((alignmentOut, sizeOut), (target.alignment, target.fontSize));
        Assert.Equal((alignmentOut, sizeOut), (richTarget.alignment, richTarget.fontSize));
    }

    [Fact]
    public void Linked_texts_without_switches_wait_for_a_link_call()
    {
        var reference = UIObject.Create<Text>("reference");
        reference.fontSize = 64;
        var target = UIObject.Create<Text>("target");
        target.fontSize = 20;
        // Neither p_OnEnable nor p_OnUpdate is set, so attaching the link and stepping a frame
        // must leave the size at 20.
        var link = ScreenKit.Attach<LinkedTexts>(reference.sceneObject, l => { l.targetTexts = [target]; l.size = true; });
        host.Step();
        Assert.Equal(20, target.fontSize);

        // A direct call copies whatever the switches for timing say; size still decides what is
        // copied.
        link.Link();
        Assert.Equal(64, target.fontSize);
    }

    /// <summary>
    /// What is not copied stays as a new layout group has it: a maximum width of 0 and UpperLeft.
    /// </summary>
    [Theory]
    [InlineData(true, false, 400f, TextAnchor.UpperLeft)]
    [InlineData(false, true, 0f, TextAnchor.MiddleCenter)]
    public void Linked_linear_layouts_copy_only_what_they_are_told_to(bool maxWidth, bool childAlignment, float widthOut, TextAnchor alignmentOut)
    {
        var reference = UIObject.Create<LinearLayoutGroup>("reference");
        reference.maxWidth = 400;
        reference.childAlignment = TextAnchor.MiddleCenter;
        var target = UIObject.Create<LinearLayoutGroup>("target");

        ScreenKit.Attach<LinkedLinearLayouts>(reference.sceneObject, l =>
        {
            l.targetComps = [null, target];
            l.maxWidth = maxWidth;
            l.childAlignment = childAlignment;
            l.p_OnEnable = true;
        });

        Assert.Equal((widthOut, alignmentOut), (target.maxWidth, target.childAlignment));
    }

    [Fact]
    public void A_linear_layout_asks_for_no_more_than_its_maximum_width()
    {
        var row = UIObject.Create<LinearLayoutGroup>("row");
        for (int i = 0; i < 3; i++)
        {
            var child = UIObject.Create<LayoutElement>("child", row.transform);
            child.preferredWidth = 200;
        }
        // Three children of 200 add up to 600. maxWidth is still 0 at this point, which means no
        // limit and not a width of zero.
        row.CalculateLayoutInputHorizontal();
        Assert.Equal(600, row.preferredWidth);

        // The limit takes effect without another calculation call: 600 is above 450, so the
        // preferred width reads 450.
        row.maxWidth = 450;
        Assert.Equal(450, row.preferredWidth);
    }
}
