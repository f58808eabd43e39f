/*
 * Turns a fraction of a loop's time into eased progress, without state. Evaluate settles both ends
 * itself and passes only the fractions between them to Calc, which picks the formula; the bounce
 * eases share one Bounce curve. Tween.Eased calls Evaluate after flipping the fraction for odd
 * yoyo loops, and skips it when a custom ease is set.
 */
namespace Engine.Tweening;

/// <summary>The standard easing equations (Penner's), over a fraction 0..1 of the time.</summary>
public static class EaseFunctions
{
    private const float PiHalf = MathF.PI / 2f;

    /// <summary>Progress at a fraction of the time; back eases overshoot by <paramref name="overshoot"/>, elastic ones swing with <paramref name="period"/>.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = 1.70158f, float period = 0f)
    {
        // The ends must be exact because some formulas miss them: InExpo at 0 would give 2^-10,
        // about 0.001, so a tween would not begin on its start value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return Calc(ease, t, overshoot, period);
    }

    private static float Calc(Ease ease, float t, float s, float p)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * PiHalf);
            case Ease.OutSine: return MathF.Sin(t * PiHalf);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // Shares the ease-out quad formula, so 0.5 gives 0.75; DOTween.DefaultEase is not read
            // here.
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = t - 1f; return 1f - 8f * u * u * u * u; }
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return 1f + u * u * u * u * u; }
            case Ease.InOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = t - 1f; return 1f + 16f * u * u * u * u * u; }
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc: return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            // A period of zero or less selects 0.3. The quarter-period shift puts the sine at -1
            // when u is 0, so the curve lands on 1.
            case Ease.InElastic: { float per = p > 0 ? p : 0.3f; float u = t - 1f; return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - per / 4f) * (2f * MathF.PI) / per); }
            case Ease.OutElastic: { float per = p > 0 ? p : 0.3f; return MathF.Pow(2f, -10f * t) * MathF.Sin((t - per / 4f) * (2f * MathF.PI) / per) + 1f; }
            case Ease.InOutElastic:
            {
                float per = p > 0 ? p : 0.45f;
                float u = t * 2f - 1f;
                if (u < 0) return -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - per / 4f) * (2f * MathF.PI) / per);
                return MathF.Pow(2f, -10f * u) * MathF.Sin((u - per / 4f) * (2f * MathF.PI) / per) * 0.5f + 1f;
            }
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            // Passes 1 before settling: with s at 1.70158, t = 0.5 gives about 1.088.
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // The larger overshoot applies to both halves, which still meet at 0.5 when u is
                // 1.
                float s2 = s * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s2 + 1f) * u - s2));
                u -= 2f;
                return 0.5f * (u * u * ((s2 + 1f) * u + s2) + 2f);
            }
            // Bounce describes the ease-out shape; flipping both time and result gives the
            // ease-in.
            case Ease.InBounce: return 1f - Bounce(1f - t);
            case Ease.OutBounce: return Bounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - Bounce(1f - 2f * t)) * 0.5f : Bounce(2f * t - 1f) * 0.5f + 0.5f;
        }
        // Reached only by a value outside the named eases, which then runs linearly.
        return t;
    }

    /// <summary>
    /// Four parabolas that meet at 1, since 7.5625 is 2.75 squared. Each later one is centred on
    /// its own low point: at t = 0.5 the second gives 0.0156 + 0.75, about 0.766.
    /// </summary>
    private static float Bounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
