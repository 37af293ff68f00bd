/*
 * Turns linear progress into eased progress without keeping any state. Evaluate settles both ends
 * first, then picks the formula for the ease. Many curves share one base shape f: the out form is
 * 1 - f(1 - t), and the in-out form plays f at double speed and half height, then its mirror
 * image. Bounce works the other way round, with the out form as the base.
 */
namespace Engine.Tweening;

/// <summary>
/// The standard easing equations. <paramref name="t"/> is clamped to 0..1; the result is exactly 0
/// at 0 and exactly 1 at 1 for every curve.
/// </summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;
    public const float DefaultInOutElasticPeriod = 0.45f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <param name="overshootOrAmplitude">Back: how far past the ends it swings (1.70158 gives about 10 %). Elastic: the amplitude (at least 1). NaN: the default.</param>
    /// <param name="period">Elastic only: the length of one oscillation as a share of the duration. NaN: the default.</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        // Written as a negation so that NaN also returns 0. The two early exits make the ends
        // exact, which some formulas are not: InExpo would give 2^-10, about 0.001, at 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                // Equals 1 - (1 - t)², the mirror of InQuad: 0.5 gives 0.75.
                return -t * (t - 2f);
            case Ease.InOutQuad:
                return InOut(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Power(1f - t, 3);
            case Ease.InOutCubic:
                return InOut(t, 3);
            case Ease.InQuart:
                return Power(t, 4);
            case Ease.OutQuart:
                return 1f - Power(1f - t, 4);
            case Ease.InOutQuart:
                return InOut(t, 4);
            case Ease.InQuint:
                return Power(t, 5);
            case Ease.OutQuint:
                return 1f - Power(1f - t, 5);
            case Ease.InOutQuint:
                return InOut(t, 5);
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Both halves meet at 0.5, where each exponent is 0 and each power is 1.
                return t < 0.5f ? 0.5f * MathF.Pow(2f, (20f * t) - 10f) : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f));
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - (4f * t * t)))
                    : 0.5f * (MathF.Sqrt(1f - (((2f * t) - 2f) * ((2f * t) - 2f))) + 1f);
            case Ease.InBack:
                return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack:
                return 1f - InBack(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
                {
                    // Halving the curve would also halve its swing, so the overshoot is enlarged:
                    // 1.70158 becomes about 2.595, which dips about 0.2 and, once halved, keeps
                    // the 10 % of InBack.
                    var s = Overshoot(overshootOrAmplitude) * 1.525f;
                    return t < 0.5f ? 0.5f * InBack(2f * t, s) : 1f - (0.5f * InBack(2f - (2f * t), s));
                }

            case Ease.InElastic:
                return InElastic(t, overshootOrAmplitude, float.IsNaN(period) ? DefaultElasticPeriod : period);
            case Ease.OutElastic:
                return 1f - InElastic(1f - t, overshootOrAmplitude, float.IsNaN(period) ? DefaultElasticPeriod : period);
            case Ease.InOutElastic:
                {
                    var p = float.IsNaN(period) ? DefaultInOutElasticPeriod : period;
                    return t < 0.5f
                        ? 0.5f * InElastic(2f * t, overshootOrAmplitude, p)
                        : 1f - (0.5f * InElastic(2f - (2f * t), overshootOrAmplitude, p));
                }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : (0.5f * OutBounce((2f * t) - 1f)) + 0.5f;
            default:
                // A value outside the enum eases linearly instead of throwing.
                return t;
        }
    }

    /// <summary>
    /// Only NaN selects the default; 0 is a real setting that turns InBack into t³.
    /// </summary>
    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    /// <summary>
    /// Repeated multiplication for n of at least 1; the callers pass 2 to 5.
    /// </summary>
    private static float Power(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    // The polynomial in-out family: the in curve squeezed into the first half, mirrored into the second.
    private static float InOut(float t, int n) =>
        t < 0.5f ? 0.5f * Power(2f * t, n) : 1f - (0.5f * Power(2f - (2f * t), n));

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default, and lowest near t = 0.42
    /// at about -0.1. At t = 1 it gives (s + 1) - s = 1.
    /// </summary>
    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Reachable although Evaluate has handled the ends: for a tiny t, the mirrored 1 - t
        // rounds to 1.
        if (t >= 1f)
        {
            return 1f;
        }

        if (period <= 0f)
        {
            period = DefaultElasticPeriod;
        }

        // Phase shift that makes the wave land on 1 at t = 1, where the result is amplitude *
        // sin(s * 2π / period). Amplitude 1 needs a quarter period; amplitude 2 needs asin(0.5), a
        // twelfth of a period. Smaller amplitudes are raised to 1, since asin has no value for
        // arguments above 1.
        float s;
        if (float.IsNaN(amplitude) || amplitude <= 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            s = period / TwoPi * MathF.Asin(1f / amplitude);
        }

        // u runs from -1 to 0, so the factor 2^(10u) grows from about 0.001 to 1 and the swings
        // widen towards the end.
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    /// <summary>
    /// Four parabolas that meet at height 1. As n is d², the first reaches 1 at t = 1/d. Each later
    /// one is shifted to its own low point, and its added constant is the height there: the second
    /// is lowest at 1.5/d with 0.75, and at 2/d gives 0.25 + 0.75 = 1. Changing one constant alone
    /// would break the joins.
    /// </summary>
    private static float OutBounce(float t)
    {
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
