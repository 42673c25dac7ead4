/*
 * Checks that animators for layout groups, text and rectangles blend between states at a given
 * progress. Each test builds a UI object, fills a properties component with two states at progress
 * 0 and 1, hands it to the animator with its targets, and sets the animator's value last. That
 * assignment applies the blend, so the properties and targets must be in place before it.
 */
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class UIAnimatorTests : AnimationFixture
{
    /// <summary>
    /// Adds the properties component to the same object and appends the states in the order given;
    /// callers pass them by rising progress.
    /// </summary>
    private static TProps Props<TProps, TState>(SceneObject so, params TState[] states)
        where TProps : ComponentAnimatorProperties<TState>, new()
        where TState : ComponentAnimatorState, new()
    {
        var props = so.AddComponent<TProps>();
        props.states.AddRange(states);
        return props;
    }

    [Fact]
    public void Layout_paddings_round_half_to_even_and_spacing_blends_freely()
    {
        var so = UI();
        var group = so.AddComponent<HorizontalLayoutGroup>();
        var props = Props<LayoutGroupAnimatorProperties, LayoutGroupAnimatorState>(so,
            new() { value = 0, leftPad = 0, topPad = 0, space = 0 },
            new() { value = 1, leftPad = 5, topPad = 100, space = 3 });
        // Only the left padding and the spacing are switched on, so the top padding must stay 0
        // although its states differ by 100. Halfway from 0 to 5 is 2.5, which rounds to the even
        // 2, while the spacing keeps its 1.5.
        props.leftPad = props.space = true;
        var animator = so.AddComponent<LayoutGroupAnimator>();
        animator.properties = props;
        animator.components = [group];
        animator.value = 0.5f;
        Assert.Equal(2, group.padding.left);
        Assert.Equal(0, group.padding.top);
        Assert.Equal(1.5f, group.spacing);
    }

    /// <summary>
    /// At 0.99 the blend is 10 + 0.99 * 10 = 19.9, which must give 19, not 20.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 15f)]
    [InlineData(0.99f, 19f)]
    public void Text_sizes_are_cut_toward_zero(float value, float size)
    {
        var so = UI();
        var text = so.AddComponent<Text>();
        var props = Props<QuilloAnimatorProperties, QuilloAnimatorState>(so, new() { value = 0, fontSize = 10 }, new() { value = 1, fontSize = 20 });
        var animator = so.AddComponent<QuilloAnimator>();
        animator.properties = props;
        animator.components = [text];
        animator.value = value;
        Assert.Equal(size, text.fontSize);
    }

    [Fact]
    public void A_rectangle_blends_its_place_and_world_size_between_two_rectangles()
    {
        RectTransform Rect(string name, Vector3 position, Vector2 size)
        {
            var rt = (RectTransform)UI(name).transform;
            rt.sizeDelta = size;
            rt.position = position;
            return rt;
        }
        var small = Rect("small", new Vector3(0, 0, 0), new Vector2(10, 20));
        var large = Rect("large", new Vector3(100, 50, 0), new Vector2(30, 60));
        // Starts with another place and size than the expected result, so both assertions depend
        // on the blend.
        var moved = Rect("moved", Vector3.Zero, Vector2.One);
        var props = Props<RectTransformAnimatorProperties, RectTransformAnimatorState>(moved.sceneObject,
            new() { value = 0, source = small }, new() { value = 1, source = large });
        props.position = props.size = true;
        var animator = moved.sceneObject.AddComponent<RectTransformAnimator>();
        animator.properties = props;
        animator.components = [moved];
        animator.value = 0.5f;
        Near(new Vector3(50, 25, 0), moved.position);
        Assert.Equal(new Vector2(20, 40), moved.rect.size);
    }
}
