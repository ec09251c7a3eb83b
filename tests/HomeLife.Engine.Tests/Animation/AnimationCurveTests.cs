/*
 * Pins down curve evaluation: values at and between keys, outside the key range under each tested
 * wrap mode, and for unsorted, stepped, single or missing keys. The expected numbers follow from
 * the key values and tangents given in each test.
 */
using HomeLife.Engine.Animation;

namespace HomeLife.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 4f)]
    [InlineData(0.5f, 5f)]    // linear tangents: the straight line
    [InlineData(-1f, 0f)]     // clamped before
    [InlineData(5f, 4f)]      // clamped after
    public void Evaluate_AtAndBetweenKeys(float time, float expected)
    {
        // Neighbouring tangents equal the slope between their keys, 10 up and then -6 down, so the
        // cubic becomes a straight line: time 0.5 gives 5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 10f, 10f), new Keyframe(1f, 10f, 10f, -6f), new Keyframe(2f, 4f, -6f, -6f));

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Factories_ShapeAsNamed()
    {
        var linear = AnimationCurve.Linear(0f, 1f, 2f, 3f);
        // With flat tangents the cubic is 3t² - 2t³, which gives 0.5 at 0.5 and 0.028 at 0.1.
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var constant = AnimationCurve.Constant(0f, 1f, 0.7f);

        Assert.Equal(1.5f, linear.Evaluate(0.5f), 4);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // Flat ends: slower than a straight line near the start, symmetric near the end.
        Assert.InRange(ease.Evaluate(0.1f), 0.02f, 0.05f);
        Assert.Equal(1f - ease.Evaluate(0.1f), ease.Evaluate(0.9f), 4);
        Assert.Equal(0.7f, constant.Evaluate(0.3f), 4);
    }

    [Theory]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    public void WrapModes_ContinueTheCurve(CurveWrapMode mode, float time, float expected)
    {
        // The curve returns its own time within 0 to 1, so the result shows the wrapped time:
        // PingPong turns 1.25 back to 0.75, Loop takes -0.25 to 0.75.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Evaluate_KeysOutOfOrderOrSteppedOrFew()
    {
        var unsorted = new AnimationCurve(new Keyframe(1f, 1f, 1f, 1f), new Keyframe(0f, 0f, 1f, 1f));
        // An infinite out tangent holds the value 2 right up to the next key, which takes over
        // exactly at its own time.
        var stepped = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));

        Assert.Equal(0.5f, unsorted.Evaluate(0.5f), 4);
        Assert.Equal(2f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-3f));
    }
}
