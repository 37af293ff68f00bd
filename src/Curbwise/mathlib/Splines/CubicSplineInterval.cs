using Ostrel;

/// <summary>
/// ((a3·u + a2)·u + a1)·u + a0 with u = t − t0, over floats or 3D points; callers name it
/// <c>CubicSplineInterval1d</c> or <c>CubicSplineInterval3d</c>.
/// </summary>
public readonly record struct CubicSplineInterval<T, TArithmetic> : ISplineInterval<T>
    where TArithmetic : struct, IVectorArithmetic<T>
{
    public readonly T a3;
    public readonly T a2;
    public readonly T a1;
    public readonly T a0;
    public readonly float t0;
    public readonly float t1;

    public CubicSplineInterval(T a3, T a2, T a1, T a0, float t0, float t1)
    {
        this.a3 = a3;
        this.a2 = a2;
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public CubicSplineInterval(T p, float t)
        : this(TArithmetic.Zero, TArithmetic.Zero, TArithmetic.Zero, p, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    public T Evaluate(float t)
    {
        var u = t - t0;
        return TArithmetic.ScaleAdd(TArithmetic.ScaleAdd(TArithmetic.ScaleAdd(a3, u, a2), u, a1), u, a0);
    }

    public T EvaluateDerivative(float t)
    {
        var u = t - t0;
        return TArithmetic.ScaleAdd(TArithmetic.ScaleAdd(TArithmetic.Scale(a3, 3f), u, TArithmetic.Scale(a2, 2f)), u, a1);
    }

    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + TArithmetic.Text(a3, "F3") + "t^3 + "
        + TArithmetic.Text(a2, "F3") + "t^2 + " + TArithmetic.Text(a1, "F3") + "t + " + TArithmetic.Text(a0, "F3");
}
