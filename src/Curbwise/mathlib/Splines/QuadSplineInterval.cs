using Ostrel;

/// <summary>
/// (a2·u + a1)·u + a0 with u = t − tCenter, valid from t0 to t1, over floats or 3D points; callers name it
/// <c>QuadSplineInterval1d</c> or <c>QuadSplineInterval3d</c>.
/// </summary>
public readonly record struct QuadSplineInterval<T, TArithmetic> : ISplineInterval<T>
    where TArithmetic : struct, IVectorArithmetic<T>
{
    public readonly T a2;
    public readonly T a1;
    public readonly T a0;
    public readonly float t0;
    public readonly float t1;
    public readonly float tCenter;

    public QuadSplineInterval(T a2, T a1, T a0, float t0, float t1, float tCenter)
    {
        this.a2 = a2;
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
        this.tCenter = tCenter;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public QuadSplineInterval(T p, float t)
        : this(TArithmetic.Zero, TArithmetic.Zero, p, t, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    public T Evaluate(float t)
    {
        var u = t - tCenter;
        return TArithmetic.ScaleAdd(TArithmetic.ScaleAdd(a2, u, a1), u, a0);
    }

    public T EvaluateDerivative(float t) => TArithmetic.ScaleAdd(TArithmetic.Scale(a2, 2f), t - tCenter, a1);

    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + TArithmetic.Text(a2, "F3") + "t^2 + "
        + TArithmetic.Text(a1, "F3") + "t + " + TArithmetic.Text(a0, "F3");
}
