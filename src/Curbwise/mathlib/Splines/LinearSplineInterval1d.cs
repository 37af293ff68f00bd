/*
 * Holds one straight piece as a slope, a start value and a time span; times outside t0 to t1 are
 * not clamped but extend the line.
 */
using Ostrel;

/// <summary>a1·u + a0 with u = t − t0.</summary>
public readonly record struct LinearSplineInterval1d : ISplineInterval<float>
{
    public readonly float a1;
    public readonly float a0;
    public readonly float t0;
    public readonly float t1;

    public LinearSplineInterval1d(float a1, float a0, float t0, float t1)
    {
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public LinearSplineInterval1d(float p, float t)
        : this(0f, p, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    /// <summary>
    /// With a1 = 2, a0 = 5 and t0 = 3, t = 4.5 gives 2 · 1.5 + 5 = 8.
    /// </summary>
    public float Evaluate(float t) => (a1 * (t - t0)) + a0;

    public float EvaluateDerivative(float t) => a1;

    /// <summary>
    /// The printed t counts from t0, so a0 is the value there.
    /// </summary>
    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + MathText.Of(a1, "F3") + "t + " + MathText.Of(a0, "F3");
}
