using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class AnimatorAndTweenTests : AnimationFixture
{
    // Moves its own object along x from 0 to 10 in a second, over and over.
    private static void AddSlide(SceneObject so)
    {
        var clip = new AnimationClip("slide") { loop = true };
        clip.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 1, 10));
        var controller = new AnimatorController("slider");
        controller.AddState("Slide", clip);
        so.AddComponent<Animator>().runtimeAnimatorController = controller;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animator_and_a_tween_on_one_transform_end_the_frame_alike_whichever_was_made_first(bool animatorFirst)
    {
        var so = new SceneObject("both");
        var tween = so.AddComponent<CurveTween>();
        tween.endPoint.valAbsolute = new Vector3(4, 0, 0);
        tween.duration = 1f;
        if (animatorFirst) AddSlide(so);
        tween.StartTween();
        if (!animatorFirst) AddSlide(so);

        host.Step(2);
        Near(2f, so.transform.localPosition.X); // tweens run after the animators: the tween's half-way, not the slide's 5
        Assert.Empty(errors);
    }
}
