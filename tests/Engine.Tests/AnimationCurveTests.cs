/*
 * Checks curve and gradient evaluation against values worked out by hand. Each test builds its own
 * curve or gradient, so they share no state and need no order. Curves are sampled between keys,
 * beyond them and after keys are added; gradients between and past their keys.
 */
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Tests;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(-1f, 0f)]   // clamped before the first key
    [InlineData(3f, 10f)]   // and after the last
    public void LinearCurvesInterpolateStraight(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(t), 4);

    /// <summary>
    /// With zero slopes the cubic is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOutIsFlatAtBothEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 4);

    [Fact]
    public void TangentsShapeTheCurveBetweenKeys()
    {
        // slope 2 leaving 0 and arriving at 1: the cubic through (0,0) and (1,1) is t^3 - t^2... evaluate a known point
        var c = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 2f, 0f));
        // Hermite with m0 = m1 = 2 at s = 0.5: 0.125*2 + 0.5*1 - 0.125*2 = 0.5
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // at s = 0.25: h10*2 + h01 + h11*2 = 0.140625*2 + 0.15625 - 0.046875*2 = 0.34375
        Assert.Equal(0.34375f, c.Evaluate(0.25f), 4);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // The infinite outgoing tangent makes a step: 0.99 still reads 1, and only the key's own
        // time reads 5.
        var c = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    /// <summary>
    /// Over keys 0 to 1, Loop takes 2.5 to 0.5; PingPong runs backwards at 1.25, giving 0.75, and
    /// forwards again at 2.25, giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, 2.5f, 10f)]
    [InlineData(WrapMode.Loop, 2.5f, 5f)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f)]
    public void WrapModesRepeatOrBounceOutsideTheKeys(WrapMode wrap, float t, float expected)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        c.PostWrapMode = wrap;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }

    [Fact]
    public void KeysStaySortedAndDuplicatesAreRefused()
    {
        var c = new AnimationCurve();
        // A curve without keys evaluates to 0 instead of throwing.
        Assert.Equal(0f, c.Evaluate(0.3f));
        c.AddKey(1f, 4f);
        c.AddKey(0f, 2f);
        Assert.Equal(-1, c.AddKey(1f, 9f));
        Assert.Equal(new[] { 0f, 1f }, c.Keys.Select(k => k.Time));
        // Halfway between 2 and 4, which also shows that the refused 9 did not replace the 4.
        Assert.Equal(3f, c.Evaluate(0.5f), 3);
        Assert.Equal(1f, c.EndTime);
    }

    [Fact]
    public void GradientsBlendColourAndAlphaSeparately()
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
                  new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f) });
        // Alpha reaches 0 at its own last key, 0.5, while colour is only half blended; at 0.25
        // alpha is therefore halfway and colour a quarter.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0f), g.Evaluate(0.5f));
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.5f), g.Evaluate(0.25f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), g.Evaluate(2f));
    }
}
