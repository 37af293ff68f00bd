using Ostrel;

/// <summary>
/// a1·u + a0 with u = t − t0, over floats or 3D points; callers name it
/// <c>LinearSplineInterval1d</c> or <c>LinearSplineInterval3d</c>.
/// </summary>
public readonly record struct LinearSplineInterval<T, TArithmetic> : ISplineInterval<T>
    where TArithmetic : struct, IVectorArithmetic<T>
{
    public readonly T a1;
    public readonly T a0;
    public readonly float t0;
    public readonly float t1;

    public LinearSplineInterval(T a1, T a0, float t0, float t1)
    {
        this.a1 = a1;
        this.a0 = a0;
        this.t0 = t0;
        this.t1 = t1;
    }

    /// <summary>The constant <paramref name="p"/>, with every time at <paramref name="t"/>.</summary>
    public LinearSplineInterval(T p, float t)
        : this(TArithmetic.Zero, p, t, t)
    {
    }

    public float BeginT => t0;

    public float EndT => t1;

    public T Evaluate(float t) => TArithmetic.ScaleAdd(a1, t - t0, a0);

    public T EvaluateDerivative(float t) => a1;

    public override string ToString() =>
        MathText.Of(t0, "F1") + "-" + MathText.Of(t1, "F1") + " " + TArithmetic.Text(a1, "F3") + "t + " + TArithmetic.Text(a0, "F3");
}
