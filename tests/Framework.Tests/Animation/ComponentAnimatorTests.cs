/*
 * Checks how setting an animator's value turns into a blended alpha, colour, transform, active
 * state or parent. Each test builds a small scene, assigns value and reads the result straight
 * after, with no frame stepped in between, so the setter has to finish its work before it returns.
 * AlphaAnimator is the shared building block: its groups' alpha shows which value arrived, and
 * that is how the blender, group and recursion tests look through an outer animator to the inner
 * one.
 */
using Engine;
using Engine.UI;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class ComponentAnimatorTests : AnimationFixture
{
    /// <summary>
    /// Each pair is (value, alpha) and goes into the list in the order given, so a caller can pass
    /// states unsorted. With no pairs the properties exist but hold no states. The caller still has
    /// to assign animator.value to get a blend.
    /// </summary>
    private static (CanvasGroupAnimator animator, AlphaGroup[] groups) AlphaAnimator(int components, params (float value, float alpha)[] states)
    {
        var so = UI("animated");
        var props = so.AddComponent<CanvasGroupAnimatorProperties>();
        foreach (var (value, alpha) in states) props.states.Add(new CanvasGroupAnimatorState { value = value, alpha = alpha });
        var groups = Enumerable.Range(0, components).Select(i => UI($"g{i}").AddComponent<AlphaGroup>()).ToArray();
        var animator = so.AddComponent<CanvasGroupAnimator>();
        animator.properties = props;
        animator.components = groups;
        return (animator, groups);
    }

    /// <summary>
    /// With only two states the line through them goes on past both ends: 1.2 gives alpha 1.2 and
    /// -0.5 gives -0.5. The value also reads back as it was set.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(-0.5f, -0.5f)]
    public void Two_states_blend_without_clamping(float value, float alpha)
    {
        var (animator, groups) = AlphaAnimator(1, (0f, 0f), (1f, 1f));
        animator.value = value;
        Near(alpha, groups[0].alpha);
        Assert.Equal(value, animator.value);
    }

    /// <summary>
    /// In order the states are 0 to alpha 0, 0.5 to 1 and 1 to 0, so 0.75 lies halfway down the
    /// second pair and gives 0.5. At 1.5 that pair's slope of -2 goes on: 1 - 2 × (1.5 - 0.5) = -1.
    /// Below the first state its alpha holds: -1 gives 0, where the first pair's line would give
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 0.5f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, -1f)] // past the last state: along the last pair
    public void Three_states_pick_the_pair_around_the_value(float value, float alpha)
    {
        var (animator, groups) = AlphaAnimator(1, (1f, 0f), (0f, 0f), (0.5f, 1f)); // sorted on first use
        animator.value = value;
        Near(alpha, groups[0].alpha);
    }

    /// <summary>
    /// Component i starts i × spacing late and runs over a width of 1 - n × spacing, clamped to
    /// 0..1. For n = 3 and spacing 0.1 the width is 0.7: value 0.1 gives the first 0.1 / 0.7 = 1/7,
    /// and 0.8 gives the third (0.8 - 0.2) / 0.7 = 6/7. For n = 10 the reduced spacing leaves a
    /// width of 0.5, so 0.05 gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(3, 0.1f, 0.1f, new[] { 1f / 7f, 0f, 0f })]
    [InlineData(3, 0.1f, 0.8f, new[] { 1f, 1f, 6f / 7f })]
    [InlineData(10, 0.1f, 0.05f, new[] { 0.1f, 0f, 0f })] // n × spacing > 0.5: the spacing becomes 0.05
    public void Spacing_staggers_the_components(int n, float spacing, float value, float[] expected)
    {
        var (animator, groups) = AlphaAnimator(n, (0f, 0f), (1f, 1f));
        var modifier = animator.sceneObject.AddComponent<ComponentAnimatorValueModifierSpacing>();
        modifier.spacing = spacing;
        animator.properties!.valueModifiers = [modifier];
        animator.value = value;
        // Compares as many components as expected lists, which for n = 10 is the first three.
        for (int i = 0; i < expected.Length; i++) Near(expected[i], groups[i].alpha);
    }

    [Fact]
    public void A_state_modifier_reshapes_the_value_on_the_way_to_its_state()
    {
        var (animator, groups) = AlphaAnimator(1, (0f, 0f), (1f, 1f));
        var curve = animator.sceneObject.AddComponent<ComponentAnimatorValueModifierCurve>();
        curve.curve = new AnimationCurveAsset { curve = AnimationCurve.EaseInOut(0, 0, 1, 1) };
        // The modifier sits on the upper state of the pair, the one being approached. The ease
        // curve is 3t² - 2t³, so 0.25 becomes 0.1875 - 0.03125 = 0.15625 before it blends alpha 0
        // to 1.
        animator.properties!.states[1].valueModifiers = [curve];
        animator.value = 0.25f;
        Near(0.15625f, groups[0].alpha);
    }

    [Fact]
    public void Without_states_or_components_animating_does_nothing()
    {
        var (animator, groups) = AlphaAnimator(1);
        groups[0].alpha = 0.3f;
        animator.value = 1f;
        Assert.Equal(0.3f, groups[0].alpha);

        // Here properties is not assigned either; setting the value must neither throw nor log.
        var empty = UI().AddComponent<CanvasGroupAnimator>();
        empty.value = 1f;
        Assert.Empty(errors);
    }

    [Fact]
    public void Graphic_animator_blends_colour_then_alpha()
    {
        var so = UI();
        var props = so.AddComponent<GraphicAnimatorProperties>();
        props.color = props.alpha = true;
        props.states.Add(new GraphicAnimatorState { value = 0, color = Color.black, alpha = 1 });
        props.states.Add(new GraphicAnimatorState { value = 1, color = Color.white, alpha = 0 });
        var image = so.AddComponent<Engine.UI.Widgets.Image>();
        var animator = so.AddComponent<GraphicAnimator>();
        animator.properties = props;
        animator.components = [image];
        animator.value = 0.25f;
        // Black to white at 0.25 gives 0.25 in each channel, and alpha 1 to 0 gives 0.75. Both
        // colours are opaque, so alpha has to be written after the colour, or the colour blend
        // would put it back to 1.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.75f), image.color);
    }

    [Fact]
    public void Transform_animators_blend_between_references_and_stored_values()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        b.position = new Vector3(10, 0, 0);
        b.localScale = new Vector3(3, 3, 3);
        var moved = new SceneObject("moved").transform;

        var props = moved.sceneObject.AddComponent<TransformAnimatorProperties>();
        props.position = TransformAnimatorProperties.Space.Global;
        props.scale = TransformAnimatorProperties.Space.Local;
        props.states.Add(new TransformAnimatorState { value = 0, source = a });
        props.states.Add(new TransformAnimatorState { value = 1, source = b });
        var animator = moved.sceneObject.AddComponent<TransformAnimator>();
        animator.properties = props;
        animator.components = [moved];
        animator.value = 0.5f;
        // Halfway between a, at the origin with scale 1, and b, at x = 10 with scale 3.
        Assert.Equal(new Vector3(5, 0, 0), moved.position);
        Assert.Equal(new Vector3(2, 2, 2), moved.localScale);

        // a state whose reference is gone blends nothing (and throws nothing) until it has one again
        props.states[1].source = null;
        // A blend would move x to 2.5; staying at 5 shows that this set wrote no position.
        animator.value = 0.25f;
        Assert.Equal(new Vector3(5, 0, 0), moved.position);
        props.states[1].source = b;
        animator.value = 1f;
        Assert.Equal(b.position, moved.position);

        var props1 = moved.sceneObject.AddComponent<TransformAnimatorProperties1>();
        props1.rotation = TransformAnimatorProperties1.Space.Local;
        // These states hold angles of their own, blended as plain numbers: (350 + 10) / 2 = 180,
        // the long way round, unlike the Eulers scope of CurveTween.
        props1.states.Add(new TransformAnimatorState1 { value = 0, eulerAngles = new Vector3(0, 350, 0) });
        props1.states.Add(new TransformAnimatorState1 { value = 1, eulerAngles = new Vector3(0, 10, 0) });
        var animator1 = moved.sceneObject.AddComponent<TransformAnimator1>();
        animator1.properties = props1;
        animator1.components = [moved];
        animator1.value = 0.5f;
        Near(180f, moved.localEulerAngles.Y, 1e-2f);
    }

    /// <summary>
    /// The entry's range is mapped to 0..1 and clamped before it reaches the inner animator: 0.75
    /// gives (0.75 - 0.5) / 0.5 = 0.5, and 2 gives 1, although the inner animator by itself would
    /// extrapolate.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_blender_entry_plays_its_animator_over_its_range(float value, float expected)
    {
        var (inner, groups) = AlphaAnimator(1, (0f, 0f), (1f, 1f));
        var blender = Make<uAnimatorBlender>();
        blender.animators = [new() { name = "second half", animator = inner, range = new Vector2(0.5f, 1f) }];
        blender.value = value;
        Near(expected, groups[0].alpha);
    }

    /// <summary>
    /// Start and end are equal, so there is no width to divide by; the entry jumps from 0 to 1 at
    /// 0.5, with the start itself counted as reached.
    /// </summary>
    [Theory]
    [InlineData(0.49f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.51f, 1f)]
    public void A_zero_width_range_counts_as_reached_from_its_start(float value, float expected)
    {
        var (inner, groups) = AlphaAnimator(1, (0f, 0f), (1f, 1f));
        var blender = Make<uAnimatorBlender>();
        blender.animators = [new() { animator = inner, range = new Vector2(0.5f, 0.5f) }];
        blender.value = value;
        Assert.Equal(expected, groups[0].alpha);
    }

    [Fact]
    public void A_group_fans_the_value_out_and_skips_missing_entries()
    {
        var (first, g1) = AlphaAnimator(1, (0f, 0f), (1f, 1f));
        // Its alpha runs the other way, so the same 0.25 must show as 0.75 here.
        var (second, g2) = AlphaAnimator(1, (0f, 1f), (1f, 0f));
        var group = Make<uAnimatorGroup>();
        group.animators = [first, null, second];
        group.value = 0.25f;
        Assert.Equal(0.25f, g1[0].alpha);
        Assert.Equal(0.75f, g2[0].alpha);
    }

    // A tree of animators that leads back to one of its own animators would recurse until the process dies.
    [Theory]
    [InlineData("group in itself")]
    [InlineData("blender in a group in the blender")]
    public void An_animator_reached_again_through_its_own_tree_is_logged_and_the_rest_is_shown(string shape)
    {
        var (leaf, groups) = AlphaAnimator(1, (0f, 0f), (1f, 1f));
        var group = Make<uAnimatorGroup>("group");
        uAnimator top = group;
        // The entry that leads back stands before the leaf, so the leaf gets its value only if the
        // loop goes on after logging.
        if (shape == "group in itself") group.animators = [group, leaf];
        else
        {
            var blender = Make<uAnimatorBlender>("blender");
            // The full range hands the value on unchanged, so both shapes expect the same alpha.
            blender.animators = [new() { animator = group, range = new Vector2(0f, 1f) }];
            group.animators = [blender, leaf];
            top = blender;
        }
        top.value = 0.25f;
        Assert.Equal(0.25f, groups[0].alpha);
        Assert.Equal(0.25f, top.value);
        Assert.Single(errors);
        Assert.Contains("drives itself", errors[0]);

        top.value = 0.5f; // the guard is down again after each set
        Assert.Equal(0.5f, groups[0].alpha);
        Assert.Equal(2, errors.Count);
    }

    /// <summary>
    /// Ranges include both of their ends: at 0.5 the ranges 0.5 to 1 and 0 to 0.5 both match, so
    /// both objects are shown.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.75f, true, false)]
    public void Object_state_animators_show_objects_inside_their_ranges(float value, bool first, bool second)
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var states = Make<SceneObjectsStateAnimator>();
        states.objects = [new() { go = a, range = new Vector2(0.5f, 1f) }, new() { go = b, range = new Vector2(0f, 0.5f) }];
        states.value = value;
        Assert.Equal(first, a.activeSelf);
        Assert.Equal(second, b.activeSelf);

        // This animator switches the very object it sits on, so at 0.25 it has deactivated itself.
        var own = Make<SceneObjectStateAnimator>();
        own.range = new Vector2(0.5f, 1f);
        own.value = value;
        Assert.Equal(first, own.sceneObject.activeSelf);
    }

    [Fact]
    public void The_parent_animator_ends_under_the_last_matching_parent_keeping_the_world_place()
    {
        var a = new SceneObject("A").transform;
        var b = new SceneObject("B").transform;
        b.position = new Vector3(5, 0, 0);
        var animator = Make<TransformParentAnimator>("child");
        animator.transform.position = new Vector3(1, 2, 3);
        // The ranges meet at 0.5, where both match and the later entry, b, wins.
        animator.parents = [new() { parent = a, range = new Vector2(0, 0.5f) }, new() { parent = b, range = new Vector2(0.5f, 1) }];

        animator.value = 0.5f;
        Assert.Same(b, animator.transform.parent);
        // With b at x = 5, keeping the world place means a local x of -4.
        Assert.Equal(new Vector3(1, 2, 3), animator.transform.position);
        animator.value = 0.2f;
        Assert.Same(a, animator.transform.parent);
    }
}
