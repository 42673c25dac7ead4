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
}
