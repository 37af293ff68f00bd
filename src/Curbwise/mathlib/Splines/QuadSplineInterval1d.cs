/*
 * Holds one quadratic piece of a float curve as read-only coefficients and times, which Evaluate
 * and EvaluateDerivative both read through the offset t − tCenter.
 */
using Ostrel;

/// <summary>(a2·u + a1)·u + a0 with u = t − tCenter, valid from t0 to t1.</summary>
public readonly record struct QuadSplineInterval1d : ISplineInterval<float>
{
    public readonly float a2;
    public readonly float a1;
    public readonly float a0;
    public readonly float t0;
    public readonly float t1;
    public readonly float tCenter;

    public QuadSplineInterval1d(float a2, float a1, float a0, float t0, float t1, float tCenter)
    {
        this.a2 = a2;
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
        this.tCenter = tCenter;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public QuadSplineInterval1d(float p, float t)
        : this(0f, 0f, p, t, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    /// <summary>
    /// Nested form with no check against t0 and t1, so a time outside them extrapolates. With a2 =
    /// 1, a1 = 2, a0 = 3 and tCenter = 1, t = 3 gives u = 2 and the result 11.
    /// </summary>
    public float Evaluate(float t)
    {
        var u = t - tCenter;
        return (((a2 * u) + a1) * u) + a0;
    }

    public float EvaluateDerivative(float t) => (2f * a2 * (t - tCenter)) + a1;

    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + MathText.Of(a2, "F3") + "t^2 + "
        + MathText.Of(a1, "F3") + "t + " + MathText.Of(a0, "F3");
}
