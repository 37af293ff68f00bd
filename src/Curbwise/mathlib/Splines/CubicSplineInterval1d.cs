/*
 * Holds one cubic piece as coefficients and a time span, evaluated in time since t0, so a0 is the
 * value and a1 the slope at t0. Neither evaluation clamps t; outside t0 to t1 the same polynomial
 * extrapolates.
 */
using Ostrel;

/// <summary>((a3·u + a2)·u + a1)·u + a0 with u = t − t0.</summary>
public readonly record struct CubicSplineInterval1d : ISplineInterval<float>
{
    public readonly float a3;
    public readonly float a2;
    public readonly float a1;
    public readonly float a0;
    public readonly float t0;
    public readonly float t1;

    public CubicSplineInterval1d(float a3, float a2, float a1, float a0, float t0, float t1)
    {
        this.a3 = a3;
        this.a2 = a2;
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public CubicSplineInterval1d(float p, float t)
        : this(0f, 0f, 0f, p, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    public float Evaluate(float t)
    {
        var u = t - t0;
        // Horner form: coefficients 1, 2, 3, 4 (a3 to a0) at u = 2 go 4, 11, 26.
        return (((((a3 * u) + a2) * u) + a1) * u) + a0;
    }

    public float EvaluateDerivative(float t)
    {
        var u = t - t0;
        // The same coefficients at u = 2 give (6 + 4) · 2 + 3 = 23.
        return (((3f * a3 * u) + (2f * a2)) * u) + a1;
    }

    /// <summary>
    /// The printed t is u, counted from t0.
    /// </summary>
    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + MathText.Of(a3, "F3") + "t^3 + "
        + MathText.Of(a2, "F3") + "t^2 + " + MathText.Of(a1, "F3") + "t + " + MathText.Of(a0, "F3");
}
