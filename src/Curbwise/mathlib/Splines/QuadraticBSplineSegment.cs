namespace Ostrel;

/// <summary>
/// One segment of a uniform quadratic B-spline, over floats or 3D points, from three control points around
/// <see cref="tCenter"/>; its own span is u = t − tCenter ∈ [−0.5, 0.5].
/// </summary>
public abstract class QuadraticBSplineSegment<T, TArithmetic>
    where TArithmetic : struct, IVectorArithmetic<T>
{
    public readonly T a2;
    public readonly T a1;
    public readonly T a0;
    public readonly float tCenter;

    protected QuadraticBSplineSegment(T p0, T p1, T p2, float tCenter)
    {
        a2 = TArithmetic.Add(TArithmetic.Subtract(TArithmetic.Divide(p0, 2f), p1), TArithmetic.Divide(p2, 2f));
        a1 = TArithmetic.Divide(TArithmetic.Subtract(p2, p0), 2f);
        var weighted = TArithmetic.Add(TArithmetic.Divide(p0, 8f), TArithmetic.Divide(TArithmetic.Scale(p1, 3f), 4f));
        a0 = TArithmetic.Add(weighted, TArithmetic.Divide(p2, 8f));
        this.tCenter = tCenter;
    }

    public T Evaluate(float t) => EvaluateRaw(t - tCenter);

    /// <summary>The value at the segment's own parameter <paramref name="u"/>.</summary>
    public T EvaluateRaw(float u) => TArithmetic.ScaleAdd(TArithmetic.ScaleAdd(a2, u, a1), u, a0);

    public override string ToString()
    {
        var center = MathText.Of(tCenter, "F3");
        return TArithmetic.Text(a2, "F3") + "*(t-" + center + ")^2 + " + TArithmetic.Text(a1, "F3") + "*(t-" + center + ") + " + TArithmetic.Text(a0, "F3");
    }
}
