using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class AnimationCompositeTests : AnimationFixture
{
    private readonly List<string> log = new();

    // A tween of the given length that writes "name+" to the log when it starts and "name-" when it ends.
    private CurveTween Member(string name, float seconds)
    {
        var tween = Make<CurveTween>(name);
        tween.duration = seconds;
        tween.endPoint.valAbsolute = new Vector3(10, 0, 0);
        tween.AddCallbackOnStart(() => log.Add(name + "+"));
        tween.AddCallbackOnEnd(() => log.Add(name + "-"));
        return tween;
    }

    // A group or stack, built inactive so that its members are in place when it is enabled.
    private T Composite<T>(bool loop, params AnimationBase[] members) where T : AnimationComposite, new()
    {
        var so = new SceneObject(typeof(T).Name);
        so.SetActive(false);
        var composite = so.AddComponent<T>();
        composite.animations.AddRange(members);
        composite.loop = loop;
        composite.AddCallbackOnStart(() => log.Add("start"));
        composite.AddCallbackOnEnd(() => log.Add("end"));
        so.SetActive(true);
        return composite;
    }

    // Steps whole seconds and returns the log of each second, so orders and times read as one table. A tween raises
    // its end in the frame after the one that showed its end value, so the seconds start one frame in.
    private List<string> Seconds(int count)
    {
        host.Step(1);
        var seconds = new List<string>();
        for (int s = 0; s < count; s++)
        {
            log.Clear();
            host.RunSeconds(1f);
            seconds.Add(string.Join(" ", log));
        }
        return seconds;
    }

    [Theory]
    [InlineData(false, "a- | b- | c- end | ")]
    [InlineData(true, "a- | b- | c- end start a+ b+ c+ | a-")]
    public void A_group_starts_its_members_together_and_ends_once_with_the_last(bool loop, string expected)
    {
        var group = Composite<AnimationsGroup>(loop, Member("a", 1), Member("b", 2), Member("c", 3));
        group.StartAnim();
        Assert.Equal("start a+ b+ c+", string.Join(" ", log));
        Assert.Equal(expected, string.Join(" | ", Seconds(4)));
    }

    [Theory]
    [InlineData(false, "a- b+ |  | b- end | ")]
    [InlineData(true, "a- b+ |  | b- a+ | a- b+")]
    public void A_stack_plays_its_members_in_turn_and_a_looping_one_never_ends(bool loop, string expected)
    {
        var stack = Composite<AnimationsStack>(loop, Member("a", 1), Member("b", 2));
        stack.StartAnim();
        Assert.Equal("start a+", string.Join(" ", log));
        Assert.Equal(expected, string.Join(" | ", Seconds(4)));
    }

    [Fact]
    public void Stopping_a_stack_while_its_second_member_plays_stops_it_and_starts_no_later_one()
    {
        var b = Member("b", 2);
        var stack = Composite<AnimationsStack>(false, Member("a", 1), b, Member("c", 1));
        stack.StartAnim();
        host.RunSeconds(1.5f);
        float x = b.transform.localPosition.X;
        stack.StopAnim();
        log.Clear();
        host.RunSeconds(4f);
        Assert.Empty(log);
        Assert.Equal(x, b.transform.localPosition.X);
    }

    [Theory]
    [InlineData(typeof(AnimationsGroup))]
    [InlineData(typeof(AnimationsStack))]
    public void Enabling_a_composite_leaves_its_members_idle_and_not_looping(Type kind)
    {
        var member = Member("a", 1);
        member.sceneObject.SetActive(false);
        member.startOnEnable = true;
        member.loop = true;
        member.sceneObject.SetActive(true);
        Assert.Equal("a+", string.Join(" ", log));
        log.Clear();
        if (kind == typeof(AnimationsGroup)) Composite<AnimationsGroup>(false, member);
        else Composite<AnimationsStack>(false, member);
        Assert.False(member.startOnEnable);
        Assert.False(member.loop);
        host.RunSeconds(3f);
        // the group stops what its member began on its own; the stack only keeps it from looping
        Assert.Equal(kind == typeof(AnimationsGroup) ? "" : "a-", string.Join(" ", log));
    }

    // Members that end inside their own start: composites neither recurse nor start over more than once a frame.
    [Theory]
    [InlineData(typeof(AnimationsGroup), "0,0", false, 1)]
    [InlineData(typeof(AnimationsGroup), "0,0", true, 9)]
    [InlineData(typeof(AnimationsGroup), "1,0", false, 1)]
    [InlineData(typeof(AnimationsStack), "0,0", false, 1)]
    [InlineData(typeof(AnimationsStack), "0,0", true, 0)]
    [InlineData(typeof(AnimationsStack), "0,-,0", false, 1)]
    public void Members_that_end_at_once_end_a_composite_once_and_a_looping_one_goes_on_once_a_frame(
        Type kind, string lengths, bool loop, int endsInStartFrameAndEightMore)
    {
        // "-" is an empty member: a place in the list with no animation
        var members = lengths.Split(',').Where(l => l != "-").Select((l, i) => (AnimationBase)Member("m" + i, float.Parse(l))).ToArray();
        AnimationComposite composite = kind == typeof(AnimationsGroup)
            ? Composite<AnimationsGroup>(loop, members)
            : Composite<AnimationsStack>(loop, members);
        if (lengths.Contains('-')) composite.animations.Insert(1, null);
        composite.StartAnim();
        host.Step(8);
        Assert.Equal(endsInStartFrameAndEightMore, log.Count(e => e == "end"));
        if (loop)
        {
            // one pass in the start frame and one in each of the eight frames after it
            Assert.Equal(9, log.Count(e => e == "m0-"));
            Assert.Equal(9, log.Count(e => e == "m1-"));
        }
    }

    [Fact]
    public void A_group_whose_last_member_ends_inside_its_start_ends_with_the_longer_member()
    {
        var group = Composite<AnimationsGroup>(true, Member("long", 1), Member("zero", 0));
        group.StartAnim();
        Assert.Equal("start long+ zero+ zero-", string.Join(" ", log));
        Assert.Equal(["long- end start long+ zero+ zero-", "long- end start long+ zero+ zero-"], Seconds(2));
    }

    [Theory]
    [InlineData(typeof(AnimationsGroup), "start")]
    [InlineData(typeof(AnimationsStack), "")]
    public void An_empty_group_starts_and_never_ends_and_an_empty_stack_does_not_start(Type kind, string expected)
    {
        AnimationComposite composite = kind == typeof(AnimationsGroup) ? Composite<AnimationsGroup>(true) : Composite<AnimationsStack>(true);
        composite.StartAnim();
        host.RunSeconds(2f);
        Assert.Equal(expected, string.Join(" ", log));
    }

    // A curve tween raises its end while it resets: the group does not count that as its end, the stack moves on to
    // its next member, which is reset in its turn, and a looping stack does not go round again. The stack's reset
    // raises its own end first.
    [Theory]
    [InlineData(typeof(AnimationsGroup), true, "a- b-")]
    [InlineData(typeof(AnimationsStack), false, "end a- b+ b- end")]
    [InlineData(typeof(AnimationsStack), true, "end a- b+ b-")]
    public void Resetting_a_composite_midway_puts_its_members_back_and_leaves_them_idle(Type kind, bool loop, string expected)
    {
        var a = Member("a", 1);
        var b = Member("b", 1);
        AnimationComposite composite = kind == typeof(AnimationsGroup)
            ? Composite<AnimationsGroup>(loop, a, b)
            : Composite<AnimationsStack>(loop, a, b);
        composite.StartAnim();
        host.RunSeconds(0.5f);
        log.Clear();
        composite.ResetAnim();
        Assert.Equal(expected, string.Join(" ", log));
        log.Clear();
        host.RunSeconds(3f);
        Assert.Empty(log);
        Assert.Equal(0f, a.transform.localPosition.X);
        Assert.Equal(0f, b.transform.localPosition.X);
    }

    [Fact]
    public void A_group_starts_itself_when_enabled_and_nested_in_a_stack_plays_through_before_the_next_member()
    {
        var so = new SceneObject("group");
        so.SetActive(false);
        var group = so.AddComponent<AnimationsGroup>();
        group.animations.AddRange([Member("a", 1), Member("b", 2)]);
        group.startOnEnable = true;
        group.AddCallbackOnStart(() => log.Add("g+"));
        group.AddCallbackOnEnd(() => log.Add("g-"));
        so.SetActive(true);
        Assert.Equal("g+ a+ b+", string.Join(" ", log));

        log.Clear();
        var stack = Composite<AnimationsStack>(false, group, Member("c", 1));
        Assert.False(group.startOnEnable);
        stack.StartAnim();
        Assert.Equal("start g+ a+ b+", string.Join(" ", log));
        Assert.Equal(["a-", "b- g- c+", "c- end", ""], Seconds(4));
    }
}
