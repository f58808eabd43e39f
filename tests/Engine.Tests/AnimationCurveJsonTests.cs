/*
 * Sends a holder's curve, gradient and lifetime range through JSON text and checks that the copy
 * evaluates like the source.
 */
using Engine.Data;
using Engine.Animation;
using Engine.Particles;

namespace Engine.Tests;

public class AnimationCurveJsonTests
{
    [Fact]
    public void CurvesAndGradientsSurviveAJsonRoundTrip()
    {
        var holder = new AnimationCurveHolder();
        // The extra key bends the curve away from the field initializer's, so a copy left with its
        // default curve would fail the comparison.
        holder.TsunamiCurve.AddKey(new Keyframe(0.5f, 1.5f, 1f, 1f));
        var json = JsonUtility.ToJson(holder);
        var back = JsonUtility.FromJson<AnimationCurveHolder>(json)!;
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.8f, 1f })
            Assert.Equal(holder.TsunamiCurve.Evaluate(t), back.TsunamiCurve.Evaluate(t), 5);
        Assert.Equal(holder.Fade.Evaluate(0.3f), back.Fade.Evaluate(0.3f));
        Assert.Equal(ParticleSystemCurveMode.TwoConstants, back.Lifetime.Mode);
        Assert.Equal(1.5f, back.Lifetime.ConstantMax);
    }
}
