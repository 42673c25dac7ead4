/*
 * Checks that a number animator drops the fraction of the blended value yet reaches both ends:
 * from 2 to 12, progress 0.55 gives 7.5 and shows 7.
 */
using Framework.Animation;

namespace Framework.Tests.Animation;

public class uNumberAnimatorTests : AnimationFixture
{
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.55f, 7)]
    [InlineData(0.99f, 11)]
    [InlineData(1f, 12)]
    public void Counts_in_whole_steps_and_hits_both_ends_exactly(float value, double expected)
    {
        var animator = Make<uNumberAnimator>();
        animator.startValue = 2;
        animator.endValue = 12;
        animator.value = value;
        Assert.Equal(expected, animator.number.Value);
    }
}
