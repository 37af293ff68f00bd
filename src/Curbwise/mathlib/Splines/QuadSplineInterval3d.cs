/*
 * Holds one quadratic piece of a 3D path; QuadraticIntervalFit builds it with tCenter at the start
 * index, which makes a0 the start point and a1 the velocity there.
 */
using System.Numerics;
using Ostrel;

/// <summary>(a2·u + a1)·u + a0 with u = t − tCenter, valid from t0 to t1.</summary>
public readonly record struct QuadSplineInterval3d : ISplineInterval<Vector3>
{
    public readonly Vector3 a2;
    public readonly Vector3 a1;
    public readonly Vector3 a0;
    public readonly float t0;
    public readonly float t1;
    public readonly float tCenter;

    public QuadSplineInterval3d(Vector3 a2, Vector3 a1, Vector3 a0, float t0, float t1, float tCenter)
    {
        this.a2 = a2;
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
        this.tCenter = tCenter;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public QuadSplineInterval3d(Vector3 p, float t)
        : this(Vector3.Zero, Vector3.Zero, p, t, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    /// <summary>
    /// Does not clamp t to t0 and t1; SplineUtility.Evaluate picks the interval and caps t at the
    /// last interval's EndT.
    /// </summary>
    public Vector3 Evaluate(float t)
    {
        var u = t - tCenter;
        return (((a2 * u) + a1) * u) + a0;
    }

    /// <summary>
    /// The slope per unit of t, as u advances at the same rate; at t = tCenter it equals a1.
    /// </summary>
    public Vector3 EvaluateDerivative(float t) => (2f * a2 * (t - tCenter)) + a1;

    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + MathText.Of(a2, "F3") + "t^2 + "
        + MathText.Of(a1, "F3") + "t + " + MathText.Of(a0, "F3");
}
