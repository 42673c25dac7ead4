/*
 * Checks that tweens start out with one shared, read-only linear curve, while copied or newly
 * assigned curves can be edited. There is no fixture base here, so each test makes its
 * HeadlessHost before any scene object.
 */
using Engine;
using Framework.Animation;

namespace Framework.Tests.Animation;

public class CurvesCollectionTests
{
    [Fact]
    public void Tween_curve_fields_start_as_the_one_shared_linear_curve_whose_keys_are_frozen()
    {
        _ = new HeadlessHost();
        var tween = new SceneObject("t").AddComponent<CurveTween>();
        Assert.Same(CurvesCollection.linear, tween.xCurve);
        Assert.Same(CurvesCollection.linear, tween.timeCurve);
        Assert.Equal(0.25f, tween.xCurve.Evaluate(0.25f));
        // An edit would bend each tween still on the shared curve, so adding a key and replacing
        // the keys both throw.
        Assert.Throws<InvalidOperationException>(() => tween.xCurve.AddKey(0.5f, 3f));
        Assert.Throws<InvalidOperationException>(() => tween.xCurve.keys = [new Keyframe(0, 1)]);
        Assert.Equal(0.5f, CurvesCollection.linear.Evaluate(0.5f));

        // a tween that wants its own shape assigns a new curve
        tween.xCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // AddKey returns the new key's index: 0.5 falls between the keys at 0 and 1.
        Assert.Equal(1, tween.xCurve.AddKey(0.5f, 0.4f));
    }

    [Fact]
    public void An_instantiated_tween_gets_curves_of_its_own()
    {
        _ = new HeadlessHost();
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<CurveTween>();
        var copy = Component.Instantiate(template).GetComponent<CurveTween>()!;
        Assert.NotSame(CurvesCollection.linear, copy.xCurve);
        Assert.False(copy.xCurve.isReadOnly);
        Assert.Equal(0.75f, copy.xCurve.Evaluate(0.75f));
    }
}
