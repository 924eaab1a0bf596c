/*
 * Maps tween progress to an eased value, using closed formulas and no stored state, so a given
 * curve and progress give the same result whenever they are asked for. Evaluate settles
 * out-of-range progress first, then picks a formula. Elastic and bounce curves go through two
 * helpers, one written as an ease-in and the other as an ease-out; the opposite direction comes
 * from mirroring, 1 - f(1 - t), and the in-out forms join two half-size copies at t = 0.5. Tween
 * calls it only when it holds no custom function.
 */
namespace Platform;

/// <summary>The easing curves as pure functions of progress.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overrun: InBack dips to about -0.1 near t = 0.42 before rising.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    /// <summary>
    /// The eased value of progress <paramref name="t"/> (clamped to 0..1) on <paramref name="ease"/>: exactly 0 at 0
    /// and 1 at 1; back and elastic curves overshoot in between. <see cref="Ease.Default"/> is OutQuad;
    /// <see cref="Ease.Custom"/> and unknown values are linear (the custom function lives on the tween).
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated comparison so that NaN also lands here and yields 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        // The exact end matters because some formulas only come close: OutExpo at 1 would give 1 -
        // 2^-10, about 0.999.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 4f) / 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case Ease.InOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 5f) / 2f);
            case Ease.InExpo: return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - MathF.Pow(2f * t, 2f))) / 2f
                    : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f;
            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return 1f - InElastic(1f - t, ElasticPeriod);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? InElastic(2f * t, ElasticPeriod * 1.5f) / 2f
                    : 1f - (InElastic(2f - (2f * t), ElasticPeriod * 1.5f) / 2f);
            case Ease.InBack: return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
                }

            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the overshoot is enlarged to about
                    // 2.595 to stay visible.
                    const float s = BackOvershoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * (((s + 1f) * 2f * t) - s) / 2f
                        : ((MathF.Pow((2f * t) - 2f, 2f) * (((s + 1f) * ((t * 2f) - 2f)) + s)) + 2f) / 2f;
                }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            default: return t;
        }
    }

    private static float InElastic(float t, float period)
    {
        // Mirrored calls can reach the ends: InOutElastic at t = 0.5 passes exactly 1 and needs 1
        // back to meet at 0.5.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        // A quarter-period shift puts the sine at -1 when u = 0, so the negated product arrives at
        // 1.
        var s = period / 4f;
        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        // n equals d squared, so the first parabola reaches 1 at t = 1/d. Each later arc also
        // starts and ends at 1: at t = 1/d the second gives 0.25 + 0.75. Changing one constant
        // alone breaks these joins.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
